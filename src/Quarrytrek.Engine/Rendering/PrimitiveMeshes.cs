namespace Quarrytrek.Engine;

/// <summary>
/// Meshes of the basic shapes, new on every call. Fronts face outwards (clockwise seen from
/// outside, as every engine mesh), UV (0, 0) is the bottom left of a face.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>A cube of side 1 around the origin, each face mapped 0..1.</summary>
    public static Mesh Cube() => Box(Vector3.One);

    /// <summary>A box of the given size around the origin; <paramref name="uvPerMetre"/> &gt; 0 maps UVs in metres (tiling textures).</summary>
    public static Mesh Box(Vector3 size, float uvPerMetre = 0f)
    {
        var b = new Builder();
        var h = size * 0.5f;
        void Face(Vector3 n, Vector3 u, Vector3 v, float uLen, float vLen)
        {
            // u and v span the face (half sizes) seen from outside: u to the right, v up.
            var c = n;
            float su = uvPerMetre > 0f ? uLen * uvPerMetre : 1f, sv = uvPerMetre > 0f ? vLen * uvPerMetre : 1f;
            b.Quad(c - u - v, c - u + v, c + u + v, c + u - v, n, new(0, 0), new(0, sv), new(su, sv), new(su, 0));
        }
        Face(new(0, 0, -h.Z), new(h.X, 0, 0), new(0, h.Y, 0), size.X, size.Y);   // back (-Z), seen from -Z: +X is right
        Face(new(0, 0, h.Z), new(-h.X, 0, 0), new(0, h.Y, 0), size.X, size.Y);   // front (+Z)
        Face(new(h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0), size.Z, size.Y);    // right (+X)
        Face(new(-h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0), size.Z, size.Y);  // left (-X)
        Face(new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z), size.X, size.Z);    // top (+Y)
        Face(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z), size.X, size.Z);  // bottom (-Y)
        return b.ToMesh("Cube");
    }

    /// <summary>A sphere of radius 0.5.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16) => Ellipsoid(0.5f, 0f, segments, rings, "Sphere");

    /// <summary>A capsule 2 m tall along Y with radius 0.5.</summary>
    public static Mesh Capsule(int segments = 24, int rings = 16) => Ellipsoid(0.5f, 0.5f, segments, rings | 1, "Capsule");

    /// <summary>A cylinder 2 m tall along Y with radius 0.5, capped.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        const float r = 0.5f, hy = 1f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int p0 = b.Vertex(d0 * r + new Vector3(0, -hy, 0), d0, new(u0, 0));
            int p1 = b.Vertex(d1 * r + new Vector3(0, -hy, 0), d1, new(u1, 0));
            int p2 = b.Vertex(d1 * r + new Vector3(0, hy, 0), d1, new(u1, 1));
            int p3 = b.Vertex(d0 * r + new Vector3(0, hy, 0), d0, new(u0, 1));
            b.Triangle(p0, p1, p2);
            b.Triangle(p0, p2, p3);
        }
        foreach (float y in new[] { hy, -hy })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = b.Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                int q0 = b.Vertex(new(MathF.Sin(a0) * r, y, MathF.Cos(a0) * r), n, new(0.5f + MathF.Sin(a0) * 0.5f, 0.5f + MathF.Cos(a0) * 0.5f));
                int q1 = b.Vertex(new(MathF.Sin(a1) * r, y, MathF.Cos(a1) * r), n, new(0.5f + MathF.Sin(a1) * 0.5f, 0.5f + MathF.Cos(a1) * 0.5f));
                b.Triangle(centre, q0, q1);
            }
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A flat square of <paramref name="size"/> metres in the XZ plane facing up, split into cells; UVs 0..1 (times <paramref name="uvTiles"/>).</summary>
    public static Mesh Plane(float size = 10f, int cells = 10, float uvTiles = 1f)
    {
        cells = Math.Max(1, cells);
        var b = new Builder();
        int row = cells + 1;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float fx = (float)x / cells, fz = (float)z / cells;
                b.Vertex(new((fx - 0.5f) * size, 0, (fz - 0.5f) * size), Vector3.UnitY, new(fx * uvTiles, fz * uvTiles));
            }
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i0 = z * row + x;
                b.Triangle(i0, i0 + row, i0 + row + 1);
                b.Triangle(i0, i0 + row + 1, i0 + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A 1 m square in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Quad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), n, new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        return b.ToMesh("Quad");
    }

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    // Sphere when halfStretch is 0; a capsule stretches the two hemispheres apart by it.
    private static Mesh Ellipsoid(float radius, float halfStretch, int segments, int rings, string name)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        int row = segments + 1;
        float totalHeight = 2f * (radius + halfStretch);
        for (int j = 0; j <= rings; j++)
        {
            float lat = MathF.PI * j / rings; // 0 top, pi bottom
            float y = MathF.Cos(lat), s = MathF.Sin(lat);
            // An odd ring count puts the capsule's straight middle band between rings rings/2 and rings/2 + 1.
            float offset = halfStretch == 0f ? 0f : (j <= rings / 2 ? halfStretch : -halfStretch);
            for (int i = 0; i <= segments; i++)
            {
                float lon = MathF.Tau * i / segments;
                var n = new Vector3(s * MathF.Sin(lon), y, s * MathF.Cos(lon));
                var p = n * radius + new Vector3(0, offset, 0);
                b.Vertex(p, n, new((float)i / segments, (p.Y + totalHeight * 0.5f) / totalHeight));
            }
        }
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = j * row + i, c = a + row;
                if (j > 0) b.Triangle(a, a + 1, c + 1);
                if (j < rings - 1) b.Triangle(a, c + 1, c);
            }
        return b.ToMesh(name);
    }

    /// <summary>Collects vertices and turns every triangle so its front faces along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p); _n.Add(n); _uv.Add(uv);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
            _t.Add(a); _t.Add(b); _t.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
        {
            n = Vector3.Normalize(n);
            int ia = Vertex(a, n, ua), ib = Vertex(b, n, ub), ic = Vertex(c, n, uc), id = Vertex(d, n, ud);
            Triangle(ia, ib, ic);
            Triangle(ia, ic, id);
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name) { vertices = _v.ToArray(), normals = _n.ToArray(), uv = _uv.ToArray() };
            m.triangles = _t.ToArray();
            return m;
        }
    }
}
