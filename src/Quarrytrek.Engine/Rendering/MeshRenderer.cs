namespace Quarrytrek.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] private MeshFilter? _filter;

    /// <summary>The filter on the same object, remembered once found.</summary>
    internal MeshFilter? filter
    {
        get
        {
            if (_filter is not null && !_filter.IsDestroyed) return _filter;
            _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var mesh = filter?.sharedMesh;
            if (mesh == null) return new Bounds(transform.position, Vector3.Zero);
            return TransformBounds(mesh.bounds, transform.localToWorldMatrix);
        }
    }
}
