using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Services;

namespace Quarrytrek.Cli;

/// <summary>Start-up shared by the window and the headless runs.</summary>
public static class GameBoot
{
    public const string DefaultScene = "UIScene";

    /// <summary>Folders, log file and level; call once before creating a host.</summary>
    public static void ConfigureProcess(GameOptions o)
    {
        Application.SetDataDirectory(o.DataDir);
        var logFile = Path.Combine(Application.statePath, "quarrytrek.log");
        Debug.Configure(logFile, o.LogLevel);
        GameSettings.LoadAndApply();
    }

    /// <summary>
    /// A seed from the OS for what must differ from run to run (the rewards). The world keeps the
    /// fixed default seed, so a screenshot of frame N shows the same moment on every run.
    /// </summary>
    private static int FreshSeed() => System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);

    /// <summary>The run's services, once, before its first scene (whether that is the menus or a level).</summary>
    public static void BootServices(string firstScene)
        => GameServices.Boot(bannerShown: firstScene == Quarrytrek.Game.Menus.MainMenuManager.MenuScene);

    /// <summary>Registers the scenes with the current host; returns the scene to start or null (after printing why).</summary>
    public static string? RegisterScenesAndPick(GameOptions o)
    {
        GameScenes.RegisterAll();
        AudioSettings.UseSavedSettings();
        // The menus make the advert facade once they exist; a scene started on its own makes it too.
        AdsSetup.createWithScenes = true;
        Quarrytrek.Game.Services.Adverts.AdvertSettings.overrideMode = o.Ads;
        Quarrytrek.Game.Props.ScreenShotTaker.devKeys = o.Dev;
        Quarrytrek.Game.Screens.RewardDraws.StartRun(o.SeedGiven ? o.Seed : FreshSeed());
        var scene = o.Scene ?? DefaultScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"unknown scene '{scene}'; known scenes: {string.Join(", ", SceneManager.RegisteredNames.Order())}");
            return null;
        }
        return scene;
    }
}
