/*
 * Plays the first-drive guide by simulated input and checks its steps, its hints, the level clock
 * and the saved profile. A test loads a level as a new player, closes the welcome with Return,
 * then holds a control long enough for the guide to move on. DriveStep tells where the guide is:
 * -1 when no driving step is up, 2 to 5 for accelerate, brake, right and left, 6 for the steering
 * wheel. The end of the guide shows in Tutorialended, in memory and on disk, and in isGameStarted,
 * which lets the clock run. Other tests cover the ways round it: skipping, a game over, a
 * returning player, a bot and a mega race.
 */
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Quarrytrek.Game.Tutorial;
using Timer = Quarrytrek.Game.Session.Timer;

namespace Quarrytrek.Game.Tests.Tutorial;

/// <summary>The drive guide of the level scene on a new player's profile, pressed through by keys, pad and mouse.</summary>
public sealed class DriveGuideTests : TutorialTest
{
    private static Timer Clock => Timer.Instance!;

    [Fact]
    public void ANewPlayerIsTakenThroughAccelerateBrakeRightAndLeftWhileTheClockWaitsAndTheEndIsSavedOnce()
    {
        Load(1, firstDrive: true);
        Host.RunFor(1f);
        Assert.True(Guide.Running);
        Assert.True(Welcome.activeInHierarchy);
        Assert.True(StepObject(0).activeInHierarchy); // the controls legend
        Assert.False(Guide.Timer!.activeSelf);
        Assert.False(MConstants.isGameStarted);
        // No driving step is current while the welcome is up; the first one, number 2, comes with
        // the key press below.
        Assert.Equal(-1, DriveStep);

        Press(KeyCode.Return);
        Assert.False(Welcome.activeInHierarchy);
        Assert.Equal(2, DriveStep);
        Assert.True(HintShown(2));
        Assert.Equal("Hold W / Up to drive forward.", HintWords(2));

        // Each step waits its time after the control is used: 1.4 s, 1.4 s, 0.4 s, 0.4 s.
        Host.Input.SetKey(KeyCode.W, true);
        // 1.3 s is just short of the 1.4 s wait, and the further 0.2 s passes it, so the two
        // checks bracket the moment of change.
        Host.RunFor(1.3f);
        Assert.Equal(2, DriveStep);
        Host.RunFor(0.2f);
        Host.Input.SetKey(KeyCode.W, false);
        Assert.Equal(3, DriveStep);
        Assert.False(StepObject(2).activeSelf);
        Assert.Contains("S / Down", HintWords(3));
        Assert.True(Truck.forwardSpeed > 1f, "the truck drives while the guide runs");

        // The holds here and below outlast their step's wait by 0.1 s: 1.5 s against 1.4 s for the
        // brake, 0.5 s against 0.4 s for each turn.
        Hold(KeyCode.S, 1.5f);
        Assert.Equal(4, DriveStep);
        Assert.Equal("Press D / Right to turn right.", HintWords(4));
        Hold(KeyCode.D, 0.5f);
        Assert.Equal(5, DriveStep);
        Assert.Equal("Press A / Left to turn left.", HintWords(5));
        Assert.False(MConstants.isGameStarted);
        // Several seconds have been driven by now, so a clock near zero shows that it was held and
        // not merely slow.
        Assert.True(Clock.time < 0.05f, $"the clock waits: {Clock.time}");

        Hold(KeyCode.A, 0.5f);
        Assert.False(OverlayShown);
        Assert.False(Guide.TutorialICON!.activeSelf);
        Assert.True(P.Tutorialended);
        // Reads the profile back from disk, since the flag in memory would not show that it was
        // saved.
        Assert.True(OnDisk().Tutorialended);
        Assert.True(MConstants.isGameStarted);
        Assert.True(Guide.Timer!.activeSelf);
        // Every step is back among the controls, the arrows shown for the button scheme, the wheel not.
        var controls = DrivingControls.Current!;
        Assert.All(Guide.TutorialImages, s => Assert.Same(controls.transform, s!.transform.parent));
        Assert.True(controls.leftButton!.gameObject.activeSelf && controls.rightButton!.gameObject.activeSelf && controls.gasButton!.gameObject.activeSelf);
        Assert.False(controls.steeringWheel!.gameObject.activeSelf);
        Assert.False(StepObject(0).activeSelf);
        Host.RunFor(1f);
        // The left step ends about 0.4 s into its 0.5 s hold, so the clock has some 0.1 s on it
        // before this second starts: about 1.1 s in all.
        Assert.InRange(Clock.time, 1f, 1.3f);

        // Saved once: pressing on, nothing writes the profile again.
        File.Delete(ProfilePath);
        // With the file deleted, a further save would create it again, so its absence at the end
        // proves that nothing was written.
        Hold(KeyCode.A, 0.5f);
        Hold(KeyCode.D, 0.5f);
        Host.RunFor(2f);
        Assert.False(File.Exists(ProfilePath));
    }

    /// <summary>A new player past the welcome taps the accelerator: the brake step is due 1.4 s later.</summary>
    private void TapTheAcceleratorOnItsStep()
    {
        Load(1, firstDrive: true);
        Host.RunFor(0.5f);
        Press(KeyCode.Return);
        Host.Input.SetKey(KeyCode.W, true);
        // Two steps are enough for the press to be noticed. The key is then released and the guide
        // is still on step 2, with its change to step 3 pending.
        Host.Step(2);
        Host.Input.SetKey(KeyCode.W, false);
    }

    [Theory]
    [InlineData("Backspace")]
    [InlineData("PadX")]
    [InlineData("Click")]
    public void TheGuideCanBeSkippedAtAnyStepAndTheClockStarts(string how)
    {
        // A press just before the skip leaves its step pending; it must not pull the brake away.
        TapTheAcceleratorOnItsStep();
        switch (how)
        {
            // Each way of skipping goes through its own input device: keyboard, pad button or a
            // click on the button itself.
            case "Backspace": Press(KeyCode.Backspace); break;
            case "PadX": Pad(GamepadButton.West); break;
            default: Click("Skip Tutorial"); break;
        }
        Assert.False(OverlayShown);
        Assert.True(P.Tutorialended);
        Assert.True(OnDisk().Tutorialended);
        Assert.True(MConstants.isGameStarted);
        // Two seconds run past the 1.4 s at which the pending brake step was due. Had the skip
        // left it alive, the brake button would by now have been taken from the controls.
        Host.RunFor(2f);
        var controls = DrivingControls.Current!;
        Assert.Same(controls.transform, controls.brakeButton!.transform.parent);
        Assert.True(controls.brakeButton.gameObject.activeInHierarchy);
        Assert.True(Clock.time > 1.5f);
    }

    [Fact]
    public void APlayerWhoHasHadTheGuideNeverSeesItAndTheClockRunsFromTheStart()
    {
        Load(1);
        Host.RunFor(1f);
        Assert.False(Guide.Running);
        Assert.False(OverlayShown);
        Assert.False(Guide.TutorialICON!.activeSelf);
        Assert.True(MConstants.isGameStarted);
        Assert.True(Clock.time > 0.5f);
    }

    [Fact]
    public void HintsNameTheKeysThePlayerReallyHasAndThePadsControlsOnceThePadIsUsed()
    {
        // The bindings are changed before the level loads and replace the defaults of these two
        // actions. The brake is left alone, which is why the left trigger can still work it
        // further down.
        Input.bindings.Set(InputAction.Throttle, new[] { InputBinding.Key(KeyCode.I), InputBinding.Pad(GamepadButton.RightShoulder) });
        // The -1 on J makes it steer left, so the legend names it first, as "J / L", although it
        // is bound second.
        Input.bindings.Set(InputAction.Steer, new[] { InputBinding.Key(KeyCode.L), InputBinding.Key(KeyCode.J, -1f), InputBinding.Axis(GamepadAxis.RightX) });
        Load(1, firstDrive: true);
        Host.RunFor(0.5f);
        Press(KeyCode.Return);
        Assert.Equal("Hold I to drive forward.", HintWords(2));
        Assert.Contains("Steer: J / L", StepObject(0).GetComponentInChildren<TutorialHintText>(true)!.text!.text);

        // The rebound key moves the guide on.
        Hold(KeyCode.I, 1.6f);
        Assert.Equal(3, DriveStep);

        Host.Input.gamepadConnected = true;
        // The trigger does two jobs: it carries out the brake step and it makes the pad the device
        // last used, so the next hint and the skip label name pad controls.
        Host.Input.SetGamepadButton(GamepadButton.LeftTrigger, true);
        Host.RunFor(1.6f);
        Host.Input.SetGamepadButton(GamepadButton.LeftTrigger, false);
        Assert.Equal(4, DriveStep);
        Assert.Equal("Push the right stick right to turn right.", HintWords(4));
        Assert.Equal("SKIP (X)", Find("Skip Tutorial").LabelOf()!.text);
        Host.Input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        Host.RunFor(0.5f);
        Host.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        Assert.Equal(5, DriveStep);
        Assert.Equal("Push the right stick left to turn left.", HintWords(5));

        // Back on the keyboard the hints say keys again.
        Press(KeyCode.K);
        // K is none of the keys bound above, so the press changes the wording of the hint without
        // carrying out the step.
        Assert.Equal("Press J to turn left.", HintWords(5));
    }

    /// <summary>A new player with this control scheme (applied as the menus apply the profile's), through the first two steps.</summary>
    private void ThroughTheBrakeStep(ControlScheme scheme)
    {
        // The scheme goes both into the profile and into the live settings, and before Load, so
        // that the level starts with the two in agreement.
        ProfileStore().playerData.SelectedControl = (int)scheme;
        ControlSchemeSettings.Apply(scheme);
        Load(1, firstDrive: true);
        Host.RunFor(0.5f);
        Press(KeyCode.Return);
        Hold(KeyCode.W, 1.5f);
        Hold(KeyCode.S, 1.5f);
    }

    [Fact]
    public void TiltEndsTheGuideThreeSecondsAfterTheBrakeStepWithItsCaptionsAndNoTurns()
    {
        ThroughTheBrakeStep(ControlScheme.Tilt);
        // Tilt has no turning steps, so no step is current although the guide has not ended; its
        // caption stays up until the time is over.
        Assert.Equal(-1, DriveStep);
        var tilt = Guide.Parentimage!.transform.Find("Tilt Caption")!.gameObject;
        Assert.True(tilt.activeInHierarchy);
        Assert.Contains("mouse", tilt.GetComponentInChildren<TutorialHintText>()!.text!.text);
        // The brake step ended about 0.1 s before its key was released, so this reaches some 2.6 s
        // of the three and the next second passes the end.
        Host.RunFor(2.5f);
        Assert.False(P.Tutorialended);
        Host.RunFor(1f);
        Assert.True(P.Tutorialended);
        Assert.False(OverlayShown);
        Assert.True(MConstants.isGameStarted);
    }

    [Fact]
    public void TheSteeringWheelSchemeShowsTheWheelStepAndEndsASecondAfterItIsTurned()
    {
        ThroughTheBrakeStep(ControlScheme.SteeringWheel);
        // The wheel scheme goes from the brake straight to step 6, without the separate right and
        // left steps.
        Assert.Equal(6, DriveStep);
        Assert.Contains("Drag the wheel", HintWords(6));
        Hold(KeyCode.D, 0.5f);
        Assert.False(P.Tutorialended);
        // The second counts from when the wheel is first turned: after the 0.5 s hold the guide is
        // still open, and 0.6 s more makes 1.1 s.
        Host.RunFor(0.6f);
        Assert.True(P.Tutorialended);
        var controls = DrivingControls.Current!;
        Assert.True(controls.steeringWheel!.gameObject.activeSelf);
        Assert.False(controls.leftButton!.gameObject.activeSelf);
    }

    [Fact]
    public void AGameOverDuringTheGuideFreezesItsStepsAndTheFirstResultsEndItForGood()
    {
        TapTheAcceleratorOnItsStep();
        // The finish is reached before the brake step was due: the guide stays where it was.
        Hud.GameComplete();
        // Longer than the 1.4 s after which the brake step was due, so a step that still ran after
        // the finish would show.
        Host.RunFor(2f);
        Assert.Equal(2, DriveStep);
        // Even a direct call must not move the guide once the game is over.
        Guide.Next();
        Assert.Equal(2, DriveStep);
        Assert.False(P.Tutorialended);

        // The game over alone leaves the profile unmarked; it is the opening of the results that
        // ends the guide and saves that.
        Assert.True(Host.RunUntil(() => ResultsShown, 400), "the results open");
        Assert.True(P.Tutorialended);
        Assert.True(OnDisk().Tutorialended);
        Assert.False(OverlayShown);
        Assert.False(Guide.TutorialICON!.activeSelf);
    }

    [Fact]
    public void ABotAtTheWheelGetsNoGuideAndTheClockRunsAsForAReturningPlayer()
    {
        Load(1, autopilot: true, firstDrive: true);
        Host.RunFor(1f);
        // The bot's drive does not mark the guide as done, so the profile still counts as a new
        // player's.
        Assert.False(P.Tutorialended);
        Assert.False(Guide.Running);
        Assert.False(OverlayShown);
        Assert.True(MConstants.isGameStarted);
    }

    [Fact]
    public void AMegaRaceOnANewProfileHasNoGuideForTheOpponentWaitsForNobody()
    {
        // This test does not go through Load, so it sets the content path and registers the scenes
        // itself. The launch request has to be applied before the scene loads, as it carries the
        // mode and the level.
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        Game.Scenes.GameScenes.RegisterAll();
        new LaunchRequest { scene = Game.Scenes.ZandrikMegamodeScene.Name, mode = MConstants.GAME_MODES.MEGA, level = 1 }.Apply();
        Host.LoadScene(Game.Scenes.ZandrikMegamodeScene.Name);
        Host.RunFor(1f);
        Assert.False(P.Tutorialended);
        Assert.False(Guide.Running);
        Assert.False(OverlayShown);
        // Beyond the guide being hidden, nothing may hold back the start, or the player would
        // stand while the opponent drives.
        Assert.False(TutorialController.HoldsTheStart);
    }
}
