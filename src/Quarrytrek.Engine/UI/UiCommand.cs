namespace Quarrytrek.Engine;

internal enum UiCommandKind { Mesh, Text }

/// <summary>One draw step: a run of triangles with one texture, or one text (possibly a shadow copy).</summary>
internal struct UiCommand
{
    public UiCommandKind kind;
    /// <summary>Null draws untextured (white) triangles.</summary>
    public Texture2D? texture;
    public int first, count;
    /// <summary>Node of the text (its layout, matrix and rectangle).</summary>
    public int node;
    /// <summary>Clip rectangle index, -1 for none.</summary>
    public int clip;
    public Color color;
    /// <summary>Text shadows: offset in window pixels.</summary>
    public Vector2 offset;
}
