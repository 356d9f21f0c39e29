namespace Quarrytrek.Engine;

/// <summary>
/// A region of a texture to draw in the UI, with optional 9-slice borders. The region is in
/// texture pixels with the origin at the texture's top-left (row 0 of <see cref="Texture2D"/>).
/// </summary>
public sealed class Sprite : Object
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }

    /// <summary>Region in texture pixels, top-left origin.</summary>
    public Rect rect { get; }

    /// <summary>Normalised pivot within the region (centre by default).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>9-slice borders in pixels: x = left, y = bottom, z = right, w = top.</summary>
    public Vector4 border { get; }

    /// <summary>Texture coordinates of the region: u0, v0 (top-left) and u1, v1 (bottom-right).</summary>
    public Vector4 uv => new(rect.xMin / texture.width, rect.yMin / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var clipped = Rect.Intersect(rect, new Rect(0, 0, texture.width, texture.height));
        if (clipped.width <= 0f || clipped.height <= 0f) throw new ArgumentException("sprite region lies outside the texture", nameof(rect));
        var maxBorder = new Vector4(clipped.width, clipped.height, clipped.width, clipped.height);
        border = Vector4.Clamp(border, Vector4.Zero, maxBorder);
        return new Sprite(texture, clipped, pivot, pixelsPerUnit, border);
    }

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default)
        => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, border);
}
