using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Services;

/// <summary>
/// The long-lived services of a run, made once as the program boots (the settings are read just
/// before): the profile store, the promotions, the analytics facade and the adverts. Whatever
/// scene comes first, from the command line or the menus, finds them made, so a level started on
/// its own is recorded exactly as one started from the menus.
/// </summary>
public static class GameServices
{
    /// <param name="bannerShown">The banner is up at once (a first scene of menus); a level hides it.</param>
    public static void Boot(bool bannerShown)
    {
        var store = ProfileStore();
        if (PromoDataController.Instance == null) ProfileContent.CreatePromoDataStore();
        if (AnalyticsScript.instance == null) Object.DontDestroyOnLoad(ProfileContent.CreateAnalytics().gameObject);
        AdsSetup.Create(bannerShown);
        // As the main menu applies it on the way in.
        ControlSchemeSettings.Apply((ControlScheme)store.playerData.SelectedControl);
    }

    /// <summary>The live profile store, made (loading or creating the profile) when there is none.</summary>
    public static PlayerDataController ProfileStore() => PlayerDataController.Instance ?? ProfileContent.CreatePlayerDataStore();
}
