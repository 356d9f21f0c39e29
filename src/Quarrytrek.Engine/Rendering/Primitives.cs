namespace Quarrytrek.Engine;

/// <summary>
/// Ready-made objects of the basic shapes: a <see cref="MeshFilter"/>, a <see cref="MeshRenderer"/>
/// with a lit material and, unless asked not to, the matching collider (a mesh collider for the
/// flat shapes, a capsule for the cylinder).
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> SharedMeshes = new();
    /// <summary>The plain white lit material new primitives get; one per host, as scripts may write it.</summary>
    public static Material defaultMaterial => EngineHost.Current.render.defaultMaterial ??= new Material(ShaderKind.Lit, "Default-Material");

    /// <summary>The mesh all primitives of a type share (read <see cref="MeshFilter.mesh"/> for a private copy to edit).</summary>
    public static Mesh SharedMesh(PrimitiveType type)
    {
        lock (SharedMeshes)
        {
            if (!SharedMeshes.TryGetValue(type, out var m)) SharedMeshes[type] = m = PrimitiveMeshes.Create(type);
            return m;
        }
    }

    public static GameObject Create(PrimitiveType type, string? name = null, Material? material = null, bool withCollider = true)
    {
        var go = new GameObject(name ?? type.ToString());
        var mesh = SharedMesh(type);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? defaultMaterial;
        if (!withCollider) return go;
        switch (type)
        {
            case PrimitiveType.Cube: go.AddComponent<BoxCollider>().size = Vector3.One; break;
            case PrimitiveType.Sphere: go.AddComponent<SphereCollider>().radius = 0.5f; break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 2f;
                c.direction = 1;
                break;
            default: go.AddComponent<MeshCollider>().sharedMesh = mesh; break;
        }
        return go;
    }

    /// <summary>A primitive with a material of its own in the given colour.</summary>
    public static GameObject Create(PrimitiveType type, string name, Color color, ShaderKind kind = ShaderKind.Lit, bool withCollider = true)
        => Create(type, name, new Material(kind, name) { color = color }, withCollider);
}
