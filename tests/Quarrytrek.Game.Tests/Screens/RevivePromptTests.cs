/*
 * Answers the revive offer and the fall prompt with keys and pad buttons and checks which screen
 * takes each press. The offer is reached by losing with a video ready, the fall prompt by placing
 * the truck in a fall volume after the first checkpoint. Pause, offer and results can lie over one
 * another, so the tests follow the focus, the time scale and the active screens after each press.
 * A press must be used by one screen only and not pass on to the next.
 */
using System.Text.RegularExpressions;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>The revive offer after a loss and the prompt after a fall, answered from a desktop's keys and pad in the real level scene.</summary>
public sealed class RevivePromptTests : AdvertTest
{
    private static GameObject PauseMenu => VehicleSpawnManager.instance!.PauseMenu!;
    private static string? Focused => EventSystem.current?.currentSelectedGameObject?.name;

    /// <summary>Driving level 1 with a video ready, then lost: the offer is up.</summary>
    private void LoseWithAVideoReady()
    {
        // The video has to be loaded before the loss, because without one a loss of health goes
        // straight to the results.
        LoadWithAds(1);
        WaitForLoad();
        LoseByHealth();
        Host.Step(1);
        Assert.True(ReviveShown);
    }

    private void PressPad(GamepadButton button)
    {
        // The pad is connected before the tap, and two frames are run so that the press is both
        // seen and acted on.
        Host.Input.gamepadConnected = true;
        Host.Input.TapGamepadButton(button);
        Host.Step(2);
    }

    public static TheoryData<string> PauseKeys => new() { "Escape", "P", "pad Start", "pad B" };

    /// <summary>
    /// Four ways to pause, two from the keyboard and two from the pad. In each case the offer must
    /// stay up beneath the pause and still be answerable afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(PauseKeys))]
    public void EscapeOrStartOnTheOfferPausesOverItAndClosingThePauseLeavesItToBeAnswered(string key)
    {
        LoseWithAVideoReady();
        switch (key)
        {
            case "Escape": Press(KeyCode.Escape); break;
            case "P": Press(KeyCode.P); break;
            case "pad Start": PressPad(GamepadButton.Start); break;
            default: PressPad(GamepadButton.East); break;
        }
        Assert.True(PauseMenu.activeSelf);
        Assert.True(ReviveShown);
        Assert.False(ResultsShown);
        // The offer holds the game at this tiny scale. It must be the same after the pause closes,
        // not return to 1 while the offer waits.
        Assert.Equal(0.001f, Time.timeScale);

        // Under the pause the offer's own keys do nothing.
        Press(KeyCode.R);
        Assert.False(Card.showing);
        Assert.True(PauseMenu.activeSelf);

        Press(KeyCode.Escape);
        Assert.False(PauseMenu.activeSelf);
        Assert.True(ReviveShown);
        Assert.False(ResultsShown);
        Assert.Equal(0.001f, Time.timeScale);
        Assert.Equal(PauseMenuManager.DuckedLevel, AudioListener.duck);
        // The focus has to come back to the offer's first button, or the Return below would have
        // nothing to press.
        Assert.Equal("Watch Video", Focused);

        Press(KeyCode.Return);
        Assert.True(Card.showing);
        WatchToTheEnd();
        Assert.False(MConstants.isGameOver);
        // Counts the revive once, although the offer was interrupted by a pause.
        Assert.Equal(1, ReviveMenuManager.revivesThisAttempt);
    }

    [Fact]
    public void AnArrowHeldAsTheOfferComesUpMovesNothingUntilItIsPressedAgain()
    {
        LoadWithAds(1);
        WaitForLoad();
        // Held from well before the loss, as a player steering right would. The focus must still
        // be on the first button 1.5 seconds later.
        Host.Input.SetKey(KeyCode.RightArrow, true);
        Host.RunFor(1f);
        LoseByHealth();
        Host.RunFor(1.5f);
        Assert.True(ReviveShown);
        Assert.Equal("Watch Video", Focused);

        Host.Input.SetKey(KeyCode.RightArrow, false);
        // One frame with the key up, so that the next press counts as a new one.
        Host.Step(1);
        Press(KeyCode.RightArrow);
        Assert.Equal("No Thanks", Focused);
        Assert.True(ReviveShown);
    }

    [Fact]
    public void RWatchesTheVideoAndTheAttemptGoesOn()
    {
        LoseWithAVideoReady();
        // R takes the offer directly, without going through the focused button.
        Press(KeyCode.R);
        Assert.False(ReviveShown);
        Assert.True(AdsManager.isRevive);
        WatchToTheEnd();
        Assert.False(MConstants.isGameOver);
        Assert.False(ResultsShown);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("running", Outcome);
    }

    [Fact]
    public void OnlyTheDeclineButtonGivesTheReviveUp()
    {
        LoseWithAVideoReady();
        Press(KeyCode.RightArrow);
        Assert.Equal("No Thanks", Focused);
        Press(KeyCode.Return);
        Assert.False(ReviveShown);
        Assert.True(ResultsShown);
        // The results stop the clock completely, where the offer only slowed it.
        Assert.Equal(0f, Time.timeScale);
        // The press that declined is not also one of the results'.
        Host.Step(5);
        Assert.False(Results.leaving);
    }

    /// <summary>Falls into the fall volume nearest the truck, past the first checkpoint.</summary>
    private void Fall()
    {
        Load(1);
        // Waits up to 1800 frames for the start to release the truck before it is moved.
        Assert.True(Host.RunUntil(() => Object.FindObjectOfType<ReadyToGO>()!.released, 30 * 60));
        // Passing the checkpoint first gives the revive a place to put the truck back to.
        DriveInto(Course.checkpoints[0]);
        var t = Truck.transform;
        // The nearest volume is taken, so the fall happens close to that checkpoint.
        var fall = Object.FindObjectsOfType<FallTrigger>().Select(f => f.transform).OrderBy(f => Vector3.Distance(f.position, t.position)).First();
        Truck.PlaceAt(fall.position, t.rotation);
        Assert.True(Host.RunUntil(() => VehicleSpawnManager.instance!.isPromptShown, 300));
    }

    [Fact]
    public void TheFallPromptSaysClickOrEnterAndEnterPutsTheTruckBack()
    {
        Fall();
        Assert.Equal("Click or press Enter to revive", VehicleSpawnManager.instance!.reviveText!.text);
        Press(KeyCode.Return);
        Assert.False(VehicleSpawnManager.instance.isPromptShown);
        Host.RunFor(2f);
        var target = Course.checkpoints[0].target!.transform;
        // Within one unit is enough, since the truck may settle after it has been put back.
        Assert.True(Vector3.Distance(Truck.transform.position, target.position) < 1f, $"truck at {Truck.transform.position}, reset point {target.position}");
    }

    /// <summary>
    /// Return closes the pause and would also answer the prompt under it; the same press must not
    /// do both.
    /// </summary>
    [Fact]
    public void EnterThatResumesFromThePauseDoesNotAlsoAnswerTheFallPrompt()
    {
        Fall();
        Press(KeyCode.Escape);
        Assert.True(PauseMenu.activeSelf);
        Press(KeyCode.Return);
        Assert.False(PauseMenu.activeSelf);
        Assert.True(VehicleSpawnManager.instance!.isPromptShown);
    }

    [Fact]
    public void NoTextOfTheLevelOrItsScreensAsksForATouch()
    {
        Fall();
        // Losing on top of the fall brings in the revive offer, so both prompts have set their
        // texts.
        LoseByHealth();
        // The word boundary stands only in front, so tapping is found while a word such as staple
        // is not.
        var touch = new Regex(@"\b(tap|touch|swipe|finger)", RegexOptions.IgnoreCase);
        var texts = SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true))
            .Select(t => t.text).Where(s => s.Length > 0).ToList();
        // These two show that the search really reached both prompts; otherwise an empty list
        // would pass the last check.
        Assert.Contains("Click or press Enter to revive", texts);
        Assert.Contains("REVIVE?", texts);
        Assert.DoesNotContain(texts, s => touch.IsMatch(s));
    }
}
