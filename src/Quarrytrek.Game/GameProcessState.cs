/*
 * Puts the game's static state back to fixed start values, so that one process can begin another
 * run without leftovers. Register hands Reset to the engine's ProcessState when the module loads,
 * and Reset then clears controller instances, launch options and caches in one pass.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game;

/// <summary>The game's process-wide values (session state, settings, singletons, launch options), and how they return to their start values.</summary>
internal static class GameProcessState
{
    /// <summary>
    /// The runtime calls a module initializer by itself, so it has to stay static, parameterless
    /// and void.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "registers the game's reset with the engine the moment the game is loaded, before any of its statics can change")]
    internal static void Register() => ProcessState.OnReset(Reset);

    /// <summary>
    /// The list is kept by hand: a static value added elsewhere carries over into the next run
    /// unless it is also set here.
    /// </summary>
    internal static void Reset()
    {
        GameSettings.ResetToDefaults();
        MConstants.ResetToStartValues();
        PlayerDataController.Instance = null;
        PromoDataController.Instance = null;
        AnalyticsScript.instance = null;
        AnalyticsService.Reset();
        LinkOpener.Reset();
        LaunchOptions.Autopilot = false;
        LaunchOptions.KeyboardDriver = false;
        LaunchOptions.Track = null;
        LaunchOptions.Look = null;
        LaunchOptions.Cargo = null;
        // Returns to 6, and the seed below to 1, rather than to the type's zero.
        LaunchOptions.TrackStart = 6f;
        LaunchOptions.WorldSeed = 1;
        LaunchOptions.LevelDemo = null;
        Props.ScreenShotTaker.devKeys = false;
        Session.SessionStatics.Reset();
        Menus.MainMenuManager.Instance = null;
        Menus.LevelSelectionMenuManager.Instance = null;
        Menus.OutOfCashMenu.Reset();
        // The open records file, of the last run's data folder.
        LevelRecords.Reset();
        NativeFiles.FlushToDisk = true;
        DataFolderLock.ForgetRefusals();
    }
}
