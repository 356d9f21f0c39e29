using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Quarrytrek.Game.Content;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game;

/// <summary>The game's process-wide values (session state, settings, singletons, launch options), and how they return to their start values.</summary>
internal static class GameProcessState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "registers the game's reset with the engine the moment the game is loaded, before any of its statics can change")]
    internal static void Register() => ProcessState.OnReset(Reset);

    internal static void Reset()
    {
        GameSettings.ResetToDefaults();
        MConstants.ResetToStartValues();
        PlayerDataController.Instance = null;
        PromoDataController.Instance = null;
        AnalyticsScript.instance = null;
        // The level session's singletons and counters: a new run starts without the last one's.
        LevelsManager.instance = null;
        VehicleSpawnManager.instance = null;
        CheckPointController.instance = null;
        HudMenuManager.instance = null;
        HudMenuManager.Damage = 20f;
        Session.Timer.Instance = null;
        GoodsCopntroller.instance = null;
        GoodsBehaviourController.instance = null;
        ReadyToGO.count = 0;
        VehiclesInAircheck.Active = false;
        AnalyticsService.Reset();
        LinkOpener.Reset();
        LaunchOptions.Autopilot = false;
        LaunchOptions.Track = null;
        LaunchOptions.Look = null;
        LaunchOptions.Cargo = null;
        LaunchOptions.TrackStart = 6f;
        LaunchOptions.WorldSeed = 1;
        LaunchOptions.LevelDemo = null;
        Session.SessionStatics.Reset();
    }
}
