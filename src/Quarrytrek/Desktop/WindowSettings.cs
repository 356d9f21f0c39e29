/*
 * Carries the window's placement from one run to the next as a small JSON object. Load starts from
 * an instance holding the defaults and overwrites a value only when its property is present and
 * accepted, so one missing property doesn't cost the others. Save writes the same five lower-case
 * names that Load looks up, so a renamed property must change in both methods.
 */
using System.Text.Json;
using Quarrytrek.Engine;

namespace Quarrytrek.Desktop;

/// <summary>The window's place and size between runs, in window.json next to the settings. A missing or broken file means defaults.</summary>
internal sealed class WindowSettings
{
    /// <summary>
    /// int.MinValue marks a coordinate as not stored. Zero and negative values stay usable, since a
    /// monitor left of the primary one has negative coordinates.
    /// </summary>
    public int X { get; set; } = int.MinValue;
    public int Y { get; set; } = int.MinValue;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }

    public bool HasPosition => X != int.MinValue && Y != int.MinValue;

    public static string FilePath => Path.Combine(Application.configPath, "window.json");

    public static WindowSettings Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return new WindowSettings();
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            var s = new WindowSettings();
            if (r.TryGetProperty("x", out var x) && x.TryGetInt32(out var xv)) s.X = xv;
            if (r.TryGetProperty("y", out var y) && y.TryGetInt32(out var yv)) s.Y = yv;
            // A size out of range is ignored, not clamped: a width of 200 leaves 1280 in place,
            // and the height is still judged by itself.
            if (r.TryGetProperty("width", out var w) && w.TryGetInt32(out var wv) && wv is >= 320 and <= 16384) s.Width = wv;
            if (r.TryGetProperty("height", out var h) && h.TryGetInt32(out var hv) && hv is >= 240 and <= 16384) s.Height = hv;
            if (r.TryGetProperty("fullscreen", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False) s.Fullscreen = f.GetBoolean();
            // A file with x = 40 but no y would leave half a position, so both return to the
            // marker.
            if (!s.HasPosition) s.X = s.Y = int.MinValue;
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"window settings {path} unreadable ({e.Message}); using defaults");
            return new WindowSettings();
        }
    }

    /// <summary>Writes through a temporary file so a crash mid-write leaves the old file.</summary>
    public void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var json = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["x"] = X, ["y"] = Y, ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen,
            });
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, json);
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot save window settings to {path}: {e.Message}");
        }
    }
}
