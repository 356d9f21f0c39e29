using System.Text.Json.Serialization;

namespace Quarrytrek.Vehicles;

/// <summary>One truck as authored in content/trucks: body, wheels, engine, handling.</summary>
public sealed class TruckDefinition : IDefinition
{
    public string id { get; set; } = "";
    public string name { get; set; } = "";
    public float massKg { get; set; } = 4000f;
    /// <summary>Centre of mass in the truck's frame; low keeps a truck on its wheels in turns.</summary>
    public float[]? centreOfMass { get; set; }
    public float topSpeedKmh { get; set; } = 90f;
    public float steerAngle { get; set; } = 32f;
    /// <summary>Tyre grip multiplier: 1 is a normal loaded truck, below slides sooner.</summary>
    public float grip { get; set; } = 1f;
    public DriveLayout drive { get; set; } = DriveLayout.Rear;
    /// <summary>Air drag force at 100 km/h, N.</summary>
    public float dragAt100 { get; set; } = 2500f;
    /// <summary>Tyres' rolling resistance, a share of the truck's weight.</summary>
    public float rollingResistance { get; set; } = 0.015f;
    /// <summary>Slowing (in g) of the engine held in gear with the gas off, at cruising revs.</summary>
    public float engineBrakeG { get; set; } = 0.055f;
    /// <summary>
    /// Sideways pull (in g) that full lock asks for at speed: above a crawl the largest steering
    /// angle shrinks with the square of speed, so a held key makes the same sweep at any pace and
    /// the truck stays well short of tipping.
    /// </summary>
    public float steerLimitG { get; set; } = 0.42f;
    /// <summary>Seconds a held key takes the wheel to full lock at a crawl, and at 60 km/h and above.</summary>
    public float steerSeconds { get; set; } = 0.3f;
    public float steerSecondsAtSpeed { get; set; } = 0.7f;
    public TruckEngineDefinition engine { get; set; } = new();
    public WheelSetDefinition wheels { get; set; } = new();
    public TruckPartDefinition chassis { get; set; } = new();
    public TruckPartDefinition cab { get; set; } = new();
    /// <summary>Optional engine hood in front of the cab (a bonneted truck).</summary>
    public TruckPartDefinition? bonnet { get; set; }
    public CargoBedDefinition bed { get; set; } = new();
    /// <summary>Glass colour of the cab windows.</summary>
    public string? glassColor { get; set; }

    /// <summary>From the front axle to the rearmost, metres (2 at the least; 4 for a truck without two axles).</summary>
    [JsonIgnore]
    public float Wheelbase => wheels?.axles is { Length: >= 2 } a ? MathF.Max(2f, a[0] - a[^1]) : 4f;

    [JsonIgnore]
    public Vector3 CentreOfMass => Vec3Json.ToVector(centreOfMass, new Vector3(0f, 0.6f, 0f));
    [JsonIgnore]
    public Color GlassColor => DefinitionFile.ParseColor(glassColor, new Color(0.15f, 0.22f, 0.3f));

    public void Validate(List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(id)) problems.Add("id is missing");
        DefinitionFile.Positive(problems, "massKg", massKg);
        DefinitionFile.Positive(problems, "topSpeedKmh", topSpeedKmh);
        DefinitionFile.Positive(problems, "grip", grip);
        DefinitionFile.NotNegative(problems, "dragAt100", dragAt100);
        if (!(rollingResistance >= 0f && rollingResistance < 0.2f)) problems.Add($"rollingResistance must be between 0 and 0.2 (is {rollingResistance})");
        if (!(engineBrakeG >= 0f && engineBrakeG < 0.5f)) problems.Add($"engineBrakeG must be between 0 and 0.5 (is {engineBrakeG})");
        if (!(steerLimitG > 0.05f && steerLimitG <= 1.5f)) problems.Add($"steerLimitG must be between 0.05 and 1.5 (is {steerLimitG})");
        if (!(steerSeconds > 0.02f && steerSeconds <= 5f)) problems.Add($"steerSeconds must be between 0.02 and 5 (is {steerSeconds})");
        if (!(steerSecondsAtSpeed > 0.02f && steerSecondsAtSpeed <= 5f)) problems.Add($"steerSecondsAtSpeed must be between 0.02 and 5 (is {steerSecondsAtSpeed})");
        if (!(steerAngle > 0f && steerAngle < 60f)) problems.Add($"steerAngle must be between 0 and 60 degrees (is {steerAngle})");
        Vec3Json.Check(problems, "centreOfMass", centreOfMass, required: false);
        if (engine == null) problems.Add("engine is missing"); else engine.Validate(problems);
        if (wheels == null) problems.Add("wheels is missing"); else wheels.Validate(problems);
        if (chassis == null) problems.Add("chassis is missing"); else chassis.Validate(problems, "chassis");
        if (cab == null) problems.Add("cab is missing"); else cab.Validate(problems, "cab");
        bonnet?.Validate(problems, "bonnet");
        if (bed == null) problems.Add("bed is missing"); else bed.Validate(problems);
    }
}
