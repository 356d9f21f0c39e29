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
    /// <summary>
    /// The first pillar stands half a spacing in, so 18 m gives 9, 27, 45 and so on.
    /// </summary>
    public float pillarSpacing { get; set; } = 18f;
    public float pillarWidth { get; set; } = 1.6f;
    /// <summary>
    /// A target only: the count is rounded to fit the track evenly, so 100 m at 6 m gives 17 steps
    /// of about 5.9 m.
    /// </summary>
    public float waypointSpacing { get; set; } = 6f;
    /// <summary>Height of the ground under the track.</summary>
    public float groundHeight { get; set; }
    public List<TrackPointDefinition> points { get; set; } = new();
    public List<TrackFeatureDefinition> features { get; set; } = new();

    /// <summary>
    /// Limits far beyond any track of the game (the longest has under 200 points and 9 km of road)
    /// that keep a damaged or hostile file from building for minutes or gigabytes.
    /// </summary>
    public const int MaxPoints = 2000, MaxFeatures = 200;
    public const float MaxCoordinate = 20000f, MaxLength = 50000f;

    public void Validate(List<string> problems)
    {
        // The road's own measures first: a wrong one (a thickness of 1e9) makes every point wrong too.
        DefinitionFile.Positive(problems, "width", width);
        DefinitionFile.Positive(problems, "thickness", thickness);
        if (width > 100f) problems.Add($"width must be at most 100 m (is {width})");
        if (thickness > 20f) problems.Add($"thickness must be at most 20 m (is {thickness})");
        if (!(MathF.Abs(groundHeight) <= MaxCoordinate)) problems.Add($"groundHeight must be within {MaxCoordinate:0} m (is {groundHeight})");
        if (sampleSpacing > 50f) problems.Add($"sampleSpacing must be at most 50 m (is {sampleSpacing})");
        if (waypointSpacing > 100f) problems.Add($"waypointSpacing must be at most 100 m (is {waypointSpacing})");
        if (!(pillarSpacing >= 2f)) problems.Add($"pillarSpacing must be at least 2 m (is {pillarSpacing})");
        if (pillarWidth > 20f) problems.Add($"pillarWidth must be at most 20 m (is {pillarWidth})");
        if (!(verge >= 0f && verge <= 5f)) problems.Add($"verge must be between 0 and 5 m (is {verge})");
        if (!(sampleSpacing >= 0.25f)) problems.Add("sampleSpacing must be at least 0.25 m");
        DefinitionFile.Positive(problems, "pillarWidth", pillarWidth);
        if (!(waypointSpacing >= 1f)) problems.Add("waypointSpacing must be at least 1 m");
        if (points == null || points.Count < (closed ? 3 : 2))
            problems.Add(closed ? "a closed track needs at least three points" : "a track needs at least two points");
        else if (points.Count > MaxPoints)
            problems.Add($"points: {points.Count} points, at most {MaxPoints}");
        else if (points.Any(p => p == null))
            problems.Add($"points[{points.FindIndex(p => p == null)}] is empty");
        else
        {
            float length = 0f;
            for (int i = 0; i < points.Count; i++)
            {
                var p = points[i];
                if (!float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(p.z) || !float.IsFinite(p.bank))
                    problems.Add($"points[{i}] must be numbers");
                else if (MathF.Abs(p.x) > MaxCoordinate || MathF.Abs(p.y) > MaxCoordinate || MathF.Abs(p.z) > MaxCoordinate || MathF.Abs(p.bank) > 90f)
                    problems.Add($"points[{i}] lies more than {MaxCoordinate:0} m out or banks more than 90 degrees");
                else if (p.y - groundHeight < thickness + 1f)
                    problems.Add($"points[{i}] is too close to the ground for an elevated road");
                int next = (i + 1) % points.Count;
                if ((closed || next != 0) && Vector3.Distance(p.Position, points[next].Position) < 1f)
                    problems.Add($"points[{i}] and points[{next}] are less than a metre apart");
                if (closed || next != 0) length += Vector3.Distance(p.Position, points[next].Position);
            }
            if (!(length <= MaxLength)) problems.Add($"points: the road is {length:0} m long, at most {MaxLength:0}");
        }
        if (features != null && features.Count > MaxFeatures)
            problems.Add($"features: {features.Count} features, at most {MaxFeatures}");
        else if (features != null)
            for (int i = 0; i < features.Count; i++)
            {
                if (features[i] == null) { problems.Add($"features[{i}] is empty"); continue; }
                features[i].Validate(problems, i);
            }
    }
}
