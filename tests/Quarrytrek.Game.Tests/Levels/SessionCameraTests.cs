/*
 * Drives four small camera and follower components, each put on new game objects in code rather
 * than in a loaded level. A test adds the component, sets its public fields, and lets the test
 * host run frames, either a fixed number or a stretch of game time. It then reads the camera,
 * transform or waypoint state the component has left behind. Checks are placed on both sides of a
 * limit, so a component that acts too early fails as surely as one that never acts.
 */
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>The small camera and follower components, on objects of their own.</summary>
public sealed class SessionCameraTests : GameTest
{
    [Fact]
    public void AZoomCameraNarrowsEightyDegreesASecondDownToTwenty()
    {
        var go = new GameObject("Zoom");
        var cam = go.AddComponent<Camera>();
        var zoom = go.AddComponent<FieldOfViewWithTime>();
        zoom.camera = cam;
        Host.Step(1);
        Assert.Equal(60f, cam.fieldOfView, 0);
        Host.RunFor(0.25f);
        // At 80 degrees a second, a quarter of a second takes 60 down to about 40; the range
        // leaves room for a frame more or less.
        Assert.InRange(cam.fieldOfView, 38f, 42.5f);
        Host.RunFor(0.3f);
        // Unclamped, 0.55 seconds would give 60 - 44 = 16, so an exact 20 proves the stop.
        Assert.Equal(20f, cam.fieldOfView);
        Host.RunFor(1f);
        Assert.Equal(20f, zoom.currentFieldOfView);
    }

    [Fact]
    public void LayerDistancesShortenOnlyLayersFourteenSixteenAndTwentyOne()
    {
        var go = new GameObject("Cam");
        var cam = go.AddComponent<Camera>();
        go.AddComponent<LayerCullingScript>();
        Host.Step(1);
        for (int layer = 0; layer < 32; layer++)
            Assert.Equal(layer switch { 14 => 120f, 16 => 80f, 21 => 60f, _ => 0f }, cam.layerCullDistances[layer]);
    }

    [Fact]
    public void AFollowerMovesOverItsTargetEveryTwoSecondsAndWaitsBetween()
    {
        var target = new GameObject("Target");
        var follower = new GameObject("Follower").AddComponent<FollowTargetCustom>();
        follower.target = target.transform;
        Host.Step(1);
        target.transform.position = new Vector3(10f, 0f, 0f);
        Host.RunFor(1.9f);
        Assert.Equal(Vector3.Zero, follower.transform.position);
        Host.RunFor(0.2f);
        Assert.Equal(new Vector3(10f, 7.5f, 0f), follower.transform.position);
        target.transform.position = new Vector3(20f, 0f, 0f);
        // This ends about 3.1 seconds in, before the second move is due at four.
        Host.RunFor(1f);
        Assert.Equal(new Vector3(10f, 7.5f, 0f), follower.transform.position);
    }

    [Fact]
    public void AChaseCarNearItsLastWaypointStopsRacingAndTargetsTheFirstAgain()
    {
        var path = WaypointPath.Create("Path", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(0, 0, 200) }, loop: false);
        var car = new GameObject("Chase Car");
        var chase = car.AddComponent<ChaseCar>();
        chase.raceStarted = true;
        var follower = car.AddComponent<ChaseCarWaypointFollower>();
        follower.waypointsContainer = path;
        follower.chaseCar = chase;
        follower.currentWaypoint = 2;
        // The last waypoint lies at z = 200: 80 metres away is still too far to count as reached,
        // while the later 30 metres is near enough.
        car.transform.position = new Vector3(0f, 0f, 120f);
        Host.Step(2);
        Assert.Same(path.waypoints[2], chase.chaseTarget);
        Assert.True(chase.raceStarted);
        car.transform.position = new Vector3(0f, 0f, 170f);
        Host.Step(2);
        Assert.Equal(0, follower.currentWaypoint);
        Assert.Equal(1, follower.totalWaypointPassed);
        Assert.False(chase.raceStarted);
        Assert.Same(path.waypoints[0], chase.chaseTarget);
    }
}
