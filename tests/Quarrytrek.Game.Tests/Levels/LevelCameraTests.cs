/*
 * Measures the follow camera while the truck is driven through a level frame by frame.
 * TakeTheWheel waits for the release and hands the truck to the test, so it must follow Load and
 * precede any driving command. Weaver then turns the truck's place on the road into steering taps,
 * and the tests compare the camera with the truck after each step, after a reset, and on the way
 * in and out of the cab view.
 */
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>The follow camera and the camera key in a career level, driven as a keyboard player drives.</summary>
public sealed class LevelCameraTests : LevelSceneTest
{
    private static VehicleFollowCamera Follow => VehicleFollowCamera.instance!;

    /// <summary>
    /// Heading in degrees about the vertical: 0 along +Z, 90 along +X.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    /// <summary>Past the release, the truck driven by the test's commands from here on.</summary>
    private void TakeTheWheel()
    {
        // The limit is in frames: 30 seconds at 60 a second.
        Assert.True(Host.RunUntil(() => Object.FindObjectOfType<ReadyToGO>()!.released, 30 * 60));
        WaitForLoad();
        Host.Step();
        Truck.externalControl = true;
    }

    /// <summary>
    /// One frame of a weave along the road at <paramref name="kmh"/>: full-lock taps of at least
    /// <paramref name="tapFrames"/> frames towards a line swinging 2.5 m either side of the centre.
    /// </summary>
    private sealed class Weaver(float kmh, int tapFrames)
    {
        private float _steer;
        /// <summary>
        /// Frames since the steering last changed.
        /// </summary>
        private int _held;

        public DrivingCommand Next(TruckController truck, PathGeometry road)
        {
            var at = truck.transform.position;
            // Steers for a point 14 m further along the road than the truck.
            float s = road.Project(at) + 14f;
            var dir = road.DirectionAt(s);
            // A quarter turn of the road direction in the ground plane: +Z gives +X.
            var right = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X));
            // One full swing every 50 m: 2.5 m to the right at s = 12.5, back on the centre at 25,
            // 2.5 m to the left at 37.5.
            var aim = road.PointAt(s) + right * (2.5f * MathF.Sin(s * 2f * MathF.PI / 50f));
            float err = Mathf.DeltaAngle(Yaw(truck.transform.forward), Yaw(aim - at));
            // With tapFrames 10, a new steer holds for ten calls before it can change. The count
            // is not reset while the wanted steer stays the same, so a later change takes effect
            // at once.
            if (++_held >= tapFrames)
            {
                // Errors within 4 degrees steer straight, which leaves taps and pauses instead of
                // constant correction.
                float want = err > 4f ? 1f : err < -4f ? -1f : 0f;
                if (want != _steer) { _steer = want; _held = 0; }
            }
            return new DrivingCommand { throttle = truck.speed < kmh ? 1f : 0f, steer = _steer };
        }
    }

    [Theory]
    [InlineData(1, 50f)]
    [InlineData(3, 50f)]
    public void WeavingAtTheLevelsSpeedTheTruckStaysInTheMiddleThirdOfThePicture(int level, float kmh)
    {
        Load(level);
        TakeTheWheel();
        var road = Course.track!.path.Geometry;
        var driver = new Weaver(kmh, tapFrames: 10);
        var def = Truck.definition;
        float front = TruckBuilder.FrontOf(def), rear = TruckBuilder.RearOf(def), mid = def.cab.Centre.Y;
        float fastest = 0f, worstLag = 0f;
        int frames = 0;
        // Ends at 40 seconds or 400 m, whichever comes first; the checks after the loop tell which
        // it was.
        while (frames < 40 * 60 && road.Project(Truck.transform.position) < 400f)
        {
            Truck.command = driver.Next(Truck, road);
            Host.Step();
            frames++;
            fastest = MathF.Max(fastest, Truck.speed);
            // Frames below 80% of the target, 40 km/h for 50, are not judged, so the run-up does
            // not count.
            if (Truck.speed < kmh * 0.8f) continue;
            var cam = Follow.cameraComponent!;
            var t = Truck.transform;
            // The truck's middle and both its ends: the whole truck, not only the point the camera aims at.
            foreach (var (name, local) in new[] { ("middle", new Vector3(0f, mid, (front + rear) * 0.5f)), ("nose", new Vector3(0f, mid, front)), ("tail", new Vector3(0f, mid, rear)) })
            {
                var p = cam.WorldToViewportPoint(t.TransformPoint(local));
                // Viewport X goes from 0 to 1 across the picture. Z must be positive because a
                // point behind the camera can still project into the middle third.
                Assert.True(p.Z > 0f && p.X > 1f / 3f && p.X < 2f / 3f, $"the truck's {name} at {p.X:0.00} across the picture at {road.Project(t.position):0} m, {Truck.speed:0} km/h");
            }
            // DeltaAngle wraps, so headings of 359 and 1 degrees count as 2 apart.
            worstLag = MathF.Max(worstLag, MathF.Abs(Mathf.DeltaAngle(Yaw(Follow.transform.forward), Yaw(t.forward))));
        }
        // Without this, a truck that never got up to speed would pass with no frame judged.
        Assert.True(fastest >= kmh * 0.95f, $"the weave reached only {fastest:0} km/h");
        Assert.True(road.Project(Truck.transform.position) >= 400f, "the weave did not get 400 m down the road");
        Assert.True(Truck.transform.position.Y > Course.track!.path.Geometry.PointAt(road.Project(Truck.transform.position)).Y - 2f, "the truck fell off the road");
        // Taps swing the truck's nose several degrees at a time; the view stays close behind it.
        Assert.True(worstLag < 6f, $"the view fell {worstLag:0.0} degrees behind the truck's heading in the weave");
    }

    [Fact]
    public void APutBackTruckIsSeenFromBehindTheFrameItIsBackNotSweptTo()
    {
        Load(1);
        TakeTheWheel();
        // Four seconds at full throttle take the truck away from where it started, so a camera
        // that swept back would show it.
        for (int i = 0; i < 4 * 60; i++)
        {
            Truck.command = new DrivingCommand { throttle = 1f };
            Host.Step();
        }
        Truck.externalControl = false;
        VehicleSpawnManager.instance!.ResetCar();
        Host.Step();
        var first = Follow.transform.position;
        // The view 1.5 seconds later stands for the resting place, and the first frame is measured
        // against it.
        Host.RunFor(1.5f);
        float off = Vector3.Distance(first, Follow.transform.position);
        Assert.True(off < 0.5f, $"the frame after the reset the camera is {off:0.00} m from where it comes to rest");
    }

    [Fact]
    public void TheCameraKeyOffersTheCabViewAndBackAndTheCabViewShowsTheDashboardNotTheBody()
    {
        Load(1);
        TakeTheWheel();
        var cab = Truck.GetComponent<HoodCameraManager>()!;
        Press(KeyCode.C);
        Assert.True(Follow.viewingFromCab);
        // The body's renderers are switched off while the dashboard objects are switched on;
        // leaving the view must undo both.
        Assert.All(cab.VehicleMain, r => Assert.False(r.enabled));
        Assert.All(cab.hoodCameraEntities, e => Assert.True(e.activeInHierarchy));
        // The eye is the truck's own, at the windscreen, whatever the truck.
        Assert.True(Vector3.Distance(Follow.transform.position, Truck.hoodCameraPoint!.position) < 0.01f);

        Press(KeyCode.C);
        Assert.False(Follow.viewingFromCab);
        Assert.Equal(FollowCameraMode.ThirdPerson, Follow.mode);
        Assert.All(cab.VehicleMain, r => Assert.True(r.enabled));
        Assert.All(cab.hoodCameraEntities, e => Assert.False(e.activeInHierarchy));
    }

    [Fact]
    public void FinishingTheLevelFromTheCabShowsTheTruckWhole()
    {
        Load(1);
        TakeTheWheel();
        Press(KeyCode.C);
        for (int i = 0; i < Course.checkpoints.Count; i++)
        {
            DriveInto(Course.checkpoints[i]);
            // Each checkpoint must register before the truck goes to the next, since passed counts
            // them in order.
            Assert.True(Host.RunUntil(() => Course.passed == i + 1, 120), $"checkpoint {i + 1} is passed");
        }
        Host.RunFor(1f);
        Assert.True(MConstants.isGameOver);
        Assert.False(Follow.viewingFromCab);
        // The cab view had switched these renderers off, and no key press brings them back here.
        Assert.All(Truck.GetComponent<HoodCameraManager>()!.VehicleMain, r => Assert.True(r.enabled));
    }
}
