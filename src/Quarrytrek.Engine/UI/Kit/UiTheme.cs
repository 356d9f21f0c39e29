namespace Quarrytrek.Engine;

/// <summary>
/// The look the kit builds with: text sizes, colours, metrics and the focus ring. Screens share
/// one theme so a menu, a popup and the HUD read as one game; change a value with a `with` copy
/// and <see cref="Use"/> it, or pass a theme to <see cref="Ui"/>.
/// </summary>
public sealed record UiTheme
{
    public static UiTheme Default { get; } = new();

    // Text sizes, canvas units.
    public int titleSize { get; init; } = 38;
    public int headingSize { get; init; } = 28;
    public int bodySize { get; init; } = 22;
    public int smallSize { get; init; } = 17;
    public int buttonTextSize { get; init; } = 24;

    // Faces: titles and headings, other text, button texts.
    public FontStyle headingFont { get; init; } = FontStyle.Bold;
    public FontStyle bodyFont { get; init; } = FontStyle.Normal;
    public FontStyle buttonFont { get; init; } = FontStyle.Bold;

    // Colours.
    public Color panelColor { get; init; } = new(0.16f, 0.19f, 0.26f, 0.96f);
    public Color textColor { get; init; } = Color.white;
    public Color mutedTextColor { get; init; } = new(0.75f, 0.8f, 0.9f);
    public Color primaryColor { get; init; } = new(1f, 0.66f, 0.16f);
    public Color primaryTextColor { get; init; } = new(0.25f, 0.13f, 0f);
    public Color secondaryColor { get; init; } = new(0.36f, 0.42f, 0.54f);
    public Color secondaryTextColor { get; init; } = Color.white;
    public Color dangerColor { get; init; } = new(0.86f, 0.27f, 0.22f);
    public Color trackColor { get; init; } = new(0.07f, 0.09f, 0.13f);
    public Color fillColor { get; init; } = new(0.35f, 0.75f, 1f);
    /// <summary>Dims the game behind a modal popup.</summary>
    public Color overlayColor { get; init; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>On-screen driving buttons: light, see-through plates with dark icons.</summary>
    public Color hudButtonColor { get; init; } = new(1f, 1f, 1f, 0.55f);
    public Color hudButtonHeldColor { get; init; } = new(1f, 1f, 1f, 0.9f);
    public Color hudIconColor { get; init; } = new(0.1f, 0.12f, 0.16f, 0.9f);

    // Metrics, canvas units.
    public float buttonHeight { get; init; } = 64f;
    public float buttonWidth { get; init; } = 260f;
    public float rowHeight { get; init; } = 48f;
    public float spacing { get; init; } = 12f;
    public float padding { get; init; } = 24f;
    public float cornerRadius { get; init; } = 24f;

    // The focus ring the keyboard and pad move.
    public Color focusColor { get; init; } = new(1f, 0.84f, 0.25f);
    /// <summary>How far the ring stands outside the focused widget.</summary>
    public float focusGrow { get; init; } = 7f;
    public bool focusPulse { get; init; } = true;

    /// <summary>The theme of the host's UI (what <see cref="Ui"/> builds with when given none, and the focus ring).</summary>
    public static UiTheme current
    {
        get => EngineHost.CurrentOrNull is { } h ? For(h) : Default;
    }

    /// <summary>Makes this the current host's theme.</summary>
    public void Use() => UiSystem.For(EngineHost.Current).theme = this;

    internal static UiTheme For(EngineHost host) => UiSystem.For(host).theme ?? Default;

    public int SizeOf(UiTextStyle style) => style switch
    {
        UiTextStyle.Title => titleSize,
        UiTextStyle.Heading => headingSize,
        UiTextStyle.Small or UiTextStyle.Muted => smallSize,
        _ => bodySize,
    };

    public FontStyle FontOf(UiTextStyle style) => style is UiTextStyle.Title or UiTextStyle.Heading ? headingFont : bodyFont;

    public Color ColorOf(UiTextStyle style) => style is UiTextStyle.Muted ? mutedTextColor : textColor;

    public (Color plate, Color text) ColorsOf(UiButtonStyle style) => style switch
    {
        UiButtonStyle.Secondary => (secondaryColor, secondaryTextColor),
        UiButtonStyle.Danger => (dangerColor, Color.white),
        UiButtonStyle.Hud => (hudButtonColor, hudIconColor),
        _ => (primaryColor, primaryTextColor),
    };
}
