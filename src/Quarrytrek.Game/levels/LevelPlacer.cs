/*
 * Maps a place, given as metres along the track or as fixed world coordinates, to a position and
 * rotation. Pose is the centre of it: a track distance goes through Distance, which wraps or
 * rejects it, and then the road's frame is read there. DistanceOf goes the other way, searching
 * the centre line when a place has only world coordinates. CheckAll sends the level's places down
 * the same path and drops the results, so a bad one surfaces as an exception without building
 * anything.
 */
namespace Quarrytrek.Game.Levels;

/// <summary>
/// Turns a level's places into world poses on its track. A place past the end of an open track is
/// a content fault, reported with the level file and the field.
/// </summary>
public sealed class LevelPlacer
{
    private readonly LevelDefinition _level;

    public LevelPlacer(LevelDefinition level, TrackLayout layout)
    {
        _level = level;
        Layout = layout;
    }

    public TrackLayout Layout { get; }
    public float Length => Layout.Length;

    /// <summary>Distance along the track, checked against its length (a loop wraps).</summary>
    public float Distance(float s, string field)
    {
        if (Layout.Closed) return Layout.CentreLine.Wrap(s);
        // A centimetre of rounding is forgiven here and clamped away below: on an open track of
        // 500 m, 500.005 becomes 500 while 501 throws.
        if (s > Layout.Length + 0.01f)
            throw new DefinitionException($"{_level.source}: {field} lies at {s:0.#} m, past the end of track '{_level.track}' ({Layout.Length:0.#} m)");
        return MathF.Min(s, Layout.Length);
    }

    public (Vector3 position, Quaternion rotation) Pose(LevelPlace place, string field)
    {
        // World coordinates win over "at"; lane and height are then not applied, and yaw turns
        // about the world's vertical.
        if (place.position is { Length: 3 } p)
            return (new Vector3(p[0], p[1], p[2]), Quat.Euler(0f, place.yaw, 0f));
        var sec = Layout.SectionAt(Distance(place.at ?? 0f, field + ".at"));
        var pos = sec.top + sec.right * place.lane + sec.up * place.height;
        // The yaw is multiplied on the right, so it turns about the road's own up and keeps the
        // road's slope and banking.
        return (pos, Quat.LookRotation(sec.forward, sec.up) * Quat.Euler(0f, place.yaw, 0f));
    }

    public Vector3 Position(LevelPlace place, string field) => Pose(place, field).position;

    /// <summary>Distance along the track of a place (projected when it is given in world space).</summary>
    public float DistanceOf(LevelPlace place, string field)
        => place.at is float s ? Distance(s, field + ".at") : Layout.CentreLine.Wrap(Project(Position(place, field)));

    /// <summary>
    /// Samples the centre line every 2 m and keeps the nearest sample, so the result is a multiple
    /// of 2 rather than the exact nearest point. The strict comparison keeps the earlier of two
    /// equally near samples.
    /// </summary>
    private float Project(Vector3 point)
    {
        float best = 0f, bestD = float.MaxValue;
        for (float s = 0f; s <= Layout.Length; s += 2f)
        {
            float d = Vector3.DistanceSquared(Layout.CentreLine.PositionAt(s), point);
            if (d < bestD) { bestD = d; best = s; }
        }
        return best;
    }

    /// <summary>Checks every place of the level against the track (what building it would find).</summary>
    public void CheckAll()
    {
        var l = _level;
        // The first place that fails throws, so one call reports one fault. Each start and waitAt
        // must already be set, as Pose reads them at once.
        Pose(l.start!, "start");
        for (int i = 0; i < l.checkpoints.Count; i++) Pose(l.checkpoints[i], $"checkpoints[{i}]");
        for (int i = 0; i < l.finishVolumes.Count; i++) Pose(l.finishVolumes[i], $"finishVolumes[{i}]");
        if (l.lapLine != null) { Pose(l.lapLine, "lapLine"); }
        for (int i = 0; i < l.coins.Count; i++)
        {
            Pose(l.coins[i], $"coins[{i}]");
            if (l.coins[i].to is float t) Distance(t, $"coins[{i}].to");
        }
        for (int i = 0; i < l.healthKits.Count; i++) Pose(l.healthKits[i], $"healthKits[{i}]");
        for (int i = 0; i < l.ramps.Count; i++) Pose(l.ramps[i], $"ramps[{i}]");
        for (int i = 0; i < l.swapPoints.Count; i++) { Pose(l.swapPoints[i], $"swapPoints[{i}]"); Pose(l.swapPoints[i].waitAt!, $"swapPoints[{i}].waitAt"); }
        for (int i = 0; i < l.opponents.Count; i++)
        {
            Pose(l.opponents[i].start!, $"opponents[{i}].start");
            var path = l.opponents[i].path;
            if (path != null) for (int k = 0; k < path.Count; k++) Pose(path[k], $"opponents[{i}].path[{k}]");
        }
        Cameras(l.introCamera, "introCamera");
        Cameras(l.countdownCameras, "countdownCameras");
        for (int i = 0; i < l.fallVolumes.Count; i++) Pose(l.fallVolumes[i], $"fallVolumes[{i}]");
        for (int i = 0; i < l.downTriggers.Count; i++) Pose(l.downTriggers[i], $"downTriggers[{i}]");
        for (int i = 0; i < l.props.Count; i++) Pose(l.props[i], $"props[{i}]");
        for (int i = 0; i < l.hazards.Count; i++) Pose(l.hazards[i], $"hazards[{i}]");
        if (l.pickUpPoint != null) Pose(l.pickUpPoint, "pickUpPoint");
    }

    private void Cameras(List<LevelCameraShot> shots, string field)
    {
        for (int i = 0; i < shots.Count; i++)
        {
            Pose(shots[i], $"{field}[{i}]");
            if (shots[i].lookAt != null) Pose(shots[i].lookAt!, $"{field}[{i}].lookAt");
        }
    }
}
