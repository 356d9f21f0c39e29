namespace Quarrytrek.Engine;

/// <summary>Tints of a selectable's states, multiplied onto its graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    /// <summary>Scales the tints (above 1 brightens).</summary>
    public float colorMultiplier;
    /// <summary>Seconds of real time a change of state fades over.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        // Above 1 brightens: hover lifts a button rather than dimming it.
        highlightedColor = new Color(1.1f, 1.1f, 1.1f),
        pressedColor = new Color(0.76f, 0.76f, 0.76f),
        selectedColor = new Color(1.1f, 1.1f, 1.1f),
        disabledColor = new Color(0.62f, 0.62f, 0.62f, 0.55f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };

    internal readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    } * colorMultiplier;
}
