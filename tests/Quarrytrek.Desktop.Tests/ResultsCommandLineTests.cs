using System.Text.Json;
using Quarrytrek.Game.State;

namespace Quarrytrek.Desktop.Tests;

public sealed class ResultsCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-cli-results-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Data => Path.Combine(_dir, "data");

    private (int Code, string Out, string Err) Run(params string[] args)
        => CliCapture.Run(args.Concat(new[] { "--data-dir", Data }).ToArray());

    private static readonly string[] AutopilotLevelOne =
        { "--headless", "--scene", "Offroad_Zandrik", "--level", "1", "--autopilot", "--until-outcome", "--frames", "12000", "--stats", "--log-level", "error" };

    [Fact]
    public void AnAutopilotRunOfLevelOneEndsOnTheResultsAndLeavesAProfileWithStarsCoinsAndTheNextLevel()
    {
        var (code, stdout, _) = Run(AutopilotLevelOne.Append("--ads").Append("none").ToArray());
        Assert.Equal(0, code);
        using var stats = JsonDocument.Parse(stdout.Trim());
        var s = stats.RootElement;
        Assert.Equal("win", s.GetProperty("outcome").GetString());
        Assert.True(s.GetProperty("results_shown").GetBoolean());
        Assert.True(s.GetProperty("profile_saved").GetBoolean());
        Assert.Equal(2, s.GetProperty("level_unlocked").GetInt32());
        Assert.InRange(s.GetProperty("coins_awarded").GetInt32(), 200, 299);
        Assert.InRange(s.GetProperty("cash_awarded").GetInt32(), 500, 999);
        Assert.InRange(s.GetProperty("xp_awarded").GetInt32(), 200, 299);

        var (pcode, profileJson, _) = Run("profile", "show");
        Assert.Equal(0, pcode);
        using var profile = JsonDocument.Parse(profileJson);
        var p = profile.RootElement;
        Assert.Equal(s.GetProperty("stars").GetInt32(), p.GetProperty("StarsList")[0].GetInt32());
        Assert.True(p.GetProperty("PlayerGold").GetInt32() >= 100 + s.GetProperty("coins_awarded").GetInt32());
        Assert.True(p.GetProperty("PlayerCash").GetInt32() >= s.GetProperty("cash_awarded").GetInt32());
        Assert.Equal(2, p.GetProperty("LastUnlockedLevel").GetInt32());
        Assert.Equal(2, p.GetProperty("currentSelectLevel").GetInt32());

        var (rcode, recordsJson, _) = Run("records", "show");
        Assert.Equal(0, rcode);
        using var records = JsonDocument.Parse(recordsJson);
        var best = records.RootElement.GetProperty("records")[0];
        Assert.Equal(1, best.GetProperty("level").GetInt32());
        Assert.Equal(s.GetProperty("time_s").GetDouble(), best.GetProperty("bestTime").GetDouble(), 2);
    }

    /// <summary>
    /// Two wins of level 1 in one process, each in its own data folder, the first one faster: the
    /// second run's records are its own folder's, not judged against (and lost to) the first's.
    /// </summary>
    [Fact]
    public void ASecondRunInAnotherDataFolderKeepsItsOwnRecords()
    {
        string first = Path.Combine(_dir, "first");
        var faster = new[] { "--headless", "--scene", "Offroad_Zandrik", "--level", "1", "--driver", "keyboard", "--until-outcome", "--frames", "24000", "--log-level", "error", "--ads", "none", "--data-dir", first };
        Assert.Equal(0, CliCapture.Run(faster).Code);
        Assert.Equal(0, Run(AutopilotLevelOne.Append("--ads").Append("none").ToArray()).Code);
        var (rcode, recordsJson, _) = Run("records", "show");
        Assert.Equal(0, rcode);
        using var records = JsonDocument.Parse(recordsJson);
        Assert.Equal(1, records.RootElement.GetProperty("records").GetArrayLength());
    }

    [Fact]
    public void ALevelLaunchedFromTheCommandLineRecordsItsStartAndEndAsOneFromTheMenusWouldAndSavesItsResultOnce()
    {
        var args = AutopilotLevelOne.Append("--ads").Append("none").ToList();
        args[args.IndexOf("error")] = "debug";
        var (code, _, stderr) = Run(args.ToArray());
        Assert.Equal(0, code);
        // From the level's start to its end, the profile file is written once: the result, whole.
        var lines = stderr.Split('\n');
        int start = Array.FindIndex(lines, l => l.Contains("\"level_start_e\""));
        int end = Array.FindIndex(lines, l => l.Contains("\"LevelEnd\""));
        Assert.True(start >= 0 && end > start, "the level's start and end are in the log");
        Assert.Single(lines[start..end], l => l.Contains("profile: saved"));
        var events = File.ReadAllLines(Path.Combine(Data, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (name: e.GetProperty("name").GetString(), parameters: e.GetProperty("parameters")))
            .ToList();
        Assert.Equal(new[] { "level_start_e", "level_complete_e", "LevelEnd" }, events.Select(e => e.name));
        Assert.Equal("1", events[0].parameters.GetProperty("level_index").GetString());
        Assert.Equal("Won", events[2].parameters.GetProperty("WinOrLoose").GetString());
    }

    [Fact]
    public void ALossWithAVideoReadyStopsAtTheReviveOfferWithoutResults()
    {
        var (code, stdout, _) = Run("--headless", "--scene", "Offroad_Zandrik", "--level", "1", "--difficulty", "Hard", "--level-demo", "revive", "--until-outcome", "--frames", "600", "--stats", "--log-level", "error", "--ads", "fill");
        Assert.Equal(0, code);
        using var stats = JsonDocument.Parse(stdout.Trim());
        Assert.False(stats.RootElement.GetProperty("results_shown").GetBoolean());
        Assert.Equal(JsonValueKind.Null, stats.RootElement.GetProperty("level_unlocked").ValueKind);
    }

    /// <summary>The cash and experience of a lost level 1 (a new player each time).</summary>
    private (int Cash, int Xp) LostRewards(params string[] extra)
    {
        if (Directory.Exists(Data)) Directory.Delete(Data, true);
        var (code, stdout, err) = Run(new[] { "--headless", "--scene", "Offroad_Zandrik", "--level", "1", "--level-demo", "lost", "--until-outcome", "--frames", "600", "--stats", "--log-level", "error", "--ads", "none" }.Concat(extra).ToArray());
        Assert.True(code == 0, err);
        using var stats = JsonDocument.Parse(stdout.Trim());
        var s = stats.RootElement;
        Assert.True(s.GetProperty("results_shown").GetBoolean());
        return (s.GetProperty("cash_awarded").GetInt32(), s.GetProperty("xp_awarded").GetInt32());
    }

    [Fact]
    public void TheRewardsDifferFromRunToRunAndASeedGivenRepeatsThem()
    {
        // Three runs: two alike by chance is one in fifty thousand, three alike never.
        var fresh = Enumerable.Range(0, 3).Select(_ => LostRewards()).ToList();
        Assert.True(fresh.Distinct().Count() > 1, $"three runs paid {string.Join(", ", fresh)}");
        Assert.Equal(LostRewards("--seed", "7"), LostRewards("--seed", "7"));
    }

    /// <summary>Run in-process, as these tests run the command line, a look at the records must not keep the folder from a game started after it.</summary>
    [Fact]
    public void ALookAtTheRecordsLeavesTheDataFolderFreeForTheNextGame()
    {
        var (code, _, _) = Run("records", "show");
        Assert.Equal(0, code);
        var (next, err) = GameProcess.Run(Data, null, "profile", "show");
        Assert.Equal(0, next);
        Assert.DoesNotContain("another Quarrytrek is running", err);
    }

    [Fact]
    public void AnUnknownAdsChoiceIsAUsageError()
    {
        var (code, _, stderr) = Run("--headless", "--scene", "Offroad_Zandrik", "--ads", "sometimes", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("--ads must be fill, none or fail", stderr);
    }

    /// <summary>The data folder's files with their sizes and times (the log and the lock left out).</summary>
    private Dictionary<string, (long Length, DateTime Written)> Saved()
    {
        var files = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
        var dir = new DirectoryInfo(Data);
        if (!dir.Exists) return files;
        foreach (var f in dir.EnumerateFiles())
        {
            if (f.Name is "quarrytrek.log" or "quarrytrek.lock") continue;
            try
            {
                files[f.Name] = (f.Length, f.LastWriteTimeUtc);
            }
            catch (FileNotFoundException)
            {
                // A temporary file renamed into place between the listing and the look.
            }
        }
        return files;
    }

    private static bool Changed(Dictionary<string, (long, DateTime)> before, Dictionary<string, (long, DateTime)> now, Func<string, bool> which)
        => now.Any(f => which(f.Key) && (!before.TryGetValue(f.Key, out var was) || was != f.Value))
           || before.Keys.Any(n => which(n) && !now.ContainsKey(n));

    /// <summary>
    /// Runs the autopilot drive of level one and kills it as soon as a file that
    /// <paramref name="which"/> picks is added, changed or removed (looked at every millisecond);
    /// gives whether that came, before the kill or by the game's own end, and the game's stderr.
    /// </summary>
    private (bool Came, string Err) RunKilledAtAChangeTo(Func<string, bool> which)
    {
        var before = Saved();
        using var p = GameProcess.Start(Data, null, AutopilotLevelOne);
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (!p.HasExited && DateTime.UtcNow < deadline)
        {
            if (Changed(before, Saved(), which))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                break;
            }
            Thread.Sleep(1);
        }
        var (_, err) = GameProcess.Finish(p);
        return (Changed(before, Saved(), which), err);
    }

    /// <summary>
    /// The game saves only at a few moments, each over a few milliseconds: a new player's first
    /// profile, then at the results the profile, the records (when a record was beaten) and the
    /// profile again. Kills at times picked beforehand almost never met one (and on a fast machine
    /// the last came after the game had ended), so these kills are set off by the saves, seen in
    /// the folder.
    /// </summary>
    [Fact]
    public void KillingTheGameWhileItSavesNeverLeavesAnUnreadableProfileOrRecords()
    {
        static bool Any(string _) => true;
        static bool Records(string name) => name.StartsWith(LevelRecords.FileName, StringComparison.Ordinal);
        void NoRecordsYet()
        {
            foreach (var f in Directory.GetFiles(Data, LevelRecords.FileName + "*")) File.Delete(f);
        }
        var moments = new (string What, Action? Before, Func<string, bool> Files)[]
        {
            ("a new player's first save", null, Any),
            ("the results' first save", null, Any),
            // With no records yet the win is a record, so the records are saved after the profile.
            ("the records' save after the profile's", NoRecordsYet, Records),
        };
        foreach (var (what, before, files) in moments)
        {
            before?.Invoke();
            var (came, gameErr) = RunKilledAtAChangeTo(files);
            Assert.True(came, $"the run never came to {what}: {gameErr}");
            var (code, json, err) = Run("profile", "show");
            Assert.True(code == 0, $"killed at {what}: profile show exit {code}: {err}");
            Assert.DoesNotContain("could not be read", err);
            using var doc = JsonDocument.Parse(json);
            Assert.Equal(15, doc.RootElement.GetProperty("StarsList").GetArrayLength());
            var (rcode, _, rerr) = Run("records", "show");
            Assert.True(rcode == 0, $"killed at {what}: records show exit {rcode}: {rerr}");
            Assert.DoesNotContain("could not be read", rerr);
        }
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt-*"));
    }
}
