using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Content.Levels;

/// <summary>
/// What a level run reports with --stats, and how it ended: win, cargo_lost, time_over,
/// health_out, fell (the revive prompt waits) or running. validate-levels reads the same.
/// </summary>
public sealed class LevelSessionStats : MonoBehaviour, IStatsSource
{
    [NonSerialized] private string? _ended;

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

    protected override void FixedUpdate() => Latch();

    protected override void Update() => Latch();

    private void Latch()
    {
        bool over = MConstants.isGameOver || ReviveOffered;
        if (!over) { _ended = null; return; }
        if (_ended != null) return;
        if (MConstants.isPlayerWin) _ended = "win";
        else if (MConstants.isTimeOver) _ended = "time_over";
        else if (HudMenuManager.instance is { currentHealth: <= 0f }) _ended = "health_out";
        else _ended = "cargo_lost";
    }

    public void AddStats(FrameStats stats)
    {
        Latch();
        var course = LevelCourse.active;
        var level = LevelsManager.instance?.CurrentLevel;
        var goods = GoodsCopntroller.instance;
        stats.AddText("mode", MConstants.CurrentGameMode.ToString());
        stats.Add("level", MConstants.CurrentLevelNumber);
        stats.AddText("difficulty", MConstants.Currentdifficulty.ToString());
        stats.AddText("outcome", outcome);
        int total = goods?.goods2 is { } g && g ? g.Totalgoods : 0;
        int left = goods?.goods2 is { } g2 && g2 ? g2.transform.childCount : 0;
        int lost = total - left;
        stats.Add("stars", outcome == "win" && level != null ? Stars(level, total, lost) : 0);
        stats.Add("pieces_lost", lost);
        stats.Add("allowance", goods?.value ?? 0);
        stats.Add("checkpoints_passed", course?.passed ?? 0);
        stats.Add("checkpoints_total", course?.checkpoints.Count ?? 0);
        stats.Add("health", HudMenuManager.instance?.currentHealth ?? 0f);
        stats.Add("time_s", Session.Timer.Instance?.time ?? 0f);
        stats.Add("time_limit_s", level is { isTimedMission: true } && MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL ? level.time : double.NaN);
        stats.Add("length_m", course?.lengthMeters ?? 0f);
    }

    /// <summary>The stars the results would give: the rating's thresholds over the pieces lost.</summary>
    public static int Stars(Level level, int total, int lost)
    {
        int p1 = total * level.percentage.percentageone / 100;
        int p2 = total * level.percentage.percentageTwo / 100;
        int p3 = total * level.percentage.percentageThree / 100;
        return lost < p1 ? 3 : lost < p2 ? 2 : lost < p3 ? 1 : 0;
    }
}
