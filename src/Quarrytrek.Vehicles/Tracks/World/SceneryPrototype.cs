namespace Quarrytrek.Vehicles;

/// <summary>
/// One piece of scenery modelled once around its foot (origin at ground level), vertex-coloured,
/// copied into the world by <see cref="MeshBatch"/>. <see cref="radius"/> is its footprint and
/// <see cref="height"/> its top, both at scale 1, for keeping clear of the road.
/// </summary>
internal sealed class SceneryPrototype
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    public float radius;
    public float height;

    public static SceneryPrototype From(MeshWriter w, string name)
    {
        var m = w.ToMesh(name);
        var p = new SceneryPrototype { vertices = m.vertices, normals = m.normals, colors = m.colors, triangles = m.triangles };
        foreach (var v in p.vertices)
        {
            p.radius = MathF.Max(p.radius, MathF.Sqrt(v.X * v.X + v.Z * v.Z));
            p.height = MathF.Max(p.height, v.Y);
        }
        return p;
    }
}
