namespace Quarrytrek.Vehicles;

/// <summary>
/// Where the vehicle package finds its content: the trucks, tracks and cargo folders under a
/// content root (the game's content folder unless told otherwise).
/// </summary>
public static class VehicleContent
{
    public static string Root(string? contentRoot = null) => contentRoot ?? Application.contentPath;

    /// <summary>The trucks in garage order (their file names start with their number).</summary>
    public static List<TruckDefinition> LoadTrucks(string? contentRoot = null)
        => DefinitionFile.LoadFolder<TruckDefinition>(Path.Combine(Root(contentRoot), "trucks"));

    public static TrackDefinition LoadTrack(string fileName, string? contentRoot = null)
        => DefinitionFile.Load<TrackDefinition>(Path.Combine(Root(contentRoot), "tracks", SafeName(fileName)));

    public static CargoCatalog LoadCargo(string? contentRoot = null)
        => DefinitionFile.Load<CargoCatalog>(Path.Combine(Root(contentRoot), "cargo", "loads.json"));

    /// <summary>Why <paramref name="fileName"/> names no track of the content, in words; null when it does.</summary>
    public static string? TrackProblem(string fileName, string? contentRoot = null)
    {
        try
        {
            string path = Path.Combine(Root(contentRoot), "tracks", SafeName(fileName));
            return File.Exists(path) ? null : $"no track '{fileName}' in the content's tracks folder";
        }
        catch (DefinitionException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Content names are file names, optionally under one plain folder ("career/03"): letters,
    /// digits, '_' and '-' only, so a level file cannot point outside the content.
    /// </summary>
    private static string SafeName(string fileName)
    {
        string name = fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? fileName[..^5] : fileName;
        var parts = name.Split('/');
        if (parts.Length > 2 || parts.Any(p => p.Length == 0 || !p.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')))
            throw new DefinitionException($"{fileName}: a track is named by its file name, optionally under one folder (letters, digits, '_' and '-')");
        return Path.Combine(parts) + ".json";
    }
}
