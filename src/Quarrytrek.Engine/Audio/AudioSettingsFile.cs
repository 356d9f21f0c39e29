using System.Text.Json;

namespace Quarrytrek.Engine;

/// <summary>
/// The volume settings between runs: audio.json in the config folder. A missing or broken file
/// means the defaults (said once, as is each bad volume); a change is written a moment after the
/// last one, through a temporary file, so dragging a slider does not write on every step. A broken
/// file is kept aside before that write, and one that cannot be opened is never written over.
/// </summary>
internal sealed class AudioSettingsFile
{
    internal const string FileName = "audio.json";
    private const double SaveDelaySeconds = 0.5;

    private readonly string _path;
    private readonly AudioSystem _audio;
    private (float, float, float) _saved;
    private double _changedAt = -1;

    private AudioSettingsFile(string path, AudioSystem audio)
    {
        _path = path;
        _audio = audio;
    }

    internal static string DefaultPath => Path.Combine(Application.configPath, FileName);

    /// <summary>Reads the file into the host's volumes and keeps them saved there from now on.</summary>
    internal static AudioSettingsFile Attach(EngineHost host, string path)
    {
        var f = new AudioSettingsFile(path, host.audio);
        f.Load();
        f._saved = f.Current;
        host.EndOfFrame += () => f.SaveWhenSettled(host.realTime);
        return f;
    }

    private (float, float, float) Current => (_audio.masterVolume, _audio.musicVolume, _audio.effectsVolume);

    private void Load()
    {
        SmallFile.RemoveStaleTemporaries(_path);
        var bytes = SmallFile.ReadOrWarn(_path, SmallFile.SettingsLimit, "sound settings", "using the default volumes", out _);
        if (bytes == null) return;
        JsonElement r;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            r = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"sound settings {_path} unreadable ({e.Message}); using the default volumes");
            return;
        }
        if (r.ValueKind != JsonValueKind.Object)
        {
            Debug.LogWarning($"sound settings {_path} do not hold an object; using the default volumes");
            return;
        }
        _audio.masterVolume = Read(r, "masterVolume", _audio.masterVolume);
        _audio.musicVolume = Read(r, "musicVolume", _audio.musicVolume);
        _audio.effectsVolume = Read(r, "effectsVolume", _audio.effectsVolume);
    }

    /// <summary>A volume from 0 to 1; anything else is said (file, field, the value used) and left at <paramref name="fallback"/>.</summary>
    private float Read(JsonElement r, string name, float fallback)
    {
        if (!r.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && f >= 0f && f <= 1f) return f;
        string shown = v.GetRawText();
        if (shown.Length > 40) shown = shown[..40] + "…";
        Debug.LogWarning($"sound settings {_path}: {name} is {shown}, not a volume from 0 to 1; using {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return fallback;
    }

    internal void SaveWhenSettled(double now)
    {
        var current = Current;
        if (current == _saved)
        {
            _changedAt = -1;
            return;
        }
        if (_changedAt < 0) _changedAt = now;
        if (now - _changedAt < SaveDelaySeconds) return;
        _changedAt = -1;
        _saved = current;
        Save();
    }

    internal void Save()
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, float>
        {
            ["masterVolume"] = _audio.masterVolume,
            ["musicVolume"] = _audio.musicVolume,
            ["effectsVolume"] = _audio.effectsVolume,
        });
        SmallFile.Replace(_path, json, IsObject, "sound settings");
    }

    private static bool IsObject(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        return doc.RootElement.ValueKind == JsonValueKind.Object;
    }
}
