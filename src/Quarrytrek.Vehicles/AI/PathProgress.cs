namespace Quarrytrek.Vehicles;

/// <summary>
/// Follows a position along a path: where it is now (wrapped distance), how far it has come in
/// all (laps included) and how many full laps that makes. Going backwards counts back.
/// </summary>
public sealed class PathProgress
{
    private float _start = float.NaN;

    public float distance { get; private set; } = float.NaN;
    /// <summary>Distance driven along the path since the start, laps included.</summary>
    public float travelled { get; private set; }
    public int laps { get; private set; }

    public void Reset()
    {
        _start = float.NaN;
        distance = float.NaN;
        travelled = 0f;
        laps = 0;
    }

    public float Update(PathGeometry path, Vector3 position)
    {
        float s = path.Project(position, distance);
        // Far from the nearby stretch: the follower was put somewhere else, search the whole path.
        if (!float.IsNaN(distance) && Vector3.DistanceSquared(path.PointAt(s), position) > 15f * 15f) s = path.Project(position);
        if (float.IsNaN(_start))
        {
            _start = s;
            distance = s;
            return s;
        }
        float delta = path.Delta(distance, s);
        // Anything bigger than a few metres per step is a teleport (a reset), not driving.
        if (MathF.Abs(delta) < 30f) travelled += delta;
        distance = s;
        if (path.Loop && path.Length > 0f) laps = Math.Max(0, (int)MathF.Floor(travelled / path.Length));
        return s;
    }
}
