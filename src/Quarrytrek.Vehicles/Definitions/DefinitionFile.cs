using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarrytrek.Vehicles;

/// <summary>
/// Reads the JSON content records. Every failure (missing file, bad JSON, impossible values)
/// becomes one <see cref="DefinitionException"/> naming the file, so a broken mod or a typo gives
/// a clear message instead of a half-built truck.
/// </summary>
public static class DefinitionFile
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>No content file the game ships comes near this; a larger one is no record of ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public static T Load<T>(string path) where T : class, IDefinition => Parse<T>(ReadText(path, path), path);

    /// <summary>
    /// The text of a content file, read bounded (regular files only, at most <see cref="MaxFileBytes"/>,
    /// a byte-order mark dropped); any fault is one <see cref="DefinitionException"/> naming <paramref name="name"/>.
    /// </summary>
    public static string ReadText(string path, string name, string missing = "file not found")
    {
        var read = BoundedFile.Read(path, MaxFileBytes);
        return read.Status switch
        {
            FileReadStatus.Read => System.Text.Encoding.UTF8.GetString(SmallFile.WithoutBom(read.Bytes!)),
            FileReadStatus.Missing => throw new DefinitionException($"{name}: {missing}"),
            _ => throw new DefinitionException($"{name}: cannot read ({read.Why})"),
        };
    }

    /// <summary>Parses and checks a record; <paramref name="source"/> names it in messages.</summary>
    public static T Parse<T>(string json, string source) where T : class, IDefinition
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new DefinitionException($"{source}: {e.Message}", e);
        }
        if (value == null) throw new DefinitionException($"{source}: empty record");
        var problems = new List<string>();
        value.Validate(problems);
        if (problems.Count > 0) throw new DefinitionException($"{source}: {string.Join("; ", problems)}");
        return value;
    }

    /// <summary>Every record of a folder, in file name order (a missing folder is an error).</summary>
    public static List<T> LoadFolder<T>(string folder) where T : class, IDefinition
    {
        if (!Directory.Exists(folder)) throw new DefinitionException($"{folder}: folder not found");
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var list = new List<T>(files.Length);
        foreach (var f in files) list.Add(Load<T>(f));
        return list;
    }

    internal static void Positive(List<string> problems, string name, float value)
    {
        if (!(value > 0f) || !float.IsFinite(value)) problems.Add($"{name} must be a positive number (is {value})");
    }

    internal static void NotNegative(List<string> problems, string name, float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) problems.Add($"{name} must not be negative (is {value})");
    }

    internal static Color ParseColor(string? hex, Color fallback)
        => Color.TryParseHex(hex, out var c) ? c : fallback;
}
