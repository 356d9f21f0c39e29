namespace Quarrytrek.Engine;

/// <summary>
/// Triangle mesh data on the CPU. The renderer uploads it once and again whenever
/// <see cref="version"/> moves (every setter and <see cref="Clear"/> move it).
/// Triangles wind clockwise seen from the front, in the engine's left-handed world.
/// </summary>
public sealed class Mesh : Object
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector4[] _tangents = Array.Empty<Vector4>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private Vector4[] _distanceBands = Array.Empty<Vector4>();

    public Mesh() => name = "Mesh";

    public Mesh(string name) => this.name = name;

    public int version { get; private set; }

    /// <summary>Set for meshes rebuilt often (skid marks): the renderer keeps a dynamic buffer.</summary>
    public bool isDynamic;

    public Bounds bounds { get; set; }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); version++; } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); version++; } }
    public Vector4[] tangents { get => _tangents; set { _tangents = value ?? Array.Empty<Vector4>(); version++; } }
    public Color[] colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); version++; } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); version++; } }

    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= Array.Empty<int>();
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)_vertices.Length)
                    throw new ArgumentException($"triangle index {value[i]} is outside the {_vertices.Length} vertices");
            _triangles = value;
            if (_distanceBands.Length != 0 && _distanceBands.Length != value.Length / 3) _distanceBands = Array.Empty<Vector4>();
            // Culling needs the box; assigning triangles is the last step of building a mesh.
            RecalculateBounds();
            version++;
        }
    }

    public int vertexCount => _vertices.Length;

    /// <summary>
    /// Empty, or one entry per triangle saying from where it is drawn: (x, y, z) a point in mesh
    /// space and w a reach in mesh units. A positive reach draws the triangle while the camera is
    /// nearer than that to the point, a negative one while it is at least that far, zero always.
    /// A mesh carries a detailed and a coarse copy of its far parts this way, each part tagged with
    /// the same point: exactly one of the two is drawn, the coarse one once it is far enough away
    /// that nobody can tell. Set it after <see cref="triangles"/>.
    /// </summary>
    public Vector4[] distanceBands
    {
        get => _distanceBands;
        set
        {
            value ??= Array.Empty<Vector4>();
            if (value.Length != 0 && value.Length != _triangles.Length / 3)
                throw new ArgumentException($"{value.Length} distance bands for {_triangles.Length / 3} triangles");
            _distanceBands = value;
            version++;
        }
    }

    /// <summary>Marks the data changed after arrays were edited in place.</summary>
    public void MarkChanged() => version++;

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _tangents = Array.Empty<Vector4>();
        _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>();
        _triangles = Array.Empty<int>();
        _distanceBands = Array.Empty<Vector4>();
        bounds = default;
        version++;
    }

    /// <summary>A deep copy of the data, as a new mesh (what <see cref="MeshFilter.mesh"/> makes of a shared one).</summary>
    public Mesh Copy()
    {
        var m = new Mesh(name + " (Instance)") { isDynamic = isDynamic };
        m._vertices = (Vector3[])_vertices.Clone();
        m._normals = (Vector3[])_normals.Clone();
        m._tangents = (Vector4[])_tangents.Clone();
        m._colors = (Color[])_colors.Clone();
        m._uv = (Vector2[])_uv.Clone();
        m._triangles = (int[])_triangles.Clone();
        m._distanceBands = (Vector4[])_distanceBands.Clone();
        m.bounds = bounds;
        return m;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        Vector3 mn = _vertices[0], mx = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            mn = Vector3.Min(mn, _vertices[i]);
            mx = Vector3.Max(mx, _vertices[i]);
        }
        var b = new Bounds();
        b.SetMinMax(mn, mx);
        bounds = b;
    }

    /// <summary>Smooth normals from the triangles (area weighted), facing the clockwise front.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Clockwise winding in a left-handed world: (b - a) x (c - a) points to the front.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float l = n[i].Length();
            n[i] = l > 1e-12f ? n[i] / l : Vector3.UnitY;
        }
        normals = n;
    }
}
