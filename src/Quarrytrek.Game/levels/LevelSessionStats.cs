using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// What a level run reports with --stats, and how it ended: win, race_lost, wrong_way, cargo_lost, time_over,
/// health_out, fell (the revive prompt waits) or running. validate-levels reads the same.
/// </summary>
public sealed class LevelSessionStats : MonoBehaviour, IStatsSource
{
    [NonSerialized] private string? _ended;
    [NonSerialized] private bool _wasResetting;
    [NonSerialized] private float _endedAt = float.NaN;
    [NonSerialized] private float _startAt = float.NaN;

    /// <summary>
    /// Times the player's truck was put back on the road during the attempt (the revive prompt after
    /// a fall, or the reset key after the truck tipped over or got stuck): each start of a reset counts once.
    /// </summary>
    public int rollovers { get; private set; }

    /// <summary>The fastest the player's truck went in this attempt, km/h.</summary>
    public float maxSpeedKmh { get; private set; }

    /// <summary>Metres along the track from the start to where the truck stood when the attempt was lost; NaN otherwise.</summary>
    public float failAtMetres => _ended is { } e && e != "win" ? _endedAt : float.NaN;

    /// <summary>The attempt's outcome as far as it is known now.</summary>
    public string outcome
    {
        get
        {
            Latch();
            if (_ended != null && (MConstants.isGameOver || ReviveOffered)) return _ended;
            return VehicleSpawnManager.instance is { isPromptShown: true } ? "fell" : "running";
        }
    }

    /// <summary>True once the attempt has ended for good or is waiting on the player (results, revive, a fall).</summary>
    public bool settled => outcome != "running";

    private static bool ReviveOffered => HudMenuManager.instance?.reviveMenu is { } m && m && m.activeSelf;

    protected override void FixedUpdate()
    {
        Latch();
        // The truck is first seen standing on its start marker.
        if (float.IsNaN(_startAt)) _startAt = Along();
        var truck = PlayerTruck();
        if (truck != null && !truck.isResetting) maxSpeedKmh = MathF.Max(maxSpeedKmh, truck.speed);
        bool resetting = truck is { isResetting: true };
        if (resetting && !_wasResetting) rollovers++;
        _wasResetting = resetting;
    }

    private static TruckController? PlayerTruck()
        => VehicleSpawnManager.instance?.player is { } p && p ? p.GetComponent<TruckController>() : null;

    /// <summary>Metres along the track's path to the player's truck; NaN without either.</summary>
    private static float Along()
    {
        var truck = PlayerTruck();
        if (LevelCourse.active?.track?.path is not { } path || path.Count < 2 || truck == null) return float.NaN;
        return path.Geometry.Project(truck.transform.position);
    }

    /// <summary>Metres along the track from where the truck started to where it is now (a loop wraps).</summary>
    private float AlongFromStart()
    {
        float along = Along() - _startAt;
        return LevelCourse.active?.track?.path is { } path && path.Geometry.Loop && along < 0f ? along + path.Geometry.Length : along;
    }

    protected override void Update() => Latch();

    private void Latch()
    {
        bool over = MConstants.isGameOver || ReviveOffered;
        if (!over) { _ended = null; return; }
        if (_ended != null) return;
        if (MConstants.isPlayerWin) _ended = "win";
        else if (Attempt.current.wrongWay) _ended = "wrong_way";
        else if (Attempt.current.raceLost) _ended = "race_lost";
        else if (MConstants.isTimeOver) _ended = "time_over";
        else if (HudMenuManager.instance is { currentHealth: <= 0f }) _ended = "health_out";
        else _ended = "cargo_lost";
        _endedAt = AlongFromStart();
    }

    public void AddStats(FrameStats stats)
    {
        Latch();
        var course = LevelCourse.active;
        var level = LevelsManager.instance?.CurrentLevel;
        var attempt = Attempt.current;
        stats.AddText("mode", MConstants.CurrentGameMode.ToString());
        stats.Add("level", MConstants.CurrentLevelNumber);
        stats.AddText("difficulty", MConstants.Currentdifficulty.ToString());
        stats.AddText("outcome", outcome);
        if (VehicleSpawnManager.instance is { } spawner)
        {
            stats.Add("vehicle", spawner.selectedCarIndex + 1);
            stats.Add("upgrade_level", Session.TruckUpgrades.Car(spawner.selectedCarIndex + 1)?.UpgradeLevel ?? 0);
        }
        stats.Add("max_speed_kmh", MathF.Round(maxSpeedKmh, 1));
        int total = attempt.liveLoad?.Totalgoods ?? 0;
        int lost = attempt.loadLost;
        stats.Add("stars", outcome == "win" && level != null ? Stars(level, total, lost) : 0);
        stats.Add("pieces_lost", lost);
        stats.Add("allowance", attempt.allowance);
        stats.Add("checkpoints_passed", course?.passed ?? 0);
        stats.Add("checkpoints_total", course?.checkpoints.Count ?? 0);
        stats.Add("health", HudMenuManager.instance?.currentHealth ?? 0f);
        stats.Add("time_s", Session.Timer.Instance?.time ?? 0f);
        stats.Add("time_limit_s", level is { isTimedMission: true } && MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL ? level.time : double.NaN);
        stats.Add("length_m", course?.lengthMeters ?? 0f);
        stats.Add("rollovers", rollovers);
        stats.Add("coins_collected", attempt.coinsCollected);
        stats.Add("damage_taken", attempt.damageTaken);
        stats.Add("swaps", attempt.swaps);
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA)
        {
            var lm = LevelsManager.instance;
            // The place is taken at the finish; the results clear it once recorded, so the finish's is kept here too.
            stats.Add("place", lm != null && lm.PlayerPosition > 0 ? lm.PlayerPosition : attempt.place);
            stats.Add("racers", RaceStandings.Racers);
            stats.Add("laps", lm != null && course?.definition.lapLine != null ? Math.Max(0, lm.PlayerLaps - 1) : 0);
            stats.Add("laps_total", course?.definition.lapLine?.laps ?? 0);
            stats.Add("lead_m", attempt.runnerUpGap);
        }
        // A run still waiting on a fall's prompt when the frames ran out ended where it fell.
        stats.Add("fail_at_m", outcome == "fell" ? AlongFromStart() : failAtMetres);
    }

    /// <summary>The stars the results would give: the rating's thresholds over the pieces lost.</summary>
    public static int Stars(Level level, int total, int lost) => OutcomeRules.Stars(level.percentage, total, lost);
}
