namespace Quarrytrek.Desktop.Tests;

/// <summary>A test that needs a window: skipped where no display answers (run under xvfb-run to include it).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayAvailable.Yes) Skip = DisplayAvailable.SkipReason;
    }
}
