namespace Quarrytrek.Vehicles;

/// <summary>A track as authored in content/tracks: centre line, road shape, stunt pieces, look.</summary>
public sealed class TrackDefinition : IDefinition
{
    public string name { get; set; } = "Track";
    public TrackLook look { get; set; }
    /// <summary>A loop joins the last point back to the first.</summary>
    public bool closed { get; set; } = true;
    public float width { get; set; } = 10f;
    /// <summary>
    /// Concrete shoulder beyond each kerb, metres (none on a narrow bridge): a wheel that runs off the
    /// asphalt at a slow pace still has the slab under it.
    /// </summary>
    public float verge { get; set; } = 0.8f;
    /// <summary>Depth of the road slab under its surface.</summary>
    public float thickness { get; set; } = 0.8f;
    /// <summary>Spacing of the road's cross-sections on plain stretches, metres.</summary>
    public float sampleSpacing { get; set; } = 2f;
    public float pillarSpacing { get; set; } = 18f;
    public float pillarWidth { get; set; } = 1.6f;
    public float waypointSpacing { get; set; } = 6f;
    /// <summary>Height of the ground under the track.</summary>
    public float groundHeight { get; set; }
    public List<TrackPointDefinition> points { get; set; } = new();
    public List<TrackFeatureDefinition> features { get; set; } = new();

    public void Validate(List<string> problems)
    {
        if (points == null || points.Count < (closed ? 3 : 2))
            problems.Add(closed ? "a closed track needs at least three points" : "a track needs at least two points");
        else
        {
            for (int i = 0; i < points.Count; i++)
            {
                var p = points[i];
                if (!float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(p.z) || !float.IsFinite(p.bank))
                    problems.Add($"points[{i}] must be numbers");
                else if (p.y - groundHeight < thickness + 1f)
                    problems.Add($"points[{i}] is too close to the ground for an elevated road");
                int next = (i + 1) % points.Count;
                if ((closed || next != 0) && Vector3.Distance(p.Position, points[next].Position) < 1f)
                    problems.Add($"points[{i}] and points[{next}] are less than a metre apart");
            }
        }
        DefinitionFile.Positive(problems, "width", width);
        DefinitionFile.Positive(problems, "thickness", thickness);
        if (!(verge >= 0f && verge <= 5f)) problems.Add($"verge must be between 0 and 5 m (is {verge})");
        if (!(sampleSpacing >= 0.25f)) problems.Add("sampleSpacing must be at least 0.25 m");
        DefinitionFile.Positive(problems, "pillarSpacing", pillarSpacing);
        DefinitionFile.Positive(problems, "pillarWidth", pillarWidth);
        if (!(waypointSpacing >= 1f)) problems.Add("waypointSpacing must be at least 1 m");
        if (features != null)
            for (int i = 0; i < features.Count; i++)
            {
                if (features[i] == null) { problems.Add($"features[{i}] is empty"); continue; }
                features[i].Validate(problems, i);
            }
    }
}
