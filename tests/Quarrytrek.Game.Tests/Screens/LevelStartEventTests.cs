/*
 * Starts a level from the menu, from the results and from the pause menu, and checks that each way
 * sends a single level-start event. The events of the first load are cleared, one button path is
 * taken, and the arrival of a new HUD instance marks the point where the next level is running.
 */
using Quarrytrek.Game.Tests.Menus;
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>The level-start event: one per start of a level, whichever button started it.</summary>
public sealed class LevelStartEventTests : AdvertTest
{
    public static TheoryData<string> Starts => new() { "menu play", "results retry", "results skip", "pause restart" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void EachStartOfALevelIsReportedOnce(string how)
    {
        Analytics();
        ProfileStore();
        Load(1);
        Host.RunFor(0.5f);
        Events.Clear();
        // Kept to tell the new level's HUD from this one, since a HUD exists all along.
        var old = Hud;
        switch (how)
        {
            case "menu play":
                Host.LoadScene(MainMenuManager.MenuScene);
                Host.Step(2);
                State.MConstants.CurrentLevelNumber = 1;
                MenuProbe.M.openGameModesMenu();
                break;
            case "results retry":
                LoseByHealth();
                Results.Retry();
                break;
            case "results skip":
                // Exactly the price of a skip, so the purchase goes through.
                Gold = GameOverMenuManager.SkipPrice;
                LoseByHealth();
                Results.skipButtonClick();
                Results.skipLevelYesClick();
                break;
            default:
                VehicleSpawnManager.instance!.PauseGame();
                VehicleSpawnManager.instance.PauseMenu!.GetComponent<PauseMenuManager>()!.Retry();
                break;
        }
        Assert.True(Host.RunUntil(() => HudMenuManager.instance != null && HudMenuManager.instance != old, 900));
        // Runs on for a second so that a late duplicate is counted too; the prefix is matched
        // because the event name carries a suffix.
        Host.RunFor(1f);
        Assert.Single(Events, e => e.StartsWith("level_start", StringComparison.Ordinal));
    }
}
