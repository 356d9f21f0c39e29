namespace Quarrytrek.Game.Screens;

/// <summary>
/// The menu scene's static routing flags: the level scene's screens set them before loading
/// "UIScene", and the main menu reads them to open the garage, mode selection, the campaign's or
/// the mega mode's environment selection instead of its main panel.
/// </summary>
public static class MenuRouting
{
    public const string MenuScene = "UIScene";

    public static bool isGoToGrage;
    public static bool isgotoModes;
    public static bool isGoToCampaign;
    public static bool isGoToMega;
    /// <summary>A rank-up is due: the main menu opens its rank-up popup when it opens, and clears this.</summary>
    public static bool isRankUp;

    internal static void Reset() => isGoToGrage = isgotoModes = isGoToCampaign = isGoToMega = false;
}
