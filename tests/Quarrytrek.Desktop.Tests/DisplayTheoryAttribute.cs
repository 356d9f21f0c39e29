namespace Quarrytrek.Desktop.Tests;

/// <summary>A table of cases that need a window: skipped where no display answers.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayAvailable.Yes) Skip = DisplayAvailable.SkipReason;
    }
}
