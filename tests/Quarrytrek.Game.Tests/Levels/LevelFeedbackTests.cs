/*
 * Reads the labels, panels and sound counts of a running level after set moments of play. Each
 * test loads a level, steps the host to the moment in question, and compares what is shown with
 * the session's own values. Sounds are checked through Sfx.TimesPlayed, often as a difference from
 * a count taken just before the event. Waits are built from the HUD's own timing constants, so
 * they follow when those change.
 */
using Quarrytrek.Game.Hud;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>What the HUD tells a player as it happens: checkpoints, lost pieces, the start, the clock, the hard rule.</summary>
public sealed class LevelFeedbackTests : LevelSceneTest
{
    /// <summary>
    /// These lookups run at each use, so no reference is held across a Load.
    /// </summary>
    private static ReadyToGO Ready => Object.FindObjectOfType<ReadyToGO>()!;
    private static CheckpointBanner Banner => Object.FindObjectOfType<CheckpointBanner>()!;
    private static LoadLossFeed LossFeed => Object.FindObjectOfType<LoadLossFeed>()!;
    private static HudReadouts Readouts => Object.FindObjectOfType<HudReadouts>()!;
    private static string Clock => Session.Timer.Instance!.timerLabel!.text;
    /// <summary>
    /// Null when no countdown text is up.
    /// </summary>
    private static GameObject? ShownCountdown => Ready.TextArray.FirstOrDefault(t => t.activeSelf);

    /// <summary>
    /// Inactive children are included, so a line is found even while its text object is hidden.
    /// </summary>
    private static IEnumerable<string> MissionTexts()
        => Ready.MissionInfo!.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text);

    [Fact]
    public void EachCheckpointPassedPopsABannerThatFadesAndTheFinishShowsNone()
    {
        Load(1);
        Host.RunFor(1f);
        var cps = Course.checkpoints;
        Assert.False(Banner.shown);
        // The last checkpoint is the finish and is left out of the total: with four checkpoints
        // the banners read 1/3, 2/3 and 3/3.
        for (int i = 0; i < cps.Count - 1; i++)
        {
            int sounds = Sfx.TimesPlayed(SoundEffect.CheckpointPassed);
            DriveInto(cps[i]);
            Assert.True(Banner.shown, $"banner after checkpoint {i + 1}");
            Assert.Equal($"CHECKPOINT {i + 1}/{cps.Count - 1}", Banner.label.text);
            Assert.Equal(sounds + 1, Sfx.TimesPlayed(SoundEffect.CheckpointPassed));
        }
        // Runs through all three phases of the last banner, plus a margin, so the finish starts
        // with none on screen.
        Host.RunFor(CheckpointBanner.PopSeconds + CheckpointBanner.HoldSeconds + CheckpointBanner.FadeSeconds + 0.1f);
        Assert.False(Banner.shown);
        DriveInto(cps[^1]);
        Host.RunFor(0.5f);
        Assert.True(MConstants.isGameOver);
        Assert.False(Banner.shown);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void TheClockDuringTheIntroShowsTheLimitOfATimedLevelAndZeroOnAnUntimedOne(int n, bool timed)
    {
        Load(n);
        // Level numbers start at 1, the list at 0.
        var level = LevelsManager.instance!.Levels[n - 1];
        Assert.Equal(timed, level.isTimedMission);
        Assert.True(Ready.introRunning);
        // A timed level has lost one frame by the time the clock is first read, so the expected
        // text is the limit less 1/60 of a second.
        string intro = timed ? Session.Timer.Format(level.time - 1f / 60f) : "00 : 00";
        Assert.Equal(intro, Clock);
        Host.RunFor(ReadyToGO.IntroSeconds - 1f);
        // The same text a second before the intro ends shows that the clock stands still until the
        // start.
        Assert.Equal(intro, Clock);
        Assert.True(Host.RunUntil(() => MConstants.isGameStarted, 60 * 10));
        Host.RunFor(2.5f);
        // A timed level counts down from its limit and an untimed one counts up; 2.5 seconds shows
        // as 02 because the fraction is dropped.
        Assert.Equal(timed ? Session.Timer.Format(level.time - 2.5f) : "00 : 02", Clock);
    }

    public static TheoryData<string> SkipPresses => new() { "Return", "Space", "PadA", "Click" };

    [Theory]
    [MemberData(nameof(SkipPresses))]
    public void TheIntroIsSkippedStraightToTheCountdown(string press)
    {
        Load(2);
        Host.RunFor(1f);
        var hint = Ready.skipHint!;
        Assert.True(hint.activeSelf);
        Assert.Contains(LevelHud.SkipHint, hint.GetComponentsInChildren<Text>().Select(t => t.text));
        int beeps = Sfx.TimesPlayed(SoundEffect.CountdownBeep);
        switch (press)
        {
            case "Return": Press(KeyCode.Return); break;
            case "Space": Press(KeyCode.Space); break;
            case "PadA":
                // The pad has to be connected before its button is pressed; one frame down and one
                // frame up make a single press.
                Host.Input.gamepadConnected = true;
                Host.Input.SetGamepadButton(GamepadButton.South, true);
                Host.Step(1);
                Host.Input.SetGamepadButton(GamepadButton.South, false);
                Host.Step(1);
                break;
            default:
                // On open sky, away from the pause button and the panels.
                Host.Input.pointerPosition = new Vector2(Screen.width * 0.2f, Screen.height * 0.45f);
                Host.Input.SetMouseButton(0, true);
                Host.Step(1);
                Host.Input.SetMouseButton(0, false);
                Host.Step(1);
                break;
        }
        Assert.False(Ready.introRunning);
        Assert.False(hint.activeSelf);
        Assert.False(LevelsManager.instance!.Levels[1].storyCamera!.activeSelf);
        // The skip lands on the first count, not on the release, so the player still gets the full
        // countdown.
        Assert.Equal("3", ShownCountdown?.GetComponent<Text>()!.text);
        Assert.Equal(beeps + 1, Sfx.TimesPlayed(SoundEffect.CountdownBeep));
        Assert.False(Ready.released);
        // Three steps plus about a second, in frames. The cast drops the fraction: steps of 0.5 s
        // would give 2 s, or 120 frames, against the 90 needed.
        Assert.True(Host.RunUntil(() => Ready.released, 60 * (int)(3 * ReadyToGO.StepSeconds + 1)));
        Assert.True(MConstants.isGameStarted);
    }

    [Fact]
    public void AKeyThatResumesFromThePauseOrComesDuringItDoesNotSkipTheIntro()
    {
        Load(2);
        Host.RunFor(1f);
        Press(KeyCode.Escape);
        Assert.True(VehicleSpawnManager.instance!.PauseMenu!.activeSelf);
        // Both keys can skip the intro when no menu is open. Here they are pressed from the pause,
        // and after them the menu is closed while the intro must still be running.
        Press(KeyCode.Space);
        Press(KeyCode.Return);
        Assert.False(VehicleSpawnManager.instance.PauseMenu.activeSelf);
        // One more frame lets a skip that arrives late show itself.
        Host.Step(1);
        Assert.True(Ready.introRunning);
        Assert.Null(ShownCountdown);
        // The same key skips now, so it was the pause that held it back before.
        Press(KeyCode.Return);
        Assert.False(Ready.introRunning);
    }

    [Fact]
    public void AfterTheIntroTheCountdownCountsThreeTwoOneThroughItsCamerasAndReleasesOnGo()
    {
        Load(2);
        var level = LevelsManager.instance!.Levels[1];
        // Starts 0.05 seconds into the countdown, so each sample falls inside a step and not on
        // the edge between two.
        Host.RunFor(ReadyToGO.IntroSeconds + 0.05f);
        var steps = new List<(string text, int camera, bool released)>();
        for (int i = 0; i < 4; i++)
        {
            // FindIndex gives -1 when no countdown camera is active, which is what GO! expects.
            int camera = Array.FindIndex(level.CamerasList, c => c.activeSelf);
            steps.Add((ShownCountdown?.GetComponent<Text>()!.text ?? "", camera, Ready.released));
            Host.RunFor(ReadyToGO.StepSeconds);
        }
        Assert.Equal(new[] { ("3", 0, false), ("2", 1, false), ("1", 2, false), ("GO!", -1, true) }, steps);
        Assert.Equal(3, Sfx.TimesPlayed(SoundEffect.CountdownBeep));
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.CountdownGo));
        // The loop's fourth wait has run past the GO! step, so its text is gone too.
        Assert.Null(ShownCountdown);
        Assert.False(Ready.blackImage!.activeSelf);
        Assert.False(Ready.MissionInfo!.activeSelf);
    }

    [Fact]
    public void LevelOneReleasesAtOnceSayingGoWithItsMissionReadWhileDriving()
    {
        Load(1);
        // Level one has no intro or count to wait for: it is released as soon as it is loaded.
        Assert.True(Ready.released);
        Assert.Equal("GO!", ShownCountdown?.GetComponent<Text>()!.text);
        Assert.True(Ready.MissionInfo!.activeSelf);
        Assert.False(Ready.skipHint!.activeSelf);
        Host.RunFor(ReadyToGO.StepSeconds + 0.1f);
        Assert.Null(ShownCountdown);
        Assert.True(Ready.MissionInfo.activeSelf);
        // Together with the wait above this comes to MissionSeconds + 0.1, just past the moment
        // the panel closes.
        Host.RunFor(ReadyToGO.MissionSeconds - ReadyToGO.StepSeconds);
        Assert.False(Ready.MissionInfo.activeSelf);
    }

    [Theory]
    [InlineData(1, MConstants.LevelDifficulty.Hard, true)]
    [InlineData(2, MConstants.LevelDifficulty.Hard, true)]
    [InlineData(2, MConstants.LevelDifficulty.Easy, false)]
    public void TheMissionPanelSaysTheHardRuleOnHardOnly(int n, MConstants.LevelDifficulty difficulty, bool said)
    {
        Load(n, difficulty);
        Assert.True(Ready.MissionInfo!.activeSelf);
        // Compares both ways: the line must be there on hard and absent on easy.
        Assert.Equal(said, MissionTexts().Contains("HARD: one piece on the road ends the run"));
    }

    [Fact]
    public void ARunLostToAPieceOnTheRoadSaysSoOnTheResults()
    {
        Load(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        DropPieceOnTheRoad(0);
        // The panel has to be up at this point, or its absence after the revive offer would prove
        // nothing.
        Assert.True(Ready.MissionInfo!.activeSelf, "level one's mission is still up");
        Assert.True(Host.RunUntil(() => ReviveShown, 120));
        Host.Step(1);
        Assert.False(Ready.MissionInfo.activeSelf);
        // The results, with their reason, come up once the revive is declined.
        Hud.reviveMenu!.GetComponent<ReviveMenuManager>()!.NoRevive();
        var results = Hud.gameOverMenu!.GetComponent<GameOverMenuManager>()!;
        Assert.Equal("YOU CRASHED", results.failedReason!.text);
        Assert.True(results.failedDetail!.gameObject.activeInHierarchy);
        Assert.Equal("A PIECE FELL ON THE ROAD", results.failedDetail.text);
    }

    [Fact]
    public void ARunLostAnotherWayHasNoPieceLine()
    {
        Load(1);
        // Five hits use up the truck's health without any piece being lost.
        for (int i = 0; i < 5; i++) Hud.doDamage();
        var results = Hud.gameOverMenu!.GetComponent<GameOverMenuManager>()!;
        Assert.True(ResultsShown);
        Assert.Equal("OUT OF HEALTH", results.failedReason!.text);
        // Checks the line's own switch, since the results around it are shown.
        Assert.False(results.failedDetail!.gameObject.activeSelf);
    }

    [Fact]
    public void ALostPieceFloatsAMinusOneByTheLoadAndAClumpAddsUpHeardOncePerPiece()
    {
        Load(1);
        WaitForLoad();
        Host.RunFor(0.5f);
        var label = LossFeed.label;
        Assert.False(label.gameObject.activeSelf);

        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => label.gameObject.activeSelf, 120));
        // The sign is an en dash, not a hyphen.
        Assert.Equal("\u20131", label.text);
        Host.RunFor(0.2f);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.CargoFall));
        // The first count must be gone before the next drops, or the four would add to it and not
        // read as four.
        Assert.True(Host.RunUntil(() => !label.gameObject.activeSelf, 120));

        for (int i = 1; i <= 4; i++) DropPieceOnTheRoad(i);
        // A lost piece leaves the load's children: 30 less the first one and these four is 25.
        Assert.True(Host.RunUntil(() => Load2.transform.childCount == 25, 120));
        Host.Step(2);
        Assert.Equal("\u20134", label.text);
        // Spaced out, not four falls on one frame.
        Assert.True(Sfx.TimesPlayed(SoundEffect.CargoFall) < 5);
        Host.RunFor(1f);
        // The first piece's sound and the four spaced ones make five, all played within the extra
        // second.
        Assert.Equal(5, Sfx.TimesPlayed(SoundEffect.CargoFall));
        Assert.Equal("25 / 30", Readouts.piecesText!.text);
    }

    [Fact]
    public void FreeDriveShowsNoFinishAndTheLoadInTheBed()
    {
        Load(1, mode: MConstants.GAME_MODES.FREE);
        Host.RunFor(1.5f);
        // Single fails if no load or more than one is active, so the counts below belong to the
        // load being carried.
        var load = Object.FindObjectsOfType<Goods2>().Single(g => g.gameObject.activeSelf);
        int total = load.Totalgoods;
        Assert.True(total > 0);
        Assert.Equal("Free drive", Readouts.checkpointText!.text);
        Assert.Equal($"{total} / {total}", Readouts.piecesText!.text);

        // One piece put off the side onto the road: it stays there, but it is no longer in the bed.
        var piece = load.transform.GetChild(0).GetComponent<Rigidbody>()!;
        var road = Object.FindObjectOfType<Quarrytrek.Game.Levels.LevelCourse>()!.track!.path.Geometry;
        // The piece is stopped first, so it does not carry the truck's motion away from the spot
        // it is put on.
        piece.velocity = Vector3.Zero;
        piece.position = road.PointAt(road.Project(Truck.transform.position) + 10f) + Vector3.UnitY * 0.3f;
        Assert.True(Host.RunUntil(() => LossFeed.label.gameObject.activeSelf, 60));
        Assert.Equal("\u20131", LossFeed.label.text);
        Host.RunFor(0.3f);
        // The readout falls by one although the piece still lies in the world.
        Assert.Equal($"{total - 1} / {total}", Readouts.piecesText.text);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.CargoFall));
        Assert.Equal("Free drive", Readouts.checkpointText.text);
    }
}
