using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarrytrek.Engine;
using Quarrytrek.Game.Content;
using Quarrytrek.Game.Content.Levels;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Cli;

/// <summary>
/// `quarrytrek validate-levels [--difficulty Easy|Hard] [--jobs N]`: drives every career level
/// headless with the autopilot, each in its own process (several at once), and prints one JSON
/// line per level. Exit 1 when a level cannot be finished.
/// </summary>
public static class ValidateLevelsCommand
{
    public static Command Build()
    {
        var difficulty = new Option<string?>("--difficulty") { Description = "Easy (default) or Hard" };
        var jobs = new Option<int?>("--jobs") { Description = "Levels driven at once (default: half the cores)" };
        var cmd = new Command("validate-levels", "Drive every career level with the autopilot and print one JSON line per level") { difficulty, jobs };
        cmd.SetAction(r => Run(r.GetValue(difficulty) ?? "Easy", r.GetValue(jobs)));
        return cmd;
    }

    public static int Run(string difficulty, int? jobs)
    {
        if (!LevelChoice.TryParseDifficulty(difficulty, out var d))
        {
            Console.Error.WriteLine($"error: --difficulty must be Easy or Hard (not '{difficulty}')");
            return ExitCodes.BadArguments;
        }
        if (jobs is < 1 or > 64)
        {
            Console.Error.WriteLine("error: --jobs must be between 1 and 64");
            return ExitCodes.BadArguments;
        }
        List<LevelDefinition> levels;
        try
        {
            GameBoot.ConfigureProcess(new GameOptions { LogLevel = LogLevel.Error, DataDir = Path.GetTempPath() });
            levels = LevelFiles.LoadCareer();
        }
        catch (DefinitionException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return ExitCodes.Failure;
        }

        var lines = new string[levels.Count];
        var finished = new bool[levels.Count];
        int parallel = jobs ?? Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            (lines[i], finished[i]) = Drive(i + 1, levels[i], d.ToString());
        });
        foreach (var line in lines) Console.Out.WriteLine(line);
        return finished.All(f => f) ? ExitCodes.Ok : ExitCodes.Failure;
    }

    private static (string line, bool finished) Drive(int number, LevelDefinition level, string difficulty)
    {
        // Long enough for the intro, the drive and the results; a timed level ends by its clock anyway.
        int seconds = (int)MathF.Ceiling(level.timed ? level.timeLimit + 60f : 600f);
        var dataDir = Directory.CreateTempSubdirectory("qt-validate-").FullName;
        try
        {
            var (exit, stdout, stderr) = RunSelf(new[]
            {
                "--headless", "--scene", OffroadZandrikScene.Name, "--mode", "LEVEL", "--level", number.ToString(CultureInfo.InvariantCulture),
                "--difficulty", difficulty, "--autopilot", "--stats", "--until-outcome", "--frames", (seconds * 60).ToString(CultureInfo.InvariantCulture),
                "--log-level", "error", "--data-dir", dataDir, "--seed", Quarrytrek.Game.Screens.RewardDraws.FixedSeed.ToString(CultureInfo.InvariantCulture),
            });
            var statsLine = stdout.Split('\n').LastOrDefault(l => l.TrimStart().StartsWith('{'));
            if (exit != 0 || statsLine == null)
            {
                string why = stderr.Split('\n').FirstOrDefault(l => l.Trim().Length > 0)?.Trim() ?? $"exit code {exit}";
                return (Line(number, false, "error", null, extra: ("error", why)), false);
            }
            var stats = JsonNode.Parse(statsLine)!.AsObject();
            string outcome = stats["outcome"]?.GetValue<string>() ?? "running";
            bool done = outcome == "win";
            return (Line(number, done, outcome, stats), done);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Line(int number, bool finished, string outcome, JsonObject? stats, (string key, string value)? extra = null)
    {
        var o = new JsonObject
        {
            ["level"] = number,
            ["finished"] = finished,
            ["outcome"] = outcome,
        };
        foreach (var key in new[] { "time_s", "time_limit_s", "pieces_lost", "allowance", "stars", "length_m" })
            o[key] = stats?[key]?.DeepClone();
        o["checkpoints"] = stats?["checkpoints_total"]?.DeepClone();
        if (extra is { } e) o[e.key] = e.value;
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    /// <summary>Runs this program again with the given arguments (as an app host or through dotnet).</summary>
    private static (int exit, string stdout, string stderr) RunSelf(string[] args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(ValidateLevelsCommand).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        lock (err) return (p.ExitCode, output, err.ToString());
    }
}
