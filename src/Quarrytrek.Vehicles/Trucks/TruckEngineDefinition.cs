/*
 * Holds the engine, gearbox and sound figures of one truck, with a default for each value the
 * content leaves out. TruckDefinition.Validate calls the check here once it knows the engine is
 * not null. Validate throws nothing for a bad value: it adds a line to the caller's problems list
 * and carries on, so one pass can report several mistakes across the whole truck.
 */
namespace Quarrytrek.Vehicles;

/// <summary>Engine, gearbox and engine sound of a truck.</summary>
public sealed class TruckEngineDefinition
{
    /// <summary>Power at the wheels, kW: sets how hard the truck pulls at speed.</summary>
    public float powerKw { get; set; } = 250f;
    /// <summary>Total drive torque at the wheels when pulling away, N·m.</summary>
    public float maxMotorTorque { get; set; } = 12000f;
    /// <summary>Total brake torque of all wheels, N·m.</summary>
    public float maxBrakeTorque { get; set; } = 30000f;
    /// <summary>Rear wheel lock torque of the handbrake, N·m.</summary>
    public float handbrakeTorque { get; set; } = 20000f;
    public float idleRpm { get; set; } = 700f;
    public float maxRpm { get; set; } = 2600f;
    /// <summary>
    /// First gear comes first and the ratios fall strictly towards top gear; Validate rejects an
    /// empty list, but a single gear passes.
    /// </summary>
    public float[] gearRatios { get; set; } = { 6f, 3.6f, 2.3f, 1.5f, 1f };
    public float finalDrive { get; set; } = 4f;
    public float reverseRatio { get; set; } = 5f;
    public float shiftUpRpm { get; set; } = 2300f;
    public float shiftDownRpm { get; set; } = 1200f;
    public float minPitch { get; set; } = 0.6f;
    public float maxPitch { get; set; } = 1.6f;
    public float minVolume { get; set; } = 0.25f;
    public float maxVolume { get; set; } = 0.8f;

    internal void Validate(List<string> problems)
    {
        DefinitionFile.Positive(problems, "engine.powerKw", powerKw);
        DefinitionFile.Positive(problems, "engine.maxMotorTorque", maxMotorTorque);
        DefinitionFile.Positive(problems, "engine.maxBrakeTorque", maxBrakeTorque);
        DefinitionFile.NotNegative(problems, "engine.handbrakeTorque", handbrakeTorque);
        DefinitionFile.Positive(problems, "engine.idleRpm", idleRpm);
        // The comparison is negated rather than written as maxRpm <= idleRpm so that NaN is
        // reported too, since every ordered comparison with NaN is false. Equal values are also
        // refused here.
        if (!(maxRpm > idleRpm)) problems.Add("engine.maxRpm must be above idleRpm");
        if (!(shiftUpRpm > shiftDownRpm)) problems.Add("engine.shiftUpRpm must be above shiftDownRpm");
        // Null and empty are tested before Any, and the order check runs only on a list of
        // positive ratios. For 6, 3.6, 3.6 the loop stops at i = 2, because 3.6 >= 3.6, and break
        // keeps it to one message.
        if (gearRatios == null || gearRatios.Length == 0 || gearRatios.Any(r => !(r > 0f)))
            problems.Add("engine.gearRatios must list positive ratios");
        else
            for (int i = 1; i < gearRatios.Length; i++)
                if (gearRatios[i] >= gearRatios[i - 1]) { problems.Add("engine.gearRatios must fall from first to top gear"); break; }
        DefinitionFile.Positive(problems, "engine.finalDrive", finalDrive);
        DefinitionFile.Positive(problems, "engine.reverseRatio", reverseRatio);
        DefinitionFile.NotNegative(problems, "engine.minVolume", minVolume);
        // Equal limits are allowed here and for the pitch below, which gives a range of a single
        // value.
        if (!(maxVolume >= minVolume)) problems.Add("engine.maxVolume must not be below minVolume");
        DefinitionFile.Positive(problems, "engine.minPitch", minPitch);
        if (!(maxPitch >= minPitch)) problems.Add("engine.maxPitch must not be below minPitch");
    }
}
