using Quarrytrek.Cli;

namespace Quarrytrek;

/// <summary>The windowed game (raylib).</summary>
public static class DesktopGame
{
    public static int Run(GameOptions o)
    {
        Console.Error.WriteLine("the window is not built yet; use --headless");
        return ExitCodes.Failure;
    }
}
