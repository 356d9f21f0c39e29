/*
 * Looks the results up through the HUD whenever stats are gathered, and reports false, zero or NaN
 * until they have been scored.
 */
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Screens;

/// <summary>What a level run reports with --stats about its results: shown, paid, unlocked, saved.</summary>
public sealed class ResultsStats : MonoBehaviour, IStatsSource
{
    public void AddStats(FrameStats stats)
    {
        var r = HudMenuManager.instance?.gameOverMenu?.GetComponent<GameOverMenuManager>();
        // True only with a manager present, which the r! uses below rely on.
        bool shown = r != null && r.scored;
        stats.AddFlag("results_shown", shown);
        stats.Add("coins_awarded", shown ? r!.rewardGold * (r.doubled ? 3 : 1) : 0);
        stats.Add("cash_awarded", shown ? r!.cashRewardDrawn : 0);
        stats.Add("xp_awarded", shown ? r!.xpRewardDrawn : 0);
        // NaN means no level was unlocked, so it can't be mistaken for a level number.
        stats.Add("level_unlocked", shown && r!.levelUnlocked is int n ? n : double.NaN);
        stats.AddFlag("profile_saved", shown && r!.profileSaved);
        stats.AddFlag("records_saved", shown && r!.recordsSaved);
    }
}
