namespace Quarrytrek.Vehicles;

/// <summary>
/// The shaped ground of a world: heights on a grid that is fine near the track and coarse towards
/// the horizon, cut down under the road so it never touches the slab, coloured per vertex (grass,
/// rock on steep faces, snow up high, shore by the water). Built into square tiles so the camera
/// skips the ones behind it.
/// </summary>
internal sealed class WorldTerrain
{
    public const float InnerSpacing = 24f;
    public const float InnerMargin = 240f;
    public const float OuterReach = 1150f;
    private const int TileCells = 16;
    /// <summary>Room kept between the ground and the underside of the road, metres.</summary>
    public const float RoadClearance = 2.5f;
    /// <summary>Metres of ground one repeat of the detail texture covers.</summary>
    public const float DetailTile = 6f;
    /// <summary>Height of one quarry bench, metres.</summary>
    private const float TerraceStep = 16f;

    private readonly WorldStyle _style;
    private readonly TrackProximity _near;
    private readonly WorldNoise _noise;
    private readonly float _ground, _thickness;
    private readonly float[] _xs, _zs;
    private readonly float[,] _h;

    public WorldTerrain(WorldStyle style, TrackProximity near, float groundHeight, float thickness, int seed)
    {
        _style = style;
        _near = near;
        _noise = new WorldNoise(seed);
        _ground = groundHeight;
        _thickness = thickness;
        _xs = Axis(near.BoundsMin.X, near.BoundsMax.X);
        _zs = Axis(near.BoundsMin.Y, near.BoundsMax.Y);
        _h = new float[_xs.Length, _zs.Length];
        for (int i = 0; i < _xs.Length; i++)
            for (int j = 0; j < _zs.Length; j++)
                _h[i, j] = RawHeight(_xs[i], _zs[j]);
    }

    public float GroundHeight => _ground;
    public float WaterY => _ground + _style.waterLevel;
    public int VertexCount => _xs.Length * _zs.Length;

    /// <summary>Grid lines along one axis: even spacing over the track and a margin, then widening steps out to the horizon.</summary>
    private static float[] Axis(float min, float max)
    {
        float a = MathF.Floor((min - InnerMargin) / InnerSpacing) * InnerSpacing;
        float b = MathF.Ceiling((max + InnerMargin) / InnerSpacing) * InnerSpacing;
        var inner = new List<float>();
        for (float x = a; x <= b + 1e-3f; x += InnerSpacing) inner.Add(x);
        var low = new List<float>(); var high = new List<float>();
        float step = InnerSpacing;
        float lo = a, hi = b;
        while (lo > a - OuterReach)
        {
            step *= 1.5f;
            lo -= step; hi += step;
            low.Add(lo); high.Add(hi);
        }
        low.Reverse();
        var all = new List<float>(low);
        all.AddRange(inner);
        all.AddRange(high);
        // Whole tiles: pad the far end so the count of cells divides into tiles.
        while ((all.Count - 1) % TileCells != 0) { step *= 1.5f; all.Add(all[^1] + step); }
        return all.ToArray();
    }

    /// <summary>Height above the ground level (the pillars' feet) at a point, before the grid.</summary>
    private float RawHeight(float x, float z)
    {
        var s = _style;
        float d = _near.Nearest(x, z, 1000f, out var sample);
        bool hasSample = d < 1000f;
        float edge = MathF.Max(0f, d - (hasSample ? sample.halfWidth : 0f));
        // Beside water the floor sits a little higher, so the shore is a band and not the whole meadow.
        float floor = (s.HasWater ? s.waterLevel + 0.9f : 0.5f) + 1.4f * _noise.Fractal(x, z, 50f, 2, 3);
        float shaped = Shape(x, z, edge);
        // Quarry benches and mountain flanks come close to the road; softer ground opens out.
        float t = s.shape switch
        {
            GroundShape.Terraces => Smooth(8f, 80f, edge),
            GroundShape.Mountains => Smooth(12f, 110f, edge),
            _ => Smooth(20f, 200f, edge),
        };
        float h = floor + (shaped - floor) * t;
        // Broken ground: each corner of the grid a little up or down on its own, so the light
        // catches it in facets (a few metres, less by the road).
        if (s.shape == GroundShape.Terraces) h += (0.8f + 2.2f * t) * (_noise.Value(x, z, InnerSpacing, 19) - 0.5f) * 2f;
        if (s.shape is not (GroundShape.Mountains or GroundShape.Terraces))
            h += s.farHeight * _noise.Ridged(x, z, 520f, 4, 40) * Smooth(380f, 950f, edge);
        if (s.HasWater && s.lakes > 0f)
        {
            float m = _noise.Fractal(x, z, 280f, 3, 9);
            float lake = Smooth(1f - s.lakes - 0.06f, 1f - s.lakes + 0.06f, m) * (1f - Smooth(10f, 30f, h));
            h += (s.waterLevel - 3f - h) * lake;
        }
        if (hasSample)
        {
            float room = sample.roadY - _ground - _thickness - RoadClearance;
            // Flat for a whole cell beyond the road's margin: a cell's corners bound the ground
            // between them, so no slope can rise into the slab between two corners.
            float cap = room + MathF.Max(0f, edge - 6f - InnerSpacing) * 0.8f;
            h = MathF.Min(h, cap);
        }
        if (!s.HasWater) h = MathF.Max(h, 0.15f);
        return h;
    }

    private float Shape(float x, float z, float edge)
    {
        var s = _style;
        var n = _noise;
        switch (s.shape)
        {
            case GroundShape.Terraces:
            {
                // Benches a step high with a steep face between them; rubble keeps the flats from looking poured.
                // The far ridges are cut into the same steps: stepped hills, not dunes, on the skyline.
                float raw = s.hillHeight * (n.Fractal(x, z, s.hillScale, 3, 1) * 1.7f - 0.35f)
                            + s.farHeight * n.Ridged(x, z, 520f, 4, 40) * Smooth(380f, 950f, edge);
                float k = MathF.Floor(raw / TerraceStep), f = raw / TerraceStep - k;
                return k * TerraceStep + TerraceStep * Smooth(0.6f, 1f, f) + 1.5f * n.Fractal(x, z, 40f, 2, 7);
            }
            case GroundShape.Dunes:
            {
                float rx = x * 0.8f + z * 0.6f, rz = -x * 0.6f + z * 0.8f;
                float dune = s.hillHeight * n.Ridged(rx, rz * 2.2f, s.hillScale, 3, 2) + 2f * n.Fractal(x, z, 60f, 2, 4);
                if (!s.buttes) return dune;
                float mesa = n.Fractal(x, z, 420f, 3, 5);
                float top = 26f + 10f * n.Value(x, z, 300f, 6);
                return MathF.Max(dune, top * Smooth(0.64f, 0.665f, mesa));
            }
            case GroundShape.SnowFields:
                return s.hillHeight * n.Fractal(x, z, 170f, 3, 1);
            case GroundShape.Mountains:
                return s.hillHeight * n.Fractal(x, z, s.hillScale, 3, 1)
                       + s.farHeight * n.Ridged(x, z, 420f, 4, 2) * Smooth(60f, 520f, edge);
            case GroundShape.Moor:
                return s.hillHeight * (n.Fractal(x, z, s.hillScale, 4, 1) - 0.42f) * 2f;
            case GroundShape.Plain:
                return s.hillHeight * n.Fractal(x, z, s.hillScale, 2, 1);
            default:
                return s.hillHeight * (n.Fractal(x, z, s.hillScale, 3, 1) * 1.6f - 0.45f);
        }
    }

    private static float Smooth(float a, float b, float v)
    {
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Ground height (world Y) at a point, read off the grid.</summary>
    public float HeightAt(float x, float z) => _ground + Sample(x, z, out _);

    /// <summary>Steepness at a point: 0 flat, 1 vertical.</summary>
    public float SlopeAt(float x, float z)
    {
        Sample(x, z, out var n);
        return 1f - n.Y;
    }

    private float Sample(float x, float z, out Vector3 normal)
    {
        int i = Find(_xs, x), j = Find(_zs, z);
        float fx = Math.Clamp((x - _xs[i]) / (_xs[i + 1] - _xs[i]), 0f, 1f);
        float fz = Math.Clamp((z - _zs[j]) / (_zs[j + 1] - _zs[j]), 0f, 1f);
        float a = _h[i, j], b = _h[i + 1, j], c = _h[i, j + 1], d = _h[i + 1, j + 1];
        float dx = ((b - a) * (1f - fz) + (d - c) * fz) / (_xs[i + 1] - _xs[i]);
        float dz = ((c - a) * (1f - fx) + (d - b) * fx) / (_zs[j + 1] - _zs[j]);
        normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static int Find(float[] axis, float v)
    {
        int lo = 0, hi = axis.Length - 1;
        if (v <= axis[0]) return 0;
        if (v >= axis[hi]) return hi - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (axis[mid] <= v) lo = mid; else hi = mid;
        }
        return lo;
    }

    private static float Steeper(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private Vector3 GridNormal(int i, int j)
    {
        int i0 = Math.Max(0, i - 1), i1 = Math.Min(_xs.Length - 1, i + 1);
        int j0 = Math.Max(0, j - 1), j1 = Math.Min(_zs.Length - 1, j + 1);
        float dx, dz;
        if (_style.shape == GroundShape.Terraces)
        {
            // Lit as the steeper cell beside it: a bench face takes its own light right up to its
            // edges instead of being averaged into the flats on either side.
            dx = Steeper((_h[i1, j] - _h[i, j]) / MathF.Max(1e-3f, _xs[i1] - _xs[i]), (_h[i, j] - _h[i0, j]) / MathF.Max(1e-3f, _xs[i] - _xs[i0]));
            dz = Steeper((_h[i, j1] - _h[i, j]) / MathF.Max(1e-3f, _zs[j1] - _zs[j]), (_h[i, j] - _h[i, j0]) / MathF.Max(1e-3f, _zs[j] - _zs[j0]));
        }
        else
        {
            dx = (_h[i1, j] - _h[i0, j]) / (_xs[i1] - _xs[i0]);
            dz = (_h[i, j1] - _h[i, j0]) / (_zs[j1] - _zs[j0]);
        }
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>
    /// How steeply the ground at a grid corner drops to its lowest neighbour and rises to its
    /// highest, per metre. A bench face falls within one cell, which the averaged normal smooths
    /// over; these keep its top edge and its foot apart.
    /// </summary>
    private (float down, float up) Steps(int i, int j)
    {
        float down = 0f, up = 0f, h = _h[i, j];
        void Check(int a, int b, float d)
        {
            float dh = (_h[a, b] - h) / d;
            if (dh > up) up = dh;
            if (-dh > down) down = -dh;
        }
        if (i > 0) Check(i - 1, j, _xs[i] - _xs[i - 1]);
        if (i + 1 < _xs.Length) Check(i + 1, j, _xs[i + 1] - _xs[i]);
        if (j > 0) Check(i, j - 1, _zs[j] - _zs[j - 1]);
        if (j + 1 < _zs.Length) Check(i, j + 1, _zs[j + 1] - _zs[j]);
        return (down, up);
    }

    private Color ColourAt(int i, int j, float x, float z, float h, Vector3 n)
    {
        var s = _style;
        float slope = 1f - n.Y;
        var c = Color.Lerp(s.low, s.lowDetail, _noise.Fractal(x, z, 36f, 3, 11));
        if (s.HasWater) c = Color.Lerp(c, s.shore, 1f - Smooth(s.waterLevel + 0.15f, s.waterLevel + 0.8f, h));
        float rocky;
        if (s.shape == GroundShape.Terraces)
        {
            // Each bench is its own layer of stone, a shade lighter or darker, warmer or greyer
            // than the next, so the steps read from afar; the top edge of a face is bare rock,
            // its foot loose stone.
            float layer = MathF.Floor(h / TerraceStep);
            float shade = _noise.Value(layer, 0f, 1f, 17), warmth = _noise.Value(layer, 0f, 1f, 18);
            c = Color.Lerp(c * (0.84f + 0.3f * shade), s.lowDetail, 0.4f * (1f - warmth));
            var (down, up) = Steps(i, j);
            rocky = Smooth(0.14f, 0.32f, down);
            c = Color.Lerp(c, s.scree * (0.94f + 0.12f * _noise.Value(x, z, 18f, 16)), Smooth(0.14f, 0.32f, up) * (1f - rocky) * 0.85f);
        }
        else rocky = Smooth(0.22f, 0.45f, slope);
        if (s.coverAmount > 0f)
        {
            float patch = _noise.Fractal(x, z, 70f, 2, 15);
            c = Color.Lerp(c, s.cover, 0.75f * Smooth(1f - s.coverAmount - 0.08f, 1f - s.coverAmount + 0.08f, patch) * (1f - rocky) * Smooth(0.3f, 0.15f, slope));
        }
        if (s.shape != GroundShape.SnowFields) rocky = MathF.Max(rocky, Smooth(30f, 75f, h) * 0.85f);
        c = Color.Lerp(c, s.rock * (0.9f + 0.2f * _noise.Value(x, z, 14f, 12)), rocky);
        float snowAt = s.snowLine + 14f * _noise.Value(x, z, 60f, 13);
        if (h > snowAt) c = Color.Lerp(c, s.peak, Smooth(0.45f, 0.3f, slope) * Smooth(snowAt, snowAt + 6f, h) + (s.snowLine < 0f ? 0.2f : 0f));
        return new Color(c.r, c.g, c.b, 1f);
    }

    /// <summary>
    /// The ground tiles as children of <paramref name="parent"/>. Water is part of the ground:
    /// corners below the water line sit on it, coloured as water, so lakes cost no extra surface.
    /// </summary>
    public void Build(Transform parent, Material ground, WorldInfo info)
    {
        var s = _style;
        for (int ti = 0; ti + TileCells < _xs.Length; ti += TileCells)
            for (int tj = 0; tj + TileCells < _zs.Length; tj += TileCells)
            {
                var w = new MeshWriter(withColors: true);
                var index = new int[TileCells + 1, TileCells + 1];
                var corners = new (Vector3 p, Vector3 n, Color c)[TileCells + 1, TileCells + 1];
                for (int i = 0; i <= TileCells; i++)
                    for (int j = 0; j <= TileCells; j++)
                    {
                        int gi = ti + i, gj = tj + j;
                        float x = _xs[gi], z = _zs[gj], h = _h[gi, gj];
                        var n = GridNormal(gi, gj);
                        var c = ColourAt(gi, gj, x, z, h, n);
                        if (s.HasWater && h < s.waterLevel)
                        {
                            float depth = Smooth(0f, 2.5f, s.waterLevel - h);
                            var wc = s.water * (1.05f - 0.2f * depth + 0.06f * _noise.Value(x, z, 25f, 14));
                            c = Color.Lerp(c, new Color(wc.r, wc.g, wc.b, 1f), Smooth(0f, 0.25f, s.waterLevel - h));
                            h = s.waterLevel;
                            n = Vector3.UnitY;
                            info.waterCorners++;
                        }
                        corners[i, j] = (new Vector3(x, _ground + h, z), n, c);
                        if (!s.faceted) index[i, j] = w.AddVertex(corners[i, j].p, n, DetailUv(corners[i, j].p), c);
                    }
                for (int i = 0; i < TileCells; i++)
                    for (int j = 0; j < TileCells; j++)
                    {
                        if (s.faceted)
                        {
                            Facet(w, corners[i, j], corners[i + 1, j + 1], corners[i + 1, j]);
                            Facet(w, corners[i, j], corners[i, j + 1], corners[i + 1, j + 1]);
                            continue;
                        }
                        int a = index[i, j], b = index[i + 1, j], c = index[i + 1, j + 1], d = index[i, j + 1];
                        w.AddTriangle(a, c, b, Vector3.UnitY);
                        w.AddTriangle(a, d, c, Vector3.UnitY);
                    }
                info.groundTriangles += w.TriangleCount;
                AddPiece(parent, $"Ground {ti / TileCells},{tj / TileCells}", w.ToMesh("Ground tile"), ground);
            }
    }

    /// <summary>One triangle of faceted ground: its own corners, lit by its own slope, coloured by the grid's.</summary>
    private static void Facet(MeshWriter w, (Vector3 p, Vector3 n, Color c) a, (Vector3 p, Vector3 n, Color c) b, (Vector3 p, Vector3 n, Color c) c)
    {
        var n = Vec.SafeNormalize(Vector3.Cross(b.p - a.p, c.p - a.p));
        if (n.Y < 0f) n = -n;
        int ia = w.AddVertex(a.p, n, DetailUv(a.p), a.c), ib = w.AddVertex(b.p, n, DetailUv(b.p), b.c), ic = w.AddVertex(c.p, n, DetailUv(c.p), c.c);
        w.AddTriangle(ia, ib, ic, n);
    }

    // The detail texture lies flat on the ground, the same over every tile so their seams do not show.
    private static Vector2 DetailUv(Vector3 p) => new(p.X / DetailTile, p.Z / DetailTile);

    private static Texture2D? _detail;
    private static float _detailMean = 1f;

    /// <summary>
    /// The ground's close-up grain, shared by every look: clumps and specks of light and shade
    /// that multiply the ground's own colours, and their mean brightness (the ground's tint is
    /// raised by its inverse, so the ground keeps its colour from afar). Its smaller copies blur
    /// to that mean, so the grain shows near the road and fades with distance.
    /// </summary>
    internal static (Texture2D texture, float mean) Detail()
    {
        if (_detail is { IsDestroyed: false } kept) return (kept, _detailMean);
        const int size = 256;
        var t = new Texture2D(size, size, "Ground Detail");
        double sum = 0.0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float clumps = ProceduralTextures.Fractal(u, v, 6, 41, 4);
                float specks = ProceduralTextures.Fractal(u, v, 48, 43, 2);
                float k = (0.8f + 0.2f * clumps) * (0.86f + 0.14f * MathF.Pow(specks, 0.7f));
                t.SetPixel(x, y, new Color(k, k, k * 0.98f, 1f));
                sum += k;
            }
        t.Apply();
        _detailMean = (float)(sum / (size * size));
        _detail = t;
        return (t, _detailMean);
    }

    internal static MeshRenderer AddPiece(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
