/*
 * Plays career levels in a headless host and checks how an attempt starts, runs and ends. Each
 * test calls Load first, which brings up a level scene, then moves the truck, load or clock and
 * lets simulated time pass with Host.RunFor or Host.RunUntil. Results are read from the static
 * MConstants flags, the managers' instance fields and the recorded Outcome, so a test must look at
 * them before another load replaces them. Tests that count or drop cargo call WaitForLoad
 * beforehand, because the pieces have to be in the bed first.
 */
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

public sealed class LevelSceneTests : LevelSceneTest
{
    [Fact]
    public void AFifteenLevelSceneBuildsOnlyTheActiveLevel()
    {
        // Load takes a level number from 1 while Levels is indexed from 0, so level 4 is index 3
        // below.
        Load(4);
        var lm = LevelsManager.instance!;
        Assert.Equal(15, lm.Levels.Length);
        Assert.Single(Object.FindObjectsOfType<TrackInfo>());
        for (int i = 0; i < lm.Levels.Length; i++)
        {
            Assert.Equal(i == 3, lm.Levels[i].gameObject.activeSelf);
            // Only the built level has a start position; the other entries keep their settings,
            // such as goodType, but hold null here.
            if (i != 3) Assert.Null(lm.Levels[i].LastKnownPosition);
        }
        Assert.False(lm.freeModeLevel!.activeSelf);
        Assert.Equal(MConstants.Goodstype.HaySack_Items, lm.Levels[1].goodType);
    }

    [Fact]
    public void LevelOneReleasesTheLoadedTruckAtOnceForAPlayerPastTheFirstDrive()
    {
        Load(1);
        // With this flag set level 1 is already running when Load returns. Level 3, by contrast,
        // still has its intro and countdown ahead of it at that point.
        Assert.True(PlayerDataController.Instance!.playerData.Tutorialended);
        Assert.True(MConstants.isGameStarted);
        Assert.True(Truck.canControl);
        Assert.Equal(Tags.PlayerMain, Truck.tag);
        Assert.Equal(30, Load2.Totalgoods);
        // The allowance of pieces that may be lost on this difficulty: 12 of 30 can go, and the
        // thirteenth fails the level.
        Assert.Equal(12, Goods.value);
        Assert.Equal("levels/career/01.json", Course.definition.source);
        Assert.True(Course.checkpoints[0].gameObject.activeSelf);
        Assert.All(Course.checkpoints.Skip(1), c => Assert.False(c.gameObject.activeSelf));
        // Until a checkpoint is taken, a reset leads back to the level's own start position.
        Assert.Same(LevelsManager.instance!.Levels[0].LastKnownPosition, CheckPointController.instance!.resetPoint);
        Assert.True(DrivingControls.Current!.shown);
        Host.RunFor(2f);
        Assert.True(Truck.transform.position.Y > 5f, "the truck stands on the elevated road");
        Assert.Equal(30, Load2.transform.childCount);
    }

    [Fact]
    public void CheckpointsAreTakenOnlyInOrder()
    {
        Load(1);
        Host.RunFor(1f);
        var cps = Course.checkpoints;
        // Taken as a baseline, so the later check counts just the sound of the one checkpoint
        // passed in between.
        int sounds = Sfx.TimesPlayed(SoundEffect.CheckpointPassed);
        // The third checkpoint is still inactive, so entering it must change neither the count nor
        // the reset point.
        DriveInto(cps[2]);
        Assert.Equal(0, Course.passed);
        Assert.Same(LevelsManager.instance!.Levels[0].LastKnownPosition, CheckPointController.instance!.resetPoint);

        DriveInto(cps[0]);
        Assert.Equal(1, Course.passed);
        Assert.False(cps[0].gameObject.activeSelf);
        Assert.True(cps[1].gameObject.activeSelf);
        // Taking a checkpoint moves two references together: the reset point to the one just
        // passed, and the target to the one that has just become active.
        Assert.Same(cps[0].target, CheckPointController.instance.resetPoint);
        Assert.Same(cps[1].target, CheckPointController.instance.targetCheckPoint);
        Assert.Equal(sounds + 1, Sfx.TimesPlayed(SoundEffect.CheckpointPassed));

        DriveInto(cps[3]);
        Assert.False(MConstants.isGameOver);
        Assert.Equal(1, Course.passed);
    }

    [Fact]
    public void TheFinishFreezesTheTruckAfterASecondAndOpensTheResultsThreeSecondsLater()
    {
        Load(1);
        // The order matters: each checkpoint becomes active when the one before it is taken, and
        // the last one ends the level.
        foreach (var cp in Course.checkpoints) DriveInto(cp);
        Assert.True(MConstants.isGameOver);
        Assert.True(MConstants.isPlayerWin);
        Assert.Equal("win", Outcome);
        // The win is recorded at once but the truck still rolls. The freeze comes after 1 s
        // (checked at 1.05 s) and the results 3 s later (checked at 4.05 s).
        Assert.False(Truck.rb.isKinematic);
        Host.RunFor(1.05f);
        Assert.True(Truck.rb.isKinematic);
        Assert.False(ResultsShown);
        Host.RunFor(3f);
        Assert.True(ResultsShown);
        // No cargo was lost, so none of the three loss thresholds may be marked.
        Assert.False(MConstants.one || MConstants.two || MConstants.three);
    }

    [Fact]
    public void AFallIntoAFallVolumeShowsTheRevivePromptAndTheResetPutsTheTruckBackWithAFreshLoad()
    {
        Load(1);
        Host.RunFor(1f);
        var cps = Course.checkpoints;
        DriveInto(cps[0]);
        // Kept to prove that the reset swaps in another load object and does not restack the old
        // one.
        var oldLoad = Load2;
        var t = Truck.transform;
        // 14 units sideways and 4 down puts the truck beside and below the raised road, from where
        // it drops into the fall volume.
        Truck.PlaceAt(t.position + t.right * 14f - Vector3.UnitY * 4f, t.rotation);
        Assert.True(Host.RunUntil(() => VehicleSpawnManager.instance!.isPromptShown, 300));
        Assert.Equal(VehicleSpawnManager.ReviveText, VehicleSpawnManager.instance!.reviveText!.text);
        // The fall is recorded as the outcome while isGameOver stays false, because the attempt
        // can still go on from the prompt.
        Assert.Equal("fell", Outcome);
        Assert.False(MConstants.isGameOver);

        VehicleSpawnManager.instance.ResetCar();
        Assert.Equal("", VehicleSpawnManager.instance.reviveText.text);
        var target = cps[0].target!.transform;
        // Set down just over the road at the checkpoint, not dropped onto it.
        Assert.True(Vector3.Distance(Truck.transform.position, VehicleSpawnManager.SetDownPoint(target.position)) < 0.01f);
        Assert.InRange(Truck.transform.position.Y - target.position.Y, 0f, 0.5f);
        Assert.Equal(target.rotation, Truck.transform.rotation);
        // Read straight after the reset, before any step runs, since gravity would already have
        // added some speed.
        Assert.Equal(Vector3.Zero, Truck.rb.velocity);
        Assert.NotSame(oldLoad, Load2);
        Assert.Same(Goods.Cargo!.GetComponent<Goods2>(), Load2);
        Assert.Equal(12, Goods.value);
        // The fresh load needs time to be stacked; counting its pieces sooner could give fewer
        // than 30.
        WaitForLoad();
        Host.RunFor(1f);
        Assert.Equal(30, Load2.transform.childCount);
        Assert.True(Truck.transform.position.Y > 5f);
    }

    [Fact]
    public void APieceDroppedOntoTheRoadOnHardStopsTheLevelAtOnceAndASecondDoesNothingMore()
    {
        Load(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        // On Hard the driver gets no reset button, so a lost piece cannot be undone by putting the
        // truck back.
        Assert.False(DrivingControls.Current!.resetButton!.gameObject.activeSelf);
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => MConstants.isGoodDown, 120));
        Assert.False(MConstants.isPlayerWin);
        Assert.True(ReviveShown);
        // A lost piece stops being a child of the load, so childCount is the number still aboard:
        // 30 - 1 = 29.
        Assert.Equal(29, Load2.transform.childCount);
        Assert.Equal(1, MConstants.Goodscounter);
        Assert.Equal(0.001f, Time.timeScale);
        // The revive menu holds time nearly still; let it run to see that a second piece changes nothing.
        Time.timeScale = 1f;
        DropPieceOnTheRoad(1);
        // The second piece still leaves the load (28 aboard), but the level was already stopped by
        // the first, so no results open and no flag changes.
        Host.RunFor(1f);
        Assert.Equal(28, Load2.transform.childCount);
        Assert.True(MConstants.isGoodDown);
        Assert.False(ResultsShown);
        Assert.False(MConstants.isGameOver);
    }

    [Fact]
    public void ThePieceOneTooManyFailsTheLevelAndFreezesTheTruck()
    {
        Load(1);
        WaitForLoad();
        // Twelve drops use up the allowance exactly: 30 - 12 = 18 aboard and a counter of 12, with
        // the level still running. Failure needs a count above Goods.value, not equal to it.
        for (int i = 0; i < 12; i++) DropPieceOnTheRoad(i);
        Host.RunFor(1.5f);
        Assert.Equal(18, Load2.transform.childCount);
        Assert.Equal(12, MConstants.Goodscounter);
        Assert.False(MConstants.isGameOver);

        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => MConstants.isGameOver, 120));
        Assert.True(Truck.rb.isKinematic);
        Assert.True(MConstants.Dropgoods);
        Assert.True(ResultsShown);
        Assert.Equal("cargo_lost", Outcome);
        // The counter reads 1 and not 13 after the failing piece, so it cannot be used as the
        // total lost once the level has failed.
        Assert.Equal(1, MConstants.Goodscounter);
        Assert.True(MConstants.three, "13 of 30 lost is past the third threshold (30 %: 9 pieces)");
        // The freeze for lost cargo is temporary: after Goods.timevalue seconds the truck is let
        // go and Dropgoods is cleared. The 0.2 s is margin.
        Host.RunFor(Goods.timevalue + 0.2f);
        Assert.False(Truck.rb.isKinematic);
        Assert.False(MConstants.Dropgoods);
    }

    [Fact]
    public void HealthRunningOutEndsTheAttemptAndAKitNeverFillsPastFull()
    {
        Load(1);
        Hud.doDamage();
        // The hit comes first so that the kit has something to fill. A hit takes 20, so 80 + 30
        // would give 110 and must stop at 100.
        Hud.AddHealth(30f);
        Assert.Equal(100f, Hud.currentHealth);
        Assert.Equal(1f, Hud.PlayerHealth!.fillAmount);
        // Four hits of 20 leave 20 of 100, a bar of 0.2, and the attempt goes on; the fifth
        // reaches zero and ends it.
        for (int i = 0; i < 4; i++) Hud.doDamage();
        Assert.False(MConstants.isGameOver);
        Assert.Equal(0.2f, Hud.PlayerHealth.fillAmount, 3);
        Hud.doDamage();
        Assert.True(MConstants.isGameOver);
        Assert.True(ResultsShown);
        Assert.Equal("health_out", Outcome);
    }

    [Fact]
    public void TheClockOfATimedLevelShowsItsLimitUntilTheReleaseAndEndsInTimeOver()
    {
        Load(3);
        var level = LevelsManager.instance!.Levels[2];
        Assert.True(level.isTimedMission);
        var clock = Session.Timer.Instance!.timerLabel!;
        // The waiting label already stands one sixtieth of a second under the limit, so the
        // expected text is formatted from that value and not from level.time itself.
        Assert.Equal(Session.Timer.Format(level.time - 1f / 60f), clock.text);
        Assert.False(MConstants.isGameStarted);
        Assert.True(LevelsManager.instance.Levels[2].storyCamera!.activeSelf);
        Host.RunFor(10f);
        Assert.Equal(Session.Timer.Format(level.time - 1f / 60f), clock.text);
        // The intro, then 3-2-1 a countdown step apart: the release comes on GO.
        Host.RunFor(ReadyToGO.IntroSeconds + 3 * ReadyToGO.StepSeconds - 10f + 0.1f);
        Assert.True(MConstants.isGameStarted);
        Assert.False(LevelsManager.instance.Levels[2].storyCamera!.activeSelf);
        Assert.Equal(Session.Timer.Format(level.time - 1f / 60f), clock.text);
        // The release was about 0.1 s ago, so this stops about 0.9 s short of the limit. The next
        // 1.2 s carry the clock about 0.3 s past it.
        Host.RunFor(level.time - 1f);
        Assert.False(MConstants.isGameOver);
        Host.RunFor(1.2f);
        Assert.True(MConstants.isTimeOver);
        Assert.Equal("00 : 00", clock.text);
        Assert.Equal("time_over", Outcome);
        Assert.True(ResultsShown);
    }

    [Fact]
    public void ARevivedTimedLevelGetsItsFullLimitAgain()
    {
        Load(3);
        Assert.True(Host.RunUntil(() => MConstants.isGameStarted, 60 * 30));
        Host.RunFor(30f);
        var timer = Session.Timer.Instance!;
        // timer.time counts up from the release, while tempTime, read at the end, is what is left
        // of the limit.
        Assert.True(timer.time > 29f);
        Hud.doDamage(); Hud.doDamage(); Hud.doDamage(); Hud.doDamage(); Hud.doDamage();
        Assert.True(MConstants.isGameOver);
        Hud.Revive();
        Assert.False(MConstants.isGameOver);
        // The revive sets the elapsed time back to zero. One second later tempTime must be within
        // 1.5 s of the full limit; without the restart it would be some 30 s lower.
        Assert.Equal(0f, timer.time);
        Host.RunFor(1f);
        Assert.True(timer.tempTime > LevelsManager.instance!.Levels[2].time - 1.5f);
    }

    [Fact]
    public void TheKeyboardDoesNotDriveDuringTheIntroButDoesFromTheRelease()
    {
        Load(2);
        Host.RunFor(1f);
        var start = Truck.transform.position;
        // The key stays down from here through the release, so the same press is first ignored and
        // then obeyed without being pressed again.
        Host.Input.SetKey(KeyCode.W, true);
        Host.RunFor(4f);
        // One unit is allowed for the truck settling on its wheels.
        Assert.True(Vector3.Distance(start, Truck.transform.position) < 1f, "held during the intro");
        Assert.True(Host.RunUntil(() => Object.FindObjectOfType<ReadyToGO>()!.released, 60 * 30));
        Host.RunFor(3f);
        Assert.True(Vector3.Distance(start, Truck.transform.position) > 5f, "drives after the release");
        Host.Input.SetKey(KeyCode.W, false);
    }

    [Fact]
    public void TheAutopilotFinishesLevelOne()
    {
        Load(1, autopilot: true);
        Assert.True(Host.RunUntil(() => MConstants.isGameOver, 60 * 90), $"passed {Course.passed} checkpoints");
        // A loss sets isGameOver too, so only the outcome tells a finished run from a failed one.
        Assert.Equal("win", Outcome);
    }

    [Fact]
    public void ASurvivalLevelReachingItsLimitEndsAsAWinWithTheClockAtZero()
    {
        // Looks the level up in the career files, so reordering them does not break the test.
        // First throws if no level is a survival level.
        int n = Enumerable.Range(1, 15).First(i => LevelFiles.Load(LevelFiles.CareerFile(i)).survival);
        Load(n);
        var level = LevelsManager.instance!.Levels[n - 1];
        Assert.True(Host.RunUntil(() => MConstants.isGameStarted, 60 * 30));
        // Half a second short of the limit nothing may have ended; the end must then come shortly
        // after.
        Host.RunFor(level.time - 0.5f);
        Assert.False(MConstants.isGameOver);
        Assert.True(Host.RunUntil(() => MConstants.isGameOver, 60));
        Assert.True(MConstants.isPlayerWin);
        // Reaching the limit wins here, whereas on a timed level such as level 3 the same moment
        // sets isTimeOver.
        Assert.False(MConstants.isTimeOver);
        Assert.Equal("00 : 00", Session.Timer.Instance!.timerLabel!.text);
        Assert.Equal("win", Outcome);
    }

    [Fact]
    public void TheSameAutopilotRunOfALevelEndsAlikeOnEveryStart()
    {
        Load(1, autopilot: true);
        Host.RunFor(20f);
        // Copied before the second host starts, because Truck and Load2 then stand for the objects
        // of that run.
        var first = Truck.transform.position;
        int firstLeft = Load2.transform.childCount;

        // A second start of the game: a fresh host, as a new run of the program has.
        using var again = new HeadlessHost();
        again.Engine.rethrowComponentExceptions = true;
        Load(again, 1, autopilot: true);
        again.RunFor(20f);
        // Compared without a tolerance: any random value or timing that differs between two starts
        // shows up as a different position after 20 s.
        Assert.Equal(first, Truck.transform.position);
        Assert.Equal(firstLeft, Load2.transform.childCount);
        // Hands the engine back to the first host before the second is disposed at the end of the
        // method, so the test's own cleanup works on its own engine.
        Host.Engine.MakeCurrent();
    }
}
