using System.Text.Json.Serialization;

namespace Quarrytrek.Vehicles;

/// <summary>Wheel placement and suspension of a truck.</summary>
public sealed class WheelSetDefinition
{
    public float radius { get; set; } = 0.5f;
    public float width { get; set; } = 0.4f;
    /// <summary>Sideways distance of each wheel centre from the truck's middle.</summary>
    public float halfTrack { get; set; } = 1f;
    /// <summary>Height of the wheel mounts (suspension top) in the truck's frame.</summary>
    public float mountHeight { get; set; } = 0.6f;
    /// <summary>Forward positions of the axles; the first one steers, the rest follow.</summary>
    public float[] axles { get; set; } = { 2f, -2f };
    public float suspensionDistance { get; set; } = 0.3f;
    /// <summary>Spring rate per wheel, N/m.</summary>
    public float spring { get; set; } = 90000f;
    /// <summary>Damper rate per wheel, N·s/m.</summary>
    public float damper { get; set; } = 9000f;
    public float wheelMass { get; set; } = 60f;
    public string? color { get; set; }
    public string? rimColor { get; set; }

    [JsonIgnore]
    public Color Color => DefinitionFile.ParseColor(color, new Color(0.08f, 0.08f, 0.08f));
    [JsonIgnore]
    public Color RimColor => DefinitionFile.ParseColor(rimColor, new Color(0.7f, 0.7f, 0.72f));

    internal void Validate(List<string> problems)
    {
        DefinitionFile.Positive(problems, "wheels.radius", radius);
        DefinitionFile.Positive(problems, "wheels.width", width);
        DefinitionFile.Positive(problems, "wheels.halfTrack", halfTrack);
        DefinitionFile.Positive(problems, "wheels.suspensionDistance", suspensionDistance);
        DefinitionFile.Positive(problems, "wheels.spring", spring);
        DefinitionFile.Positive(problems, "wheels.damper", damper);
        DefinitionFile.Positive(problems, "wheels.wheelMass", wheelMass);
        if (axles == null || axles.Length < 2) problems.Add("wheels.axles needs at least two axles (front first)");
        else if (axles.Any(a => !float.IsFinite(a))) problems.Add("wheels.axles must be numbers");
    }
}
