namespace Quarrytrek.Vehicles;

/// <summary>
/// An ordered path of waypoints that AI drivers follow: the waypoint transforms (its children
/// unless listed), an optional speed cap per waypoint, and a debug line drawn on request.
/// </summary>
public sealed class WaypointPath : MonoBehaviour
{
    /// <summary>The waypoints in driving order; empty means the children in order.</summary>
    public List<Transform> waypoints = new();

    /// <summary>Speed cap (km/h) at each waypoint, parallel to the waypoints; 0 or missing for none.</summary>
    public List<float> speedLimitsKmh = new();

    /// <summary>Road width (m) at each waypoint, parallel to the waypoints; 0 or missing when unknown.</summary>
    public List<float> roadWidths = new();

    public bool loop = true;
    public bool drawDebugLine;
    public Color debugLineColor = new(1f, 0.85f, 0.1f);

    [NonSerialized] private PathGeometry? _geometry;
    [NonSerialized] private int _builtFrom = -1;

    /// <summary>Builds a path from points: one child waypoint per point.</summary>
    public static WaypointPath Create(string name, IReadOnlyList<Vector3> points, IReadOnlyList<float>? speedLimits = null, bool loop = true, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var path = go.AddComponent<WaypointPath>();
        path.loop = loop;
        for (int i = 0; i < points.Count; i++)
        {
            var wp = new GameObject($"Waypoint {i}");
            wp.transform.SetParent(go.transform, false);
            wp.transform.position = points[i];
            path.waypoints.Add(wp.transform);
            path.speedLimitsKmh.Add(speedLimits != null && i < speedLimits.Count ? speedLimits[i] : 0f);
        }
        return path;
    }

    public int Count => Points.Count;

    public IReadOnlyList<Transform> Points
    {
        get
        {
            if (waypoints.Count > 0) return waypoints;
            var list = new List<Transform>(transform.childCount);
            for (int i = 0; i < transform.childCount; i++) list.Add(transform.GetChild(i));
            return list;
        }
    }

    /// <summary>The path measured by distance; rebuilt when waypoints move or are added.</summary>
    public PathGeometry Geometry
    {
        get
        {
            int stamp = Stamp();
            if (_geometry == null || stamp != _builtFrom)
            {
                var pts = Points;
                var positions = new Vector3[pts.Count];
                for (int i = 0; i < pts.Count; i++) positions[i] = pts[i].position;
                _geometry = new PathGeometry(positions, loop && positions.Length > 2);
                _builtFrom = stamp;
            }
            return _geometry;
        }
    }

    private int Stamp()
    {
        bool listed = waypoints.Count > 0;
        int n = listed ? waypoints.Count : transform.childCount;
        int h = n * 31 + (loop ? 1 : 0);
        for (int i = 0; i < n; i++) h = h * 17 + (listed ? waypoints[i] : transform.GetChild(i)).version;
        return h;
    }

    public float SpeedLimitAt(int index) => index >= 0 && index < speedLimitsKmh.Count ? speedLimitsKmh[index] : 0f;

    /// <summary>The narrowest road width (m) between two distances; infinity where widths are unknown.</summary>
    public float NarrowestBetween(float from, float to)
    {
        if (roadWidths.Count == 0) return float.PositiveInfinity;
        var g = Geometry;
        float best = float.PositiveInfinity;
        int first = g.SegmentAt(from);
        int count = Math.Max(1, (int)MathF.Ceiling((to - from) / MathF.Max(0.5f, g.Length / g.Count))) + 1;
        for (int k = 0; k <= count; k++)
        {
            int i = g.Loop ? (first + k) % g.Count : Math.Min(first + k, g.Count - 1);
            if (i < roadWidths.Count && roadWidths[i] > 0f) best = MathF.Min(best, roadWidths[i]);
        }
        return best;
    }

    /// <summary>
    /// Highest speed (km/h) at distance <paramref name="s"/> that still lets a driver braking at
    /// <paramref name="deceleration"/> m/s² meet every waypoint cap within <paramref name="lookAhead"/> metres,
    /// down to it <paramref name="leadSeconds"/> of driving at that cap before the waypoint, and that
    /// keeps to the caps of the road still under the truck's <paramref name="behind"/> metres of tail;
    /// <paramref name="topKmh"/> when nothing there is capped. A waypoint's cap holds up to the next one.
    /// </summary>
    public float SafeSpeedAhead(float s, float lookAhead, float deceleration, float topKmh, float leadSeconds = 0f, float behind = 0f)
    {
        var g = Geometry;
        float best = topKmh;
        if (speedLimitsKmh.Count == 0) return best;
        int first = g.SegmentAt(s - MathF.Max(behind, 0f));
        float ahead = g.Delta(s, g.DistanceOf(first));
        for (int k = 0; k <= g.Count; k++)
        {
            int i = first + k;
            if (g.Loop) i %= g.Count;
            else if (i >= g.Count) break;
            if (k > 0)
            {
                int previous = g.Loop ? (i + g.Count - 1) % g.Count : i - 1;
                float step = g.DistanceOf(i) - g.DistanceOf(previous);
                ahead += step < 0f ? step + g.Length : step;
            }
            if (ahead > lookAhead) break;
            float limit = SpeedLimitAt(i);
            if (limit <= 0f) continue;
            float v = limit / 3.6f;
            float allowed = MathF.Sqrt(v * v + 2f * deceleration * MathF.Max(ahead - v * leadSeconds, 0f)) * 3.6f;
            best = MathF.Min(best, allowed);
        }
        return best;
    }

    /// <summary>Draws the path as debug lines for <paramref name="duration"/> seconds (0: this frame).</summary>
    public void DrawDebugLine(float duration = 0f)
    {
        var g = Geometry;
        for (int i = 0; i < g.SegmentCount; i++)
            Debug.DrawLine(g[i], g[(i + 1) % g.Count], debugLineColor, duration);
    }

    protected override void Update()
    {
        if (drawDebugLine && Count >= 2) DrawDebugLine();
    }
}
