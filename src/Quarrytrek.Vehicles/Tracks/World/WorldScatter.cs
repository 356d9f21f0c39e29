namespace Quarrytrek.Vehicles;

/// <summary>
/// Places a world's scenery by seed: quarry sites in clearings beside the road, pyramids far
/// out, rocks at the pillars' feet, then trees, rocks and shrubs by the look's rules. Everything
/// goes into patches of <see cref="PatchSize"/> metres, one merged mesh each.
/// </summary>
internal sealed class WorldScatter
{
    public const float PatchSize = 240f;
    /// <summary>Every rule's spacing is stretched by this: the frame budget, not taste, sets it.</summary>
    public const float SpacingScale = 2.5f;
    private readonly WorldStyle _style;
    private readonly TrackLayout _layout;
    private readonly TrackProximity _near;
    private readonly WorldTerrain _terrain;
    private readonly WorldNoise _noise;
    private readonly int _seed;
    private readonly Dictionary<(int, int), (MeshBatch near, MeshBatch far)> _patches = new();
    private readonly Dictionary<(int, int), GroundShadows> _shadows = new();

    /// <summary>Which way and how far, per metre of height, shade falls on the ground (from the sun's heading and height).</summary>
    public Vector2 shadeAway { get; set; } = new(0.45f, 0.55f);
    private readonly List<(Vector2 centre, float radius)> _reserved = new();
    public int pieces;
    /// <summary>Pieces placed of each kind.</summary>
    public readonly Dictionary<SceneryKind, int> counts = new();

    public WorldScatter(WorldStyle style, TrackLayout layout, TrackProximity near, WorldTerrain terrain, int seed)
    {
        _style = style;
        _layout = layout;
        _near = near;
        _terrain = terrain;
        _noise = new WorldNoise(seed + 5);
        _seed = seed;
    }

    public void Place()
    {
        Sites();
        Pyramids();
        Landmarks();
        PillarRocks();
        for (int r = 0; r < _style.scatter.Count; r++) Spread(_style.scatter[r], r);
    }

    private void Sites()
    {
        var rng = new WorldRandom(_seed, 1);
        int count = _style.sites;
        for (int k = 0; k < count; k++)
        {
            for (int attempt = 0; attempt < 8; attempt++)
            {
                float s = _layout.Length * (k + 0.3f + 0.4f * rng.Unit()) / count;
                var sec = _layout.SectionAt(s);
                float side = rng.Chance(0.5f) ? 1f : -1f;
                var flatRight = Vec.SafeNormalize(new Vector3(sec.right.X, 0f, sec.right.Z));
                var centre = sec.baseCentre + flatRight * side * (sec.halfWidth + rng.Range(34f, 48f));
                var c2 = new Vector2(centre.X, centre.Z);
                if (_near.Nearest(c2.X, c2.Y, 40f, out _) < 30f || InWater(c2.X, c2.Y) || _terrain.SlopeAt(c2.X, c2.Y) > 0.3f) continue;
                float face = MathF.Atan2(-flatRight.X * side, -flatRight.Z * side) * Mathf.Rad2Deg;
                _reserved.Add((c2, 26f));
                var along = Vec.SafeNormalize(new Vector3(sec.forward.X, 0f, sec.forward.Z));
                var outward = flatRight * side;
                Vector3 At(float a, float o) => centre + along * a + outward * o;
                Put(SceneryKind.Excavator, At(-6f, -4f), face + 20f + rng.Range(-20f, 20f), 1f, k);
                Put(SceneryKind.DumpTruck, At(6f, -6f), face + 90f + rng.Range(-15f, 15f), 1f, k + 1);
                Put(SceneryKind.GravelPile, At(-14f, 6f), 0f, rng.Range(0.8f, 1.3f), k);
                Put(SceneryKind.GravelPile, At(10f, 10f), 0f, rng.Range(0.7f, 1.1f), k + 1);
                Put(SceneryKind.Cabin, At(0f, 16f), face, 1f, k);
                if (k % 2 == 0) Put(SceneryKind.Conveyor, At(-2f, 8f), face + 90f, 1f, k);
                if (k % 3 == 1) Put(SceneryKind.Crane, At(16f, 14f), face + 140f, 1f, k);
                break;
            }
        }
    }

    private void Pyramids() => FarPieces(SceneryKind.Pyramid, _style.pyramids, salt: 2, attempts: 60, spread: (0.3f, 1f), beyond: (40f, 300f),
        probe: 80f, clearance: 70f, gap: 0f, maxSlope: float.PositiveInfinity,
        (rng, p, variant) => Put(SceneryKind.Pyramid, new Vector3(p.X, _terrain.HeightAt(p.X, p.Y) - 1.5f, p.Y), rng.Range(0f, 90f), 1f, variant, grounded: false));

    /// <summary>The look's landmarks, off the road where the driver sees them from far along it.</summary>
    private void Landmarks() => FarPieces(_style.landmark, _style.landmarks, salt: 5, attempts: 80, spread: (0.15f, 0.8f), beyond: (30f, 160f),
        probe: 60f, clearance: 35f, gap: 20f, maxSlope: 0.5f,
        (rng, p, variant) => Put(_style.landmark, new Vector3(p.X, 0f, p.Y), rng.Range(0f, 360f), rng.Range(0.9f, 1.1f), variant));

    /// <summary>
    /// Big pieces set well off the road (a share of the track's reach from its middle, plus some):
    /// clear of the road by <paramref name="clearance"/> past their own size, out of water, on ground
    /// no steeper than <paramref name="maxSlope"/>, and apart from anything already reserved.
    /// </summary>
    private void FarPieces(SceneryKind kind, int count, int salt, int attempts, (float lo, float hi) spread, (float lo, float hi) beyond,
        float probe, float clearance, float gap, float maxSlope, Action<WorldRandom, Vector2, int> put)
    {
        var rng = new WorldRandom(_seed, salt);
        var mid = (_near.BoundsMin + _near.BoundsMax) * 0.5f;
        float reach = Vector2.Distance(_near.BoundsMin, _near.BoundsMax) * 0.5f;
        int placed = 0;
        for (int attempt = 0; attempt < attempts && placed < count; attempt++)
        {
            float a = rng.Range(0f, MathF.Tau), r = reach * rng.Range(spread.lo, spread.hi) + rng.Range(beyond.lo, beyond.hi);
            var p = mid + new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
            int variant = rng.Range(0, SceneryKit.Variants);
            float radius = SceneryKit.Get(kind, variant).radius;
            if (_near.Nearest(p.X, p.Y, radius + probe, out _) < radius + clearance || InWater(p.X, p.Y)) continue;
            if (_terrain.SlopeAt(p.X, p.Y) > maxSlope) continue;
            if (_reserved.Exists(z => Vector2.Distance(z.centre, p) < z.radius + radius + gap)) continue;
            _reserved.Add((p, radius + 10f));
            put(rng, p, variant);
            placed++;
        }
    }

    private void PillarRocks()
    {
        var rng = new WorldRandom(_seed, 3);
        // No green shrubs on snow: the snow looks get stones at the pillars' feet.
        var kind = _style.shape == GroundShape.SnowFields || _style.snowLine < 10f ? SceneryKind.Rock : SceneryKind.Shrub;
        foreach (var p in _layout.Pillars())
        {
            if (!rng.Chance(0.35f)) continue;
            for (int i = 0; i < 2; i++)
            {
                float a = rng.Range(0f, MathF.Tau), r = p.width + rng.Range(0.5f, 2.5f);
                var at = p.foot + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                if (InWater(at.X, at.Z)) continue;
                Put(i == 0 ? SceneryKind.Rock : kind, at, rng.Range(0f, 360f), rng.Range(0.5f, 0.9f), rng.Range(0, 3));
            }
        }
    }

    private void Spread(ScatterRule rule, int salt)
    {
        var rng = new WorldRandom(_seed, 100 + salt);
        float spacing = rule.spacing * SpacingScale;
        float margin = rule.far + 20f;
        float x0 = _near.BoundsMin.X - margin, x1 = _near.BoundsMax.X + margin;
        float z0 = _near.BoundsMin.Y - margin, z1 = _near.BoundsMax.Y + margin;
        for (float x = x0; x < x1; x += spacing)
            for (float z = z0; z < z1; z += spacing)
            {
                float px = x + rng.Unit() * spacing, pz = z + rng.Unit() * spacing;
                float scale = rng.Range(rule.minScale, rule.maxScale);
                int variant = rng.Range(0, SceneryKit.Variants);
                float yaw = rng.Range(0f, 360f);
                float keep = rng.Unit();
                if (rule.patch > 0f && _noise.Fractal(px, pz, rule.patchScale, 2, 200 + salt) < rule.patch) continue;
                float d = _near.Nearest(px, pz, rule.far + 20f, out var sample);
                float edge = d - sample.halfWidth;
                if (d >= rule.far + 20f || edge < rule.near || edge > rule.far) continue;
                // Thinner away from the road: far pieces cost as much to draw and are seen less.
                if (keep > 1f - 0.75f * (edge - rule.near) / (rule.far - rule.near)) continue;
                if (InWater(px, pz)) continue;
                float slope = _terrain.SlopeAt(px, pz);
                if (slope > rule.maxSlope || slope < rule.minSlope) continue;
                var proto = SceneryKit.Get(rule.kind, variant);
                float ground = _terrain.HeightAt(px, pz);
                // Nothing may reach into the road: beside it, it must keep clear; under it, stay below.
                if (edge < proto.radius * scale + 1.5f && ground + proto.height * scale > sample.roadY - _layout.Definition.thickness - 1f) continue;
                var p2 = new Vector2(px, pz);
                if (_reserved.Exists(r => Vector2.DistanceSquared(r.centre, p2) < r.radius * r.radius)) continue;
                Put(rule.kind, new Vector3(px, ground, pz), yaw, scale, variant);
            }
    }

    private bool InWater(float x, float z)
        => _style.HasWater && _terrain.HeightAt(x, z) < _terrain.WaterY + 0.35f;

    private void Put(SceneryKind kind, Vector3 at, float yaw, float scale, int variant, bool grounded = true)
    {
        if (grounded) at.Y = _terrain.HeightAt(at.X, at.Z) - 0.1f;
        var key = ((int)MathF.Floor(at.X / PatchSize), (int)MathF.Floor(at.Z / PatchSize));
        if (!_patches.TryGetValue(key, out var batch)) _patches[key] = batch = (new MeshBatch(), new MeshBatch());
        var rng = new WorldRandom(_seed ^ key.Item1 * 73856093 ^ key.Item2 * 19349663, pieces);
        float tint = rng.Range(0.88f, 1.08f);
        // Each piece its own: a little warmer or cooler, and living things a little taller or
        // squatter and leaning, so no two trees of a kind stand alike. The far copy gets the same.
        float warm = rng.Range(-0.05f, 0.05f);
        var colour = new Color(tint * (1f + warm), tint * (1f + rng.Range(-0.03f, 0.03f)), tint * (1f - warm));
        var size = new Vector3(scale);
        var lean = Vector2.Zero;
        if (kind is SceneryKind.Pine or SceneryKind.SnowPine or SceneryKind.Broadleaf or SceneryKind.AutumnTree or SceneryKind.Palm or SceneryKind.Cactus or SceneryKind.Shrub)
        {
            size.Y *= rng.Range(0.86f, 1.16f);
            lean = new Vector2(rng.Range(-0.05f, 0.05f), rng.Range(-0.05f, 0.05f));
        }
        var proto = SceneryKit.Get(kind, variant);
        batch.near.Append(proto, at, yaw, size, colour, lean);
        // Things that stand up get a patch of shade at their foot; flat scree and small stones do not.
        float reach = proto.radius * scale;
        if (grounded && reach > 0.7f && proto.height * size.Y > 1.2f && kind is not (SceneryKind.Scree or SceneryKind.GravelPile or SceneryKind.Pyramid))
        {
            if (!_shadows.TryGetValue(key, out var shade)) _shadows[key] = shade = new GroundShadows();
            // Cast away from the sun, so it shows beside the piece and not only under its crown.
            float tall = proto.height * size.Y;
            var away = shadeAway * MathF.Min(tall * 0.45f, 7f);
            shade.Add(at.X + away.X, at.Z + away.Y, MathF.Min(MathF.Max(reach, tall * 0.3f), 7f), 1f, _terrain.HeightAt);
        }
        if (SceneryKit.GetFar(kind, variant) is { } far) batch.far.Append(far, at, yaw, size, colour, lean);
        pieces++;
        counts[kind] = counts.GetValueOrDefault(kind) + 1;
    }

    /// <summary>Builds the patches under <paramref name="parent"/> and hands them to a <see cref="ScenerySwitch"/> there; returns the full pieces' triangles.</summary>
    public int Build(Transform parent, Material material, ScenerySwitch lod)
    {
        int triangles = 0;
        foreach (var ((i, j), batch) in _patches.OrderBy(p => p.Key))
        {
            triangles += batch.near.TriangleCount;
            var nearMesh = batch.near.ToMesh("Scenery patch");
            var patch = new ScenerySwitch.Patch
            {
                near = WorldTerrain.AddPiece(parent, $"Scenery {i},{j}", nearMesh, material),
                shadow = _shadows.TryGetValue((i, j), out var shade) ? shade.Build(parent, $"Scenery {i},{j} shade") : null,
                centre = nearMesh.bounds.center,
                radius = nearMesh.bounds.extents.Length(),
            };
            if (batch.far.VertexCount > 0)
            {
                patch.far = WorldTerrain.AddPiece(parent, $"Scenery {i},{j} far", batch.far.ToMesh("Scenery patch far"), material);
                patch.far.enabled = false;
            }
            lod.patches.Add(patch);
        }
        return triangles;
    }
}
