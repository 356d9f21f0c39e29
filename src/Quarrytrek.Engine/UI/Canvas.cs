namespace Quarrytrek.Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its rectangle covers the window; its units are
/// reference pixels (1280×720) scaled to the window. Canvases draw in order of
/// <see cref="sortingOrder"/> (then creation); within a canvas, parents draw before children and
/// earlier siblings before later ones. The first canvas that becomes active creates the event system.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 fits the width, 1 the height; in between blends them on a log scale.</summary>
    public float matchWidthOrHeight = 0.5f;
    public float constantScaleFactor = 1f;
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit (9-slice borders).</summary>
    public float referencePixelsPerUnit = 100f;

    internal int serial;

    public RectTransform rectTransform => UIBehaviour.EnsureRect(gameObject);

    /// <summary>A canvas whose parent is not a UI rectangle; nested canvases draw as part of their parent.</summary>
    public bool isRootCanvas => gameObject.transform.parent is not RectTransform;

    /// <summary>Window pixels per canvas unit at the current Screen size.</summary>
    public float scaleFactor => ComputeScale(Screen.width, Screen.height);

    internal float ComputeScale(int width, int height)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || width <= 0 || height <= 0) return 1f;
        float lw = MathF.Log2(width / referenceResolution.X);
        float lh = MathF.Log2(height / referenceResolution.Y);
        float s = MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
        return s > 1e-4f ? s : 1e-4f;
    }

    internal Vector2 CanvasSize(int width, int height) => new Vector2(Math.Max(width, 0), Math.Max(height, 0)) / ComputeScale(width, height);

    /// <summary>A root canvas sits at the window centre scaled to pixels, so world space is window pixels with y up.</summary>
    internal void ApplyRootPose(RectTransform rt, int width, int height)
    {
        float s = ComputeScale(width, height);
        var centre = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (rt.localPosition != centre) rt.localPosition = centre;
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
    }

    internal override void EngineAttached() => rectTransform.canvas = this;

    internal override void EngineCloned(Component source) => rectTransform.canvas = this;

    internal override void EngineEnable()
    {
        rectTransform.canvas = this;
        var ui = UiSystem.For(gameObject.host);
        ui.Register(this);
        EventSystem.EnsureExists(gameObject.host);
    }

    internal override void EngineDisable() => UiSystem.For(gameObject.host).Unregister(this);

    internal override void EngineDestroy()
    {
        UiSystem.For(gameObject.host).Unregister(this);
        if (gameObject.transform is RectTransform rt && rt.canvas == this) rt.canvas = null;
    }
}
