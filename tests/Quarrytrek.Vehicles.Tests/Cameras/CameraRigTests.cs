/*
 * Pins down the placing of the follow, orbit and look-at cameras against targets that stand still.
 * Rig supplies a kinematic truck, or a bare object, with a follow camera aimed at it; each test
 * then changes the mode, the target's pose or the obstacles, steps the host and compares the
 * camera's transform with plain geometry. A truck with no yaw faces +Z, so "behind" is negative Z
 * unless a test turns it. The last test uses no camera: it casts rays at a track's pillars, since
 * an obstacle has to be solid to hold the camera off.
 */
namespace Quarrytrek.Vehicles.Tests;

public sealed class CameraRigTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CameraRigTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>A camera on a truck held still where it is put (a real one, with its cab view), or on a bare object.</summary>
    private static (GameObject Truck, VehicleFollowCamera Follow) Rig(float truckYaw, bool bare = false)
    {
        GameObject truck;
        // A bare object has no TruckController and so no cab view to offer, which is the case the
        // fallback test needs.
        if (bare) truck = new GameObject("truck");
        else
        {
            var built = TruckBuilder.Build(TestContent.Truck(0));
            built.rb.isKinematic = true;
            truck = built.gameObject;
        }
        truck.transform.rotation = Quat.Euler(0f, truckYaw, 0f);
        var camGo = new GameObject("follow camera");
        camGo.AddComponent<Camera>();
        var follow = camGo.AddComponent<VehicleFollowCamera>();
        follow.SetTarget(truck.transform);
        return (truck, follow);
    }

    [Fact]
    public void ThirdPersonSitsBehindTheTruckAndLooksAtIt()
    {
        var (truck, follow) = Rig(truckYaw: 90f); // truck faces +X
        _host.Step();
        var cam = follow.transform;
        Assert.True(cam.position.X < -5f, $"camera at {cam.position} is not behind a truck facing +X");
        Assert.True(cam.position.Y > 1f);
        var toTruck = Vector3.Normalize(truck.transform.position + Vector3.UnitY * follow.lookHeight - cam.position);
        // A dot product above 0.999 between unit vectors means the two directions are within about
        // 2.6 degrees.
        Assert.True(Vector3.Dot(toTruck, cam.forward) > 0.999f);
        Assert.Same(follow, VehicleFollowCamera.instance);
    }

    [Fact]
    public void ModeChangeCyclesHoodAndBackTakingTheReturnYaw()
    {
        var (truck, follow) = Rig(truckYaw: 0f);
        // Set while still in third person, the yaw has no effect yet; it is handed to yawOffset
        // only when the mode comes back round from the cab.
        follow.returnYaw = 90f;
        _host.Step();
        Assert.Equal(FollowCameraMode.ThirdPerson, follow.mode);

        follow.ChangeCamera();
        _host.Step();
        Assert.Equal(FollowCameraMode.FirstPerson, follow.mode);
        var eye = truck.GetComponent<TruckController>()!.hoodCameraPoint!;
        Assert.True(Vector3.Distance(eye.position, follow.transform.position) < 1e-3f);
        Assert.True(Vector3.Dot(truck.transform.forward, follow.transform.forward) > 0.999f);

        follow.ChangeCamera();
        _host.Step();
        Assert.Equal(FollowCameraMode.ThirdPerson, follow.mode);
        Assert.Equal(90f, follow.yawOffset);
        // Swung 90 degrees round from behind a truck facing +Z: the camera is off to the truck's left.
        Assert.True(follow.transform.position.X < -5f, $"camera at {follow.transform.position}");
    }

    [Fact]
    public void ATargetWithoutACabViewIsOnlyOfferedTheViewFromBehind()
    {
        var (truck, follow) = Rig(truckYaw: 0f, bare: true);
        _host.Step();
        follow.ChangeCamera();
        _host.Step();
        Assert.Equal(FollowCameraMode.ThirdPerson, follow.mode);
        // Told to sit in a cab there is none of, it stays behind.
        follow.SetMode(FollowCameraMode.FirstPerson);
        _host.Step();
        // The test asks for what is shown and where the camera is, not for mode, so it leaves open
        // what mode reads after a request that cannot be met.
        Assert.False(follow.viewingFromCab);
        Assert.True(follow.transform.position.Z < -5f, $"camera at {follow.transform.position}");
    }

    [Fact]
    public void SwitchingTheCameraOffStopsDrawingButKeepsFollowing()
    {
        var (truck, follow) = Rig(0f);
        follow.cameraOn = false;
        // Read without a step in between: the setter itself has to switch the Camera component.
        Assert.False(follow.GetComponent<Camera>()!.enabled);
        truck.transform.position = new Vector3(100f, 0f, 0f);
        _host.Step(30);
        // The truck has jumped 100 m, so a camera that had stopped following would be far outside
        // these 15 m.
        Assert.True(Vector3.Distance(follow.transform.position, truck.transform.position) < 15f);
        follow.cameraOn = true;
        Assert.True(follow.GetComponent<Camera>()!.enabled);
    }

    [Fact]
    public void OrbitTurnsWithTheDragKeepsItsDistanceAndClampsPitch()
    {
        var target = new GameObject("showroom truck");
        var orbit = new GameObject("orbit").AddComponent<OrbitCamera>();
        orbit.target = target.transform;
        // Keeps the idle rotation from starting during the test, since it would add to the yaw
        // that is compared below.
        orbit.idleSecondsBeforeAutoRotate = 1000f;
        _host.Step();
        float yaw0 = orbit.yaw;

        var input = _host.Input;
        // The button goes down in a frame of its own, so that the drag is measured from (100,
        // 300). The next frame then moves the pointer 100 across and 1000 along Y: the first gives
        // the expected yaw, the second is large enough to run the pitch into its limit.
        input.pointerPosition = new Vector2(100, 300);
        input.SetMouseButton(0, true);
        _host.Step();
        input.pointerPosition = new Vector2(200, 1300);
        _host.Step();
        input.SetMouseButton(0, false);
        _host.Step();

        // The yaw is kept within 0 to 360, so the expected value is wrapped the same way: 350 plus
        // a turn of 20 has to compare as 10.
        Assert.Equal(Mathf.Repeat(yaw0 + 100f * orbit.rotationSpeed, 360f), orbit.yaw, 3);
        Assert.Equal(orbit.maxPitch, orbit.pitch);
        var focus = target.transform.position + orbit.targetOffset;
        Assert.Equal(orbit.distance, Vector3.Distance(focus, orbit.transform.position), 3);
    }

    [Fact]
    public void LookAtCameraTurnsToItsTarget()
    {
        var target = new GameObject("target");
        target.transform.position = new Vector3(10f, 0f, 10f);
        var look = new GameObject("trackside").AddComponent<LookAtCamera>();
        look.target = target.transform;
        // The result is read only after three seconds, so the camera may turn to its target
        // gradually.
        _host.RunFor(3f);
        var want = Vector3.Normalize(target.transform.position + look.targetOffset - look.transform.position);
        Assert.True(Vector3.Dot(want, look.transform.forward) > 0.999f);
    }

    [Fact]
    public void AWallPullsTheCameraInButLooseCargoDoesNot()
    {
        var (truck, follow) = Rig(truckYaw: 0f);
        var crate = Primitives.Create(PrimitiveType.Cube, "loose crate");
        crate.transform.position = new Vector3(0f, 2.6f, -4f);
        // The Rigidbody is what marks the crate as loose, even a kinematic one. The wall further
        // down is the same kind of primitive without a body, and that one has to hold the camera
        // off.
        crate.AddComponent<Rigidbody>().isKinematic = true;
        _host.Step();
        float free = Vector3.Distance(truck.transform.position, follow.transform.position);
        Assert.True(free > 8f, $"camera pulled in to {free} by a loose crate");

        var wall = Primitives.Create(PrimitiveType.Cube, "wall");
        wall.transform.position = new Vector3(0f, 2.5f, -6f);
        wall.transform.localScale = new Vector3(10f, 10f, 0.5f);
        _host.Step(30); // the camera eases in rather than jumping
        // The wall's near face is at z = -5.75: the camera must stay on the truck's side of it.
        Assert.True(follow.transform.position.Z > -5.75f, $"camera at {follow.transform.position} is behind the wall");
    }

    /// <summary>
    /// The cases cover a truck on its roof, on its side and pitched steeply while rolled. At a
    /// pitch of 89 degrees the cab looks almost straight up or down, where a heading taken from the
    /// forward vector nearly vanishes.
    /// </summary>
    [Theory]
    [InlineData(FollowCameraMode.ThirdPerson, 0f, 180f)]
    [InlineData(FollowCameraMode.ThirdPerson, 0f, 90f)]
    [InlineData(FollowCameraMode.ThirdPerson, 70f, 135f)]
    [InlineData(FollowCameraMode.FirstPerson, 0f, 180f)]
    [InlineData(FollowCameraMode.FirstPerson, 0f, -90f)]
    [InlineData(FollowCameraMode.FirstPerson, 89f, 40f)]
    public void TheHorizonStaysLevelWhenTheTruckRollsOver(FollowCameraMode mode, float pitch, float roll)
    {
        var (truck, follow) = Rig(truckYaw: 30f);
        follow.SetMode(mode);
        _host.Step();
        truck.transform.rotation = Quat.Euler(pitch, 30f, roll);
        _host.Step(30);
        var cam = follow.transform;
        // A level right vector alone is also met by a camera turned exactly upside down, so the up
        // vector is checked as well.
        Assert.True(MathF.Abs(cam.right.Y) < 1e-3f, $"the view rolls: right {cam.right}");
        Assert.True(cam.up.Y > 0.1f, $"the view is upside down: up {cam.up}");
    }

    [Fact]
    public void APillarBesideTheCameraPullsItInButATruckThereDoesNot()
    {
        var (truck, follow) = Rig(truckYaw: 0f);
        // Lets the camera come to rest first, because both obstacles are placed relative to this
        // spot.
        _host.Step(10);
        var free = follow.transform.position;

        // A truck parked just beside where the camera hangs: the view stays where it was.
        var other = Primitives.Create(PrimitiveType.Cube, "other truck");
        // The box is 0.5 m wide, so its near side is 0.35 m from the camera's resting place.
        other.transform.position = free + new Vector3(0.6f, 0f, 0f);
        other.transform.localScale = new Vector3(0.5f, 6f, 0.5f);
        other.AddComponent<Rigidbody>().isKinematic = true;
        _host.Step(10);
        Assert.True(Vector3.Distance(free, follow.transform.position) < 0.01f, "a vehicle pulled the camera in");
        // Removed at once, so that only the pillar can be the cause of what the camera does next.
        Object.DestroyImmediate(other);

        // A pillar of the track in the same place: the camera comes in past it and never cuts into it.
        var pillar = Primitives.Create(PrimitiveType.Cube, "pillar");
        // The pillar's side is only 0.4 − 0.25 = 0.15 m from the resting place, less than the 0.25
        // m demanded below. The camera must therefore have moved in by the very first frame;
        // easing in over several would fail.
        pillar.transform.position = free + new Vector3(0.4f, 0f, 0f);
        pillar.transform.localScale = new Vector3(0.5f, 6f, 0.5f);
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            // Distance from a point to a box: take the offset from the centre on each axis,
            // subtract the half size, and clamp negative parts to zero. Inside the box all three
            // are clamped and the gap is 0.
            var d = Vector3.Abs(follow.transform.position - pillar.transform.position) - new Vector3(0.25f, 3f, 0.25f);
            float gap = Vector3.Max(d, Vector3.Zero).Length();
            Assert.True(gap > 0.25f, $"camera at {follow.transform.position} is {gap:0.00} m from the pillar after {i + 1} frames");
        }
        // The truck is at the origin facing +Z, so a larger Z is nearer to it: the camera has to
        // come in along its line and not just sidestep.
        Assert.True(follow.transform.position.Z > free.Z + 0.2f, $"camera at {follow.transform.position}, free place {free}");
    }

    [Fact]
    public void TheTracksPillarsAreSolid()
    {
        var track = DriveRig.Track(DriveRig.Straight(200f));
        _host.Step();
        // Each ray starts 20 m to the side and runs across under the road, one for each metre of
        // its length. Hits at X of 2 or more are not counted.
        var start = new Vector3(-20f, 4f, 0f);
        int hits = 0;
        for (float z = 1f; z < 199f; z += 1f)
            if (Physics.Raycast(start with { Z = z }, Vector3.UnitX, out var hit, 40f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && hit.point.X < 2f) hits++;
        // The ranges below put the first pillar's faces at least 1 m apart along the road, so rays
        // a metre apart cannot step over a pillar of that depth.
        Assert.True(hits >= track.layout!.Pillars().Count, $"{hits} of the rays under the road met a pillar");
        // Along the road too, from either end: every face of a pillar is solid.
        Assert.True(Physics.Raycast(new Vector3(0f, 4f, -5f), Vector3.UnitZ, out var ahead, 30f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), "a ray along the road passed through the first pillar");
        Assert.InRange(ahead.point.Z, 8f, 8.5f);
        Assert.True(Physics.Raycast(new Vector3(0f, 4f, 18f), -Vector3.UnitZ, out var behind, 30f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), "a ray back along the road passed through the first pillar");
        Assert.InRange(behind.point.Z, 9.5f, 10f);
    }
}
