namespace Quarrytrek.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    [NonSerialized] private bool _ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; _ownsMesh = false; }
    }

    /// <summary>
    /// This object's own mesh: a shared mesh is copied on first read, so edits stay on this object.
    /// Assigning makes the given mesh this object's own.
    /// </summary>
    public Mesh? mesh
    {
        get
        {
            if (_mesh == null || _ownsMesh) return _mesh;
            _mesh = _mesh.Copy();
            _ownsMesh = true;
            return _mesh;
        }
        set { _mesh = value; _ownsMesh = value != null; }
    }
}
