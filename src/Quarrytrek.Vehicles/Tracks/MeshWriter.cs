namespace Quarrytrek.Vehicles;

/// <summary>
/// Collects vertices and triangles for one mesh. Quads are given by their corners in order round
/// the face plus the face's outward normal; the writer picks the winding (clockwise from the
/// front), so callers never have to think about it.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private readonly List<Vector4> _bands = new();
    private readonly bool _withColors;

    /// <summary>The distance band the triangles added next are drawn in (see <see cref="Mesh.distanceBands"/>); zero draws them always.</summary>
    public Vector4 Band { get; set; }

    public MeshWriter(bool withColors = false) => _withColors = withColors;

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _triangles.Count / 3;

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color color = default)
    {
        _vertices.Add(p);
        _normals.Add(n);
        _uv.Add(uv);
        if (_withColors) _colors.Add(color);
        return _vertices.Count - 1;
    }

    /// <summary>Adds triangle a, b, c, flipped if needed so its front faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
        _bands.Add(Band);
    }

    /// <summary>Corners a, b, c, d in order round the face; per-corner normals default to the face normal.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color color = default,
        Vector3? normalA = null, Vector3? normalB = null, Vector3? normalC = null, Vector3? normalD = null)
    {
        int ia = AddVertex(a, normalA ?? normal, uvA, color);
        int ib = AddVertex(b, normalB ?? normal, uvB, color);
        int ic = AddVertex(c, normalC ?? normal, uvC, color);
        int id = AddVertex(d, normalD ?? normal, uvD, color);
        AddTriangle(ia, ib, ic, normal);
        AddTriangle(ia, ic, id, normal);
    }

    /// <summary>A box of the given size, turned by <paramref name="rotation"/>; UVs in metres times <paramref name="uvScale"/>.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation, float uvScale = 1f, Color color = default)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rotation);
        var x2 = size.X * uvScale; var y2 = size.Y * uvScale; var z2 = size.Z * uvScale;
        // +Y, -Y, +X, -X, +Z, -Z
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), N(0, 1, 0), new(0, 0), new(0, z2), new(x2, z2), new(x2, 0), color);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(0, -1, 0), new(0, 0), new(x2, 0), new(x2, z2), new(0, z2), color);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), N(1, 0, 0), new(0, y2), new(0, 0), new(z2, 0), new(z2, y2), color);
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), N(-1, 0, 0), new(0, y2), new(0, 0), new(z2, 0), new(z2, y2), color);
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), N(0, 0, 1), new(0, y2), new(0, 0), new(x2, 0), new(x2, y2), color);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), N(0, 0, -1), new(0, y2), new(0, 0), new(x2, 0), new(x2, y2), color);
    }

    /// <summary>
    /// A cylinder along the local X axis (a wheel, a log lying across), <paramref name="sides"/> facets,
    /// with capped ends.
    /// </summary>
    public void AddCylinderX(Vector3 centre, float radius, float width, int sides, Quaternion rotation, Color color = default, Color capColor = default, bool separateCapColor = false)
    {
        float hw = width * 0.5f;
        Vector3 T(Vector3 v) => centre + Vector3.Transform(v, rotation);
        Vector3 R(Vector3 v) => Vector3.Transform(v, rotation);
        for (int i = 0; i < sides; i++)
        {
            float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
            var d0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1));
            float u0 = (float)i / sides, u1 = (float)(i + 1) / sides;
            AddQuad(T(d0 * radius + new Vector3(-hw, 0, 0)), T(d0 * radius + new Vector3(hw, 0, 0)),
                    T(d1 * radius + new Vector3(hw, 0, 0)), T(d1 * radius + new Vector3(-hw, 0, 0)),
                    R(Vector3.Normalize(d0 + d1)), new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0), color,
                    R(d0), R(d0), R(d1), R(d1));
        }
        var cap = separateCapColor ? capColor : color;
        foreach (float side in new[] { -1f, 1f })
        {
            var n = R(new Vector3(side, 0, 0));
            int c = AddVertex(T(new Vector3(side * hw, 0, 0)), n, new(0.5f, 0.5f), cap);
            for (int i = 0; i < sides; i++)
            {
                float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
                var d0 = new Vector3(side * hw, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
                var d1 = new Vector3(side * hw, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
                int i0 = AddVertex(T(d0), n, new(0.5f + 0.5f * MathF.Cos(a0), 0.5f + 0.5f * MathF.Sin(a0)), cap);
                int i1 = AddVertex(T(d1), n, new(0.5f + 0.5f * MathF.Cos(a1), 0.5f + 0.5f * MathF.Sin(a1)), cap);
                AddTriangle(c, i0, i1, n);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = _vertices.ToArray(),
            normals = _normals.ToArray(),
            uv = _uv.ToArray(),
        };
        if (_withColors) mesh.colors = _colors.ToArray();
        mesh.triangles = _triangles.ToArray();
        if (_bands.Exists(b => b.W != 0f)) mesh.distanceBands = _bands.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
