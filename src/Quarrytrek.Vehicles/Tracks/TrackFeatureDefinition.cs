using System.Text.Json.Serialization;

namespace Quarrytrek.Vehicles;

/// <summary>One stunt piece, placed by distance along the centre line (metres from the first point).</summary>
public sealed class TrackFeatureDefinition
{
    public TrackFeatureKind kind { get; set; }
    public float start { get; set; }
    public float length { get; set; } = 10f;
    /// <summary>Ramp lip or bump height, metres.</summary>
    public float height { get; set; } = 1f;
    /// <summary>Ramp only: metres to come back down after the lip (0 drops off at once).</summary>
    public float landing { get; set; }
    /// <summary>Bumps only: how many.</summary>
    public int count { get; set; } = 6;
    /// <summary>Bumps only: how far (metres) the right end of each bump runs ahead of the left, so the truck rocks.</summary>
    public float skew { get; set; }
    /// <summary>Narrow only: road width on the bridge.</summary>
    public float width { get; set; } = 5f;
    /// <summary>Barrier only: which edge gets the rail.</summary>
    public TrackSide side { get; set; } = TrackSide.Both;
    /// <summary>Speed the AI keeps to here (0: none). For a jump it is the speed that clears it.</summary>
    public float speedKmh { get; set; }

    [JsonIgnore]
    public float end => start + length;

    internal void Validate(List<string> problems, int index)
    {
        string n = $"features[{index}]";
        DefinitionFile.NotNegative(problems, $"{n}.start", start);
        DefinitionFile.Positive(problems, $"{n}.length", length);
        DefinitionFile.NotNegative(problems, $"{n}.speedKmh", speedKmh);
        if (start > TrackDefinition.MaxLength) problems.Add($"{n}.start must be at most {TrackDefinition.MaxLength:0} m (is {start})");
        if (length > 5000f) problems.Add($"{n}.length must be at most 5000 m (is {length})");
        if (speedKmh > 500f) problems.Add($"{n}.speedKmh must be at most 500 (is {speedKmh})");
        if (height > 50f) problems.Add($"{n}.height must be at most 50 m (is {height})");
        if (landing > 500f) problems.Add($"{n}.landing must be at most 500 m (is {landing})");
        if (width > 100f) problems.Add($"{n}.width must be at most 100 m (is {width})");
        switch (kind)
        {
            case TrackFeatureKind.Ramp:
                DefinitionFile.Positive(problems, $"{n}.height", height);
                DefinitionFile.NotNegative(problems, $"{n}.landing", landing);
                break;
            case TrackFeatureKind.Bumps:
                DefinitionFile.Positive(problems, $"{n}.height", height);
                if (count is < 1 or > 200) problems.Add($"{n}.count must be 1 to 200 (is {count})");
                break;
            case TrackFeatureKind.Narrow:
                DefinitionFile.Positive(problems, $"{n}.width", width);
                break;
            case TrackFeatureKind.Gap:
            case TrackFeatureKind.Barrier:
            case TrackFeatureKind.Open:
                break;
            default:
                problems.Add($"{n}.kind {kind} is unknown");
                break;
        }
    }
}
