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
        switch (kind)
        {
            case TrackFeatureKind.Ramp:
                DefinitionFile.Positive(problems, $"{n}.height", height);
                DefinitionFile.NotNegative(problems, $"{n}.landing", landing);
                break;
            case TrackFeatureKind.Bumps:
                DefinitionFile.Positive(problems, $"{n}.height", height);
                if (count < 1) problems.Add($"{n}.count must be at least 1");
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
