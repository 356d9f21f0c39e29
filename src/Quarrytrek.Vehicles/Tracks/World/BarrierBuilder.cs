namespace Quarrytrek.Vehicles;

/// <summary>
/// Guard rails along the road's edges where a fall would be unfair: the outside of sharp turns,
/// and wherever the track asks for one. Never on ramps, gaps or stretches the track marks open,
/// where the edge is the point, nor on a narrow bridge unless the track asks for it there. One mesh
/// to draw and one static collider.
/// </summary>
internal static class BarrierBuilder
{
    /// <summary>Turns tighter than this radius (metres) get a rail on the outside.</summary>
    public const float SharpRadius = 75f;
    private const float Step = 2f;
    private const float RailLow = 0.38f, RailHigh = 0.82f, WallHeight = 1.05f, Inset = 0.12f;

    /// <summary>Stations (distance along the road) that carry a rail, per side: true at index k means k × Step.</summary>
    public static (bool[] left, bool[] right) Plan(TrackLayout layout)
    {
        int n = (int)MathF.Floor(layout.Length / Step) + 1;
        var left = new bool[n];
        var right = new bool[n];
        var features = layout.Definition.features ?? new List<TrackFeatureDefinition>();
        for (int k = 0; k < n; k++)
        {
            float s = k * Step;
            // A rail the track asks for stands on a narrow bridge too: the first bridges a driver
            // meets are railed to teach it. Ramps, gaps and open stretches stay bare.
            if (Excluded(layout, features, s, narrowToo: false)) continue;
            foreach (var f in features)
            {
                if (f.kind != TrackFeatureKind.Barrier || s < f.start || s > f.end) continue;
                if (f.side != TrackSide.Right) left[k] = true;
                if (f.side != TrackSide.Left) right[k] = true;
            }
            if (Excluded(layout, features, s, narrowToo: true)) continue;
            float turn = TurnRate(layout, s);
            if (MathF.Abs(turn) > 1f / SharpRadius)
            {
                // Turning right (heading growing clockwise) throws the truck to the left edge.
                if (turn > 0f) left[k] = true; else right[k] = true;
            }
        }
        return (left, right);
    }

    private static bool Excluded(TrackLayout layout, List<TrackFeatureDefinition> features, float s, bool narrowToo)
    {
        if (!layout.Closed && (s < 1f || s > layout.Length - 1f)) return true;
        foreach (var f in features)
        {
            float from = f.start - 3f, to = f.end + 3f;
            switch (f.kind)
            {
                case TrackFeatureKind.Ramp: to = f.end + f.landing + 3f; break;
                case TrackFeatureKind.Narrow: if (!narrowToo) continue; break;
                case TrackFeatureKind.Gap: from = f.start - 6f; to = f.end + 6f; break;
                case TrackFeatureKind.Open: from = f.start; to = f.end; break;
                default: continue;
            }
            if (s >= from && s <= to) return true;
        }
        return false;
    }

    /// <summary>Heading change per metre around a distance, radians; positive turns right.</summary>
    private static float TurnRate(TrackLayout layout, float s)
    {
        const float half = 8f;
        float a = layout.Closed ? s - half : MathF.Max(0f, s - half);
        float b = layout.Closed ? s + half : MathF.Min(layout.Length, s + half);
        if (b - a < 1f) return 0f;
        var fa = layout.CentreLine.FrameAt(layout.CentreLine.Wrap(a)).forward;
        var fb = layout.CentreLine.FrameAt(layout.CentreLine.Wrap(b)).forward;
        float ya = MathF.Atan2(fa.X, fa.Z), yb = MathF.Atan2(fb.X, fb.Z);
        float d = yb - ya;
        while (d > MathF.PI) d -= MathF.Tau;
        while (d < -MathF.PI) d += MathF.Tau;
        return d / (b - a);
    }

    public static void Build(TrackLayout layout, Transform parent, Material material, WorldStyle style, WorldInfo info)
    {
        var (left, right) = Plan(layout);
        var visual = new MeshWriter(withColors: true);
        var wall = new MeshWriter();
        foreach (var (mask, side) in new[] { (left, -1f), (right, 1f) })
        {
            for (int k = 0; k + 1 < mask.Length;)
            {
                if (!mask[k] || !mask[k + 1])
                {
                    k++;
                    continue;
                }
                // Up to FarSteps steps of rail in a row: in detail near by, as one plain run of rail beyond
                // TrackMeshBuilder.FarReach (posts a few centimetres wide are below a pixel there).
                int end = k + 1;
                while (end + 1 < mask.Length && end - k < FarSteps && mask[end + 1]) end++;
                var first = Edge(layout, k * Step, side, out var outFirst, out var upFirst);
                var last = Edge(layout, end * Step, side, out var outLast, out var upLast);
                var middle = (first + last) * 0.5f;
                visual.Band = end - k > 1 ? new Vector4(middle, TrackMeshBuilder.FarReach) : default;
                for (int j = k; j < end; j++)
                {
                    var a = Edge(layout, j * Step, side, out var outA, out var upA);
                    var b = Edge(layout, (j + 1) * Step, side, out var outB, out var upB);
                    info.barrierMetres += Vector3.Distance(a, b);
                    AddRail(visual, style, a, b, outA, outB, upA, upB);
                    if (j % 2 == 0)
                    {
                        var rot = Quat.LookRotation(Vec.SafeNormalize(b - a), upA);
                        visual.AddBox(a - outA * 0.1f + upA * (RailHigh * 0.5f), new Vector3(0.14f, RailHigh, 0.14f), rot, 1f, style.barrierPost);
                    }
                    // Only the face toward the road collides: nothing reaches a rail from outside.
                    wall.AddQuad(a, b, b + upB * WallHeight, a + upA * WallHeight, -outA, default, default, default, default);
                }
                if (end - k > 1)
                {
                    visual.Band = new Vector4(middle, -TrackMeshBuilder.FarReach);
                    AddRail(visual, style, first, last, outFirst, outLast, upFirst, upLast);
                }
                visual.Band = default;
                k = end;
            }
        }
        if (visual.VertexCount == 0) return;
        var go = new GameObject("Barriers");
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = visual.ToMesh("Barriers");
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        var col = new GameObject("Barrier Collider");
        col.transform.SetParent(parent, false);
        col.AddComponent<MeshCollider>().sharedMesh = wall.ToMesh("Barrier Collider");
    }

    /// <summary>Steps of rail drawn as one piece far away.</summary>
    private const int FarSteps = 4;

    // The rail from a to b: a flat band facing both ways with a lip on top.
    private static void AddRail(MeshWriter visual, WorldStyle style, Vector3 a, Vector3 b, Vector3 outA, Vector3 outB, Vector3 upA, Vector3 upB)
    {
        var rail = style.barrierRail;
        visual.AddQuad(a + upA * RailLow, b + upB * RailLow, b + upB * RailHigh, a + upA * RailHigh, outA, default, default, default, default, rail);
        visual.AddQuad(a + upA * RailLow - outA * 0.06f, a + upA * RailHigh - outA * 0.06f, b + upB * RailHigh - outB * 0.06f, b + upB * RailLow - outB * 0.06f, -outA, default, default, default, default, rail * 0.85f);
        visual.AddQuad(a + upA * RailHigh, b + upB * RailHigh, b + upB * RailHigh - outB * 0.06f, a + upA * RailHigh - outA * 0.06f, upA, default, default, default, default, rail);
    }

    private static Vector3 Edge(TrackLayout layout, float s, float side, out Vector3 outward, out Vector3 up)
    {
        var sec = layout.SectionAt(MathF.Min(s, layout.Length));
        outward = sec.right * side;
        up = sec.up;
        return layout.EdgePoint(sec, side) - outward * Inset;
    }
}
