using System.Text.Json;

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

    [Fact]
    public void ALossWithAVideoReadyStopsAtTheReviveOfferWithoutResults()
    {
        var (code, stdout, _) = Run("--headless", "--scene", "Offroad_Zandrik", "--level", "1", "--difficulty", "Hard", "--level-demo", "revive", "--until-outcome", "--frames", "600", "--stats", "--log-level", "error", "--ads", "fill");
        Assert.Equal(0, code);
        using var stats = JsonDocument.Parse(stdout.Trim());
        Assert.False(stats.RootElement.GetProperty("results_shown").GetBoolean());
        Assert.Equal(JsonValueKind.Null, stats.RootElement.GetProperty("level_unlocked").ValueKind);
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

    [Fact]
    public void KillingTheGameDuringALevelRunNeverLeavesAnUnreadableProfile()
    {
        foreach (int ms in new[] { 300, 900, 1500, 2400 })
        {
            using (var p = GameProcess.Start(Data, null, AutopilotLevelOne))
            {
                Thread.Sleep(ms);
                try { p.Kill(true); } catch (InvalidOperationException) { }
                p.WaitForExit(10_000);
            }
            var (code, json, err) = Run("profile", "show");
            Assert.Equal(0, code);
            Assert.DoesNotContain("could not be read", err);
            using var doc = JsonDocument.Parse(json);
            Assert.Equal(15, doc.RootElement.GetProperty("StarsList").GetArrayLength());
        }
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt-*"));
    }
}
