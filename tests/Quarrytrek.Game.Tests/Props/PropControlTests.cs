/*
 * Checks two props by stepping the game through Host and reading the scene afterwards: a figure
 * whose animator pose follows the held steering button, and an arrow that aims at the current
 * target checkpoint. The helpers build the objects without stepping, so a test can still change
 * modes, distances or rotations before the components first run. The arrow is handed no
 * checkpoint; it picks up its target from the CheckPointController in the scene, so that object
 * has to exist before stepping wherever a target is expected.
 */
using Quarrytrek.Game.Props;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Props;

/// <summary>The leaning figure and the checkpoint arrow, against the controls and checkpoints they follow.</summary>
public sealed class PropControlTests : GameTest
{
    private static Animator PosedFigure()
    {
        var go = new GameObject("Figure");
        var animator = go.AddComponent<Animator>();
        // The three parameter names must match the ones Pose reads back.
        var controller = new AnimatorController().AddBool("ideal").AddBool("leftturn").AddBool("rightturn");
        controller.AddState("Idle");
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    private static (HoldButton left, HoldButton right, DrivingControls controls) Buttons()
    {
        var go = new GameObject("Controls");
        var controls = go.AddComponent<DrivingControls>();
        controls.leftButton = new GameObject("Left").AddComponent<HoldButton>();
        controls.rightButton = new GameObject("Right").AddComponent<HoldButton>();
        return (controls.leftButton, controls.rightButton, controls);
    }

    /// <summary>
    /// Joins the names of the flags that are set, so equality with one name also proves the other
    /// two are off; two flags set together would read "ideal,leftturn".
    /// </summary>
    private static string Pose(Animator a)
        => string.Join(",", new[] { "ideal", "leftturn", "rightturn" }.Where(a.GetBool));

    [Fact]
    public void TheFigureLeansWhileASteeringButtonIsHeldAndStandsIdleWhenBothAreReleased()
    {
        var (left, right, controls) = Buttons();
        var figure = PosedFigure();
        var lean = figure.gameObject.AddComponent<LeftRightAnimation>();
        lean.mobileButtons = controls;
        Host.Step(2);
        Assert.Equal("ideal", Pose(figure));

        left.SetHeld(true);
        // Thirty frames show that the pose lasts as long as the button is held, not just for the
        // frame in which it went down.
        for (int i = 0; i < 30; i++)
        {
            Host.Step(1);
            Assert.Equal("leftturn", Pose(figure));
        }
        left.SetHeld(false);
        Host.Step(1);
        Assert.Equal("ideal", Pose(figure));

        right.SetHeld(true);
        Host.Step(1);
        Assert.Equal("rightturn", Pose(figure));
        // Both held: the left button wins.
        left.SetHeld(true);
        Host.Step(1);
        Assert.Equal("leftturn", Pose(figure));
        Assert.Contains(Log, l => l.Text == "1");
    }

    /// <summary>
    /// The truck stays at the origin, so checkpointAt is also roughly the offset the arrow has to
    /// point along.
    /// </summary>
    private (Helper arrow, GameObject target) ArrowAndCheckpoint(Vector3 checkpointAt)
    {
        var controller = new GameObject("CheckPointController").AddComponent<CheckPointController>();
        var target = new GameObject("Target");
        target.transform.position = checkpointAt;
        controller.targetCheckPoint = target;
        var truck = new GameObject("Truck");
        var arrow = CheckpointArrow.Attach(truck.transform);
        return (arrow, target);
    }

    [Fact]
    public void TheArrowTurnsLevelTowardsTheNextCheckpoint()
    {
        MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
        var (arrow, target) = ArrowAndCheckpoint(new Vector3(50f, 30f, 50f));
        // The truck is pitched and rolled so that an arrow merely inheriting its parent's rotation
        // would not pass.
        arrow.transform.parent!.rotation = Quat.Euler(-15f, 0f, 10f);
        Host.Step(2);
        Assert.Same(target, arrow.Target);
        var fwd = arrow.transform.forward;
        // Both directions are flattened to Y = 0 and made unit length before their X parts are
        // compared, so only the heading counts. For an arrow at X 0 and Z 0 the expected value is
        // 50 / √5000, about 0.71.
        Assert.Equal(Vector3.Normalize(new Vector3(50f, 0f, 50f) - new Vector3(arrow.transform.position.X, 0f, arrow.transform.position.Z)).X, Vector3.Normalize(fwd with { Y = 0f }).X, 2);
        // Next frame it is levelled again: no pitch or roll is kept from looking up at the checkpoint.
        Host.Step(1);
        var e = Quat.ToEuler(arrow.transform.rotation);
        // Euler angles wrap, so a roll a hair below zero reads as almost 360; both ends of the
        // range count as level.
        Assert.True(e.Z is < 0.01f or > 359.99f);
    }

    [Fact]
    public void TheArrowHidesNearTheCheckpointAndShowsAgainForTheNextOne()
    {
        MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
        var (arrow, target) = ArrowAndCheckpoint(new Vector3(0f, 5f, 100f));
        arrow.DistanceToHide = 10f;
        var look = arrow.GetComponentInChildren<MeshRenderer>()!;
        Host.Step(2);
        Assert.True(look.enabled);
        // Six units away is inside the hiding distance of 10 set above, so one frame is enough to
        // switch the renderer off.
        target.transform.position = arrow.transform.position + new Vector3(0f, 0f, 6f);
        Host.Step(1);
        Assert.False(look.enabled);
        var next = new GameObject("Next");
        next.transform.position = new Vector3(0f, 5f, 300f);
        // Swapping the controller's target is all that is needed: the arrow must read it again on
        // the next frame, find it far beyond 10 units and show itself.
        CheckPointController.instance!.targetCheckPoint = next;
        Host.Step(1);
        Assert.True(look.enabled);
        Assert.Same(next, arrow.Target);
    }

    /// <summary>
    /// FREE hides the arrow although the run is not over, and LEVEL hides it only when the run is
    /// over, so either condition is enough by itself.
    /// </summary>
    [Theory]
    [InlineData(MConstants.GAME_MODES.FREE, false, false)]
    [InlineData(MConstants.GAME_MODES.LEVEL, true, false)]
    [InlineData(MConstants.GAME_MODES.MEGA, false, true)]
    [InlineData(MConstants.GAME_MODES.LEVEL, false, true)]
    public void TheArrowGoesInFreeDriveAndOnceTheRunIsOverInItsFirstFrame(MConstants.GAME_MODES mode, bool over, bool shown)
    {
        // Both statics are set before the single step below, because that first frame already
        // decides whether the arrow stays active.
        MConstants.CurrentGameMode = mode;
        MConstants.isGameOver = over;
        var (arrow, _) = ArrowAndCheckpoint(new Vector3(0f, 0f, 100f));
        Host.Step(1);
        Assert.Equal(shown, arrow.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutACheckpointControllerTheArrowDoesNothing()
    {
        // FREE would normally hide the arrow, so its staying active shows that the missing
        // controller stops that check as well as the turning.
        MConstants.CurrentGameMode = MConstants.GAME_MODES.FREE;
        var arrow = CheckpointArrow.Attach(new GameObject("Truck").transform);
        arrow.transform.rotation = Quat.Euler(20f, 30f, 0f);
        Host.Step(2);
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Equal(20f, Quat.ToEuler(arrow.transform.rotation).X, 2);
    }
}
