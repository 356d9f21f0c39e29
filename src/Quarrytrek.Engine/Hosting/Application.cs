namespace Quarrytrek.Engine;

/// <summary>
/// Where the game keeps its files, and app-wide switches. Directories follow the XDG base
/// directories; a data-dir override (command line or QUARRYTREK_DATA_DIR) puts everything under one folder.
/// </summary>
public static class Application
{
    public const string AppFolder = "quarrytrek";

    private static string? _data, _config, _state;

    /// <summary>Profile, promotions, screenshots and analytics events.</summary>
    public static string persistentDataPath => _data ??= Resolve("XDG_DATA_HOME", ".local/share");

    /// <summary>Holds the user's settings.json.</summary>
    public static string configPath => _config ??= Resolve("XDG_CONFIG_HOME", ".config");

    /// <summary>Logs.</summary>
    public static string statePath => _state ??= Resolve("XDG_STATE_HOME", ".local/state");

    /// <summary>Folder of the shipped content (the JSON data next to the program).</summary>
    public static string contentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static bool isHeadless { get; set; } = true;
    public static bool isFocused { get; set; } = true;
    public static int targetFrameRate { get; set; } = -1;
    public static string version { get; set; } = "1.0";
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>Points all three folders at one directory (portable and test mode); null returns to the defaults.</summary>
    public static void SetDataDirectory(string? dir)
    {
        dir ??= Environment.GetEnvironmentVariable("QUARRYTREK_DATA_DIR");
        if (string.IsNullOrWhiteSpace(dir))
        {
            _data = _config = _state = null;
            return;
        }
        var full = Path.GetFullPath(dir);
        _data = full;
        _config = full;
        _state = full;
    }

    internal static void ResetQuit() => quitRequested = false;

    private static string Resolve(string variable, string fallbackUnderHome)
    {
        var overrideDir = Environment.GetEnvironmentVariable("QUARRYTREK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallbackUnderHome, AppFolder);
    }
}
