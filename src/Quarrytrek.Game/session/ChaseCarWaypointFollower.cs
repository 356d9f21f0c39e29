/*
 * On each physics step, compares the object's distance to the current waypoint with the pass
 * radius and, once inside, hands the next waypoint to the car as its chase target.
 */
namespace Quarrytrek.Game.Session;

/// <summary>Moves a chase-kit car's target along a waypoint path as the car reaches each waypoint.</summary>
public sealed class ChaseCarWaypointFollower : MonoBehaviour
{
    public WaypointPath? waypointsContainer;
    public int currentWaypoint;
    public int nextWaypointPassRadius = 40;
    public int totalWaypointPassed;
    public ChaseCar? chaseCar;

    protected override void Start()
    {
        if (chaseCar != null && waypointsContainer is { Count: > 0 } path) chaseCar.chaseTarget = path.waypoints[currentWaypoint];
    }

    protected override void FixedUpdate()
    {
        if (waypointsContainer is not { Count: > 0 } path) return;
        if (Vector3.Distance(transform.position, path.waypoints[currentWaypoint].position) >= nextWaypointPassRadius) return;
        currentWaypoint++;
        totalWaypointPassed++;
        // The index wraps to stay valid: on a five-point path, passing index 4 gives 5, which
        // becomes 0 and clears raceStarted. totalWaypointPassed keeps counting.
        if (currentWaypoint >= path.Count)
        {
            currentWaypoint = 0;
            if (chaseCar != null) chaseCar.raceStarted = false;
        }
        if (chaseCar != null) chaseCar.chaseTarget = path.waypoints[currentWaypoint];
    }
}
