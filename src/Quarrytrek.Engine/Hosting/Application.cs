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

    private static readonly string DefaultContentPath = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Folder of the shipped content (the JSON data next to the program).</summary>
    public static string contentPath { get; set; } = DefaultContentPath;

    public static bool isHeadless { get; set; } = true;
    public static string version { get; set; } = "1.0";

    // Per run, kept by the current host.
    public static bool isFocused { get => EngineHost.Current.focused; set => EngineHost.Current.focused = value; }
    public static int targetFrameRate { get => EngineHost.Current.targetFrameRate; set => EngineHost.Current.targetFrameRate = value; }
    public static bool quitRequested => EngineHost.Current.quitRequested;

    /// <summary>The text the game last put on the system clipboard; the desktop host hands it over on its next frame.</summary>
    public static string systemCopyBuffer
    {
        get => EngineHost.Current.clipboard;
        set
        {
            EngineHost.Current.clipboard = value ?? "";
            EngineHost.Current.clipboardVersion++;
        }
    }

    /// <summary>Counts the texts put on the clipboard, so the desktop hands each over once.</summary>
    public static int systemCopyBufferVersion => EngineHost.Current.clipboardVersion;

    public static void Quit() => EngineHost.Current.quitRequested = true;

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

    /// <summary>The process-wide switches back at their start values (see <see cref="ProcessState"/>); the folders stay.</summary>
    internal static void ResetToDefaults()
    {
        contentPath = DefaultContentPath;
        isHeadless = true;
        version = "1.0";
    }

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
