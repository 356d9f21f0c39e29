using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The places of a mega race: the player's place is the opponents home before him plus one, and
/// the racers are the player and every opponent. A race the player finishes first is won; an
/// opponent home first ends the attempt as a lost race.
/// </summary>
public static class RaceStandings
{
    /// <summary>The player crossed the finish (the last lap, or a race's finish volume).</summary>
    public static void PlayerHome()
    {
        var attempt = Attempt.current;
        if (attempt.over) return;
        var lm = LevelsManager.instance;
        int before = lm?.totalVehicleReachedBeforePlayer ?? 0;
        int place = before + 1;
        if (lm != null)
        {
            lm.PlayerPosition = place;
            lm.endTime = Time.time;
        }
        attempt.place = place;
        attempt.runnerUpGap = RunnerUpGap();
        if (place == 1) HudMenuManager.instance?.GameComplete();
        else LoseRace();
    }

    /// <summary>An opponent crossed the finish for good: it stops, and home before the player it wins the race.</summary>
    public static void OpponentHome(AIRacer racer)
    {
        if (racer.brake && racer.finishTime > 0f) return;
        racer.brake = true;
        racer.finishTime = Time.time;
        var lm = LevelsManager.instance;
        if (lm == null) return;
        lm.totalVehicleReachedBeforePlayer++;
        if (Attempt.current.over) return;
        Attempt.current.place = lm.PlayerPosition = lm.totalVehicleReachedBeforePlayer + 1;
        lm.endTime = Time.time;
        LoseRace();
    }

    private static void LoseRace()
    {
        var attempt = Attempt.current;
        attempt.raceLost = true;
        MConstants.isPlayerWin = false;
        FinishHalt.Apply(VehicleSpawnManager.instance?.player);
        // No revive: putting the truck back does not bring the race back.
        HudMenuManager.instance?.GameOverByFinish();
    }

    /// <summary>Metres between the player, just home, and the opponent nearest behind, along the road.</summary>
    private static float RunnerUpGap()
    {
        var course = Levels.LevelCourse.active;
        var level = LevelsManager.instance?.CurrentLevel;
        var spawner = VehicleSpawnManager.instance;
        if (course?.track?.path is not { } path || level == null || spawner == null) return float.NaN;
        var g = path.Geometry;
        float best = float.NaN;
        for (int i = 0; i < spawner.ActiveAi.Count; i++)
        {
            if (!spawner.ActiveAi[i] || spawner.ActiveAi[i].GetComponent<AIDriver>() is not { } driver || i >= level.smartCarList.Length) continue;
            // Opponents start behind the player: their run counts from the player's start line.
            float behind = g.Delta(g.Project(level.smartCarList[i].transform.position), course.startAt);
            if (g.Loop && behind > g.Length * 0.5f) behind -= g.Length;
            float gap = course.lengthMeters - (driver.travelled - behind);
            if (float.IsNaN(best) || gap < best) best = gap;
        }
        return best;
    }

    /// <summary>
    /// The player's place now, by the road driven: 1 plus the opponents home or further on. Round a
    /// circuit the laps count from the first crossing of the line.
    /// </summary>
    public static int LivePlace()
    {
        var course = Levels.LevelCourse.active;
        var lm = LevelsManager.instance;
        var spawner = VehicleSpawnManager.instance;
        if (course?.track?.path is not { } path || lm == null || spawner?.player is not { } player || !player) return 1;
        var g = path.Geometry;
        float lineAt = course.definition.lapLine?.at is float at ? g.Wrap(at) : 0f;
        float Progress(Vector3 position, int laps)
        {
            float along = g.Project(position);
            if (!g.Loop) return along;
            // Laps counted by the line: before the first crossing the truck is still short of it.
            return (laps - 1) * g.Length + g.Wrap(along - lineAt);
        }
        float mine = Progress(player.transform.position, lm.PlayerLaps);
        int place = 1;
        foreach (var ai in spawner.ActiveAi)
        {
            if (!ai || ai.GetComponent<AIRacer>() is not { } racer) continue;
            if (racer.brake || Progress(ai.transform.position, racer.lapCounter) > mine) place++;
        }
        return place;
    }

    /// <summary>"1st", "2nd", "3rd", "4th" …</summary>
    public static string Ordinal(int n) => n + (n % 100 is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" });

    /// <summary>The race line of the HUD: the place among the racers, and the lap round a circuit.</summary>
    public static string HudText()
    {
        var lm = LevelsManager.instance;
        var lap = Levels.LevelCourse.active?.definition.lapLine;
        string place = $"{Ordinal(LivePlace())} of {Racers}";
        if (lap == null || lm == null) return place;
        return $"{place}   Lap {Math.Clamp(lm.PlayerLaps, 1, lap.laps)}/{lap.laps}";
    }

    /// <summary>The racers of the race: the player and every opponent.</summary>
    public static int Racers => 1 + (VehicleSpawnManager.instance?.ActiveAi.Count ?? 0);
}
