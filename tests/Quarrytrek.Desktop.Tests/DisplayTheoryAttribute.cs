namespace Quarrytrek.Desktop.Tests;

/// <summary>A table of cases that need a window: skipped where no display answers.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DesktopWindow.HasDisplay()) Skip = "no display (set DISPLAY or run under xvfb-run)";
    }
}
