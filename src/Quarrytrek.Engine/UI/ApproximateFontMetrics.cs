namespace Quarrytrek.Engine;

/// <summary>
/// Font-free measurement for headless runs: per-character widths close to a common sans-serif
/// face, so layout decisions (wrapping, best fit) come out much as they do in the window.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float em = 0f;
        foreach (var ch in text) em += Advance(ch);
        if (style is FontStyle.Bold or FontStyle.BoldAndItalic) em *= 1.1f;
        return em * fontSize;
    }

    public float LineHeight(float fontSize, FontStyle style) => fontSize * 1.17f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.38f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.88f,
        >= '0' and <= '9' => 0.64f,
        >= 'A' and <= 'Z' => 0.68f,
        _ => 0.56f,
    };
}
