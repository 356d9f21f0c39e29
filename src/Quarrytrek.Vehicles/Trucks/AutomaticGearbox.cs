namespace Quarrytrek.Vehicles;

/// <summary>
/// The truck's automatic gearbox: picks the gear from the revs the wheels give the engine, with a
/// short torque cut while it shifts, and engages reverse when the driver backs up. Engine revs
/// come out of it for the revs display and the engine sound.
/// </summary>
public sealed class AutomaticGearbox
{
    private readonly float[] _ratios;
    private float _shiftTimer;

    public AutomaticGearbox(TruckEngineDefinition engine)
    {
        _ratios = engine.gearRatios.ToArray();
        finalDrive = engine.finalDrive;
        reverseRatio = engine.reverseRatio;
        idleRpm = engine.idleRpm;
        maxRpm = engine.maxRpm;
        shiftUpRpm = engine.shiftUpRpm;
        shiftDownRpm = engine.shiftDownRpm;
        rpm = idleRpm;
    }

    public float finalDrive { get; }
    public float reverseRatio { get; }
    public float idleRpm { get; }
    public float maxRpm { get; }
    public float shiftUpRpm { get; }
    public float shiftDownRpm { get; }
    public float shiftTime { get; set; } = 0.3f;

    /// <summary>1 … <see cref="GearCount"/> forward, -1 reverse.</summary>
    public int gear { get; private set; } = 1;
    public int GearCount => _ratios.Length;
    public bool shifting => _shiftTimer > 0f;

    /// <summary>Engine revs after the last update, between idle and the red line.</summary>
    public float rpm { get; private set; }

    /// <summary>Share of the drive that reaches the wheels (lowered while a shift is under way).</summary>
    public float driveFactor => shifting ? 0.3f : 1f;

    /// <summary>Ratio from engine to wheels in the current gear (reverse included).</summary>
    public float TotalRatio => (gear < 0 ? reverseRatio : _ratios[gear - 1]) * finalDrive;

    public float RatioOf(int g) => g < 0 ? reverseRatio : _ratios[Math.Clamp(g, 1, _ratios.Length) - 1];

    /// <summary>Revs (0 … 1) between idle and the red line, for gauges and the engine sound.</summary>
    public float NormalizedRpm => Mathf.InverseLerp(idleRpm, maxRpm, rpm);

    /// <summary>Puts the box in first or reverse at once (the driver changed direction at a standstill).</summary>
    public void SelectDirection(bool reverse)
    {
        int wanted = reverse ? -1 : 1;
        if ((gear < 0) == reverse) return;
        gear = wanted;
        _shiftTimer = shiftTime;
    }

    /// <summary>Steps the box: <paramref name="wheelRpm"/> is the driven wheels' average (unsigned).</summary>
    public void Update(float wheelRpm, float throttle, float dt)
    {
        _shiftTimer = MathF.Max(0f, _shiftTimer - dt);
        float geared = MathF.Abs(wheelRpm) * TotalRatio;
        if (gear > 0 && !shifting)
        {
            if (geared > shiftUpRpm && gear < _ratios.Length)
            {
                gear++;
                _shiftTimer = shiftTime;
            }
            else if (gear > 1 && geared < shiftDownRpm)
            {
                // Only drop a gear if the lower one does not put the revs straight over the up-shift point.
                float lower = geared * _ratios[gear - 2] / _ratios[gear - 1];
                if (lower < shiftUpRpm * 0.95f)
                {
                    gear--;
                    _shiftTimer = shiftTime;
                }
            }
            geared = MathF.Abs(wheelRpm) * TotalRatio;
        }
        // With the clutch slipping at low speed the engine revs with the throttle, not the wheels.
        float slipping = idleRpm + Mathf.Clamp01(throttle) * (shiftDownRpm - idleRpm) * 0.9f;
        float target = Math.Clamp(MathF.Max(geared, slipping), idleRpm, maxRpm);
        rpm = Mathf.Lerp(rpm, target, MathF.Min(1f, dt * 10f));
    }
}
