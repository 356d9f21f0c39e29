namespace Quarrytrek.Vehicles;

/// <summary>
/// Turns a <see cref="TrackLayout"/> into meshes: the driving surface (textured across its width,
/// one texture repeat every <see cref="SurfaceRepeat"/> metres), the slab under it with its
/// sides and gap ends, the merged pillars, and the collision surface.
/// </summary>
public static class TrackMeshBuilder
{
    public const float SurfaceRepeat = 10f;
    /// <summary>
    /// Texture repeats per metre on slab and pillars: 0.25 means one repeat every 4 metres.
    /// </summary>
    private const float SlabUv = 0.25f;

    public static Mesh BuildSurface(TrackLayout layout)
    {
        var w = new MeshWriter();
        // Runs of plain segments of one count of columns get a coarse copy for far away (see WriteRun).
        for (int i = 0; i < layout.SegmentCount;)
        {
            if (!layout.IsSegmentSolid(i))
            {
                i++;
                continue;
            }
            var a = layout.SegmentStart(i);
            if (layout.IsStep(i))
            {
                var b = layout.SegmentEnd(i);
                float va = a.distance / SurfaceRepeat;
                // The drop-off face: flat shaded, facing down the road.
                w.Band = default;
                w.AddQuad(layout.EdgePoint(a, -1f), layout.EdgePoint(b, -1f), layout.EdgePoint(b, 1f), layout.EdgePoint(a, 1f), a.forward,
                    new(0, va), new(0, va + 0.05f), new(1, va + 0.05f), new(1, va));
                i++;
                continue;
            }
            int cols = layout.ColumnsFor(i);
            i = WriteRun(w, layout, i, k => layout.IsSegmentSolid(k) && !layout.IsStep(k) && layout.ColumnsFor(k) == cols,
                (from, to) => AddSurfacePiece(w, layout, from, to, cols)) + 1;
        }
        return w.ToMesh(layout.Definition.name + " Surface");
    }

    // The driving surface from section a to section b in cols columns across.
    private static void AddSurfacePiece(MeshWriter w, TrackLayout layout, TrackSection a, TrackSection b, int cols)
    {
        float va = a.distance / SurfaceRepeat;
        float vb = (b.distance < a.distance ? b.distance + layout.Length : b.distance) / SurfaceRepeat;
        for (int c = 0; c < cols; c++)
        {
            float u0 = -1f + 2f * c / cols, u1 = -1f + 2f * (c + 1) / cols;
            var p0 = layout.SurfacePoint(a, u0); var p1 = layout.SurfacePoint(b, u0);
            var p2 = layout.SurfacePoint(b, u1); var p3 = layout.SurfacePoint(a, u1);
            var n = cols == 1 ? SurfaceNormal(a, b) : FaceNormal(p0, p1, p2, p3, a.up);
            float t0 = 0.5f * (u0 + 1f), t1 = 0.5f * (u1 + 1f);
            if (cols == 1)
                w.AddQuad(p0, p1, p2, p3, n, new(t0, va), new(t0, vb), new(t1, vb), new(t1, va),
                    normalA: a.up, normalB: b.up, normalC: b.up, normalD: a.up);
            else
                w.AddQuad(p0, p1, p2, p3, n, new(t0, va), new(t0, vb), new(t1, vb), new(t1, va));
        }
    }

    /// <summary>The slab below the surface: both sides, the underside and the faces at gaps and open ends.</summary>
    public static Mesh BuildSlab(TrackLayout layout)
    {
        var w = new MeshWriter();
        float t = layout.Definition.thickness;
        // Most of a long level's slab is far away, and there its sides are a few pixels tall (see WriteRun).
        for (int i = 0; i < layout.SegmentCount;)
        {
            if (!layout.IsSegmentSolid(i) || layout.IsStep(i))
            {
                i++;
                continue;
            }
            i = WriteRun(w, layout, i, k => layout.IsSegmentSolid(k) && !layout.IsStep(k), (from, to) => AddSlabPiece(w, layout, from, to)) + 1;
        }
        w.Band = default;
        foreach (var (section, outward) in OpenEnds(layout))
        {
            var bl = section.baseCentre - section.right * section.slabHalfWidth - section.up * t;
            var br = section.baseCentre + section.right * section.slabHalfWidth - section.up * t;
            var tl = layout.EdgePoint(section, -1f);
            float h = Vector3.Distance(tl, bl) * SlabUv;
            w.AddQuad(tl, layout.EdgePoint(section, 1f), br, bl, outward,
                new(0, 0), new(2f * section.slabHalfWidth * SlabUv, 0), new(2f * section.slabHalfWidth * SlabUv, h), new(0, h));
        }
        return w.ToMesh(layout.Definition.name + " Slab");
    }

    /// <summary>Plain segments merged into one coarse piece of the surface and the slab for far away.</summary>
    public const int FarBlock = 4;

    /// <summary>Metres from a run of segments beyond which its coarse piece is drawn instead of its detail.</summary>
    public const float FarReach = 350f;

    /// <summary>
    /// Writes segment <paramref name="first"/> and the ones after it that <paramref name="joins"/>
    /// takes, up to FarBlock in all, with <paramref name="piece"/> (from one section to another):
    /// each segment in detail, drawn within FarReach of the run's middle, and the whole run once
    /// more as one coarse piece, drawn beyond. Returns the run's last segment.
    /// </summary>
    private static int WriteRun(MeshWriter w, TrackLayout layout, int first, Func<int, bool> joins, Action<TrackSection, TrackSection> piece)
    {
        int last = first;
        while (last + 1 < layout.SegmentCount && last - first + 1 < FarBlock && joins(last + 1)) last++;
        var start = layout.SegmentStart(first);
        var end = layout.SegmentEnd(last);
        if (last == first)
        {
            w.Band = default;
            piece(start, end);
            return last;
        }
        var middle = (start.baseCentre + end.baseCentre) * 0.5f;
        w.Band = new Vector4(middle, FarReach);
        for (int k = first; k <= last; k++) piece(layout.SegmentStart(k), layout.SegmentEnd(k));
        w.Band = new Vector4(middle, -FarReach);
        piece(start, end);
        w.Band = default;
        return last;
    }

    // Both sides and the underside of the slab from section a to section b.
    private static void AddSlabPiece(MeshWriter w, TrackLayout layout, TrackSection a, TrackSection b)
    {
        float t = layout.Definition.thickness;
        float ua = a.distance * SlabUv, ub = (b.distance < a.distance ? b.distance + layout.Length : b.distance) * SlabUv;
        Vector3 BottomLeft(TrackSection s) => s.baseCentre - s.right * s.slabHalfWidth - s.up * t;
        Vector3 BottomRight(TrackSection s) => s.baseCentre + s.right * s.slabHalfWidth - s.up * t;
        Vector3 aL = layout.EdgePoint(a, -1f), bL = layout.EdgePoint(b, -1f);
        Vector3 aR = layout.EdgePoint(a, 1f), bR = layout.EdgePoint(b, 1f);
        // The shoulders' tops, in the slab's concrete beside the kerbs.
        if (a.verge > 0f || b.verge > 0f)
        {
            Vector3 aKL = layout.SurfacePoint(a, -1f), bKL = layout.SurfacePoint(b, -1f);
            Vector3 aKR = layout.SurfacePoint(a, 1f), bKR = layout.SurfacePoint(b, 1f);
            w.AddQuad(aL, bL, bKL, aKL, a.up, new(ua, 0), new(ub, 0), new(ub, a.verge * SlabUv), new(ua, a.verge * SlabUv));
            w.AddQuad(aKR, bKR, bR, aR, a.up, new(ua, 0), new(ub, 0), new(ub, a.verge * SlabUv), new(ua, a.verge * SlabUv));
        }
        float ha = Vector3.Distance(aL, BottomLeft(a)) * SlabUv, hb = Vector3.Distance(bL, BottomLeft(b)) * SlabUv;
        w.AddQuad(aL, BottomLeft(a), BottomLeft(b), bL, -a.right,
            new(ua, 0), new(ua, ha), new(ub, hb), new(ub, 0));
        ha = Vector3.Distance(aR, BottomRight(a)) * SlabUv; hb = Vector3.Distance(bR, BottomRight(b)) * SlabUv;
        w.AddQuad(aR, bR, BottomRight(b), BottomRight(a), a.right,
            new(ua, 0), new(ub, 0), new(ub, hb), new(ua, ha));
        float wa = 2f * a.slabHalfWidth * SlabUv, wb = 2f * b.slabHalfWidth * SlabUv;
        w.AddQuad(BottomLeft(a), BottomRight(a), BottomRight(b), BottomLeft(b), -a.up,
            new(0, ua), new(wa, ua), new(wb, ub), new(0, ub));
    }

    /// <summary>
    /// What wheels and cargo collide with: the surface, the drop-off faces and the faces at the
    /// ends of a gap (a truck that jumps short hits the far edge). No sides or underside: nothing
    /// drives there, and fewer triangles keep the contact search cheap.
    /// </summary>
    public static Mesh BuildCollider(TrackLayout layout)
    {
        var w = new MeshWriter();
        float t = layout.Definition.thickness;
        for (int i = 0; i < layout.SegmentCount; i++)
        {
            if (!layout.IsSegmentSolid(i)) continue;
            var a = layout.SegmentStart(i);
            var b = layout.SegmentEnd(i);
            int cols = layout.IsStep(i) ? 1 : layout.ColumnsFor(i);
            for (int c = 0; c < cols; c++)
            {
                float u0 = -1f + 2f * c / cols, u1 = -1f + 2f * (c + 1) / cols;
                var p0 = layout.SurfacePoint(a, u0); var p1 = layout.SurfacePoint(b, u0);
                var p2 = layout.SurfacePoint(b, u1); var p3 = layout.SurfacePoint(a, u1);
                // The outer strips run on over the shoulders, level with the kerb: no extra faces to search.
                if (c == 0) { p0 = layout.EdgePoint(a, -1f); p1 = layout.EdgePoint(b, -1f); }
                if (c == cols - 1) { p2 = layout.EdgePoint(b, 1f); p3 = layout.EdgePoint(a, 1f); }
                var n = layout.IsStep(i) ? a.forward : cols == 1 ? SurfaceNormal(a, b) : FaceNormal(p0, p1, p2, p3, a.up);
                w.AddQuad(p0, p1, p2, p3, n, default, default, default, default);
            }
        }
        foreach (var (section, outward) in OpenEnds(layout))
        {
            var bl = section.baseCentre - section.right * section.slabHalfWidth - section.up * t;
            var br = section.baseCentre + section.right * section.slabHalfWidth - section.up * t;
            w.AddQuad(layout.EdgePoint(section, -1f), layout.EdgePoint(section, 1f), br, bl, outward, default, default, default, default);
        }
        return w.ToMesh(layout.Definition.name + " Collider");
    }

    /// <summary>Every pillar in one mesh (one draw call), each with a wider cap under the slab.</summary>
    public static Mesh BuildPillars(TrackLayout layout)
    {
        var w = new MeshWriter();
        foreach (var p in layout.Pillars())
        {
            var rot = Quat.Euler(0f, p.yawDegrees, 0f);
            // The cap takes a fifth of the height, up to 0.7 metres, and the shaft gets the rest,
            // so the total stays p.height. A pillar of 2 metres has a 0.4 cap on a 1.6 shaft; from
            // 3.5 metres up the cap stays at 0.7.
            float capHeight = MathF.Min(0.7f, p.height * 0.2f);
            float shaft = p.height - capHeight;
            // The foot is the bottom of the pillar while the box is placed by its middle, hence
            // the half-height offset here and for the cap.
            w.AddBox(p.foot + new Vector3(0f, shaft * 0.5f, 0f), new Vector3(p.width, shaft, p.width), rot, SlabUv);
            var capSize = new Vector3(p.width * 2.2f, capHeight, p.width * 1.3f);
            w.AddBox(p.foot + new Vector3(0f, shaft + capHeight * 0.5f, 0f), capSize, rot, SlabUv);
        }
        return w.ToMesh(layout.Definition.name + " Pillars");
    }

    /// <summary>
    /// Crosses the quad's diagonals, which also works when its four corners are not in one plane. A
    /// quad without area returns the fallback, and a result pointing away from the fallback is
    /// flipped to its side.
    /// </summary>
    private static Vector3 FaceNormal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 fallback)
    {
        var n = Vec.SafeNormalize(Vector3.Cross(p2 - p0, p3 - p1));
        if (n == Vector3.Zero) return fallback;
        return Vector3.Dot(n, fallback) < 0f ? -n : n;
    }

    /// <summary>
    /// Crosses the direction of travel with the summed right vectors; only the direction matters,
    /// so the sum is not halved. The operand order counts: travel along +z with right along +x
    /// gives +y, and swapping them would point down. If both tops coincide, a.up is used.
    /// </summary>
    private static Vector3 SurfaceNormal(TrackSection a, TrackSection b)
    {
        var n = Vector3.Cross(b.top - a.top, a.right + b.right);
        n = Vec.SafeNormalize(n);
        return n == Vector3.Zero ? a.up : n;
    }

    /// <summary>Sections where the solid road stops: at gaps, and the two ends of an open track.</summary>
    private static IEnumerable<(TrackSection section, Vector3 outward)> OpenEnds(TrackLayout layout)
    {
        int n = layout.SegmentCount;
        for (int i = 0; i < n; i++)
        {
            bool solid = layout.IsSegmentSolid(i);
            // The first segment's neighbour is the last one on a closed track; on an open track it
            // counts as not solid, which yields the starting face. On a closed track with only
            // segment 4 missing, the faces come at the start of 4, looking forward, and at the
            // start of 5, looking back.
            bool prevSolid = i > 0 ? layout.IsSegmentSolid(i - 1) : (layout.Closed && layout.IsSegmentSolid(n - 1));
            if (solid && !prevSolid) yield return (layout.SegmentStart(i), -layout.SegmentStart(i).forward);
            if (!solid && prevSolid) yield return (layout.SegmentStart(i), layout.SegmentStart(i).forward);
        }
        // The loop looks only at segment starts, so the far end of an open track has to be added
        // here, from the last section.
        if (!layout.Closed && n > 0 && layout.IsSegmentSolid(n - 1))
        {
            var last = layout.Sections[^1];
            yield return (last, last.forward);
        }
    }
}
