using System.Text.Json;

namespace Quarrytrek.Engine;

/// <summary>
/// The volume settings between runs: audio.json in the config folder. A missing or broken file
/// means the defaults (said once); a change is written a moment after the last one, through a
/// temporary file, so dragging a slider does not write on every step.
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
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) throw new JsonException("expected a JSON object");
            _audio.masterVolume = Read(r, "masterVolume", _audio.masterVolume);
            _audio.musicVolume = Read(r, "musicVolume", _audio.musicVolume);
            _audio.effectsVolume = Read(r, "effectsVolume", _audio.effectsVolume);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"sound settings {_path} unreadable ({e.Message}); using the default volumes");
        }
    }

    private static float Read(JsonElement r, string name, float fallback)
        => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
            ? Mathf.Clamp01(f)
            : fallback;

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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var json = JsonSerializer.Serialize(new Dictionary<string, float>
            {
                ["masterVolume"] = _audio.masterVolume,
                ["musicVolume"] = _audio.musicVolume,
                ["effectsVolume"] = _audio.effectsVolume,
            });
            var tmp = _path + ".tmp";
            File.WriteAllText(tmp, json);
            File.Move(tmp, _path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot save sound settings to {_path}: {e.Message}");
        }
    }
}
