/*
 * Checks the options, loads the chosen level files, then starts one headless child run per level
 * and turns its output into a JSON row. Run fills arrays that share the index of the wanted list,
 * so rows come out in the order asked for, whichever child ends first. Drive handles career levels
 * and DriveRace handles races; both read the child's stats line and count only the outcome "win"
 * as finished. A level that fails to load, a failed child and a stopped run still get a row, and
 * the exit code is worked out once the rows are printed.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Levels;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Cli;

/// <summary>
/// `quarrytrek validate-levels [--difficulty Easy|Hard] [--driver autopilot|keyboard] [--levels 1-5 | --level N] [--jobs N] [--mode LEVEL|MEGA]`:
/// drives the career levels headless with the autopilot or the keyboard driver, each in its own
/// process (several at once), and prints one JSON line per level; with --mode MEGA the races, a
/// race won when it is home first. Exit 1 when a level is not won.
/// </summary>
public static class ValidateLevelsCommand
{
    /// <summary>
    /// The options carry no defaults of their own: a missing one arrives as null, and the fallback
    /// is applied either here, when Run is called, or inside Run. A missing job count stays null so
    /// that Run can derive it from the machine's cores.
    /// </summary>
    public static Command Build()
    {
        var difficulty = new Option<string?>("--difficulty") { Description = "Easy (default) or Hard" };
        var jobs = CommandLine.WholeNumber(new Option<int?>("--jobs") { Description = "Levels driven at once (default: half the cores)" });
        var driver = new Option<string?>("--driver") { Description = "autopilot (default) or keyboard (a driver of human limits)" };
        var levels = new Option<string?>("--levels") { Description = "Levels to drive: N, A-B or a comma list (default: all)" };
        var level = new Option<string?>("--level") { Description = "One level to drive" };
        var mode = new Option<string?>("--mode") { Description = "LEVEL (the career, default) or MEGA (the races, with the autopilot)" };
        var cmd = new Command("validate-levels", "Drive the career levels with the autopilot or the keyboard driver and print one JSON line per level") { difficulty, driver, levels, level, jobs, mode };
        cmd.SetAction(r => Run(r.GetValue(difficulty) ?? "Easy", r.GetValue(jobs), r.GetValue(driver) ?? "autopilot", r.GetValue(levels), r.GetValue(level), r.GetValue(mode)));
        return cmd;
    }

    /// <summary>
    /// Every option is checked before any file is loaded or child started, so a bad argument costs
    /// nothing and prints no rows. Errors go to stderr, which leaves stdout to the JSON lines.
    /// </summary>
    public static int Run(string difficulty, int? jobs, string driver = "autopilot", string? levelList = null, string? oneLevel = null, string? mode = null)
    {
        bool mega = false;
        if (mode != null)
        {
            // FREE is a mode the parser accepts, so it has to be turned away here by hand.
            if (!LevelChoice.TryParseMode(mode, out var m) || m == Quarrytrek.Game.State.MConstants.GAME_MODES.FREE)
            {
                Console.Error.WriteLine($"error: --mode must be LEVEL or MEGA (not '{mode}')");
                return ExitCodes.BadArguments;
            }
            mega = m == Quarrytrek.Game.State.MConstants.GAME_MODES.MEGA;
        }
        if (!LevelChoice.TryParseDifficulty(difficulty, out var d))
        {
            Console.Error.WriteLine($"error: --difficulty must be Easy or Hard (not '{difficulty}')");
            return ExitCodes.BadArguments;
        }
        if (!LevelChoice.TryParseDriver(driver, out bool keyboard))
        {
            Console.Error.WriteLine($"error: --driver must be autopilot or keyboard (not '{driver}')");
            return ExitCodes.BadArguments;
        }
        // A null count does not match this pattern, so leaving the option out passes the check.
        if (jobs is < 1 or > 64)
        {
            Console.Error.WriteLine($"error: --jobs must be between 1 and 64 (not {jobs})");
            return ExitCodes.BadArguments;
        }
        if (levelList != null && oneLevel != null)
        {
            Console.Error.WriteLine("error: give --levels or --level, not both");
            return ExitCodes.BadArguments;
        }
        // Stands when neither selection option is given; the branches below replace it. The same
        // numbers pick races when the mode is MEGA.
        var wanted = Enumerable.Range(1, LevelChoice.LevelCount).ToList();
        if (oneLevel != null)
        {
            // NumberStyles.None takes digits only, so "+3", "-3" and " 3" are refused along with
            // numbers out of range.
            if (!int.TryParse(oneLevel, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > LevelChoice.LevelCount)
            {
                Console.Error.WriteLine($"error: --level must be a level number from 1 to {LevelChoice.LevelCount} (not '{oneLevel}')");
                return ExitCodes.BadArguments;
            }
            wanted = new List<int> { n };
        }
        else if (levelList != null && !LevelChoice.TryParseLevels(levelList, out wanted, out string why))
        {
            Console.Error.WriteLine($"error: {why}");
            return ExitCodes.BadArguments;
        }
        GameBoot.ConfigureProcess(new GameOptions { LogLevel = LogLevel.Error, DataDir = Path.GetTempPath() });
        string driverName = keyboard ? "keyboard" : "autopilot";
        // A level whose file does not load is its own row; the others are driven all the same.
        var levels = new LevelDefinition?[wanted.Count];
        // Each parallel worker writes only the slots of its own index, so these arrays need no
        // lock. A slot in finished stays false unless a run sets it, which makes a failed load
        // count as not won.
        var lines = new string[wanted.Count];
        var finished = new bool[wanted.Count];
        for (int i = 0; i < wanted.Count; i++)
        {
            try
            {
                // The definition is needed here as well as in the child: Drive takes the time
                // limit from it and DriveRace the race's name.
                levels[i] = LevelFiles.Load(mega ? LevelFiles.MegaFile(wanted[i]) : LevelFiles.CareerFile(wanted[i]));
            }
            catch (DefinitionException e)
            {
                lines[i] = Line(wanted[i], driverName, false, "error", null, extra: ("error", e.Message));
            }
        }

        // One core gives 0, raised to 1; 6 cores give 3; 32 cores give 16, cut to 8. An explicit
        // count skips this cap and may go up to 64.
        int parallel = jobs ?? Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        using var children = new ChildRuns();
        Parallel.For(0, wanted.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            // The null slot marks a failed load, whose error row is already in place and must not
            // be overwritten.
            if (levels[i] is not { } level) return;
            (lines[i], finished[i]) = children.stopped
                ? (Line(wanted[i], driverName, false, "stopped", null), false)
                : mega ? DriveRace(children, wanted[i], level, d.ToString(), driverName)
                : Drive(children, wanted[i], level, d.ToString(), driverName);
        });
        foreach (var line in lines) Console.Out.WriteLine(line);
        // A stop by signal outranks the results and follows the shell's convention: signal 2 gives
        // 130.
        if (children.stoppedBy is int signal) return 128 + signal;
        return finished.All(f => f) ? ExitCodes.Ok : ExitCodes.Failure;
    }

    /// <summary>
    /// A time limit of 90 gives 150 seconds, passed on as 9000 frames at 60 a second; an untimed
    /// level gets 600 seconds, or 36000 frames.
    /// </summary>
    private static (string line, bool finished) Drive(ChildRuns children, int number, LevelDefinition level, string difficulty, string driver)
    {
        // Long enough for the intro, the drive and the results; a timed level ends by its clock anyway.
        int seconds = (int)MathF.Ceiling(level.timed ? level.timeLimit + 60f : 600f);
        // Children run side by side, so each gets a data directory of its own and cannot see what
        // another one saved.
        var dataDir = Directory.CreateTempSubdirectory("qt-validate-").FullName;
        try
        {
            var (exit, stdout, stderr) = children.Run(new[]
            {
                "--headless", "--scene", OffroadZandrikScene.Name, "--mode", "LEVEL", "--level", number.ToString(CultureInfo.InvariantCulture),
                "--difficulty", difficulty, "--driver", driver, "--stats", "--until-outcome", "--frames", (seconds * 60).ToString(CultureInfo.InvariantCulture),
                "--log-level", "error", "--data-dir", dataDir, "--seed", Quarrytrek.Game.Screens.RewardDraws.FixedSeed.ToString(CultureInfo.InvariantCulture),
            });
            // Tested before the exit code, because a child cut short by the stop would otherwise
            // be reported as an error.
            if (children.stopped) return (Line(number, driver, false, "stopped", null), false);
            // Other output may surround the stats, so the last line that opens with a brace is
            // taken.
            var statsLine = stdout.Split('\n').LastOrDefault(l => l.TrimStart().StartsWith('{'));
            if (exit != 0 || statsLine == null)
            {
                // The first non-blank stderr line serves as the reason, with the exit code as
                // fallback when stderr is empty.
                string why = stderr.Split('\n').FirstOrDefault(l => l.Trim().Length > 0)?.Trim() ?? $"exit code {exit}";
                return (Line(number, driver, false, "error", null, extra: ("error", why)), false);
            }
            var stats = JsonNode.Parse(statsLine)!.AsObject();
            // Stats without an outcome are reported as "running", which counts as not won.
            string outcome = stats["outcome"]?.GetValue<string>() ?? "running";
            bool done = outcome == "win";
            return (Line(number, driver, done, outcome, stats), done);
        }
        finally
        {
            // Clean-up is best effort: a directory that cannot be deleted must not replace the
            // result already obtained.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>One race driven by the autopilot: finished means home first (an opponent home first loses it).</summary>
    private static (string line, bool finished) DriveRace(ChildRuns children, int number, LevelDefinition level, string difficulty, string driver)
    {
        var dataDir = Directory.CreateTempSubdirectory("qt-validate-").FullName;
        try
        {
            // A race gets a fixed budget of 54000 frames, 900 seconds at 60 a second, whatever its
            // definition says.
            var (exit, stdout, stderr) = children.Run(new[]
            {
                "--headless", "--scene", ZandrikMegamodeScene.Name, "--mode", "MEGA", "--level", number.ToString(CultureInfo.InvariantCulture),
                "--difficulty", difficulty, "--driver", driver, "--stats", "--until-outcome", "--frames", (900 * 60).ToString(CultureInfo.InvariantCulture),
                "--log-level", "error", "--data-dir", dataDir, "--seed", Quarrytrek.Game.Screens.RewardDraws.FixedSeed.ToString(CultureInfo.InvariantCulture),
            });
            // Races build their own row, keyed "race" and carrying the name, instead of going
            // through Line.
            var o = new JsonObject { ["race"] = number, ["name"] = level.name, ["driver"] = driver };
            if (children.stopped)
            {
                o["finished"] = false;
                o["outcome"] = "stopped";
                return (o.ToJsonString(), false);
            }
            var statsLine = stdout.Split('\n').LastOrDefault(l => l.TrimStart().StartsWith('{'));
            if (exit != 0 || statsLine == null)
            {
                o["finished"] = false;
                o["error"] = stderr.Split('\n').FirstOrDefault(l => l.Trim().Length > 0)?.Trim() ?? $"exit code {exit}";
                return (o.ToJsonString(), false);
            }
            var stats = JsonNode.Parse(statsLine)!.AsObject();
            string outcome = stats["outcome"]?.GetValue<string>() ?? "running";
            bool done = outcome == "win";
            o["finished"] = done;
            o["outcome"] = outcome;
            // A key missing from the stats is written as null. The clone is required because a
            // JsonNode can have only one parent, and these still belong to stats.
            foreach (var key in new[] { "place", "racers", "time_s", "laps", "laps_total", "lead_m", "pieces_lost", "damage_taken", "coins_collected", "swaps", "length_m" })
                o[key] = stats[key]?.DeepClone();
            return (o.ToJsonString(), done);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>One level's line: what the headless run printed, under the names the level files use.</summary>
    public static string Line(int number, string driver, bool finished, string outcome, JsonObject? stats, (string key, string value)? extra = null)
    {
        var o = new JsonObject
        {
            ["level"] = number,
            ["driver"] = driver,
            ["finished"] = finished,
            ["outcome"] = outcome,
        };
        // With null stats these keys are still written, as nulls, so error and stopped rows have
        // the same columns as driven ones.
        foreach (var key in new[] { "time_s", "time_limit_s", "pieces_lost", "allowance", "stars", "length_m", "rollovers" })
            o[key] = stats?[key]?.DeepClone();
        // Where a lost run ended; a win has none.
        o["fail_at_m"] = finished ? null : stats?["fail_at_m"]?.DeepClone();
        o["checkpoints"] = stats?["checkpoints_total"]?.DeepClone();
        if (extra is { } e) o[e.key] = e.value;
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }
}
