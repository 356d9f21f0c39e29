/*
 * Checks how the driver and level switches are parsed and what a driven level run reports. Most
 * cases go through Run, which captures the exit code and both output streams of a command line;
 * the level list parser and the validation line builder are also called directly. The headless
 * run's JSON stats are handed to ValidateLevelsCommand.Line, so the two formats are checked
 * against each other. The test's temporary folder serves as the data folder and is deleted in
 * Dispose.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarrytrek.Cli;

namespace Quarrytrek.Desktop.Tests;

public sealed class DriverCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-cli-driver-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Adds the temporary data folder to everything but validate-levels, which is run with its
    /// arguments as given. The first argument is read to decide this, so at least one is needed.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
        => CliCapture.Run(args[0] == "validate-levels" ? args : args.Concat(new[] { "--data-dir", _dir }).ToArray());

    [Theory]
    [InlineData("--driver must be autopilot or keyboard (not 'robot')", "--headless", "--scene", "Offroad_Zandrik", "--driver", "robot", "--frames", "1")]
    [InlineData("ask for two drivers", "--headless", "--scene", "Offroad_Zandrik", "--autopilot", "--driver", "keyboard", "--frames", "1")]
    [InlineData("--driver keyboard drives the level scenes only", "--headless", "--scene", "Sandbox", "--driver", "keyboard", "--frames", "1")]
    [InlineData("--driver must be autopilot or keyboard (not 'robot')", "validate-levels", "--driver", "robot")]
    [InlineData("--levels: levels run from 1 to 15 (not '0-3')", "validate-levels", "--levels", "0-3")]
    [InlineData("--levels: levels run from 1 to 15 (not '14-16')", "validate-levels", "--levels", "14-16")]
    [InlineData("--levels: '5-2' runs backwards", "validate-levels", "--levels", "5-2")]
    [InlineData("--levels: '1-x' is not a level list", "validate-levels", "--levels", "1-x")]
    [InlineData("--levels: '1,,2' is not a level list", "validate-levels", "--levels", "1,,2")]
    [InlineData("--level must be a level number from 1 to 15 (not '16')", "validate-levels", "--level", "16")]
    [InlineData("--level must be a level number from 1 to 15 (not '1-3')", "validate-levels", "--level", "1-3")]
    [InlineData("give --levels or --level, not both", "validate-levels", "--levels", "1-2", "--level", "3")]
    public void ABadDriverOrLevelChoiceIsAUsageErrorSaidInOneLine(string message, params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        // A brace would mean that JSON stats or a result row had been printed in spite of the
        // usage error.
        Assert.DoesNotContain("{", stdout);
    }

    [Theory]
    [InlineData("3", new[] { 3 })]
    [InlineData("1-5", new[] { 1, 2, 3, 4, 5 })]
    [InlineData("9, 1-3,2-4", new[] { 1, 2, 3, 4, 9 })]
    [InlineData("15-15", new[] { 15 })]
    public void ALevelListNamesEachLevelOnceInOrder(string text, int[] expected)
    {
        // In "9, 1-3,2-4" the space is allowed, 2 and 3 are covered twice but kept once, and the 9
        // moves to the end: 1, 2, 3, 4, 9.
        Assert.True(LevelChoice.TryParseLevels(text, out var levels, out var error), error);
        Assert.Equal(expected, levels);
    }

    [Fact]
    public void AKeyboardDrivenLevelRunReportsItsResetsAndWhereALostRunEndedAndTheValidationLineCarriesThem()
    {
        // The frame limit is 400 * 60 = 24000, with --until-outcome there to end the run sooner. A
        // run still undecided at the limit fails the check against "running" below.
        var (code, stdout, stderr) = Run("--headless", "--scene", "Offroad_Zandrik", "--mode", "LEVEL", "--level", "1", "--difficulty", "Easy",
            "--driver", "keyboard", "--stats", "--until-outcome", "--frames", (400 * 60).ToString(), "--log-level", "error");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var stats = JsonNode.Parse(stdout.Trim())!.AsObject();
        string outcome = stats["outcome"]!.GetValue<string>();
        Assert.NotEqual("running", outcome);
        Assert.True(stats["rollovers"]!.GetValue<double>() >= 0);
        Assert.True(stats["driver_key_presses"]!.GetValue<double>() > 0, "the keyboard driver drove");

        bool won = outcome == "win";
        var line = JsonNode.Parse(ValidateLevelsCommand.Line(1, "keyboard", won, outcome, stats))!.AsObject();
        Assert.Equal("keyboard", line["driver"]!.GetValue<string>());
        Assert.Equal(stats["rollovers"]!.GetValue<double>(), line["rollovers"]!.GetValue<double>());
        // ContainsKey is also true for a key whose value is null, so fail_at_m has to be present
        // even on a win; its value is checked afterwards.
        foreach (var key in new[] { "level", "finished", "outcome", "time_s", "time_limit_s", "pieces_lost", "allowance", "stars", "length_m", "checkpoints", "fail_at_m" })
            Assert.True(line.ContainsKey(key), $"missing {key}");
        if (won) Assert.Null(line["fail_at_m"]);
        else
        {
            double at = line["fail_at_m"]!.GetValue<double>();
            // The place may lie up to 20 beyond the level's length and still pass.
            Assert.InRange(at, 0.0, stats["length_m"]!.GetValue<double>() + 20.0);
        }
    }

    [Fact]
    public void AWonRunsLineHasNoFailPlaceEvenWhenTheStatsHoldOne()
    {
        // Both lines are built from these same stats, so fail_at_m can differ between them only
        // through the level result passed in.
        var stats = new JsonObject { ["rollovers"] = 2, ["fail_at_m"] = 120.5, ["time_s"] = 80.0 };
        var won = JsonNode.Parse(ValidateLevelsCommand.Line(4, "autopilot", true, "win", stats))!.AsObject();
        Assert.Null(won["fail_at_m"]);
        Assert.Equal(2, won["rollovers"]!.GetValue<int>());
        var lost = JsonNode.Parse(ValidateLevelsCommand.Line(4, "keyboard", false, "time_over", stats))!.AsObject();
        Assert.Equal(120.5, lost["fail_at_m"]!.GetValue<double>());
        // Indexing a JsonObject gives null for a missing key as well as for a JSON null.
        // GetProperty throws on a missing key, so this proves the key is written, as null, even
        // when there are no stats.
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(ValidateLevelsCommand.Line(4, "keyboard", false, "error", null)).RootElement.GetProperty("fail_at_m").ValueKind);
    }
}
