/*
 * Checks where a back press leads from the results screen and from the popups over it or over the
 * revive offer. Each test loads a level, brings it to a win or a loss, opens the screen in
 * question and sends the press through the host's input, so focus and input routing are exercised
 * too. A popup has to swallow the press: only the bare results screen may turn it into a way home,
 * and only while it is not already leaving.
 */
using Quarrytrek.Game.Tests.Menus;
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Services.Adverts;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>Escape and the pad's B on the level's screens and their popups, pressed through the real input.</summary>
public sealed class BackActionTests : AdvertTest
{
    /// <summary>
    /// The pad must be marked as connected before the tap, and the tap needs frames to be read, so
    /// two are stepped here.
    /// </summary>
    private void Back(bool pad)
    {
        if (!pad)
        {
            Press(KeyCode.Escape);
            return;
        }
        Host.Input.gamepadConnected = true;
        Host.Input.TapGamepadButton(GamepadButton.East);
        Host.Step(2);
    }

    private bool InMenuScene() => Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuManager.MenuScene, 600);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void BackOnTheResultsLeavesForTheMainMenuAsHomeDoes(bool pad, bool won)
    {
        Analytics();
        Load(1);
        // A garage request is planted beforehand; the stack below holds only the main menu, so
        // going home must drop it.
        MainMenuManager.isGoToGrage = true;
        if (won) WinByCheckpoints();
        else LoseByHealth();
        Host.Step(2);
        Assert.True(ResultsShown);
        Back(pad);
        Assert.Contains("GameOverExit", Events);
        Assert.True(InMenuScene());
        Host.Step(1);
        Assert.Equal(new[] { MenuNames.MAIN_MENU }, MenuProbe.M.menusStack);
    }

    [Fact]
    public void BackAfterNextDoesNotTurnTheWayOnIntoAWayHome()
    {
        Analytics();
        Load(1);
        WinByCheckpoints();
        Host.Step(2);
        // Enter presses the button that has the focus after a win, which is the way on to the next
        // level.
        Press(KeyCode.Return);
        Assert.True(Results.leaving);
        // Results.leaving is already set, so this press must neither send the exit event nor
        // change the destination; the environment selection still opens on top of the main menu.
        Press(KeyCode.Escape);
        Assert.DoesNotContain("GameOverExit", Events);
        Assert.True(InMenuScene());
        Host.Step(1);
        Assert.Equal(new[] { MenuNames.MAIN_MENU, MenuNames.ENVIORNMENT_SELECTION }, MenuProbe.M.menusStack);
    }

    [Theory]
    [InlineData("skip", false)]
    [InlineData("skip", true)]
    [InlineData("rate", false)]
    [InlineData("rate", true)]
    [InlineData("novideo", false)]
    [InlineData("novideo", true)]
    public void BackClosesTheResultsPopupsAndLeavesTheResultsUp(string popup, bool pad)
    {
        Analytics();
        Load(1);
        // The level is loaded as 1 and then renumbered to 5 here and in the profile, so the win or
        // loss below is judged as one on level 5.
        MConstants.CurrentLevelNumber = 5;
        var p = PlayerDataController.Instance!.playerData;
        p.LastUnlockedLevel = p.currentSelectLevel = 5;
        Gold = 600;
        GameObject shown;
        if (popup == "rate")
        {
            WinByCheckpoints();
            shown = Results.RateUsUI!;
        }
        else
        {
            LoseByHealth();
            Host.Step(2);
            if (popup == "skip") Results.skipButtonClick();
            else Results.ShowNoVideo();
            shown = popup == "skip" ? Results.SkipUI! : Results.NoVideoUI!;
        }
        Host.Step(2);
        Assert.True(shown.activeSelf);
        Back(pad);
        Assert.False(shown.activeSelf);
        Assert.True(ResultsShown);
        Assert.False(Results.leaving);
        // Declining pays nothing and answers nothing.
        Assert.Equal(popup == "rate" ? 600 + Results.rewardGold : 600, Gold);
        Assert.False(p.isRateUSDone);
        Assert.Equal(popup == "rate" ? 6 : 5, p.LastUnlockedLevel);
        // Runs on a little to catch a press that closed the popup and also reached the results
        // beneath, which would load the menu.
        Host.Step(5);
        Assert.NotEqual(MainMenuManager.MenuScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void BackOnTheReviveNoVideoPopupGoesOnToTheResults()
    {
        // With this override no video can be had, so accepting the revive offer leads to the
        // no-video popup.
        AdvertSettings.overrideMode = AdsOverride.None;
        LoadWithAds(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => ReviveShown, 120));
        Host.Step(2);
        Press(KeyCode.Return);
        Host.Step(2);
        Assert.True(Hud.NovideoPopUp!.activeSelf);
        Back(pad: true);
        Assert.False(Hud.NovideoPopUp.activeSelf);
        // Closing this popup ends the attempt instead of returning to the offer, and the results
        // still name the crash as the reason.
        Assert.True(ResultsShown);
        Assert.Equal("YOU CRASHED", Results.failedReason!.text);
    }
}
