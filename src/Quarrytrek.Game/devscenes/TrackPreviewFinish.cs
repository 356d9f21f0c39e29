using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// The track preview's finish: when the truck first comes within a few metres of the end of an
/// open track it notes the time and the load left, and the autopilot stops there. Reported
/// with --stats as finish_s (null until reached) and cargo_at_finish.
/// </summary>
public sealed class TrackPreviewFinish : MonoBehaviour, IStatsSource
{
    public TruckController player = null!;
    public CargoLoad? load;
    public Vector3 end;
    public float radius = 8f;

    [NonSerialized] private float _start = -1f;
    [NonSerialized] private float? _finish;
    [NonSerialized] private int _cargo;

    protected override void FixedUpdate()
    {
        if (!player || _finish != null) return;
        if (_start < 0f) _start = Time.time;
        var p = player.transform.position;
        if (Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(end.X, 0f, end.Z)) > radius || MathF.Abs(p.Y - end.Y) > 4f) return;
        _finish = Time.time - _start;
        _cargo = load != null && load ? load.CountInBed() : 0;
        if (player.GetComponent<AIDriver>() is { } pilot) pilot.enabled = false;
        player.canControl = false;
        if (player.rb) player.rb.isKinematic = true;
    }

    public void AddStats(FrameStats stats)
    {
        stats.Add("finish_s", _finish ?? double.NaN);
        stats.Add("cargo_at_finish", _finish != null ? _cargo : double.NaN);
    }
}
