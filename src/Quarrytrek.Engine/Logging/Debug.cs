using System.Globalization;

namespace Quarrytrek.Engine;

/// <summary>
/// The game's log: one line per message, to the log file and to standard error, at or above the
/// configured level. Listeners (tests, the on-screen console) see every message regardless of level.
/// </summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static LogLevel _level = LogLevel.Warning;
    private static bool _stderr = true;

    /// <summary>Raised for every message, with its level; handlers must not throw.</summary>
    public static event Action<LogLevel, string>? LogMessageReceived;

    public static LogLevel Level
    {
        get => _level;
        set => _level = value;
    }

    public static string? LogFilePath { get; private set; }

    /// <summary>Opens (appending) the log file; a file that cannot be opened leaves logging on standard error only.</summary>
    public static void Configure(string? logFile, LogLevel level, bool toStandardError = true)
    {
        lock (Gate)
        {
            _level = level;
            _stderr = toStandardError;
            _file?.Dispose();
            _file = null;
            LogFilePath = null;
            if (logFile == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(logFile))!);
                _file = new StreamWriter(new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                LogFilePath = logFile;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: cannot open log file {logFile}: {e.Message}");
            }
        }
    }

    public static void Shutdown()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            LogFilePath = null;
        }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogDebug(object? message) => Write(LogLevel.Debug, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>Queues a line for the renderer to draw for one frame or for <paramref name="duration"/> seconds.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f)
        => EngineHost.CurrentOrNull?.debugLines.Add(start, end, color, duration);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "log lines carry the wall-clock time so they can be matched with other logs")]
    public static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        LogMessageReceived?.Invoke(level, text);
        if (level < _level || level == LogLevel.None) return;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Tag(level)} {text}");
        lock (Gate)
        {
            if (_file != null)
            {
                try { _file.WriteLine(line); }
                catch (IOException) { _file = null; }
            }
            if (_stderr) Console.Error.WriteLine(line);
        }
    }

    /// <summary>Writes <paramref name="text"/> (a crash report: many lines) to the log file only; false when there is none.</summary>
    internal static bool WriteToFileOnly(string text)
    {
        lock (Gate)
        {
            if (_file == null) return false;
            try
            {
                _file.WriteLine(text);
                return true;
            }
            catch (IOException)
            {
                _file = null;
                return false;
            }
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
