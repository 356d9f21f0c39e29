namespace Quarrytrek.Engine;

/// <summary>
/// Text measurement in canvas units. The engine lays text out with it (wrapping, best fit); the
/// desktop installs one backed by the real font so layout and drawing agree.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of a single line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    float LineHeight(float fontSize, FontStyle style);
}
