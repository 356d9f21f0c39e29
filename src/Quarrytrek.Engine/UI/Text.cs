namespace Quarrytrek.Engine;

/// <summary>A text label. Layout (wrapping, alignment, best fit) is done here with <see cref="UiFont.metrics"/>; the desktop draws the lines.</summary>
public class Text : Graphic
{
    private string _text = "";

    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>Picks the largest size from min to max at which the text fits its rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    [NonSerialized] private TextLayout? _layout;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size actually used after best fit, at the current rectangle.</summary>
    public float resolvedFontSize => GetLayout(rectTransform.rect).fontSize;

    /// <summary>Width of the widest line at <see cref="fontSize"/>, unwrapped.</summary>
    public float preferredWidth => TextGenerator.PreferredWidth(_text, fontSize, fontStyle, UiFont.metrics);

    /// <summary>Height of all lines at <see cref="fontSize"/> wrapped to the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var s = Settings();
            var m = UiFont.metrics;
            int n = TextGenerator.LineCount(_text, fontSize, s, rectTransform.rect.width, m);
            return n * m.LineHeight(fontSize, fontStyle) * (lineSpacing > 0f ? lineSpacing : 1f);
        }
    }

    internal TextLayout GetLayout(Rect rect)
    {
        _layout ??= new TextLayout();
        var s = Settings();
        var m = UiFont.metrics;
        int hash = s.Hash();
        if (!_layout.IsCurrent(_text, rect, hash, m))
        {
            TextGenerator.Build(_layout, _text, rect, s, m);
            _layout.MarkBuilt(_text, rect, hash, m);
        }
        return _layout;
    }

    private TextGenerator.Settings Settings() => new()
    {
        fontSize = fontSize,
        style = fontStyle,
        alignment = alignment,
        lineSpacing = lineSpacing,
        horizontal = horizontalOverflow,
        vertical = verticalOverflow,
        bestFit = resizeTextForBestFit,
        minSize = resizeTextMinSize,
        maxSize = resizeTextMaxSize,
    };
}
