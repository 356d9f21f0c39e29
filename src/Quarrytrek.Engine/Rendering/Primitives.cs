namespace Quarrytrek.Engine;

/// <summary>Ready-made objects of the basic shapes: a <see cref="MeshFilter"/> and a <see cref="MeshRenderer"/> with a lit material.</summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> SharedMeshes = new();
    private static Material? _defaultMaterial;

    /// <summary>The plain white lit material new primitives get.</summary>
    public static Material defaultMaterial => _defaultMaterial ??= new Material(ShaderKind.Lit, "Default-Material");

    /// <summary>The mesh all primitives of a type share (read <see cref="MeshFilter.mesh"/> for a private copy to edit).</summary>
    public static Mesh SharedMesh(PrimitiveType type)
    {
        lock (SharedMeshes)
        {
            if (!SharedMeshes.TryGetValue(type, out var m)) SharedMeshes[type] = m = PrimitiveMeshes.Create(type);
            return m;
        }
    }

    public static GameObject Create(PrimitiveType type, string? name = null, Material? material = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = SharedMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material ?? defaultMaterial;
        return go;
    }

    /// <summary>A primitive with a material of its own in the given colour.</summary>
    public static GameObject Create(PrimitiveType type, string name, Color color, ShaderKind kind = ShaderKind.Lit)
        => Create(type, name, new Material(kind, name) { color = color });
}
