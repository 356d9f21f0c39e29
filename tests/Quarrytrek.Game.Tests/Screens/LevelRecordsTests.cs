/*
 * Checks the best time and most cargo kept for each mode, level and difficulty, and how a damaged
 * records file is treated on opening. Submit both compares and saves, which is why the tests
 * simply open the records again to see what was stored. A file that cannot be read as a whole is
 * set aside, while single senseless entries are dropped and the rest kept.
 */
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

public sealed class LevelRecordsTests : GameTest
{
    private const MConstants.GAME_MODES Level = MConstants.GAME_MODES.LEVEL;
    private const MConstants.LevelDifficulty Easy = MConstants.LevelDifficulty.Easy;

    [Fact]
    public void OnlyAFasterTimeOrMoreCargoIsKeptAndEachModeLevelAndDifficultyHasItsOwn()
    {
        var r = LevelRecords.Open();
        Assert.Equal((true, true), r.Submit(Level, 1, Easy, 60.5, 20));
        // Slower and with less cargo than the first run, so neither value is kept.
        Assert.Equal((false, false), r.Submit(Level, 1, Easy, 70, 18));
        Assert.Equal((true, true), r.Submit(Level, 1, Easy, 58.25, 25));
        // Worse than the Easy record in both values, yet kept, because Hard has its own entry.
        Assert.Equal((true, true), r.Submit(Level, 1, MConstants.LevelDifficulty.Hard, 90, 10));
        // NaN is no time at all and 0 is no more than 25, so the entry stays as it was.
        Assert.Equal((false, false), r.Submit(Level, 1, Easy, double.NaN, 0));
        var again = LevelRecords.Open();
        Assert.Equal(58.25, again.Find(Level, 1, Easy)!.bestTime);
        Assert.Equal(25, again.Find(Level, 1, Easy)!.mostCargo);
        Assert.Equal(90, again.Find(Level, 1, MConstants.LevelDifficulty.Hard)!.bestTime);
        Assert.Null(again.Find(MConstants.GAME_MODES.MEGA, 1, Easy));
    }

    /// <summary>
    /// The cases fail in different ways: text that is not JSON, JSON holding null, and valid JSON
    /// with a word where the level number belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"records\": [{\"mode\": \"LEVEL\", \"level\": \"one\"}]}")]
    public void AnUnreadableRecordsFileIsKeptAsideAndANewOneStarted(string text)
    {
        File.WriteAllText(LevelRecords.path, text);
        var r = LevelRecords.Open();
        Assert.Empty(r.all);
        Assert.Single(Directory.GetFiles(Dir, "records.json.corrupt-*"));
        r.Submit(Level, 2, Easy, 40, 30);
        Assert.Equal(40, LevelRecords.Open().Find(Level, 2, Easy)!.bestTime);
    }

    [Fact]
    public void RecordsThatMakeNoSenseAreDroppedOnLoad()
    {
        // Level 0 and a time of -1 are out of range; only the entry for level 4 survives.
        File.WriteAllText(LevelRecords.path, "{\"version\": 1, \"records\": [{\"mode\": \"LEVEL\", \"level\": 0, \"difficulty\": \"Easy\", \"bestTime\": 3}, {\"mode\": \"LEVEL\", \"level\": 3, \"difficulty\": \"Easy\", \"bestTime\": -1}, {\"mode\": \"LEVEL\", \"level\": 4, \"difficulty\": \"Easy\", \"bestTime\": 12.5, \"mostCargo\": 9}]}");
        var r = LevelRecords.Open();
        Assert.Equal(4, Assert.Single(r.all).level);
    }
}
