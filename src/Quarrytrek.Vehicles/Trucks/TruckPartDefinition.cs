using System.Text.Json.Serialization;

namespace Quarrytrek.Vehicles;

/// <summary>A box-shaped part of a truck body (chassis, cab, bonnet), in the truck's own frame.</summary>
public sealed class TruckPartDefinition
{
    /// <summary>Width, height, length in metres.</summary>
    public float[]? size { get; set; }
    public float[]? centre { get; set; }
    public string? color { get; set; }

    [JsonIgnore]
    public Vector3 Size => Vec3Json.ToVector(size);
    [JsonIgnore]
    public Vector3 Centre => Vec3Json.ToVector(centre);
    [JsonIgnore]
    public Color Color => DefinitionFile.ParseColor(color, Color.gray);

    internal void Validate(List<string> problems, string name)
    {
        Vec3Json.Check(problems, $"{name}.size", size);
        Vec3Json.Check(problems, $"{name}.centre", centre);
        if (size is { Length: 3 } && size.Any(v => !(v > 0f))) problems.Add($"{name}.size must be positive");
    }
}
