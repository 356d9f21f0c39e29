namespace Quarrytrek.Engine;

/// <summary>The parts of a kit widget a screen changes later: a button's text and icon.</summary>
public static class UiParts
{
    /// <summary>The widget's own text ("Label" child), found whether or not the widget is active yet.</summary>
    public static Text? LabelOf(this Component widget)
        => widget.transform.Find("Label")?.GetComponent<Text>();

    /// <summary>The widget's icon ("Icon" child), if it has one.</summary>
    public static Image? IconOf(this Component widget)
        => widget.transform.Find("Icon")?.GetComponent<Image>();
}
