using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quarrytrek.Game.Services;

/// <summary>
/// Where analytics events go on the desktop: one JSON line each (time, name, parameters) appended
/// to "analytics.jsonl" in the data folder (unless another game holds the folder), and a line in
/// the log. Nothing is retried.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static bool _warned;

    /// <summary>Raised for every event sent (tests and tools watch this).</summary>
    public static event Action<AnalyticsEvent>? EventSent;

    /// <summary>Event time stamps; analytics is not gameplay, so it reads the wall clock.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "event time stamps are wall-clock by nature; tests replace the clock")]
    private static readonly Func<DateTime> WallClock = () => DateTime.UtcNow;

    internal static Func<DateTime> UtcNow { get; set; } = WallClock;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static void Send(string name, IEnumerable<KeyValuePair<string, string>>? parameters)
    {
        var e = new AnalyticsEvent(UtcNow(), name, parameters?.ToArray() ?? Array.Empty<KeyValuePair<string, string>>());
        string line = ToJson(e);
        Debug.Log($"analytics: {line}");
        Append(line);
        EventSent?.Invoke(e);
    }

    public static string ToJson(AnalyticsEvent e)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("name", e.Name);
            w.WriteStartObject("parameters");
            foreach (var p in e.Parameters) w.WriteString(p.Key, p.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Start values: no watchers, the wall clock, no outage warned about.</summary>
    internal static void Reset()
    {
        EventSent = null;
        UtcNow = WallClock;
        _warned = false;
    }

    private static void Append(string line)
    {
        // A second game on the folder writes nothing there; its events are in its log.
        if (State.Persistence.DataFolderLock.HeldByAnother(Application.persistentDataPath)) return;
        try
        {
            Directory.CreateDirectory(Application.persistentDataPath);
            File.AppendAllText(FilePath, line + "\n");
            _warned = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One warning per outage, not one per event.
            if (_warned) return;
            _warned = true;
            Debug.LogWarning($"analytics: cannot write {FilePath}: {ex.Message}");
        }
    }
}
