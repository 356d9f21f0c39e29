using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// The one reader of level files (content/levels/career/01.json … 15.json, free.json). Any fault —
/// missing or unreadable file, bad JSON, a misspelt or impossible field, a track that does not
/// exist — is one <see cref="DefinitionException"/> whose message names the file and the field.
/// A file that loads is kept for the rest of the process: the level scene reads all sixteen on
/// every load and retry, and shipped content does not change under a running game. The
/// definitions handed out are shared, so nothing may change them; a new run
/// (<see cref="ProcessState.Reset"/>) or <see cref="ClearCache"/> reads the files afresh.
/// </summary>
public static class LevelFiles
{
    public const int CareerLevelCount = 15;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would otherwise be dropped without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The level file of career level <paramref name="number"/> (1 to 15), relative to the content root.</summary>
    public static string CareerFile(int number) => Path.Combine("levels", "career", $"{number:00}.json");

    public const string FreeFile = "levels/free.json";

    public const int MegaLevelCount = 15;

    /// <summary>The level file of mega race <paramref name="number"/> (1 to 15), relative to the content root.</summary>
    public static string MegaFile(int number) => Path.Combine("levels", "mega", $"{number:00}.json");

    public static List<LevelDefinition> LoadMega(string? contentRoot = null)
    {
        var list = new List<LevelDefinition>(MegaLevelCount);
        for (int n = 1; n <= MegaLevelCount; n++) list.Add(Load(MegaFile(n), contentRoot));
        return list;
    }

    private static readonly Dictionary<string, LevelDefinition> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Forgets every file read so far (a test that rewrites a level between loads).</summary>
    public static void ClearCache()
    {
        lock (Gate) Loaded.Clear();
    }

    internal static int CachedCount
    {
        get { lock (Gate) return Loaded.Count; }
    }

    public static List<LevelDefinition> LoadCareer(string? contentRoot = null)
    {
        var list = new List<LevelDefinition>(CareerLevelCount);
        for (int n = 1; n <= CareerLevelCount; n++) list.Add(Load(CareerFile(n), contentRoot));
        return list;
    }

    public static LevelDefinition LoadFree(string? contentRoot = null) => Load(FreeFile, contentRoot);

    /// <summary>Reads and checks one level file, once a process; <paramref name="relativePath"/> is under the content root and names the file in messages.</summary>
    public static LevelDefinition Load(string relativePath, string? contentRoot = null)
    {
        string root = VehicleContent.Root(contentRoot);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        lock (Gate)
            if (Loaded.TryGetValue(full, out var known)) return known;
        // A bad file is not kept: it fails again, with the same line, on every try.
        var level = Read(relativePath, root, full);
        lock (Gate) Loaded[full] = level;
        return level;
    }

    private static LevelDefinition Read(string relativePath, string root, string full)
    {
        string name = relativePath.Replace('\\', '/');
        string text = DefinitionFile.ReadText(full, name, missing: "level file not found");
        var level = Parse(text, name, isFreeDrive: name == FreeFile);
        if (!File.Exists(Path.Combine(root, "tracks", level.track.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? level.track : level.track + ".json")))
            throw new DefinitionException($"{name}: track: no track file '{level.track}' in content/tracks");
        return level;
    }

    /// <summary>Parses and checks a level; <paramref name="source"/> names it in messages.</summary>
    public static LevelDefinition Parse(string json, string source, bool isFreeDrive = false)
    {
        LevelDefinition? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelDefinition>(json, Options);
        }
        catch (JsonException e)
        {
            throw new DefinitionException($"{source}: {DefinitionFile.JsonFault(e)}", e);
        }
        if (level == null) throw new DefinitionException($"{source}: empty level");
        level.isFreeDrive = isFreeDrive;
        var problems = new List<string>();
        level.Validate(problems);
        if (problems.Count > 0) throw new DefinitionException($"{source}: {DefinitionFile.Problems(problems)}");
        level.source = source;
        return level;
    }
}
