/*
 * Turns a mesh into one Jitter triangle part per usable triangle. BuildParts bakes scale, rotation
 * and position into the vertices through BuildMesh, and reuses a cached result when the collider
 * sits exactly on the body's frame. The cache is keyed by mesh version and scale, and assigning
 * sharedMesh empties it.
 */
using Jitter2.Collision.Shapes;

namespace Quarrytrek.Engine;

/// <summary>
/// A triangle mesh for static geometry such as tracks (or kinematic platforms). Each triangle is
/// its own proxy in Jitter's tree, so large meshes stay cheap to query. Triangles collide from
/// their front (clockwise) side.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private int _builtMeshVersion = -1;
    [NonSerialized] private TriangleMesh? _triangles;
    [NonSerialized] private Vector3 _trianglesScale;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; _triangles = null; MarkShapeDirty(); }
    }

    /// <summary>Dynamic bodies need convex shapes; a mesh on one is kept out of its mass.</summary>
    internal override bool HasVolume => false;

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var mesh = _mesh;
        // Adding no parts is the valid outcome for a missing mesh or one without a full triangle.
        if (mesh == null || mesh.triangles.Length < 3) return;
        // W near 1 or -1 both mean no rotation, since q and -q turn alike. Only this case may use
        // the cache, whose key holds neither position nor rotation.
        bool identity = position.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
        var tm = identity ? CachedMesh(mesh, scale) : BuildMesh(mesh, position, rotation, scale);
        if (tm == null) return;
        int n = tm.Indices.Length;
        // Reserves room once, as a large mesh adds many parts.
        if (into.Capacity < into.Count + n) into.Capacity = into.Count + n;
        for (int i = 0; i < n; i++) into.Add(new TrianglePart(this, tm, i));
    }

    private TriangleMesh? CachedMesh(Mesh mesh, Vector3 scale)
    {
        // A null result never counts as a hit, so a rejected mesh is tried again at the next
        // build.
        if (_triangles != null && _builtMeshVersion == mesh.version && _trianglesScale == scale) return _triangles;
        _triangles = BuildMesh(mesh, Vector3.Zero, Quaternion.Identity, scale);
        _builtMeshVersion = mesh.version;
        _trianglesScale = scale;
        return _triangles;
    }

    private static TriangleMesh? BuildMesh(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var src = mesh.vertices;
        var verts = new Vector3[src.Length];
        // Scale comes first, then rotation, then position; another order would skew or misplace
        // the mesh.
        for (int i = 0; i < src.Length; i++) verts[i] = position + Vector3.Transform(src[i] * scale, rotation);
        var tris = mesh.triangles;
        // A mirrored scale turns the winding inside out; flip it back so fronts stay fronts.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        int[] idx = tris;
        if (mirrored)
        {
            // Cloned so that the flip does not write into the array obtained from the mesh.
            idx = (int[])tris.Clone();
            // Swapping the last two corners reverses a triangle: (0,1,2) becomes (0,2,1). Two
            // negative scale axes give a positive product and need no flip.
            for (int i = 0; i + 2 < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        // Drops a trailing partial triangle; 7 indices leave 6 in use.
        int usable = idx.Length - idx.Length % 3;
        try
        {
            return TriangleMesh.Create<Vector3>(verts, idx.AsSpan(0, usable), ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Rejection is logged and returned as null, so the collider gets no parts instead of
            // the build failing.
            Debug.LogWarning($"MeshCollider on {SafeName(mesh)}: mesh rejected ({e.Message})");
            return null;
        }
    }

    private static string SafeName(Mesh m) => m.name;

    internal bool MeshChanged => _mesh != null && _builtMeshVersion != _mesh.version;

    internal override (float Volume, Vector3 Center) MassShape(Vector3 scale) => (0f, Vector3.Zero);

    /// <summary>
    /// Transforms each vertex, which fits a rotated mesh more tightly than turning its local box
    /// would. An empty mesh gives a zero-size box at the object's position.
    /// </summary>
    internal override Bounds ComputeWorldBounds()
    {
        if (_mesh == null || _mesh.vertexCount == 0) return new Bounds(transform.position, Vector3.Zero);
        var m = transform.localToWorldMatrix;
        var v = _mesh.vertices;
        Vector3 mn = Vector3.Transform(v[0], m), mx = mn;
        for (int i = 1; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], m);
            mn = Vector3.Min(mn, p);
            mx = Vector3.Max(mx, p);
        }
        var b = new Bounds();
        b.SetMinMax(mn, mx);
        return b;
    }
}
