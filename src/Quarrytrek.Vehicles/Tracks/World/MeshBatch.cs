namespace Quarrytrek.Vehicles;

/// <summary>
/// Many copies of small vertex-coloured meshes merged into one mesh, so a whole patch of scenery
/// is one draw. Copies are turned about the vertical axis, scaled, leant (sheared with height) and tinted.
/// </summary>
internal sealed class MeshBatch
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();

    public int VertexCount => _v.Count;
    public int TriangleCount => _t.Count / 3;

    public void Append(SceneryPrototype proto, Vector3 position, float yawDegrees, Vector3 scale, Color tint, Vector2 lean = default)
    {
        float a = yawDegrees * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        int start = _v.Count;
        var inv = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        for (int i = 0; i < proto.vertices.Length; i++)
        {
            var p = proto.vertices[i] * scale;
            p.X += lean.X * p.Y;
            p.Z += lean.Y * p.Y;
            _v.Add(position + new Vector3(p.X * c + p.Z * s, p.Y, -p.X * s + p.Z * c));
            var n = Vec.SafeNormalize(proto.normals[i] * inv);
            _n.Add(new Vector3(n.X * c + n.Z * s, n.Y, -n.X * s + n.Z * c));
            var k = proto.colors[i];
            _c.Add(new Color(k.r * tint.r, k.g * tint.g, k.b * tint.b, 1f));
            _uv.Add(Vector2.Zero);
        }
        foreach (int t in proto.triangles) _t.Add(start + t);
    }

    /// <summary>Adds a mesh written in world space as it stands.</summary>
    public void AppendWorld(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
    {
        int start = _v.Count;
        _v.AddRange(vertices);
        _n.AddRange(normals);
        _c.AddRange(colors);
        for (int i = 0; i < vertices.Length; i++) _uv.Add(Vector2.Zero);
        foreach (int t in triangles) _t.Add(start + t);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { vertices = _v.ToArray(), normals = _n.ToArray(), colors = _c.ToArray(), uv = _uv.ToArray() };
        mesh.triangles = _t.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
