namespace Quarrytrek.Game.State.Persistence;

/// <summary>Library and type names the game writes into its save files.</summary>
internal static class NrbfNames
{
    /// <summary>The game's class library; fixed text so the files do not change with our build version.</summary>
    public const string GameLibrary = "Quarrytrek.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The classic framework name that list classes have always carried in these files.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static string ListOfInt32(string coreLibrary) => $"System.Collections.Generic.List`1[[System.Int32, {coreLibrary}]]";

    public static string ListOf(string elementClass, string library) => $"System.Collections.Generic.List`1[[{elementClass}, {library}]]";
}
