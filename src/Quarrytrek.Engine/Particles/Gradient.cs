namespace Quarrytrek.Engine;

/// <summary>A colour over 0..1 through straight lines between keys; holds the end keys outside them.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] _keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        _keys = keys is { Length: > 0 } ? (((float, Color)[])keys.Clone()) : new[] { (0f, Color.white) };
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Full colour fading to clear alpha by the end.</summary>
    public static Gradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    /// <summary>Fades in over the first <paramref name="inFraction"/> and out over the last <paramref name="outFraction"/>.</summary>
    public static Gradient FadeInOut(Color color, float inFraction = 0.1f, float outFraction = 0.3f) =>
        new((0f, color.WithAlpha(0f)), (inFraction, color), (1f - outFraction, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float f = span <= 0f ? 1f : (t - k[i - 1].Time) / span;
            var a = k[i - 1].Color;
            var b = k[i].Color;
            return new Color(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f, a.a + (b.a - a.a) * f);
        }
        return k[^1].Color;
    }
}
