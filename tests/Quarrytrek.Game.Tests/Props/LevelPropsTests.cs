/*
 * Loads real levels and checks the props added to them: skid marks from the truck's wheels, the
 * arrow that points to the next checkpoint, and the scenery beside the road. Marks are provoked by
 * forcing the truck's velocity frame by frame and then counted on the scene's Skidmarks manager,
 * whose numMarks the feeders on the wheels raise. A feeder's lastSkidmark is the index of its
 * newest mark, or -1 when its strip has ended. The last two tests use lone wheels without a level,
 * one of them without a manager.
 */
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Props;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Quarrytrek.Game.Tests.Levels;

namespace Quarrytrek.Game.Tests.Props;

/// <summary>Skid marks, the arrow and the moving scenery in the real level scene.</summary>
public sealed class LevelPropsTests : LevelSceneTest
{
    /// <summary>
    /// Looked up on each use, so it follows the scene that is loaded at the time.
    /// </summary>
    private static Skidmarks Marks => Object.FindObjectOfType<Skidmarks>()!;

    /// <summary>Holds the truck's velocity for a number of physics steps (set before each).</summary>
    private void Slide(Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The velocity is set again before each step because tyre friction would otherwise
            // slow the slide and the slip would fade.
            Truck.rb.velocity = velocity;
            Host.Step(1);
        }
    }

    [Fact]
    public void ATruckSlidingSidewaysLeavesMarksUnderItsWheels()
    {
        Load(1);
        WaitForLoad();
        // Half a second at rest lets the truck settle, and the zero that follows makes later marks
        // the slide's own.
        Host.Step(30);
        Assert.Equal(0, Marks.numMarks);
        var feeders = Truck.GetComponentsInChildren<TruckSkidMarks>();
        Assert.Equal(Truck.wheels.Count, feeders.Length);

        Slide(Truck.transform.right * 9f, 20);
        Assert.True(Marks.numMarks >= Truck.wheels.Count * 5, $"{Marks.numMarks} marks");
        Assert.True(Marks.segmentCount > 0);
        Assert.Contains(feeders, f => f.lastSkidmark >= 0);
        // The marks lie on the road by the truck, not somewhere else.
        var m = Marks.mesh!;
        // Heights are dropped so that only the distance along the ground counts. Twenty frames at
        // 9 m/s cover about 3 m, so the middle of the marks must lie within 8 m of the truck.
        var near = Vector3.Distance(m.bounds.center with { Y = 0f }, Truck.transform.position with { Y = 0f });
        Assert.True(near < 8f, $"marks {near} m from the truck");
    }

    [Fact]
    public void ATruckRollingStraightLeavesNoMarks()
    {
        Load(1);
        WaitForLoad();
        // Pushed along at once, the wheels spin up from rest (a short mark, as a real tyre would leave);
        // once they roll with the road, nothing more.
        Slide(Truck.transform.forward * 8f, 30);
        // The count is taken after the wheels have spun up, so the comparison covers steady
        // rolling only.
        int laid = Marks.numMarks;
        Slide(Truck.transform.forward * 8f, 40);
        Assert.Equal(laid, Marks.numMarks);
    }

    [Fact]
    public void TheAutopilotDrivingLevelOneLeavesFewMarks()
    {
        Load(1, autopilot: true);
        Host.RunFor(40f);
        // A truck that never left would pass the count below without proving anything, so it must
        // first have come a good distance.
        Assert.True(Truck.transform.position.Length() > 100f);
        Assert.True(Marks.numMarks < 200, $"{Marks.numMarks} marks in 40 s of tidy driving");
    }

    [Fact]
    public void AnOpponentSlidingSlowerThanOneMetreASecondLeavesNoMarkAndEndsItsStrip()
    {
        Load(1);
        WaitForLoad();
        var wheels = Truck.wheels.Select(w => w.GetComponent<TruckSkidMarks>()!).ToList();
        // The truck's own feeders are silenced so that the marks counted below come from the
        // opponent feeders added next.
        foreach (var w in wheels) w.enabled = false;
        TruckSkidMarks.Fit(Truck, opponent: false);
        var ai = Truck.wheels.Select(w => w.gameObject.AddComponent<AIWheelCollider>()).ToList();
        foreach (var a in ai) a.carController = Truck;
        Host.Step(2);
        Slide(Truck.transform.right * 9f, 10);
        Assert.Contains(ai, a => a.lastSkidmark >= 0);
        int laid = Marks.numMarks;
        // The sideways speed of 0.7 m/s is below the limit of one, so each strip must end and
        // return to -1.
        Slide(Truck.transform.right * 0.7f, 15);
        Assert.All(ai, a => Assert.Equal(-1, a.lastSkidmark));
        // Slip is still above the start value on some wheel, which shows that the low speed ended
        // the strips and not a lack of slip.
        Assert.Contains(ai, a => a.wheelSlipAmountSideways > a.startSlipValue);
        Assert.Equal(laid, Marks.numMarks);
    }

    [Fact]
    public void EveryCareerLevelHasTheArrowOnTheTruckAndMovingSceneryClearOfTheRoad()
    {
        for (int n = 1; n <= LevelFiles.CareerLevelCount; n++)
        {
            Load(n);
            Assert.NotNull(Truck.GetComponentInChildren<Helper>());
            // Level numbers start at 1 and the array at 0.
            var level = LevelsManager.instance!.Levels[n - 1];
            var scenery = level.transform.Find("Living Scenery");
            Assert.True(scenery != null, $"level {n} has living scenery");
            var moving = scenery!.GetComponentsInChildren<MonoBehaviour>().Where(c => c is ObjectRotation or Rotator or MovingBird or MoveRepeatedly or WaterWheel).ToList();
            Assert.True(moving.Count >= 8, $"level {n}: {moving.Count} moving parts");
            Assert.True(scenery.childCount >= 10, $"level {n}: {scenery.childCount} pieces");
            // Inactive children are included, so a hidden collider that might later stop the truck
            // is found too.
            Assert.Empty(scenery.GetComponentsInChildren<Collider>(true));

            // No piece that stands on the ground comes within the road's width of any stretch of it.
            var layout = Course.track!.layout!;
            foreach (Transform piece in scenery)
            {
                // Birds are left out because they fly and may cross above the road.
                if (piece.GetComponent<MovingBird>() != null) continue;
                foreach (var r in piece.GetComponentsInChildren<MeshRenderer>())
                {
                    var b = r.bounds;
                    // The centre line is sampled each 4 m, with the road's width and verge read at
                    // the same spot.
                    for (float s = 0f; s <= layout.Length; s += 4f)
                    {
                        var p = layout.CentreLine.PositionAt(s);
                        // This is the gap from the sample to the box along X, and zero when the
                        // sample lies within the box's span. With a centre at 20, an extent of 3
                        // and a sample at 10, it is 10 - 3 = 7.
                        float dx = MathF.Max(MathF.Abs(p.X - b.center.X) - b.extents.X, 0f);
                        float dz = MathF.Max(MathF.Abs(p.Z - b.center.Z) - b.extents.Z, 0f);
                        float edge = layout.HalfWidthAt(s) + layout.VergeAt(s);
                        // Both sides are squared, which spares a square root. The box is aligned
                        // to the world axes, so a turned piece counts as somewhat larger than it
                        // is.
                        Assert.True(dx * dx + dz * dz > edge * edge, $"level {n}: {piece.name} reaches the road at {s:F0} m");
                    }
                }
            }
        }
    }

    [Fact]
    public void InFreeDriveTheArrowGoesInTheFirstFrame()
    {
        Load(1, mode: MConstants.GAME_MODES.FREE);
        Host.Step(2);
        // The lookup includes inactive objects; without that the switched-off arrow would not be
        // found.
        Assert.False(Truck.GetComponentInChildren<Helper>(true)!.gameObject.activeSelf);
    }

    [Fact]
    public void TheArrowPointsAtTheFirstCheckpointOnceTheLevelStarts()
    {
        Load(2);
        WaitForLoad();
        Host.Step(5);
        var arrow = Truck.GetComponentInChildren<Helper>()!;
        Assert.Same(CheckPointController.instance!.targetCheckPoint, arrow.Target);
        var to = arrow.Target!.transform.position - arrow.transform.position;
        // Flattening both directions compares the heading only, since truck and checkpoint may
        // differ in height. A dot product above 0.99 means within about 8 degrees.
        var flat = Vector3.Normalize(to with { Y = 0f });
        Assert.True(Vector3.Dot(Vector3.Normalize(arrow.transform.forward with { Y = 0f }), flat) > 0.99f);
    }

    [Fact]
    public void WheelsInASceneWithoutAManagerSaySoOnceAndLayNothing()
    {
        var wheel = new GameObject("Wheel");
        wheel.AddComponent<WheelCollider>();
        wheel.AddComponent<AIWheelCollider>();
        var custom = new GameObject("Custom Wheel");
        custom.AddComponent<WheelCollider>();
        custom.AddComponent<CustomSkidMarks>();
        Host.Step(30);
        // Two feeders write one line each, even though 30 frames go by.
        Assert.Equal(2, Log.Count(l => l.Text.Contains("skid marks will not be drawn")));
        Assert.DoesNotContain(Log, l => l.Text.StartsWith("Point "));
    }

    [Fact]
    public void TheCustomFeederLaysAMarkEveryPhysicsStepOnOneStripAndLogsItsPoint()
    {
        var marks = Skidmarks.Create();
        var wheel = new GameObject("Wheel");
        wheel.AddComponent<WheelCollider>();
        var feeder = wheel.AddComponent<CustomSkidMarks>();
        // The first frame starts the feeder and lays nothing; counting from after it makes marks
        // and physics steps match exactly.
        Host.Step(1);
        long steps0 = Host.Engine.FixedStepCount;
        Host.Step(30);
        long steps = Host.Engine.FixedStepCount - steps0;
        Assert.Equal(steps, marks.numMarks);
        Assert.Equal(marks.numMarks - 1, feeder.lastSkidmark);
        // The first mark has no predecessor and is skipped. The rest each name an earlier mark, so
        // the strip is never broken.
        Assert.All(marks.skidmarks.Take(marks.numMarks).Skip(1), s => Assert.NotEqual(-1, s.lastIndex));
        Assert.Equal(0.9f, marks.skidmarks[0].intensity, 5);
        Assert.Contains(Log, l => l.Text.StartsWith("Point "));
    }
}
