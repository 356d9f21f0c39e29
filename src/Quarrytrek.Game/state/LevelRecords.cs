using System.Text.Json;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.State;

/// <summary>
/// Best times and cargo per mode, level and difficulty, kept in records.json beside the profile.
/// Saved the way the profile is (own temporary file, backup, rename, a damaged file kept aside),
/// so a crash at any moment leaves a readable file; the profile's own format is untouched.
/// </summary>
public sealed class LevelRecords
{
    public const string FileName = "records.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private static LevelRecords? _current;

    private readonly GuardedSaveFile<RecordsFile> _file = new("records", Decode, r => JsonSerializer.SerializeToUtf8Bytes(r, Json));
    private RecordsFile _data = new();

    public static string path => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>
    /// The records of this run's data folder, read on first use; read afresh when the folder is
    /// another than the one they came from (a second run in the same process, pointed elsewhere,
    /// judged "new best" against the last folder's records and saved nothing of its own).
    /// </summary>
    public static LevelRecords Current
    {
        get
        {
            if (_current != null && _currentPath != path) Reset();
            if (_current == null)
            {
                _currentPath = path;
                _current = Open();
            }
            return _current;
        }
    }

    private static string? _currentPath;

    public IReadOnlyList<LevelRecord> all => _data.records;

    public static LevelRecords Open()
    {
        var r = new LevelRecords();
        var outcome = r._file.Load(path);
        if (outcome.Value != null) r._data = outcome.Value;
        return r;
    }

    /// <summary>Gives back this copy's share of the data folder lock, once a look at the records is done.</summary>
    public void Close() => _file.Release();

    internal static void Reset()
    {
        _current?._file.Release();
        _current = null;
        _currentPath = null;
    }

    public LevelRecord? Find(MConstants.GAME_MODES mode, int level, MConstants.LevelDifficulty difficulty)
        => _data.records.FirstOrDefault(r => r.mode == mode.ToString() && r.level == level && r.difficulty == difficulty.ToString());

    /// <summary>Keeps a won attempt's time and cargo where they beat the record; true when the time is a new best (the file is saved then).</summary>
    /// <summary>Whether the last <see cref="Submit"/> wrote the file (false when nothing was new or saving is off).</summary>
    public bool lastSubmitSaved { get; private set; }

    public (bool newBestTime, bool newMostCargo) Submit(MConstants.GAME_MODES mode, int level, MConstants.LevelDifficulty difficulty, double seconds, int cargo)
    {
        var r = Find(mode, level, difficulty);
        if (r == null)
        {
            r = new LevelRecord { mode = mode.ToString(), level = level, difficulty = difficulty.ToString() };
            _data.records.Add(r);
        }
        bool time = double.IsFinite(seconds) && seconds > 0 && (r.bestTime == null || seconds < r.bestTime);
        bool most = cargo > r.mostCargo;
        if (time) r.bestTime = Math.Round(seconds, 3);
        if (most) r.mostCargo = cargo;
        lastSubmitSaved = false;
        if (time || most)
        {
            _data.records.Sort((a, b) => (a.mode, a.difficulty, a.level).CompareTo((b.mode, b.difficulty, b.level)));
            lastSubmitSaved = _file.Save(path, _data);
        }
        return (time, most);
    }

    /// <summary>What is wrong with an entry of the file, or null.</summary>
    private static string? Fault(LevelRecord? r)
    {
        if (r == null) return "is null";
        if (!Enum.TryParse<MConstants.GAME_MODES>(r.mode, out var m) || !Enum.IsDefined(m) || r.mode != m.ToString()) return $"mode '{Shown(r.mode)}' is not FREE, LEVEL or MEGA";
        if (!Enum.TryParse<MConstants.LevelDifficulty>(r.difficulty, out var d) || !Enum.IsDefined(d) || r.difficulty != d.ToString()) return $"difficulty '{Shown(r.difficulty)}' is not Easy or Hard";
        if (r.level < 1 || r.level > MaxLevel) return $"level {r.level} is not 1 to {MaxLevel}";
        if (r.bestTime is double t && (!double.IsFinite(t) || t <= 0)) return $"bestTime {t.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a time";
        if (r.mostCargo < 0) return $"mostCargo {r.mostCargo} is negative";
        return null;
    }

    /// <summary>No mode has more levels than this; a larger number is a damaged entry.</summary>
    private const int MaxLevel = 1000;

    private static string Shown(string? s) => s == null ? "null" : s.Length > 20 ? s[..20] + "…" : s;

    public string ToJson() => JsonSerializer.Serialize(_data, Json);

    private static RecordsFile Decode(byte[] bytes)
    {
        try
        {
            var f = JsonSerializer.Deserialize<RecordsFile>(SmallFile.WithoutBom(bytes)) ?? throw new FormatException("records.json holds null");
            f.records ??= new List<LevelRecord>();
            for (int i = f.records.Count - 1; i >= 0; i--)
            {
                if (Fault(f.records[i]) is not string why) continue;
                // Said once here: the entry is left out of the next save.
                Debug.LogWarning($"records: {FileName}: records[{i}] {why}; it is left out");
                f.records.RemoveAt(i);
            }
            return f;
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
