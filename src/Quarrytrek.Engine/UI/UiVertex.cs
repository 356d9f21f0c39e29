namespace Quarrytrek.Engine;

/// <summary>One corner of a UI triangle, already in window pixels (top-left origin).</summary>
internal struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
