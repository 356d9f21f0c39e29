/*
 * Checks the menus and the driving HUD of a running level: pause, revive, results, retry, free
 * drive and the on-screen buttons. Each test loads a level, brings a screen up by a key press, a
 * dropped piece or a direct call, and reads the menu objects together with Time.timeScale. The
 * loss tests use Hard because there a single piece on the road opens the revive menu, and
 * declining it leads to the results. Time is slowed or stopped under these screens, so some tests
 * count steps instead of seconds.
 */
using Quarrytrek.Game.Hud;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

public sealed class LevelScreensTests : LevelSceneTest
{
    [Fact]
    public void TheArrowKeysDriveAndNeverSelectAHudButton()
    {
        Load(1);
        Host.RunFor(0.5f);
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Tab })
            Press(key);
        // A selected button would react to Enter and the arrows while they are meant for driving.
        Assert.Null(EventSystem.current?.currentSelectedGameObject);
    }

    [Fact]
    public void EscapePausesTheLevelAndEnterOnResumeGoesBackIntoIt()
    {
        Load(1);
        Host.RunFor(0.5f);
        Press(KeyCode.Escape);
        var pause = VehicleSpawnManager.instance!.PauseMenu!;
        Assert.True(pause.activeSelf);
        // Pause slows time to a thousandth and does not stop it fully; the results after a
        // declined revive use 0.
        Assert.Equal(0.001f, Time.timeScale);
        // A held driving key must not reach the throttle while the menu is open. It is let go
        // before Enter, so the resumed level starts without it.
        Host.Input.SetKey(KeyCode.W, true);
        Host.RunFor(1f);
        Assert.Equal(0f, Truck.throttleInput);
        Host.Input.SetKey(KeyCode.W, false);
        // No key has moved the selection, so Resume must already hold it when the menu opens.
        Press(KeyCode.Return);
        Assert.False(pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AReviveOfACrateOnTheRoadPutsTheTruckBackIntoTheRunningLevel()
    {
        Load(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => Hud.reviveMenu!.activeSelf, 120));
        // What a watched revive video pays (the whole route is in the screens' tests).
        Hud.Revive();
        Assert.False(Hud.reviveMenu!.activeSelf);
        // The revive has to clear the lost-piece flag and bring time back from 0.001 to 1, or the
        // level would stay stopped behind a closed menu.
        Assert.False(MConstants.isGoodDown);
        Assert.False(MConstants.isGameOver);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(30, Load2.Totalgoods);
        Host.RunFor(1f);
        // One more second shows that the piece already on the road does not end the revived
        // attempt again.
        Assert.Equal("running", Outcome);
    }

    [Fact]
    public void UnderTheResultsTheDrivingHudStepsAsideAndTheViewTurnsRoundTheTruck()
    {
        Load(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        var stage = Object.FindObjectOfType<ResultsStage>()!;
        Assert.Equal(1f, stage.hud!.alpha);
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => Hud.reviveMenu!.activeSelf, 120));
        Hud.reviveMenu!.GetComponent<ReviveMenuManager>()!.NoRevive();
        // The HUD and the camera change over on the step after the results open, so one step must
        // run before they are checked.
        Host.Step(1);
        Assert.True(ResultsShown);
        Assert.Equal(0f, stage.hud.alpha);
        // An alpha of 0 only hides the group; it would still catch clicks meant for the results
        // unless it also stops blocking raycasts.
        Assert.False(stage.hud.blocksRaycasts);
        Assert.False(stage.controls!.activeSelf);
        var follow = VehicleFollowCamera.instance!;
        // Both cameras sit on the same object and move the same transform, so the follow camera
        // must be off while FinishCamera turns round the truck.
        Assert.False(follow.enabled);
        var shot = follow.GetComponent<FinishCamera>()!;
        Assert.True(shot.enabled);
        // The clock is stopped under a loss: the turn runs on real time and keeps the truck in view.
        var before = follow.transform.position;
        Host.Step(30);
        var cam = follow.transform;
        Assert.NotEqual(before, cam.position);
        var toTruck = Truck.transform.position - cam.position;
        Assert.InRange(toTruck.Length(), 12f, 28f);
        // In view, to the right of the middle where the card stands.
        Assert.True(Vector3.Dot(Vector3.Normalize(toTruck), cam.forward) > 0.8f, "the camera looks past the truck");
        Assert.True(Vector3.Dot(toTruck, cam.right) > 0f, "the truck is behind the card");
    }

    [Fact]
    public void DecliningTheReviveShowsTheResultsWithTimeStoppedAndRetryStartsTheLevelAgain()
    {
        Load(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => Hud.reviveMenu!.activeSelf, 120));
        Hud.reviveMenu!.GetComponent<ReviveMenuManager>()!.NoRevive();
        Assert.True(ResultsShown);
        // Declining stops time completely, where the revive menu before it only slowed it to
        // 0.001.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("YOU CRASHED", Hud.gameOverMenu!.GetComponent<GameOverMenuManager>()!.failedReason!.text);
        Assert.False(MConstants.isGoodDown);
        // Retry loads the scene again, and a different HUD in the static instance is the sign that
        // the new one is up. It is also tested for null because the slot can be empty between the
        // two scenes.
        var oldHud = Hud;
        Hud.gameOverMenu.GetComponent<GameOverMenuManager>()!.Retry();
        Assert.True(Host.RunUntil(() => HudMenuManager.instance != null && HudMenuManager.instance != oldHud, 600));
        Host.Step(2);
        WaitForLoad();
        Assert.False(MConstants.isGameOver);
        // Time.timeScale is static and outlives the scene, so the stop from the results must be
        // undone for the new attempt.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(30, Load2.transform.childCount);
    }

    [Fact]
    public void FreeDriveCountsNoLostPiecesAndShowsThePromptAfterTooLongInTheAir()
    {
        Load(1, mode: MConstants.GAME_MODES.FREE);
        Assert.True(LevelsManager.instance!.freeModeLevel!.activeSelf);
        Assert.False(LevelsManager.instance.env!.activeSelf);
        Host.RunFor(1f);
        // Single throws unless exactly one load is active, which also guards against two loads in
        // free drive.
        var load = Object.FindObjectsOfType<Goods2>().Single(g => g.gameObject.activeSelf);
        // With the collision component off on each piece, a piece landing on the ground is not
        // counted, which keeps Goodscounter at 0 below.
        Assert.All(Enumerable.Range(0, load.transform.childCount), i => Assert.False(load.transform.GetChild(i).GetComponent<GoodsCollision>()!.enabled));
        var t = Truck.transform;
        // Sixty units up gives a fall long enough for the time in the air to bring the prompt.
        Truck.PlaceAt(t.position + Vector3.UnitY * 60f, t.rotation);
        Assert.True(Host.RunUntil(() => VehicleSpawnManager.instance!.isPromptShown, 60 * 5));
        Assert.Equal(0, MConstants.Goodscounter);
        Assert.False(MConstants.isGameOver);
    }

    [Fact]
    public void TheOnScreenButtonsFollowTheSchemeAndFadeWhileTheKeyboardDrives()
    {
        // As the menus leave it: the profile store up and the chosen scheme applied.
        Quarrytrek.Game.Scenes.ProfileContent.CreatePlayerDataStore();
        Host.Step(1);
        // The profile's choice and the applied scheme are set to match, since the level's controls
        // are built from what the menus left.
        PlayerDataController.Instance!.playerData.SelectedControl = 2;
        ControlSchemeSettings.Apply(ControlScheme.SteeringWheel);
        Load(1);
        var controls = DrivingControls.Current!;
        Assert.True(controls.steeringWheel!.gameObject.activeSelf);
        Assert.False(controls.leftButton!.gameObject.activeSelf);
        var group = controls.GetComponent<CanvasGroup>()!;
        // A desktop starts with them out of sight; a click brings them up, the keyboard puts them away.
        Host.RunFor(0.5f);
        Assert.Equal(0f, group.alpha);
        Host.Input.SetMouseButton(0, true);
        // The button is held for one step so that a press is seen before the release.
        Host.Step(1);
        Host.Input.SetMouseButton(0, false);
        Host.RunFor(1f);
        Assert.Equal(1f, group.alpha);
        Host.Input.SetKey(KeyCode.W, true);
        // One second is enough for the fade to reach its end value, so the alphas can be compared
        // exactly.
        Host.RunFor(1f);
        Assert.Equal(0f, group.alpha);
        Host.Input.SetKey(KeyCode.W, false);
        // A second click after the key is up shows that the switch works both ways and not just
        // from the starting state.
        Host.Input.SetMouseButton(0, true);
        Host.Step(1);
        Host.Input.SetMouseButton(0, false);
        Host.RunFor(1f);
        Assert.Equal(1f, group.alpha);
    }
}
