using System.Text.Json;
using Quarrytrek.Engine;

namespace Quarrytrek.Desktop;

/// <summary>The window's place and size between runs, in window.json next to the settings. A missing or broken file means defaults.</summary>
internal sealed class WindowSettings
{
    public int X { get; set; } = int.MinValue;
    public int Y { get; set; } = int.MinValue;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Frames a second at most; 0 is no cap.</summary>
    public int FrameCap { get; set; }

    public bool HasPosition => X != int.MinValue && Y != int.MinValue;

    public static string FilePath => Path.Combine(Application.configPath, "window.json");

    /// <summary>The largest window the game opens: an 8K screen. More is no window.json the game wrote.</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>
    /// The remembered window; defaults where the file is missing, unreadable or not what the game
    /// writes (a warning names the file and each field). A file that does not decode is kept aside
    /// before the next close writes a good one; one that cannot be opened is never written over.
    /// </summary>
    public static WindowSettings Load(string path)
    {
        var s = new WindowSettings();
        SmallFile.RemoveStaleTemporaries(path);
        var bytes = SmallFile.ReadOrWarn(path, SmallFile.SettingsLimit, "window settings", "using defaults", out _);
        if (bytes == null) return s;
        JsonElement r;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            r = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"window settings {path} unreadable ({e.Message}); using defaults");
            return s;
        }
        if (r.ValueKind != JsonValueKind.Object)
        {
            Debug.LogWarning($"window settings {path} do not hold an object; using defaults");
            return s;
        }
        var bad = new List<string>();
        var fresh = new WindowSettings();
        if (Int(r, "x", int.MinValue + 1, int.MaxValue, bad) is int x) s.X = x;
        if (Int(r, "y", int.MinValue + 1, int.MaxValue, bad) is int y) s.Y = y;
        if (Int(r, "width", 320, MaxWidth, bad, fresh.Width) is int w) s.Width = w;
        if (Int(r, "height", 240, MaxHeight, bad, fresh.Height) is int h) s.Height = h;
        if (r.TryGetProperty("fullscreen", out var f))
        {
            if (f.ValueKind is JsonValueKind.True or JsonValueKind.False) s.Fullscreen = f.GetBoolean();
            else bad.Add("fullscreen (using false)");
        }
        if (r.TryGetProperty("vsync", out var vs))
        {
            if (vs.ValueKind is JsonValueKind.True or JsonValueKind.False) s.VSync = vs.GetBoolean();
            else bad.Add("vsync (using true)");
        }
        if (Int(r, "frameCap", 0, 1000, bad, 0) is int cap) s.FrameCap = cap;
        if (!s.HasPosition) s.X = s.Y = int.MinValue;
        if (bad.Count > 0) Debug.LogWarning($"window settings {path}: bad {string.Join(", ", bad)}; using the defaults for them");
        return s;
    }

    /// <summary>A whole number in range, or null (and the name in <paramref name="bad"/> when present but unusable).</summary>
    private static int? Int(JsonElement r, string name, int min, int max, List<string> bad, int? fallback = null)
    {
        if (!r.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max) return n;
        string shown = v.GetRawText();
        if (shown.Length > 20) shown = shown[..20] + "…";
        bad.Add(fallback is int f ? $"{name} {shown} (using {f}, it must be {min} to {max})" : $"{name} {shown}");
        return null;
    }

    /// <summary>
    /// Fits the remembered size and place onto a monitor (its top-left and size in pixels): no
    /// larger than it, and wholly on it when a place is remembered.
    /// </summary>
    public void FitTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        Width = Math.Min(Width, monitorWidth);
        Height = Math.Min(Height, monitorHeight);
        if (!HasPosition) return;
        X = (int)Math.Clamp((long)X, monitorX, (long)monitorX + monitorWidth - Width);
        Y = (int)Math.Clamp((long)Y, monitorY, (long)monitorY + monitorHeight - Height);
    }

    /// <summary>Writes through a temporary file of its own, so a crash mid-write leaves the old file.</summary>
    public void Save(string path)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["x"] = X, ["y"] = Y, ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen,
            ["vsync"] = VSync, ["frameCap"] = FrameCap,
        });
        SmallFile.Replace(path, json, IsObject, "window settings");
    }

    private static bool IsObject(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        return doc.RootElement.ValueKind == JsonValueKind.Object;
    }
}
