/*
 * Turns a rectangle and an optional sprite into triangles for the canvas painter. PopulateMesh
 * picks one of three paths by image type: a single quad, a 9-slice grid, or a partial shape cut by
 * the fill settings. Straight fills become one cropped quad, while radial fills become a fan of
 * triangles around a centre chosen by RadialSetup. Positions are local with y up and texture v
 * grows downwards, so texture rectangles are passed as left, top, right, bottom and MapUv does the
 * flip.
 */
namespace Quarrytrek.Engine;

/// <summary>A sprite (or a flat colour without one), stretched, 9-sliced or partly filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;
    /// <summary>
    /// Null means no override; the authored sprite stays untouched underneath, so clearing this
    /// restores it.
    /// </summary>
    private Sprite? _overrideSprite;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>Fits the sprite inside the rectangle without stretching it (simple and filled images).</summary>
    public bool preserveAspect;
    /// <summary>Sliced images: draw the middle part too.</summary>
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>
    /// Only the radial methods draw differently for this; horizontal and vertical fills take their
    /// side from fillOrigin alone.
    /// </summary>
    public bool fillClockwise = true;
    /// <summary>See <see cref="FillMethod"/> for what each origin means.</summary>
    public int fillOrigin;
    /// <summary>Scales 9-slice borders: 2 draws the corners at half size.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>Part drawn of a filled image, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        // NaN needs its own test because it would slip past the "nothing to draw" comparison in
        // AddFilled and reach the vertices.
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The sprite drawn: a transition's sprite while one is set, else <see cref="sprite"/>. Set null to go back.</summary>
    public Sprite? overrideSprite
    {
        // Falls back to the authored sprite, so a non-null result does not prove that an override
        // is set.
        get => _overrideSprite ?? sprite;
        set => _overrideSprite = value;
    }

    public Sprite? activeSprite => _overrideSprite ?? sprite;

    public bool hasBorder => activeSprite is { } s && s.border != Vector4.Zero;

    public override Texture2D? mainTexture => activeSprite?.texture;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null) return;
        // Sprite pixels per canvas unit: at 200 pixels per unit on a canvas with reference 100
        // this is 2, so a 300 pixel wide sprite becomes 150 units wide.
        float ppu = s.pixelsPerUnit / ReferencePixelsPerUnit();
        rectTransform.sizeDelta = s.rect.size / ppu;
    }

    /// <summary>
    /// Without a canvas, or with a reference that isn't positive, 100 is used, so callers can
    /// divide by the result.
    /// </summary>
    private float ReferencePixelsPerUnit() => canvas?.referencePixelsPerUnit is > 0f and var r ? r : 100f;

    internal override void PopulateMesh(UiMeshBuilder b, Rect rect, Color color)
    {
        var s = activeSprite;
        // Without a sprite the whole 0..1 range is used; mainTexture is then null and the quad
        // draws as flat colour.
        var uv = s?.uv ?? new Vector4(0f, 0f, 1f, 1f);
        switch (type)
        {
            // The condition guards both types: without a sprite or a border they drop to the plain
            // quad below.
            case ImageType.Sliced or ImageType.Tiled when s != null && s.border != Vector4.Zero:
                // A multiplier of zero or less counts as 1. With equal pixel densities and a
                // multiplier of 2, a 10 pixel border is drawn 5 units wide.
                float ppu = s.pixelsPerUnit / ReferencePixelsPerUnit() * (pixelsPerUnitMultiplier > 0f ? pixelsPerUnitMultiplier : 1f);
                AddSliced(b, rect, s, ppu, fillCenter, color);
                break;
            case ImageType.Filled:
                AddFilled(b, FitAspect(rect, s), uv, color);
                break;
            default:
                b.AddQuad(FitAspect(rect, s), uv, color);
                break;
        }
    }

    private Rect FitAspect(Rect r, Sprite? s)
    {
        // Zero heights would break the divisions below, so the rectangle is returned as it is.
        if (!preserveAspect || s == null || s.rect.height <= 0f || r.height <= 0f) return r;
        float spriteAspect = s.rect.width / s.rect.height;
        float rectAspect = r.width / r.height;
        var c = r.center;
        // A sprite wider than the rectangle keeps the full width and is centred vertically;
        // otherwise it keeps the full height. A square sprite in a 200 by 100 rectangle ends up
        // 100 by 100, with 50 units free on each side.
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.xMin, c.Y - h * 0.5f, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(c.X - w * 0.5f, r.yMin, w, r.height);
    }

    /// <summary>9-slice quads; <paramref name="ppu"/> is sprite pixels per local unit.</summary>
    internal static void AddSliced(UiMeshBuilder b, Rect r, Sprite s, float ppu, bool fillCenter, Color color)
    {
        var border = s.border / ppu; // left, bottom, right, top in local units
        // A rectangle smaller than its corners shrinks the corners rather than overlapping them.
        float sx = border.X + border.Z > r.width && border.X + border.Z > 0f ? r.width / (border.X + border.Z) : 1f;
        float sy = border.Y + border.W > r.height && border.Y + border.W > 0f ? r.height / (border.Y + border.W) : 1f;
        // The axes shrink independently. Borders of 30 and 30 in a width of 40 scale by 2/3 to 20
        // each, leaving a middle column of zero width.
        border = new Vector4(border.X * sx, border.Y * sy, border.Z * sx, border.W * sy);

        Span<float> xs = stackalloc float[4] { r.xMin, r.xMin + border.X, r.xMax - border.Z, r.xMax };
        Span<float> ys = stackalloc float[4] { r.yMin, r.yMin + border.Y, r.yMax - border.W, r.yMax };
        var tex = s.texture;
        var sr = s.rect;
        // Texture v grows downwards: the local bottom row maps to the region's bottom (largest v).
        Span<float> us = stackalloc float[4] { sr.xMin / tex.width, (sr.xMin + s.border.X) / tex.width, (sr.xMax - s.border.Z) / tex.width, sr.xMax / tex.width };
        // Texture cuts use the unscaled pixel border, so a shrunken corner still shows its whole
        // artwork, only smaller.
        Span<float> vs = stackalloc float[4] { sr.yMax / tex.height, (sr.yMax - s.border.Y) / tex.height, (sr.yMin + s.border.W) / tex.height, sr.yMin / tex.height };
        for (int iy = 0; iy < 3; iy++)
        for (int ix = 0; ix < 3; ix++)
        {
            if (ix == 1 && iy == 1 && !fillCenter) continue;
            var cell = Rect.MinMaxRect(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]);
            b.AddQuad(cell, new Vector4(us[ix], vs[iy + 1], us[ix + 1], vs[iy]), color);
        }
    }

    private void AddFilled(UiMeshBuilder b, Rect r, Vector4 uv, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f || r.width <= 0f || r.height <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * f;
                // An even origin keeps the left edge fixed, an odd one the right: a quarter of a
                // 100 wide rectangle with origin 1 covers 75 to 100.
                var part = (fillOrigin & 1) == 0 ? new Rect(r.xMin, r.yMin, w, r.height) : new Rect(r.xMax - w, r.yMin, w, r.height);
                AddMappedQuad(b, part, r, uv, color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * f;
                // Same rule as above, with even growing up from the bottom and odd down from the
                // top.
                var part = (fillOrigin & 1) == 0 ? new Rect(r.xMin, r.yMin, r.width, h) : new Rect(r.xMin, r.yMax - h, r.width, h);
                AddMappedQuad(b, part, r, uv, color);
                return;
            }
        }
        // A full circle covers the whole rectangle, so one quad replaces the five triangles the
        // fan would need.
        if (f >= 1f && fillMethod == FillMethod.Radial360)
        {
            b.AddQuad(r, uv, color);
            return;
        }
        RadialSetup(r, out var centre, out float start, out float total);
        // Angles grow counter-clockwise, hence the negative sweep for a clockwise fill.
        AddFan(b, r, uv, color, centre, start, total * f * (fillClockwise ? -1f : 1f));
    }

    /// <summary>Fan centre, start angle (degrees, counter-clockwise from +x, local y up) and full sweep for the radial methods.</summary>
    private void RadialSetup(Rect r, out Vector2 centre, out float start, out float total)
    {
        // Masking keeps any integer within 0..3, negative ones included.
        int o = fillOrigin & 3;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
            {
                centre = o switch { 0 => r.min, 1 => new Vector2(r.xMin, r.yMax), 2 => r.max, _ => new Vector2(r.xMax, r.yMin) };
                float cwStart = o switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                // Both directions must cover the same quarter inside the rectangle. From the
                // bottom-left corner, clockwise runs 90 to 0 and counter-clockwise 0 to 90.
                start = fillClockwise ? cwStart : cwStart - 90f;
                total = 90f;
                return;
            }
            case FillMethod.Radial180:
            {
                var c = r.center;
                centre = o switch { 0 => new Vector2(c.X, r.yMin), 1 => new Vector2(r.xMin, c.Y), 2 => new Vector2(c.X, r.yMax), _ => new Vector2(r.xMax, c.Y) };
                float cwStart = o switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => -90f };
                start = fillClockwise ? cwStart : cwStart - 180f;
                total = 180f;
                return;
            }
            default:
                centre = r.center;
                // A full turn has no far end to swap to, so both directions start at the same
                // angle.
                start = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                total = 360f;
                return;
        }
    }

    private static void AddFan(UiMeshBuilder b, Rect r, Vector4 uv, Color color, Vector2 c, float start, float sweep)
    {
        // At most six points are used: the two ends of the sweep and four corners between them.
        Span<Vector2> pts = stackalloc Vector2[7];
        Span<float> progress = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) };
        float span = MathF.Abs(sweep);
        float dir = MathF.Sign(sweep);
        int n = 0;
        pts[n++] = BoundaryPoint(r, c, start);
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - c;
            // In Radial90 the centre is itself a corner, which has no angle from there.
            if (d.LengthSquared() < 1e-8f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float p = Mathf.Repeat((ang - start) * dir, 360f);
            // Corners at either end of the sweep are dropped because BoundaryPoint already
            // supplies those points. Writing back into corners is fine as k never passes i.
            // Starting at 90 and sweeping 90 clockwise in a square, the top-right corner (45
            // degrees) has progress 45 and stays; the top-left (135) wraps to 315 and goes.
            if (p > 1e-3f && p < span - 1e-3f) { progress[k] = p; corners[k] = corners[i]; k++; }
        }
        // Few corners: a tiny insertion sort by progress along the sweep.
        for (int i = 1; i < k; i++)
            for (int j = i; j > 0 && progress[j] < progress[j - 1]; j--)
            {
                (progress[j], progress[j - 1]) = (progress[j - 1], progress[j]);
                (corners[j], corners[j - 1]) = (corners[j - 1], corners[j]);
            }
        for (int i = 0; i < k; i++) pts[n++] = corners[i];
        pts[n++] = BoundaryPoint(r, c, start + sweep);
        var uc = MapUv(c, r, uv);
        for (int i = 0; i + 1 < n; i++)
            b.AddTriangle(c, uc, pts[i], MapUv(pts[i], r, uv), pts[i + 1], MapUv(pts[i + 1], r, uv), color);
    }

    private static Vector2 BoundaryPoint(Rect r, Vector2 c, float angleDeg)
    {
        // Casts a ray from the centre and stops at the nearest edge it meets. Near-zero components
        // are ignored: the sine of 180 degrees can come out slightly negative, and from a centre
        // on the bottom edge that would give distance 0 and collapse the point onto the centre.
        float a = angleDeg * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - c.Y) / d.Y);
        if (float.IsInfinity(t)) t = 0f;
        return c + d * MathF.Max(0f, t);
    }

    private static void AddMappedQuad(UiMeshBuilder b, Rect part, Rect full, Vector4 uv, Color color)
    {
        // Mapping against the full rectangle crops the sprite instead of squeezing it: the left
        // quarter shows only the sprite's left quarter.
        var u0 = MapUv(part.min, full, uv);
        var u1 = MapUv(part.max, full, uv);
        // MapUv gives the bottom-left and top-right; AddQuad wants top-left and bottom-right.
        b.AddQuad(part, new Vector4(u0.X, u1.Y, u1.X, u0.Y), color);
    }

    /// <summary>Texture coordinate of a local point of the full rectangle (local y up, v down).</summary>
    private static Vector2 MapUv(Vector2 p, Rect full, Vector4 uv)
    {
        float tx = full.width > 0f ? (p.X - full.xMin) / full.width : 0f;
        float ty = full.height > 0f ? (p.Y - full.yMin) / full.height : 0f;
        // Height 0 maps to W, the bottom v, and full height to Y. With v running 0 to 1, a point a
        // quarter of the way up gets 0.75.
        return new Vector2(uv.X + (uv.Z - uv.X) * tx, uv.W + (uv.Y - uv.W) * ty);
    }
}
