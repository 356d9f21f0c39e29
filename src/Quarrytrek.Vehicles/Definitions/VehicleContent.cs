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

    /// <summary>Content names are bare file names: no folders, so a level file cannot point outside the content.</summary>
    private static string SafeName(string fileName)
    {
        string name = fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? fileName : fileName + ".json";
        if (name != Path.GetFileName(name) || name.Contains("..", StringComparison.Ordinal))
            throw new DefinitionException($"{fileName}: a track is named by its file name only");
        return name;
    }
}
