namespace Quarrytrek.Engine;

/// <summary>A laid-out UI rectangle of one frame, in draw order.</summary>
internal struct UiNode
{
    public RectTransform rect;
    /// <summary>The object's enabled graphic, if any.</summary>
    public Graphic? graphic;
    public Matrix3x2 toWindow;
    public Rect localRect;
    /// <summary>Index into the frame's clip rectangles, -1 when nothing clips this node.</summary>
    public int clip;
    public float alpha;
    public bool blocksRaycasts;
    /// <summary>False for a mask that hides its own graphic (it still takes pointer hits).</summary>
    public bool drawGraphic;
}
