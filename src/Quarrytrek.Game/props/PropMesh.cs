namespace Quarrytrek.Game.Props;

/// <summary>
/// The parts of a scenery piece that move together, as one vertex-coloured mesh: a windmill's
/// tower is one mesh and its sails another, instead of a dozen boxes each drawn on its own.
/// </summary>
internal sealed class PropMesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public bool isEmpty => _triangles.Count == 0;

    /// <summary>Adds a primitive placed by <paramref name="local"/> (in the node's space), in one colour.</summary>
    public void Add(PrimitiveType type, Matrix4x4 local, Color color)
    {
        var src = Primitives.SharedMesh(type);
        int b = _vertices.Count;
        var v = src.vertices;
        var n = src.normals;
        for (int i = 0; i < v.Length; i++)
        {
            _vertices.Add(Vector3.Transform(v[i], local));
            var nn = i < n.Length ? Vector3.TransformNormal(n[i], InverseTranspose(local)) : Vector3.UnitY;
            _normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            _colors.Add(color);
        }
        foreach (int t in src.triangles) _triangles.Add(b + t);
    }

    private static Matrix4x4 InverseTranspose(Matrix4x4 m)
        => Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = _vertices.ToArray(),
            normals = _normals.ToArray(),
            colors = _colors.ToArray(),
        };
        mesh.triangles = _triangles.ToArray();
        return mesh;
    }
}
