using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quarrytrek.Engine;
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>
/// Sends raylib's log lines to the game's log. While the window is being created the lines are
/// held back: if creation fails the player sees one clear line, not raylib's chatter.
/// </summary>
internal static unsafe class RaylibLog
{
    private static List<(TraceLogLevel Level, string Text)>? _held;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Starts holding lines back (around InitWindow).</summary>
    public static void Hold() => _held = new List<(TraceLogLevel, string)>();

    /// <summary>Stops holding; the held lines go to the log at debug level (for diagnosis), or nowhere.</summary>
    public static void Release(bool keep)
    {
        var held = _held;
        _held = null;
        if (held == null || !keep) return;
        foreach (var (level, text) in held) Debug.LogDebug($"raylib {level}: {text}");
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            var lv = (TraceLogLevel)level;
            if (_held != null)
            {
                _held.Add((lv, text));
                return;
            }
            switch (lv)
            {
                case TraceLogLevel.Warning: Debug.LogWarning($"raylib: {text}"); break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal: Debug.LogError($"raylib: {text}"); break;
                // raylib's info lines (every texture and buffer it loads) are only worth keeping when debugging.
                default: Debug.LogDebug($"raylib: {text}"); break;
            }
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is harmless.
        }
    }
}
