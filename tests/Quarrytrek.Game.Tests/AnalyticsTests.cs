/*
 * Checks the analytics path from the facade made by ProfileContent down to the JSON-lines file in
 * the test directory, including the case where that file cannot be written. The clock is static on
 * AnalyticsService, so the constructor pins it before a test and Dispose puts the real one back.
 * The naming of level events and the rule that only one facade survives are covered too, through
 * AnalyticsScript.
 */
using System.Text.Json;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests;

public sealed class AnalyticsTests : GameTest
{
    private string EventsPath => Path.Combine(Dir, "analytics.jsonl");

    /// <summary>
    /// The 250 milliseconds show that the fraction reaches the file: the expected stamp ends in
    /// 09.250Z.
    /// </summary>
    public AnalyticsTests() => AnalyticsService.UtcNow = () => new DateTime(2030, 5, 6, 7, 8, 9, 250, DateTimeKind.Utc);

    public override void Dispose()
    {
        AnalyticsService.UtcNow = () => DateTime.UtcNow;
        base.Dispose();
    }

    [Fact]
    public void EachEventIsOneJsonLineWithTimeNameAndParametersInOrderAndAnInfoLogLine()
    {
        var facade = ProfileContent.CreateAnalytics();
        facade.AddAnalyticsEvent("LevelEnd", new Dictionary<string, string> { ["Level"] = "7", ["WinOrLoose"] = "Won" });
        // A null name must still produce a line that parses, with "name" as an empty string.
        facade.AddAnalyticsEvent(null, null);

        var lines = File.ReadAllLines(EventsPath);
        Assert.Equal(2, lines.Length);
        Assert.Equal("""{"time":"2030-05-06T07:08:09.250Z","name":"LevelEnd","parameters":{"Level":"7","WinOrLoose":"Won"}}""", lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("", second.RootElement.GetProperty("name").GetString());
        Assert.Contains(Log, l => l.Level == LogLevel.Info && l.Text.Contains("\"LevelEnd\""));
    }

    [Fact]
    public void TheLevelIndexHookSendsNothing()
    {
        ProfileContent.CreateAnalytics().AddLevelIndexEvent("level_start", "level_index", 3);
        Assert.False(File.Exists(EventsPath));
    }

    /// <summary>
    /// Easy decides alone, whatever the mode. Only on Hard does the mode count: MEGA adds "_r" and
    /// LEVEL leaves the name bare.
    /// </summary>
    [Theory]
    [InlineData(MConstants.LevelDifficulty.Easy, MConstants.GAME_MODES.MEGA, "level_start_e")]
    [InlineData(MConstants.LevelDifficulty.Easy, MConstants.GAME_MODES.LEVEL, "level_start_e")]
    [InlineData(MConstants.LevelDifficulty.Hard, MConstants.GAME_MODES.MEGA, "level_start_r")]
    [InlineData(MConstants.LevelDifficulty.Hard, MConstants.GAME_MODES.LEVEL, "level_start")]
    public void LevelEventsTakeTheirSuffixFromDifficultyThenMode(MConstants.LevelDifficulty d, MConstants.GAME_MODES m, string expected)
    {
        MConstants.Currentdifficulty = d;
        MConstants.CurrentGameMode = m;
        Assert.Equal(expected, AnalyticsScript.LevelEventName("level_start"));
    }

    [Fact]
    public void AnEventThatCannotBeWrittenWarnsOnceAndTheGameGoesOn()
    {
        // A directory standing at the file's path makes the writes fail.
        Directory.CreateDirectory(EventsPath);
        var seen = new List<AnalyticsEvent>();
        AnalyticsService.EventSent += seen.Add;
        try
        {
            var facade = ProfileContent.CreateAnalytics();
            facade.AddAnalyticsEvent("Share", null);
            facade.AddAnalyticsEvent("FB", null);
        }
        finally
        {
            AnalyticsService.EventSent -= seen.Add;
        }
        // Subscribers get both events although neither was written, and the two failures share one
        // warning.
        Assert.Equal(new[] { "Share", "FB" }, seen.Select(e => e.Name));
        Assert.Single(Warnings, w => w.StartsWith("analytics:"));
    }

    [Fact]
    public void ASecondFacadeFromAReloadedSceneLeavesTheFirstInPlace()
    {
        var first = ProfileContent.CreateAnalytics();
        Host.Step();
        var second = ProfileContent.CreateAnalytics();
        Host.Step();
        Assert.Same(first, AnalyticsScript.instance);
        // The reference is not null; a destroyed object converts to false.
        Assert.False(second);
    }
}
