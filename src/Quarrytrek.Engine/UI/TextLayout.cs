namespace Quarrytrek.Engine;

/// <summary>
/// Text broken into lines and placed in a rectangle, at a font size (best fit may pick a smaller
/// or larger one). Kept per Text and rebuilt only when its inputs change.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> lines = new();
    /// <summary>The text of each line, made once per build so drawing allocates nothing.</summary>
    public readonly List<string> lineText = new();
    public string text = "";
    public float fontSize;
    public float lineHeight;
    public FontStyle style;

    // Inputs of the last build.
    private Rect _rect;
    private int _settingsHash;
    private IFontMetrics? _metrics;
    private bool _valid;

    public bool IsCurrent(string t, Rect rect, int settingsHash, IFontMetrics m)
        => _valid && string.Equals(t, text, StringComparison.Ordinal) && rect == _rect && settingsHash == _settingsHash && ReferenceEquals(m, _metrics);

    public void MarkBuilt(string t, Rect rect, int settingsHash, IFontMetrics m)
    {
        text = t;
        _rect = rect;
        _settingsHash = settingsHash;
        _metrics = m;
        _valid = true;
    }
}
