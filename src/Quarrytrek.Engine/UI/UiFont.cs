namespace Quarrytrek.Engine;

/// <summary>The text measurement the UI uses; the desktop replaces the approximation with the real font's.</summary>
public static class UiFont
{
    private static IFontMetrics _metrics = ApproximateFontMetrics.Instance;

    public static IFontMetrics metrics
    {
        get => _metrics;
        set => _metrics = value ?? ApproximateFontMetrics.Instance;
    }
}
