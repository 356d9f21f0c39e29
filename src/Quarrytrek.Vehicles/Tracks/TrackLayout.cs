namespace Quarrytrek.Vehicles;

/// <summary>
/// The road worked out from a <see cref="TrackDefinition"/>: cross-sections along the centre line
/// (denser on ramps and bumps, doubled where a ramp drops off), which stretches are solid, and where
/// pillars, fall volumes and waypoints go. Pure geometry: the mesh builder and the track builder
/// turn it into objects.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>Metres over which the road funnels into a narrow bridge: a gentle funnel, not a notch a wheel drops into.</summary>
    private const float NarrowTaper = 10f;
    private readonly List<TrackFeatureDefinition> _features;

    public TrackLayout(TrackDefinition definition)
    {
        Definition = definition;
        var problems = new List<string>();
        definition.Validate(problems);
        if (problems.Count > 0) throw new DefinitionException($"track {definition.name}: {string.Join("; ", problems)}");
        CentreLine = new TrackCentreLine(
            definition.points.Select(p => p.Position).ToList(),
            definition.points.Select(p => p.bank).ToList(),
            definition.closed);
        _features = definition.features ?? new List<TrackFeatureDefinition>();
        for (int i = 0; i < _features.Count; i++)
        {
            var f = _features[i];
            float reach = f.end + (f.kind == TrackFeatureKind.Ramp ? f.landing : 0f);
            if (reach > CentreLine.Length)
                throw new DefinitionException($"track {definition.name}: features[{i}] ends at {reach:0.#} m, past the end of the road ({CentreLine.Length:0.#} m)");
        }
        Sections = BuildSections();
    }

    public TrackDefinition Definition { get; }
    public TrackCentreLine CentreLine { get; }
    public float Length => CentreLine.Length;
    public bool Closed => Definition.closed;
    public IReadOnlyList<TrackSection> Sections { get; }

    /// <summary>Number of road pieces between sections (a loop has one more, closing it).</summary>
    public int SegmentCount => Closed ? Sections.Count : Sections.Count - 1;

    public TrackSection SegmentStart(int i) => Sections[i];
    public TrackSection SegmentEnd(int i) => Sections[(i + 1) % Sections.Count];

    /// <summary>True unless the piece between section i and the next lies in a gap.</summary>
    public bool IsSegmentSolid(int i)
    {
        float a = SegmentStart(i).distance, b = SegmentEnd(i).distance;
        if (b < a) b += Length;
        return !InGap(0.5f * (a + b));
    }

    /// <summary>True where section i and the next share a distance: the vertical face of a drop-off.</summary>
    public bool IsStep(int i)
    {
        float a = SegmentStart(i).distance, b = SegmentEnd(i).distance;
        return MathF.Abs(b - a) < 1e-4f;
    }

    public bool InGap(float s)
    {
        s = CentreLine.Wrap(s);
        foreach (var f in _features)
            if (f.kind == TrackFeatureKind.Gap && s > f.start && s < f.end) return true;
        return false;
    }

    /// <summary>
    /// Surface height above the plain road at distance <paramref name="s"/>, <paramref name="across"/>
    /// from -1 (left edge) to 1 (right edge); <paramref name="afterStep"/> picks the low side of a drop-off.
    /// </summary>
    public float HeightAt(float s, bool afterStep = false, float across = 0f)
    {
        s = CentreLine.Wrap(s);
        float h = 0f;
        foreach (var f in _features)
        {
            if (f.kind == TrackFeatureKind.Ramp) h += RampHeight(f, s, afterStep);
            else if (f.kind == TrackFeatureKind.Bumps && s > f.start && s < f.end)
            {
                float period = f.length / f.count;
                float phase = (s - f.start + f.skew * 0.5f * across) / period;
                if (phase > 0f && phase < f.count) h += f.height * 0.5f * (1f - MathF.Cos(2f * MathF.PI * phase));
            }
        }
        return h;
    }

    private static float RampHeight(TrackFeatureDefinition f, float s, bool afterStep)
    {
        if (s < f.start) return 0f;
        if (s < f.end || (s == f.end && !afterStep)) return f.height * (s - f.start) / f.length;
        if (f.landing <= 0f) return 0f;
        float t = (s - f.end) / f.landing;
        if (t >= 1f) return 0f;
        return f.height * (1f - t * t * (3f - 2f * t));
    }

    /// <summary>The shoulder beyond each edge at a distance: the track's own, fading to none on a narrow bridge.</summary>
    public float VergeAt(float s)
    {
        s = CentreLine.Wrap(s);
        float v = Definition.verge;
        foreach (var f in _features) if (Funnelled(f, s) is var k and >= 0f) v = MathF.Min(v, Definition.verge * (1f - k));
        return v;
    }

    /// <summary>The slab's outer edge on a section (side -1 left, 1 right), level with the road's edge.</summary>
    public Vector3 EdgePoint(in TrackSection section, float side)
        => SurfacePoint(section, side) + section.right * (side * section.verge);

    public float HalfWidthAt(float s)
    {
        s = CentreLine.Wrap(s);
        float w = Definition.width;
        foreach (var f in _features) if (Funnelled(f, s) is var k and >= 0f) w = MathF.Min(w, Mathf.Lerp(Definition.width, f.width, k));
        return 0.5f * w;
    }

    /// <summary>How far the road at <paramref name="s"/> has funnelled into narrow bridge <paramref name="f"/> (0 … 1, eased); -1 off it.</summary>
    private static float Funnelled(TrackFeatureDefinition f, float s)
    {
        if (f.kind != TrackFeatureKind.Narrow || s < f.start || s > f.end) return -1f;
        float taper = MathF.Min(NarrowTaper, f.length * 0.5f);
        float edge = MathF.Min(s - f.start, f.end - s);
        float k = taper > 0f ? Mathf.Clamp01(edge / taper) : 1f;
        return k * k * (3f - 2f * k);
    }

    /// <summary>The AI's speed cap at a distance (km/h, 0 for none): the lowest cap of the pieces covering it.</summary>
    public float SpeedLimitAt(float s) => SpeedLimitOver(s, 0f);

    /// <summary>The lowest cap (km/h, 0 for none) of the pieces that cover any of the road from <paramref name="s"/> to <paramref name="length"/> metres on.</summary>
    public float SpeedLimitOver(float s, float length)
    {
        float limit = 0f;
        foreach (var f in _features)
        {
            if (f.speedKmh <= 0f) continue;
            float reach = f.end + (f.kind == TrackFeatureKind.Ramp ? f.landing : 0f);
            if (Overlaps(s, length, f.start, reach)) limit = limit <= 0f ? f.speedKmh : MathF.Min(limit, f.speedKmh);
        }
        return limit;
    }

    private bool Overlaps(float s, float length, float from, float to)
    {
        s = CentreLine.Wrap(s);
        if (s <= to && s + length >= from) return true;
        // A stretch running over a loop's seam meets the pieces at the start again.
        return Closed && s + length >= Length && s + length - Length >= from;
    }

    public TrackSection SectionAt(float s, bool afterStep = false)
    {
        var frame = CentreLine.FrameAt(s);
        return new TrackSection(s, frame.position + frame.up * HeightAt(s, afterStep), frame.position,
            frame.forward, frame.right, frame.up, HalfWidthAt(s), afterStep, VergeAt(s));
    }

    /// <summary>A point of the driving surface on a section, <paramref name="across"/> from -1 (left edge) to 1 (right edge).</summary>
    public Vector3 SurfacePoint(in TrackSection section, float across)
        => section.baseCentre + section.right * (across * section.halfWidth)
           + section.up * HeightAt(section.distance, section.afterStep, across);

    /// <summary>Strips across the road for the piece after section i: several where the surface is not level across.</summary>
    public int ColumnsFor(int i)
    {
        float a = SegmentStart(i).distance, b = SegmentEnd(i).distance;
        if (b < a) b += Length;
        float mid = CentreLine.Wrap(0.5f * (a + b));
        foreach (var f in _features)
            if (f.kind == TrackFeatureKind.Bumps && f.skew != 0f && mid > f.start && mid < f.end) return 4;
        return 1;
    }

    private List<TrackSection> BuildSections()
    {
        float length = Length;
        var required = new List<float>();
        var dense = new List<(float from, float to, float step)>();
        var steps = new List<float>();
        foreach (var f in _features)
        {
            required.Add(f.start);
            required.Add(f.end);
            switch (f.kind)
            {
                case TrackFeatureKind.Ramp:
                    dense.Add((f.start, f.end, 1f));
                    if (f.landing > 0f) { required.Add(f.end + f.landing); dense.Add((f.end, f.end + f.landing, 1f)); }
                    else steps.Add(f.end);
                    break;
                case TrackFeatureKind.Bumps:
                    dense.Add((f.start, f.end, f.length / f.count / 8f));
                    break;
                case TrackFeatureKind.Narrow:
                    dense.Add((f.start, f.end, 1f));
                    break;
            }
        }
        var all = new List<float>(required);
        float spacing = Definition.sampleSpacing;
        int count = Math.Max(2, (int)MathF.Ceiling(length / spacing));
        for (int i = 0; i <= count; i++) all.Add(length * i / count);
        foreach (var (from, to, step) in dense)
            for (float s = from + step; s < to - 0.5f * step; s += step) all.Add(s);
        all.RemoveAll(s => s < 0f || s > length || InGap(s));
        if (Closed) all.RemoveAll(s => s >= length - 1e-3f);
        all.Sort();

        // Drop samples crowding a feature boundary so sections never bunch into slivers.
        var kept = new List<float>();
        foreach (var s in all)
        {
            bool isRequired = required.Contains(s);
            if (kept.Count > 0 && s - kept[^1] < 0.2f)
            {
                if (!isRequired) continue;
                if (!required.Contains(kept[^1])) kept.RemoveAt(kept.Count - 1);
                else if (s - kept[^1] < 1e-4f) continue;
            }
            kept.Add(s);
        }

        var sections = new List<TrackSection>(kept.Count + steps.Count);
        foreach (var s in kept)
        {
            sections.Add(SectionAt(s));
            if (steps.Contains(s)) sections.Add(SectionAt(s, afterStep: true));
        }
        return sections;
    }

    /// <summary>Pillar feet on the ground and their tops under the slab, skipping gaps.</summary>
    public List<TrackPillar> Pillars()
    {
        var list = new List<TrackPillar>();
        float spacing = Definition.pillarSpacing;
        float clear = Definition.pillarWidth + 1f;
        for (float s = spacing * 0.5f; s < Length; s += spacing)
        {
            if (InGap(s) || InGap(s - clear) || InGap(s + clear)) continue;
            if (!Closed && (s < clear || s > Length - clear)) continue;
            var frame = CentreLine.FrameAt(s);
            float top = frame.position.Y - Definition.thickness - MathF.Abs(MathF.Sin(frame.bankDegrees * Mathf.Deg2Rad)) * HalfWidthAt(s);
            float ground = Definition.groundHeight;
            if (top - ground < 0.5f) continue;
            var foot = new Vector3(frame.position.X, ground, frame.position.Z);
            float yaw = MathF.Atan2(frame.forward.X, frame.forward.Z) * Mathf.Rad2Deg;
            list.Add(new TrackPillar(foot, top - ground, Definition.pillarWidth, yaw));
        }
        return list;
    }

    /// <summary>
    /// Trigger boxes under the road, one per stretch of about <paramref name="stretch"/> metres, wide
    /// enough to catch anything that leaves the road sideways before it reaches the ground.
    /// </summary>
    public List<TrackVolume> FallVolumes(float stretch = 30f, float sideMargin = 16f)
    {
        var list = new List<TrackVolume>();
        int pieces = Math.Max(1, (int)MathF.Ceiling(Length / stretch));
        float step = Length / pieces;
        for (int k = 0; k < pieces; k++)
        {
            float a = k * step, b = (k + 1) * step;
            var pa = CentreLine.PositionAt(a);
            var pb = CentreLine.PositionAt(Closed ? CentreLine.Wrap(b) : MathF.Min(b, Length));
            var dir = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
            if (dir.LengthSquared() < 1e-6f) dir = Vector3.UnitZ;
            dir = Vector3.Normalize(dir);
            // Right of the heading in the left-handed world: up x forward.
            var across = new Vector3(dir.Z, 0f, -dir.X);
            float minAlong = float.MaxValue, maxAlong = float.MinValue, minAcross = float.MaxValue, maxAcross = float.MinValue;
            float lowest = float.MaxValue;
            var origin = new Vector3(pa.X, 0f, pa.Z);
            for (int i = 0; i <= 8; i++)
            {
                float s = a + (b - a) * i / 8f;
                if (!Closed) s = MathF.Min(s, Length);
                var sec = SectionAt(CentreLine.Wrap(s));
                foreach (var p in new[] { sec.baseCentre - sec.right * sec.halfWidth, sec.baseCentre + sec.right * sec.halfWidth })
                {
                    var d = new Vector3(p.X, 0f, p.Z) - origin;
                    float along = Vector3.Dot(d, dir), side = Vector3.Dot(d, across);
                    minAlong = MathF.Min(minAlong, along); maxAlong = MathF.Max(maxAlong, along);
                    minAcross = MathF.Min(minAcross, side); maxAcross = MathF.Max(maxAcross, side);
                    lowest = MathF.Min(lowest, p.Y);
                }
            }
            float ground = Definition.groundHeight;
            float top = MathF.Max(lowest - Definition.thickness - 2f, ground + 1.5f);
            minAlong -= 3f; maxAlong += 3f; minAcross -= sideMargin; maxAcross += sideMargin;
            var centreXZ = origin + dir * (0.5f * (minAlong + maxAlong)) + across * (0.5f * (minAcross + maxAcross));
            var centre = new Vector3(centreXZ.X, 0.5f * (ground + top) - 1f, centreXZ.Z);
            var size = new Vector3(maxAcross - minAcross, top - ground + 2f, maxAlong - minAlong);
            float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
            list.Add(new TrackVolume(centre, size, yaw));
        }
        return list;
    }

    /// <summary>
    /// Points along the centre of the surface every waypoint spacing, with the AI's speed cap at
    /// each: the lowest cap on the road from it to the next, so a capped piece starting between two
    /// waypoints is met at its start, not a spacing into it.
    /// </summary>
    public List<(Vector3 position, float speedLimitKmh, float width)> Waypoints(float lift = 0.5f)
    {
        var list = new List<(Vector3, float, float)>();
        int count = Math.Max(2, (int)MathF.Round(Length / Definition.waypointSpacing));
        int last = Closed ? count - 1 : count;
        float spacing = Length / count;
        for (int i = 0; i <= last; i++)
        {
            float s = Length * i / count;
            var sec = SectionAt(s);
            float ahead = Closed || i < last ? spacing : 0f;
            list.Add((sec.top + sec.up * lift, SpeedLimitOver(s, ahead), 2f * sec.halfWidth));
        }
        return list;
    }
}
