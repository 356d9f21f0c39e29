using System.Text.Json.Serialization;

namespace Quarrytrek.Vehicles;

/// <summary>The open cargo bed: a floor with low side boards the load rests against.</summary>
public sealed class CargoBedDefinition
{
    /// <summary>Inner width and length of the floor in metres.</summary>
    public float width { get; set; } = 2.3f;
    public float length { get; set; } = 4f;
    /// <summary>Centre of the floor's top face in the truck's frame.</summary>
    public float[]? floorCentre { get; set; }
    /// <summary>Height of the side boards above the floor: low, so a rough ride throws pieces over.</summary>
    public float sideHeight { get; set; } = 0.4f;
    public float boardThickness { get; set; } = 0.08f;
    public string? color { get; set; }

    [JsonIgnore]
    public Vector3 FloorCentre => Vec3Json.ToVector(floorCentre);
    [JsonIgnore]
    public Color Color => DefinitionFile.ParseColor(color, new Color(0.45f, 0.33f, 0.2f));

    internal void Validate(List<string> problems)
    {
        DefinitionFile.Positive(problems, "bed.width", width);
        DefinitionFile.Positive(problems, "bed.length", length);
        DefinitionFile.Positive(problems, "bed.sideHeight", sideHeight);
        DefinitionFile.Positive(problems, "bed.boardThickness", boardThickness);
        Vec3Json.Check(problems, "bed.floorCentre", floorCentre);
    }
}
