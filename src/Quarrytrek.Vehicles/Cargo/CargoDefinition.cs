using System.Text.Json.Serialization;

namespace Quarrytrek.Vehicles;

/// <summary>One kind of load: the piece's shape, size and weight, and how many are stacked how.</summary>
public sealed class CargoDefinition
{
    public CargoKind kind { get; set; }
    public string name { get; set; } = "";
    public CargoPieceShape shape { get; set; }
    /// <summary>Width (across the bed), height, length (along the bed) of one piece, metres.</summary>
    public float[]? size { get; set; }
    public float massKg { get; set; } = 30f;
    public int columns { get; set; } = 3;
    public int rows { get; set; } = 4;
    public int layers { get; set; } = 2;
    public CargoStacking stacking { get; set; }
    /// <summary>Space left between neighbouring pieces, metres.</summary>
    public float spacing { get; set; } = 0.03f;
    public float friction { get; set; } = 0.7f;
    public float bounciness { get; set; }
    public string? color { get; set; }
    /// <summary>Second colour for bands, caps or lids.</summary>
    public string? accentColor { get; set; }

    [JsonIgnore]
    public Vector3 Size => Vec3Json.ToVector(size, new Vector3(0.5f));
    [JsonIgnore]
    public Color Color => DefinitionFile.ParseColor(color, new Color(0.6f, 0.5f, 0.35f));
    [JsonIgnore]
    public Color AccentColor => DefinitionFile.ParseColor(accentColor, Color * 0.7f);

    /// <summary>Pieces in a full load.</summary>
    [JsonIgnore]
    public int PieceCount
    {
        get
        {
            if (stacking == CargoStacking.Grid) return columns * rows * layers;
            int n = 0;
            for (int l = 0; l < layers; l++) n += Math.Max(0, columns - l) * rows;
            return n;
        }
    }

    internal void Validate(List<string> problems, string n)
    {
        Vec3Json.Check(problems, $"{n}.size", size);
        if (size is { Length: 3 } && size.Any(v => !(v > 0.02f))) problems.Add($"{n}.size must be over 2 cm each way");
        DefinitionFile.Positive(problems, $"{n}.massKg", massKg);
        if (columns < 1 || rows < 1 || layers < 1) problems.Add($"{n}: columns, rows and layers must be at least 1");
        DefinitionFile.NotNegative(problems, $"{n}.spacing", spacing);
        DefinitionFile.NotNegative(problems, $"{n}.friction", friction);
        if (!(bounciness >= 0f && bounciness <= 1f)) problems.Add($"{n}.bounciness must be between 0 and 1");
        if (!Enum.IsDefined(kind)) problems.Add($"{n}.kind {kind} is unknown");
    }
}
