namespace Quarrytrek.Game.Props;

/// <summary>
/// Every skid mark of the level in one world-space mesh: wheels add points, and the mesh is rebuilt
/// at the end of a frame in which points were added. The points live in a ring of
/// <see cref="maxMarks"/> sections; a full ring overwrites its oldest, so marks vanish in the
/// order they were laid. The rebuild fills buffers made once for a full ring (their unused tail is
/// degenerate), so laying marks allocates nothing frame after frame.
/// </summary>
public sealed class Skidmarks : MonoBehaviour
{
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public int numMarks;
    public markSection[] skidmarks = Array.Empty<markSection>();
    public bool updated;

    /// <summary>Segments drawn by the last rebuild (each a quad between two points of a strip).</summary>
    public int segmentCount { get; private set; }

    /// <summary>Rebuilds done since the level started.</summary>
    public int rebuildCount { get; private set; }

    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private Vector3[] _vertices = Array.Empty<Vector3>();
    [NonSerialized] private Vector3[] _normals = Array.Empty<Vector3>();
    [NonSerialized] private Vector4[] _tangents = Array.Empty<Vector4>();
    [NonSerialized] private Color[] _colors = Array.Empty<Color>();
    [NonSerialized] private Vector2[] _uv = Array.Empty<Vector2>();
    [NonSerialized] private int[] _triangles = Array.Empty<int>();
    [NonSerialized] private EngineHost? _host;

    /// <summary>The mesh the marks are drawn with.</summary>
    public Mesh? mesh => _mesh;

    protected override void Awake()
    {
        maxMarks = Math.Max(2, maxMarks);
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        if (filter.sharedMesh == null) filter.sharedMesh = new Mesh("Skidmarks");
        _mesh = filter.sharedMesh;
        _mesh!.isDynamic = true;
        _vertices = new Vector3[maxMarks * 4];
        _normals = new Vector3[maxMarks * 4];
        _tangents = new Vector4[maxMarks * 4];
        _colors = new Color[maxMarks * 4];
        _uv = new Vector2[maxMarks * 4];
        _triangles = new int[maxMarks * 6];
        for (int s = 0; s < maxMarks; s++)
        {
            int v = s * 4;
            _uv[v] = new Vector2(0f, 0f);
            _uv[v + 1] = new Vector2(1f, 0f);
            _uv[v + 2] = new Vector2(0f, 1f);
            _uv[v + 3] = new Vector2(1f, 1f);
        }
    }

    protected override void OnEnable()
    {
        _host = EngineHost.Current;
        _host.EndOfFrame += RebuildIfUpdated;
    }

    protected override void OnDisable()
    {
        if (_host != null) _host.EndOfFrame -= RebuildIfUpdated;
        _host = null;
    }

    protected override void Start()
    {
        // The vertices are world positions.
        if (transform.position != Vector3.Zero) transform.position = Vector3.Zero;
    }

    /// <summary>
    /// Adds one point of a strip and returns its index, to be passed back as <paramref name="lastIndex"/>
    /// with the strip's next point; −1 starts a new strip. A negative intensity adds nothing and returns −1.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f) intensity = 1f;
        if (intensity < 0f || skidmarks.Length == 0) return -1;

        var curr = skidmarks[numMarks % maxMarks];
        curr.pos = pos + normal * groundOffset;
        curr.normal = normal;
        curr.intensity = intensity;
        curr.lastIndex = lastIndex;

        if (lastIndex != -1)
        {
            var last = skidmarks[lastIndex % maxMarks];
            var across = Vector3.Cross(curr.pos - last.pos, normal);
            float len = across.Length();
            // Two points on the same spot have no direction (it would be NaN): keep the strip's last one.
            var dir = len > 1e-6f ? across / len : new Vector3(last.tangent.X, last.tangent.Y, last.tangent.Z);
            curr.posl = curr.pos + dir * markWidth * 0.5f;
            curr.posr = curr.pos - dir * markWidth * 0.5f;
            curr.tangent = new Vector4(dir, 1f);
            if (last.lastIndex == -1)
            {
                last.tangent = curr.tangent;
                last.posl = curr.pos + dir * markWidth * 0.5f;
                last.posr = curr.pos - dir * markWidth * 0.5f;
            }
        }

        updated = true;
        numMarks++;
        return numMarks - 1;
    }

    private void RebuildIfUpdated()
    {
        if (!updated || _mesh == null) return;
        Rebuild();
    }

    /// <summary>Refills the mesh from the ring (done at the end of a frame in which marks were added).</summary>
    public void Rebuild()
    {
        if (_mesh == null) return;
        updated = false;
        rebuildCount++;
        int live = Math.Min(numMarks, maxMarks);
        int seg = 0;
        int oldest = numMarks - maxMarks;
        for (int i = 0; i < live; i++)
        {
            var curr = skidmarks[i];
            if (curr.lastIndex == -1 || curr.lastIndex <= oldest) continue;
            var last = skidmarks[curr.lastIndex % maxMarks];
            int v = seg * 4;
            _vertices[v] = last.posl;
            _vertices[v + 1] = last.posr;
            _vertices[v + 2] = curr.posl;
            _vertices[v + 3] = curr.posr;
            _normals[v] = _normals[v + 1] = last.normal;
            _normals[v + 2] = _normals[v + 3] = curr.normal;
            _tangents[v] = _tangents[v + 1] = last.tangent;
            _tangents[v + 2] = _tangents[v + 3] = curr.tangent;
            _colors[v] = _colors[v + 1] = new Color(0f, 0f, 0f, last.intensity);
            _colors[v + 2] = _colors[v + 3] = new Color(0f, 0f, 0f, curr.intensity);
            int t = seg * 6;
            _triangles[t] = v;
            _triangles[t + 1] = v + 2;
            _triangles[t + 2] = v + 1;
            _triangles[t + 3] = v + 2;
            _triangles[t + 4] = v + 3;
            _triangles[t + 5] = v + 1;
            seg++;
        }
        // The tail of the buffers draws nothing: its quads collapse onto the first vertex.
        var rest = seg > 0 ? _vertices[0] : Vector3.Zero;
        for (int s = seg; s < segmentCount; s++)
        {
            int v = s * 4;
            _vertices[v] = _vertices[v + 1] = _vertices[v + 2] = _vertices[v + 3] = rest;
            _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = default;
            Array.Clear(_triangles, s * 6, 6);
        }
        segmentCount = seg;

        _mesh.Clear();
        _mesh.vertices = _vertices;
        _mesh.normals = _normals;
        _mesh.tangents = _tangents;
        _mesh.triangles = _triangles;
        _mesh.colors = _colors;
        _mesh.uv = _uv;
        _mesh.bounds = LiveBounds(seg);
    }

    /// <summary>The level's skid-mark manager: one mesh, drawn see-through in black by its vertex alpha.</summary>
    public static Skidmarks Create(Transform? parent = null)
    {
        var go = new GameObject("Skidmarks");
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(ShaderKind.Transparent, "Skidmarks") { color = new Color(1f, 1f, 1f, 0.85f) };
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = false;
        return go.AddComponent<Skidmarks>();
    }

    private Bounds LiveBounds(int seg)
    {
        var b = new Bounds();
        if (seg == 0) return b;
        Vector3 mn = _vertices[0], mx = _vertices[0];
        for (int i = 1; i < seg * 4; i++)
        {
            mn = Vector3.Min(mn, _vertices[i]);
            mx = Vector3.Max(mx, _vertices[i]);
        }
        b.SetMinMax(mn, mx);
        return b;
    }
}
