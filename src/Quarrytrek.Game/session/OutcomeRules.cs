using System.Globalization;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The one place an ended attempt is scored and paid: stars, rewards, unlocks, the skip and rating
/// offers, best times; then the profile, the records and analytics are written together, the
/// profile saved once. The results screen shows what this returns and calls back in for the
/// doubled coins and the skip.
/// </summary>
public static class OutcomeRules
{
    public const int SkipPrice = 500;
    public const int RatingInterval = 3;

    /// <summary>Stars by cargo: the pieces lost against the level's three thresholds (percentages of the load, truncated).</summary>
    public static int Stars(Percentage thresholds, int total, int lost)
    {
        int p1 = total * thresholds.percentageone / 100;
        int p2 = total * thresholds.percentageTwo / 100;
        int p3 = total * thresholds.percentageThree / 100;
        return lost < p1 ? 3 : lost < p2 ? 2 : lost < p3 ? 1 : 0;
    }

    /// <summary>The loss grade flags as the rating sets them: the first, second or third threshold reached.</summary>
    public static (bool one, bool two, bool three) Grade(int stars) => (stars == 2, stars == 1, stars == 0);

    /// <summary>Stars from the loss grade flags, first match wins (none set: 3).</summary>
    public static int StarsOf(bool one, bool two, bool three) => one ? 2 : two ? 1 : three ? 0 : 3;

    /// <summary>
    /// The attempt's outcome, worked out and applied on its first call and the same record after:
    /// a screen shown again never pays twice.
    /// </summary>
    public static AttemptOutcome Settle(Attempt attempt, Func<int, int, int> draw, bool endsTutorial)
    {
        if (attempt.outcome is { } done) return done;
        var outcome = Decide(attempt, PlayerDataController.Instance?.playerData, draw);
        attempt.outcome = outcome = Apply(attempt, outcome, endsTutorial);
        return outcome;
    }

    private static AttemptOutcome Decide(Attempt a, PlayerDataSerializeable? p, Func<int, int, int> draw)
    {
        int n = a.level;
        bool won = a.won;
        int? stars = a.mode switch
        {
            MConstants.GAME_MODES.LEVEL => StarsOf(a.gradeOne, a.gradeTwo, a.gradeThree),
            MConstants.GAME_MODES.MEGA when a.place == 1 => 3,
            MConstants.GAME_MODES.MEGA when a.place == 2 => 1,
            _ => null,
        };
        // The draws keep their order (cash, experience, then coins): a seed pays the same as before.
        int cash = draw(500, 999);
        int xp = draw(200, 299);
        int coins = won
            ? n switch
            {
                <= 3 => draw(200, 299),
                <= 6 => draw(800, 999),
                <= 9 => draw(1200, 13999),
                <= 12 => draw(1000, 1599),
                _ => draw(1500, 1999),
            }
            : a.mode == MConstants.GAME_MODES.FREE ? draw(20, 49) : 0;
        var outcome = new AttemptOutcome
        {
            mode = a.mode,
            level = n,
            difficulty = a.difficulty,
            won = won,
            reason = won ? null : Reason(a),
            cargoDown = !won && a.cargoDown,
            piecesLost = a.piecesLost,
            stars = stars,
            place = a.mode == MConstants.GAME_MODES.MEGA && a.place is 1 or 2 ? a.place : 0,
            time = a.time,
            coins = coins,
            cash = cash,
            xp = xp,
        };
        if (p == null) return outcome;
        bool level = a.mode == MConstants.GAME_MODES.LEVEL, mega = a.mode == MConstants.GAME_MODES.MEGA;
        int newest = level ? p.LastUnlockedLevel : mega ? p.LastUnlockedRaceModeLevel : 0;
        int selected = level ? p.currentSelectLevel : mega ? p.currentSelectRaceModeLevel : 0;
        bool unlocks = (level || mega) && won && newest == n;
        return outcome with
        {
            // The level played, as the menus' choice is on their way in; a level started from the
            // command line leaves the profile's choice where it was, and showed that level's stars.
            lastLevel = n - 1,
            levelUnlocked = unlocks ? newest + 1 : null,
            rateUsDue = unlocks && !p.isRateUSDone && (selected + 1) % RatingInterval == 0,
            skipOffered = !won && (level || mega) && p.PlayerGold >= SkipPrice && n == newest,
        };
    }

    /// <summary>The failure line: the two flags the design names first, then what else ended it.</summary>
    private static string Reason(Attempt a)
    {
        if (a.wrongWay) return "WRONG WAY";
        if (a.raceLost) return $"YOU LOST THE RACE: {RaceStandings.Ordinal(a.place).ToUpperInvariant()} OF {RaceStandings.Racers}";
        if (a.cargoDown) return "YOU CRASHED";
        if (a.timeOver) return "TIME OVER";
        if (a.health <= 0f) return "OUT OF HEALTH";
        if (a.dropping || a.gradeThree) return "TOO MUCH CARGO LOST";
        return "THE LOAD DID NOT MAKE IT";
    }

    private static AttemptOutcome Apply(Attempt a, AttemptOutcome o, bool endsTutorial)
    {
        var analytics = AnalyticsScript.instance;
        if (analytics != null)
        {
            string name = AnalyticsScript.LevelEventName(o.won ? "level_complete" : "level_fail");
            string index = o.level.ToString(CultureInfo.InvariantCulture);
            analytics.AddAnalyticsEvent(name, new Dictionary<string, string> { ["level_index"] = index });
            if (o.won) analytics.AddLevelIndexEvent(name, "level_index", o.level);
        }
        if (o.mode == MConstants.GAME_MODES.MEGA && o.place != 0) a.place = 0;

        bool newBest = false, recordsSaved = false;
        if (o.won && o.mode != MConstants.GAME_MODES.FREE && a.revives == 0 && Timer.Instance != null)
        {
            var records = LevelRecords.Current;
            newBest = records.Submit(o.mode, o.level, o.difficulty, o.time, a.loadLeft).newBestTime;
            recordsSaved = records.lastSubmitSaved;
        }

        bool saved = false, applied = false;
        if (PlayerDataController.Instance is { } store)
        {
            var p = store.playerData;
            if (o.stars is int stars)
            {
                var list = o.mode == MConstants.GAME_MODES.MEGA ? p.StarMega : p.StarsList;
                if (o.level >= 1 && o.level <= list.Count) list[o.level - 1] = stars;
            }
            if (endsTutorial) p.Tutorialended = true;
            if (o.mode == MConstants.GAME_MODES.LEVEL && o.levelUnlocked != null)
            {
                p.LastUnlockedLevel++;
                p.currentSelectLevel++;
            }
            else if (o.mode == MConstants.GAME_MODES.MEGA && o.won)
            {
                // An older race won moves the choice on without unlocking anything.
                if (o.levelUnlocked != null) p.LastUnlockedRaceModeLevel++;
                p.currentSelectRaceModeLevel++;
            }
            p.PlayerGold += o.coins;
            p.PlayerCash += o.cash;
            p.xpoints += o.xp;
            o = o with { rankUp = LevelUpMenuManager.RankUpDue(p) };
            if (o.rankUp) Menus.MainMenuManager.isRankUp = true;
            saved = store.TrySave();
            applied = true;
        }

        analytics?.AddAnalyticsEvent("LevelEnd", new Dictionary<string, string>
        {
            ["Level"] = o.level.ToString(CultureInfo.InvariantCulture),
            ["WinOrLoose"] = o.won ? "Won" : "Lost",
        });
        return o with { newBestTime = newBest, profileApplied = applied, profileSaved = saved, recordsSaved = recordsSaved };
    }

    /// <summary>The doubled coins a watched video pays on top of the result, once; false when already paid.</summary>
    public static bool PayDoubled(Attempt attempt)
    {
        if (attempt.outcome is not { } o || attempt.doubled) return false;
        attempt.doubled = true;
        if (PlayerDataController.Instance is { } store)
        {
            store.playerData.PlayerGold += 2 * o.coins;
            store.Save();
        }
        return true;
    }

    /// <summary>The paid skip after a loss: 500 coins, the next level unlocked if this was the newest, and chosen. False without a profile.</summary>
    public static bool Skip(Attempt attempt)
    {
        if (PlayerDataController.Instance is not { } store) return false;
        var p = store.playerData;
        p.PlayerGold -= SkipPrice;
        store.Save();
        int n = attempt.level;
        if (attempt.mode == MConstants.GAME_MODES.LEVEL)
        {
            if (n == p.LastUnlockedLevel)
            {
                p.LastUnlockedLevel = n + 1;
                p.currentSelectLevel++;
            }
            attempt.level = p.currentSelectLevel;
        }
        else if (attempt.mode == MConstants.GAME_MODES.MEGA)
        {
            if (n == p.LastUnlockedRaceModeLevel)
            {
                p.LastUnlockedRaceModeLevel = n + 1;
                p.currentSelectRaceModeLevel++;
            }
            attempt.level = p.currentSelectRaceModeLevel;
        }
        return true;
    }
}
