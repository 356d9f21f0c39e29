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
            throw new DefinitionException($"{source}: {JsonFault(e)}", e);
        }
        if (value == null) throw new DefinitionException($"{source}: empty record");
        var problems = new List<string>();
        value.Validate(problems);
        if (problems.Count > 0) throw new DefinitionException($"{source}: {Problems(problems)}");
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

    /// <summary>
    /// The reader's message in one plain line, field first: "timeLimit: ... (line 5)"; the .NET type
    /// the reader expected is said as a kind of value.
    /// </summary>
    public static string JsonFault(JsonException e)
    {
        string field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$', '.') + ": ";
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        if (message.StartsWith("The JSON value could not be converted to ", StringComparison.Ordinal))
            message = $"expected {Kind(message["The JSON value could not be converted to ".Length..].TrimEnd('.'))}";
        else if (message.StartsWith("The JSON property ", StringComparison.Ordinal) && message.Contains("could not be mapped", StringComparison.Ordinal))
            message = "no such field (a misspelt name?)";
        // Whatever else the reader says, a player is never shown the game's own type names.
        message = System.Text.RegularExpressions.Regex.Replace(message, @"'?\b(System|Quarrytrek)\.[\w.`\[\], ]*\w\]*'?", "a value");
        // The reader quotes what it choked on, line breaks and all: keep the report to one line.
        message = System.Text.RegularExpressions.Regex.Replace(message, @"\s+", " ");
        if (message.Length > 160) message = message[..157] + "...";
        string where = e.LineNumber is long line ? $" (line {line + 1})" : "";
        return field + message + where;
    }

    private static string Kind(string type)
    {
        if (type.Contains("List`1", StringComparison.Ordinal) || type.EndsWith("[]", StringComparison.Ordinal)) return "a list";
        if (type.StartsWith("System.Nullable`1[", StringComparison.Ordinal)) type = type["System.Nullable`1[".Length..].TrimEnd(']');
        return type switch
        {
            "System.Single" or "System.Double" or "System.Decimal" => "a number",
            "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" => "a whole number",
            "System.Boolean" => "true or false",
            "System.String" => "a text in quotes",
            _ when type.StartsWith("Quarrytrek.", StringComparison.Ordinal) && !type.Contains("Definition", StringComparison.Ordinal) && !type.Contains("Level", StringComparison.Ordinal) => "one of its names",
            _ => "an object",
        };
    }

    /// <summary>The first few problems of a file in one line, and how many more there are.</summary>
    public static string Problems(List<string> problems)
    {
        const int Shown = 5;
        var line = string.Join("; ", problems.Take(Shown).Select(p => p.Length > 200 ? p[..197] + "..." : p));
        return problems.Count > Shown ? $"{line}; and {problems.Count - Shown} more" : line;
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
