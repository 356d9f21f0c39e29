using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// What a DriveSandbox run reports with --stats: how far the player's truck drove, its laps and
/// the AI trucks' (the fewest any of them has done), the load at the start and at the end, and
/// the top speed reached.
/// </summary>
public sealed class DriveSandboxStats : MonoBehaviour, IStatsSource
{
    public TruckController player = null!;
    public CargoLoad? load;
    public WaypointPath path = null!;
    public List<AIDriver> opponents = new();

    [NonSerialized] private readonly PathProgress _progress = new();
    [NonSerialized] private Vector3 _last;
    [NonSerialized] private bool _started;

    public float distance { get; private set; }
    public float maxSpeedKmh { get; private set; }
    public int laps => _progress.laps;

    protected override void FixedUpdate()
    {
        if (!player) return;
        var p = player.transform.position;
        if (_started)
        {
            // Along the road only: the truck settling on its springs after it is set down is not driving.
            float step = Vec.ProjectOnPlane(p - _last, player.transform.up).Length();
            // A reset teleports the truck; that is not driving.
            if (step < 5f) distance += step;
        }
        _started = true;
        _last = p;
        maxSpeedKmh = MathF.Max(maxSpeedKmh, player.speed);
        if (path != null && path.Count >= 2) _progress.Update(path.Geometry, p);
    }

    public void AddStats(FrameStats stats)
    {
        stats.Add("distance_m", distance);
        stats.Add("laps", laps);
        stats.Add("ai_laps", opponents.Count > 0 ? opponents.Min(o => o ? o.laps : 0) : 0);
        stats.Add("cargo_start", load != null ? load.totalPieces : 0);
        stats.Add("cargo_left", load != null && load ? load.CountInBed() : 0);
        stats.Add("max_speed_kmh", maxSpeedKmh);
    }
}
