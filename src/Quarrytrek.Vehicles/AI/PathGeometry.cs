namespace Quarrytrek.Vehicles;

/// <summary>
/// A polyline of waypoints measured by distance: where a distance lies, which way the path runs
/// there, and how far along the path a position is. Distances wrap on a loop.
/// </summary>
public sealed class PathGeometry
{
    private readonly Vector3[] _points;
    private readonly float[] _start;

    public PathGeometry(IReadOnlyList<Vector3> points, bool loop)
    {
        if (points.Count < 2) throw new ArgumentException("a path needs two points", nameof(points));
        _points = points.ToArray();
        Loop = loop;
        int segments = SegmentCount;
        _start = new float[segments + 1];
        for (int i = 0; i < segments; i++)
            _start[i + 1] = _start[i] + Vector3.Distance(_points[i], _points[(i + 1) % _points.Length]);
        Length = _start[segments];
    }

    public bool Loop { get; }
    public float Length { get; }
    public int Count => _points.Length;
    public Vector3 this[int i] => _points[i];
    public int SegmentCount => Loop ? _points.Length : _points.Length - 1;

    /// <summary>Distance of waypoint i from the first one.</summary>
    public float DistanceOf(int i) => _start[Math.Clamp(i, 0, _start.Length - 1)];

    public float Wrap(float s)
    {
        if (!Loop) return Math.Clamp(s, 0f, Length);
        if (Length <= 0f) return 0f;
        s %= Length;
        return s < 0f ? s + Length : s;
    }

    /// <summary>Shortest signed distance from a to b along the path (a loop takes the short way round).</summary>
    public float Delta(float a, float b)
    {
        float d = b - a;
        if (!Loop) return d;
        if (d > Length * 0.5f) d -= Length;
        else if (d < -Length * 0.5f) d += Length;
        return d;
    }

    public int SegmentAt(float s)
    {
        s = Wrap(s);
        int lo = 0, hi = SegmentCount;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_start[mid] <= s) lo = mid; else hi = mid;
        }
        return lo;
    }

    public Vector3 PointAt(float s)
    {
        s = Wrap(s);
        int seg = SegmentAt(s);
        float len = _start[seg + 1] - _start[seg];
        float t = len > 1e-6f ? (s - _start[seg]) / len : 0f;
        return Vector3.Lerp(_points[seg], _points[(seg + 1) % _points.Length], t);
    }

    public Vector3 DirectionAt(float s)
    {
        int seg = SegmentAt(s);
        return Vec.SafeNormalize(_points[(seg + 1) % _points.Length] - _points[seg]);
    }

    /// <summary>
    /// Distance along the path of the point nearest <paramref name="position"/>. With a hint (the
    /// last answer) only nearby segments are searched, so a path that passes over itself never
    /// makes the follower jump to the other level.
    /// </summary>
    public float Project(Vector3 position, float hint = float.NaN, int window = 4)
    {
        int segments = SegmentCount;
        int first = 0, count = segments;
        if (!float.IsNaN(hint) && segments > 2 * window + 1)
        {
            first = SegmentAt(hint) - window;
            count = 2 * window + 1;
        }
        float best = float.MaxValue, bestS = 0f;
        for (int k = 0; k < count; k++)
        {
            int seg = first + k;
            if (Loop) seg = ((seg % segments) + segments) % segments;
            else if (seg < 0 || seg >= segments) continue;
            var a = _points[seg];
            var b = _points[(seg + 1) % _points.Length];
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector3.Dot(position - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(position, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestS = _start[seg] + t * (_start[seg + 1] - _start[seg]);
            }
        }
        return Wrap(bestS);
    }

    /// <summary>How far the path turns (degrees, unsigned) between two distances, sampled every few metres.</summary>
    public float TurnBetween(float from, float to, float step = 4f)
    {
        float total = 0f;
        var prev = DirectionAt(from);
        for (float s = from + step; s <= to + 1e-3f; s += step)
        {
            var dir = DirectionAt(s);
            var a = new Vector3(prev.X, 0f, prev.Z);
            var b = new Vector3(dir.X, 0f, dir.Z);
            total += Vec.Angle(a, b);
            prev = dir;
        }
        return total;
    }
}
