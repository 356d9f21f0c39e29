namespace Quarrytrek.Engine;

/// <summary>Builds a UI texture by layering anti-aliased shapes (premultiplied while drawing).</summary>
public sealed class SdfImage
{
    private readonly int _w, _h;
    private readonly Vector4[] _px; // premultiplied rgba

    public SdfImage(int width, int height)
    {
        _w = width;
        _h = height;
        _px = new Vector4[width * height];
    }

    /// <summary>Layers a shape over what is there; the colour may vary per pixel (gradients).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (int y = 0; y < _h; y++)
        for (int x = 0; x < _w; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float cov = Sdf.Coverage(distance(p));
            if (cov <= 0f) continue;
            var c = color(p);
            float a = c.a * cov;
            ref var dst = ref _px[y * _w + x];
            dst = new Vector4(c.r * a, c.g * a, c.b * a, a) + dst * (1f - a);
        }
    }

    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>A soft-edged shape: coverage falls off over <paramref name="blur"/> pixels outside the distance (drop shadows).</summary>
    public void FillSoft(Func<Vector2, float> distance, Color color, float blur)
    {
        for (int y = 0; y < _h; y++)
        for (int x = 0; x < _w; x++)
        {
            float d = distance(new Vector2(x + 0.5f, y + 0.5f));
            float t = Math.Clamp(1f - d / blur, 0f, 1f);
            float cov = t * t * (3f - 2f * t);
            if (cov <= 0f) continue;
            float a = color.a * cov;
            ref var dst = ref _px[y * _w + x];
            dst = new Vector4(color.r * a, color.g * a, color.b * a, a) + dst * (1f - a);
        }
    }

    /// <summary>Vertical gradient from top to bottom colour over the image height.</summary>
    public Func<Vector2, Color> Vertical(Color top, Color bottom, float y0 = 0f, float y1 = -1f)
    {
        float end = y1 < 0f ? _h : y1;
        return p => Color.Lerp(top, bottom, (p.Y - y0) / MathF.Max(1f, end - y0));
    }

    /// <summary>
    /// Straight-alpha pixels. Fully clear pixels take <paramref name="edgeColor"/> so bilinear
    /// filtering does not pull dark fringes into the shape's edge.
    /// </summary>
    public Texture2D ToTexture(string name, Color edgeColor)
    {
        var t = new Texture2D(_w, _h, name) { mipmaps = false, repeat = false };
        var px = t.pixels;
        for (int i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            float r, g, b;
            if (v.W > 1e-4f) { r = v.X / v.W; g = v.Y / v.W; b = v.Z / v.W; }
            else { r = edgeColor.r; g = edgeColor.g; b = edgeColor.b; }
            px[i * 4] = ToByte(r); px[i * 4 + 1] = ToByte(g); px[i * 4 + 2] = ToByte(b); px[i * 4 + 3] = ToByte(v.W);
        }
        t.Apply();
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
