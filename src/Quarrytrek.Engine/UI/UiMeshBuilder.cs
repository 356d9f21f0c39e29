namespace Quarrytrek.Engine;

/// <summary>Collects UI triangles (three vertices each, no index) mapped to window pixels.</summary>
internal sealed class UiMeshBuilder
{
    private UiVertex[] _vertices = new UiVertex[1024];

    public int Count { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, Count);

    /// <summary>Map applied to the local points given to the Add methods.</summary>
    public Matrix3x2 transform = Matrix3x2.Identity;

    public void Clear() => Count = 0;

    public void Truncate(int count) => Count = Math.Min(Count, Math.Max(0, count));

    public ref UiVertex this[int index] => ref _vertices[index];

    public void AddTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color color)
    {
        Reserve(3);
        _vertices[Count++] = new UiVertex(Vector2.Transform(a, transform), ua, color);
        _vertices[Count++] = new UiVertex(Vector2.Transform(b, transform), ub, color);
        _vertices[Count++] = new UiVertex(Vector2.Transform(c, transform), uc, color);
    }

    /// <summary>A local rectangle with the texture region (u0, v0 top-left; u1, v1 bottom-right) on it.</summary>
    public void AddQuad(Rect r, Vector4 uv, Color color)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        // Local y grows upwards, texture v downwards: the top edge takes v0.
        var bl = new Vector2(r.xMin, r.yMin); var tl = new Vector2(r.xMin, r.yMax);
        var tr = new Vector2(r.xMax, r.yMax); var br = new Vector2(r.xMax, r.yMin);
        var uBl = new Vector2(uv.X, uv.W); var uTl = new Vector2(uv.X, uv.Y);
        var uTr = new Vector2(uv.Z, uv.Y); var uBr = new Vector2(uv.Z, uv.W);
        AddTriangle(bl, uBl, tl, uTl, tr, uTr, color);
        AddTriangle(bl, uBl, tr, uTr, br, uBr, color);
    }

    /// <summary>Copies a range already in window pixels, moved by an offset and recoloured (drop shadows, outlines).</summary>
    public void AddCopy(int start, int count, Vector2 windowOffset, Color color)
    {
        Reserve(count);
        for (int i = 0; i < count; i++)
        {
            var v = _vertices[start + i];
            v.position += windowOffset;
            v.color = new Color(color.r, color.g, color.b, color.a * v.color.a);
            _vertices[Count++] = v;
        }
    }

    private void Reserve(int more)
    {
        if (Count + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, Count + more));
    }
}
