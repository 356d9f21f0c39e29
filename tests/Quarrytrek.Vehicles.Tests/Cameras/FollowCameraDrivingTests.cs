/*
 * Measures how the follow camera behaves in motion: its lag in bends and in reverse, its cut after
 * a truck is relocated, and its smoothness at speed and over bumps. Rig puts a truck and camera on
 * the apron, DriveUpTo brings the truck to a speed, and each test then sets a command, steps one
 * frame and compares the view with the truck. Commands come from Hold, which is worked out afresh
 * for each frame it steers. The loops count 60 frames to the second, so their lengths and the
 * thresholds belong to that frame rate.
 */
namespace Quarrytrek.Vehicles.Tests;

/// <summary>The follow camera behind a real truck driven by its command on a wide apron.</summary>
public sealed class FollowCameraDrivingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private float Dt => _host.FrameDelta;

    public FollowCameraDrivingTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>A road 60 m wide and 900 m long: room to turn at speed without meeting its edge.</summary>
    private static TrackDefinition Apron() => new()
    {
        name = "Apron",
        closed = false,
        width = 60f,
        points = { new() { x = 0, y = 10, z = 0 }, new() { x = 0, y = 10, z = 450 }, new() { x = 0, y = 10, z = 900 } },
    };

    private (TruckController Truck, VehicleFollowCamera Follow) Rig(int truckIndex)
    {
        var track = DriveRig.Track(Apron());
        var truck = DriveRig.TruckOn(track, 20f, truckIndex);
        var cam = new GameObject("follow camera");
        cam.AddComponent<Camera>();
        var follow = cam.AddComponent<VehicleFollowCamera>();
        follow.SetTarget(truck.transform);
        // Gives the truck half a second to settle on the road before a test starts to drive or
        // measure.
        _host.RunFor(0.5f);
        return (truck, follow);
    }

    /// <summary>
    /// Heading in degrees, 0 along +Z and 90 along +X. The Y part is left out, so the camera's
    /// downward tilt and the truck's pitch do not count as lag.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;

    /// <summary>How far (degrees) the view's heading is behind the truck's; positive when the view is short of it.</summary>
    private static float Lag(TruckController truck, VehicleFollowCamera follow) => Mathf.DeltaAngle(Yaw(follow.transform.forward), Yaw(truck.transform.forward));

    /// <summary>Pedals to hold <paramref name="kmh"/>, steering to hold <paramref name="heading"/>.</summary>
    private static DrivingCommand Hold(TruckController truck, float kmh, float heading)
    {
        // The steering answers the heading error and is damped by the turn rate. An error of 10
        // degrees gives 0.8 at rest, but only 0.4 when already turning towards it at 20 degrees a
        // second; without the damping term the truck would tend to swing past its heading. At
        // rest, full lock is reached from 12.5 degrees.
        float err = Mathf.DeltaAngle(Yaw(truck.transform.forward), heading);
        float yawRate = truck.rb.angularVelocity.Y * Mathf.Rad2Deg;
        return new DrivingCommand
        {
            throttle = truck.speed < kmh ? 1f : 0f,
            steer = Mathf.Clamp(err * 0.08f - yawRate * 0.02f, -1f, 1f),
        };
    }

    private void DriveUpTo(TruckController truck, float kmh, float heading)
    {
        // Ends at the speed or after 1800 frames, whichever comes first; the assertion below tells
        // the two apart.
        for (int i = 0; i < 30 * 60 && truck.speed < kmh; i++)
        {
            truck.command = Hold(truck, kmh, heading);
            _host.Step();
        }
        Assert.True(truck.speed >= kmh, $"reached only {truck.speed:0.0} km/h");
        // Another 60 frames at the held speed, so that the camera has left the acceleration behind
        // when measuring begins.
        for (int i = 0; i < 60; i++)
        {
            truck.command = Hold(truck, kmh, heading);
            _host.Step();
        }
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(4, 1f)]
    [InlineData(1, -0.6f)]
    public void TheViewKeepsUpWithTheTrucksHeadingThroughATurn(int truckIndex, float steer)
    {
        var (truck, follow) = Rig(truckIndex);
        DriveUpTo(truck, 50f, 0f);

        // Into a hard bend: the view trails the truck a little, by well under a fifth of a second of its turning.
        float worstRatio = 0f;
        for (int i = 0; i < 60; i++)
        {
            // The steering is fixed here instead of coming from Hold, which would straighten the
            // truck up.
            truck.command = new DrivingCommand { throttle = truck.speed < 50f ? 1f : 0f, steer = steer };
            _host.Step();
            float rate = MathF.Abs(truck.rb.angularVelocity.Y * Mathf.Rad2Deg);
            // Degrees of lag over degrees a second gives seconds: 8 degrees behind at 50 a second
            // is 0.16 s. The first 30 frames are left out while the turn builds up, and slow
            // turning is skipped because a small rate would inflate the ratio.
            if (i >= 30 && rate > 10f) worstRatio = MathF.Max(worstRatio, MathF.Abs(Lag(truck, follow)) / rate);
        }
        // If the truck never turned faster than 10 degrees a second, worstRatio would still be 0
        // and the check below would pass without having measured anything.
        Assert.True(MathF.Abs(truck.rb.angularVelocity.Y * Mathf.Rad2Deg) > 10f, "the truck is not turning");
        Assert.True(worstRatio < 0.2f, $"the view trails the turning truck by {worstRatio:0.00} s of its turn");

        // Out of it: once the truck holds its new heading, a third of a second brings the view round to it.
        float heading = Yaw(truck.transform.forward);
        // The frame at which the turn rate last fell to 2 degrees a second or less, or -1 while it
        // is above that. Any new swing restarts the wait.
        int steady = -1;
        for (int i = 0; i < 3 * 60; i++)
        {
            truck.command = Hold(truck, 50f, heading);
            _host.Step();
            float rate = MathF.Abs(truck.rb.angularVelocity.Y * Mathf.Rad2Deg);
            if (rate > 2f) { steady = -1; continue; }
            if (steady < 0) steady = i;
            // With a frame of 1/60 s this is 20 frames of uninterrupted steadiness. The lag is
            // judged once, at that frame, and the test ends there.
            if (i - steady == (int)MathF.Round(0.33f / Dt))
            {
                float lag = Lag(truck, follow);
                Assert.True(MathF.Abs(lag) < 3f, $"0.33 s after the turn the view is {lag:0.0} degrees off the truck's heading");
                return;
            }
        }
        Assert.Fail("the truck never settled on its new heading");
    }

    [Fact]
    public void ReversingTheViewStaysBehindTheNoseAndComesRoundWithIt()
    {
        var (truck, follow) = Rig(0);
        float worst = 0f;
        // Brake held at a standstill selects reverse; back up on full lock, then straight.
        for (int i = 0; i < 5 * 60; i++)
        {
            bool turning = i < 4 * 60;
            // The brake is let go at 4 m/s backwards, which keeps the reversing speed near that
            // value.
            truck.command = new DrivingCommand { brake = truck.forwardSpeed > -4f ? 1f : 0f, steer = turning ? 1f : 0f };
            _host.Step();
            var toTruck = truck.transform.position - follow.transform.position;
            // Heights are dropped from both directions, as the camera sits above the truck. Above
            // 0.9 means within about 26 degrees of straight behind the nose, even on full lock.
            Assert.True(Vector3.Dot(Vector3.Normalize(toTruck with { Y = 0f }), truck.transform.forward with { Y = 0f }) > 0.9f, $"the camera is not behind the reversing truck at frame {i}");
            if (!turning && i > 4 * 60 + 20) worst = MathF.Max(worst, MathF.Abs(Lag(truck, follow)));
        }
        Assert.True(truck.forwardSpeed < -2f, $"the truck is not reversing ({truck.forwardSpeed:0.0} m/s)");
        Assert.True(worst < 3f, $"a third of a second after backing round the view is {worst:0.0} degrees off the truck's heading");
    }

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(1f, 180f)]
    [InlineData(0f, 90f)]
    public void ATruckPutElsewhereIsCutToNotSweptTo(float metres, float turn)
    {
        // In the second and third case the truck hardly changes place, so a camera that looked
        // only for a large jump in position would sweep round instead of cutting.
        var (truck, follow) = Rig(0);
        DriveUpTo(truck, 30f, 0f);
        var t = truck.transform;
        truck.PlaceAt(t.position + t.forward * metres + Vector3.UnitY * 0.2f, t.rotation * Quat.Euler(0f, turn, 0f));
        truck.command = DrivingCommand.Parked;
        // One frame only: the position read next is where the camera cut to. It is then compared
        // with where it rests 1.5 s later, and a sweep would show up as the distance between the
        // two.
        _host.Step();
        var first = follow.transform.position;
        _host.RunFor(1.5f);
        float off = Vector3.Distance(first, follow.transform.position);
        Assert.True(off < 0.5f, $"the frame after the truck was put back the camera is {off:0.00} m from where it comes to rest");
    }

    [Fact]
    public void AtASteadySpeedTheViewGlidesInsteadOfSteppingWithThePhysics()
    {
        var (truck, follow) = Rig(0);
        DriveUpTo(truck, 60f, 0f);
        float worst = 0f;
        var last = follow.transform.position;
        for (int i = 0; i < 2 * 60; i++)
        {
            truck.command = Hold(truck, 60f, 0f);
            _host.Step();
            var pos = follow.transform.position;
            // Each frame the view moves as far as the truck travels in a frame, not a physics step's worth or nothing.
            float step = pos.Z - last.Z, expected = truck.rb.velocity.Z * Dt;
            // At 60 km/h a frame covers about 0.28 m, so the view may be off by some 3 cm. A view
            // tied to the physics steps would be off by far more whenever a frame held no step or
            // one too many. Dividing by expected needs a moving truck, which DriveUpTo has made
            // sure of.
            worst = MathF.Max(worst, MathF.Abs(step - expected) / expected);
            last = pos;
        }
        Assert.True(worst < 0.1f, $"a frame's step of the view is {worst:P0} off the truck's");
    }

    [Fact]
    public void BumpsRockTheTruckMoreThanTheView()
    {
        var bumps = new TrackFeatureDefinition { kind = TrackFeatureKind.Bumps, start = 120, length = 40, count = 10, height = 0.3f };
        var def = Apron();
        // Has to be added before the track is built from the definition.
        def.features.Add(bumps);
        var track = DriveRig.Track(def);
        var truck = DriveRig.TruckOn(track, 20f, 0);
        var follow = new GameObject("follow camera").AddComponent<VehicleFollowCamera>();
        follow.gameObject.AddComponent<Camera>();
        follow.SetTarget(truck.transform);
        _host.RunFor(0.5f);
        DriveUpTo(truck, 45f, 0f);
        // The fastest the truck and the view rise or sink in a frame, and the view's largest turn in one.
        float truckJolt = 0f, viewJolt = 0f, yawStep = 0f;
        var (lastTruck, lastView, lastYaw) = (truck.transform.position.Y, follow.transform.position.Y, Yaw(follow.transform.forward));
        // Only passing 170 m ends this loop, so Hold must keep the truck moving. The bumps lie
        // between 120 and 160 m.
        while (truck.transform.position.Z < 170f)
        {
            truck.command = Hold(truck, 45f, 0f);
            _host.Step();
            var (y, view, yaw) = (truck.transform.position.Y, follow.transform.position.Y, Yaw(follow.transform.forward));
            // The last values are also updated before 115 m, so the first difference counted spans
            // one frame and not the whole approach.
            if (truck.transform.position.Z > 115f)
            {
                truckJolt = MathF.Max(truckJolt, MathF.Abs(y - lastTruck));
                viewJolt = MathF.Max(viewJolt, MathF.Abs(view - lastView));
                yawStep = MathF.Max(yawStep, MathF.Abs(Mathf.DeltaAngle(lastYaw, yaw)));
            }
            (lastTruck, lastView, lastYaw) = (y, view, yaw);
        }
        // The next limit is a share of truckJolt, so it says something only if the bumps really
        // shook the truck.
        Assert.True(truckJolt > 0.01f, $"the bumps moved the truck only {truckJolt:0.000} m in a frame");
        Assert.True(viewJolt < 0.4f * truckJolt, $"the view moved {viewJolt:0.000} m in a frame with a truck rocking {truckJolt:0.000} m");
        Assert.True(yawStep < 0.5f, $"the view jerked {yawStep:0.00} degrees in a frame");
    }
}
