/*
 * Checks how level files are read from disk: values and defaults, refusals, the cache, and how
 * places in a level map onto its track. Each test writes its JSON into a temporary content folder
 * through Write and loads it with LevelFiles.Load, giving that folder as the root. Tests about
 * places go on to build a TrackLayout from the track and a LevelPlacer from level and layout.
 * Loaded levels are kept for the whole process, so the cache tests depend on the order of writing,
 * loading and clearing.
 */
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder. That also keeps
    /// cases apart in the process-wide cache, although they all use the name 01.json.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("qt-levels-").FullName;

    public LevelFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "levels", "career"));
        Directory.CreateDirectory(Path.Combine(_root, "tracks"));
        // The levels here name the track "loop", so a shipped track is copied in under that name
        // to give them a real one to find.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "tracks", "drive_sandbox_loop.json"), Path.Combine(_root, "tracks", "loop.json"));
    }

    /// <summary>
    /// The true deletes the contents too; without it Delete throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, true);

    private const string Good = """
        { "track": "loop", "cargo": "TreeLogs", "look": "SNOW", "start": { "at": 10 },
          "checkpoints": [ { "at": 100 }, { "at": 200, "lane": 1 } ] }
        """;

    /// <summary>
    /// Returns the path relative to the root, as Load takes it. It only overwrites the file and
    /// leaves the cache alone, so a level already loaded stays as it was.
    /// </summary>
    private string Write(string json, string name = "01.json")
    {
        File.WriteAllText(Path.Combine(_root, "levels", "career", name), json);
        return Path.Combine("levels", "career", name);
    }

    [Fact]
    public void EveryShippedLevelFileLoadsAndFitsItsTrack()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(Path.Combine(root, "levels"), "*.json", SearchOption.AllDirectories))
        {
            var level = LevelFiles.Load(Path.GetRelativePath(root, file), root);
            var layout = new TrackLayout(VehicleContent.LoadTrack(level.track, root));
            // Load has no track layout to measure against, so places are checked here, once the
            // level's own track has been laid out. A place that does not fit throws and fails the
            // test.
            new LevelPlacer(level, layout).CheckAll();
        }
    }

    [Fact]
    public void AGoodFileGivesItsValuesAndDefaults()
    {
        var level = LevelFiles.Load(Write(Good), _root);
        Assert.Equal(MConstants.Goodstype.TreeLogs, level.goodType);
        Assert.Equal(Session.LevelsManager.LevelsEnvID.SNOW, level.envID);
        Assert.False(level.timed);
        Assert.Equal(30, level.allowance);
        Assert.Equal(new[] { 10, 20, 30 }, level.thresholds);
        Assert.Equal(2, level.checkpoints.Count);
        // The source has forward slashes even where Path.Combine wrote backslashes, so messages
        // read the same on every platform.
        Assert.Equal("levels/career/01.json", level.source);
    }

    /// <summary>
    /// Each row gives a level text and a phrase its message must contain. Cargo "7" has its own row
    /// because .NET's enum parsing takes digits as a value, so a plain parse would let it through.
    /// The last row is cut off in mid-JSON, where no field can be blamed and the message must give
    /// a line instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "track": "loop", "cargo": "Diamonds", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ] }""", "cargo 'Diamonds' is unknown")]
    [InlineData("""{ "track": "loop", "cargo": "7", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ] }""", "cargo '7' is unknown")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "look": "JUNGLE", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ] }""", "look 'JUNGLE' is unknown")]
    [InlineData("""{ "track": "nowhere", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ] }""", "track: no track file 'nowhere'")]
    [InlineData("""{ "track": "../trucks/x", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ] }""", "track must name a file in content/tracks")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [] }""", "checkpoints is empty")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "lane": 1 }, "checkpoints": [ { "at": 5 } ] }""", "start: give \"at\"")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "timeLimit": "soon" }""", "timeLimit: ")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "chekpoints": [ { "at": 5 } ] }""", "chekpoints")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "thresholds": [30, 20, 10] }""", "thresholds must be three rising")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "opponents": [ { "truck": 9, "start": { "at": 3 } } ] }""", "opponents[0].truck must be a truck number")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5, "size": [1, -2, 3] } ] }""", "checkpoints[0].size must be")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "props": [ { "kind": "ufo", "at": 3 } ] }""", "props[0].kind 'ufo' is unknown")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "pickUp": true }""", "pickUp needs pickUpPoint")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "lapLine": { "position": [0, 0, 0] } }""", "lapLine needs \"at\"")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "lapLine": { "at": 40, "checkerBefore": 6 } }""", "lapLine.checkerBefore must be at least 18 m")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "hazards": [ { "kind": "meteor", "at": 3 } ] }""", "hazards[0].kind 'meteor' is unknown")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } ], "swapPoints": [ { "at": 30, "truck": 2 } ] }""", "swapPoints[0].waitAt is missing")]
    [InlineData("""{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 1 }, "checkpoints": [ { "at": 5 } """, "line ")]
    public void ABadFileIsRefusedWithOneLineNamingTheFileAndTheField(string json, string expected)
    {
        var e = Assert.Throws<DefinitionException>(() => LevelFiles.Load(Write(json), _root));
        Assert.StartsWith("levels/career/01.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var e = Assert.Throws<DefinitionException>(() => LevelFiles.Load(LevelFiles.CareerFile(7), _root));
        // The whole message is compared, which also pins CareerFile's two-digit name: 7 gives
        // 07.json.
        Assert.Equal("levels/career/07.json: level file not found", e.Message);
    }

    [Fact]
    public void AFileIsReadOncePerProcessUntilTheCacheIsCleared()
    {
        var first = LevelFiles.Load(Write(Good), _root);
        // The file on disk now says Gas_Items, so getting the first object back below shows that
        // it was not read again.
        Write(Good.Replace("TreeLogs", "Gas_Items"));
        // The same file however its path is written.
        Assert.Same(first, LevelFiles.Load("levels/career/01.json", _root + "/"));
        Assert.Equal(MConstants.Goodstype.TreeLogs, first.goodType);

        LevelFiles.ClearCache();
        var again = LevelFiles.Load(Write(Good.Replace("TreeLogs", "Gas_Items")), _root);
        Assert.NotSame(first, again);
        Assert.Equal(MConstants.Goodstype.Gas_Items, again.goodType);
    }

    [Fact]
    public void ABadFileIsNotKeptAndFailsAlikeUntilItIsMended()
    {
        string bad = Good.Replace("\"TreeLogs\"", "\"Diamonds\"");
        var e1 = Assert.Throws<DefinitionException>(() => LevelFiles.Load(Write(bad), _root));
        // The second failure must come out the same as the first, and the good text then loads
        // with no ClearCache between, which it could not do if the failure had been kept.
        var e2 = Assert.Throws<DefinitionException>(() => LevelFiles.Load(Write(bad), _root));
        Assert.Equal(e1.Message, e2.Message);
        Assert.Equal(MConstants.Goodstype.TreeLogs, LevelFiles.Load(Write(Good), _root).goodType);
    }

    [Fact]
    public void APlacePastTheEndOfAnOpenTrackNamesTheField()
    {
        var level = LevelFiles.Load(Write(Good), _root);
        var def = VehicleContent.LoadTrack("loop", _root);
        // The track is opened so that it has an end to run past.
        def.closed = false;
        var placer = new LevelPlacer(level, new TrackLayout(def));
        // The checkpoint is moved after the placer is built, which works because CheckAll reads
        // the places when it is called. 50 m past the length is clearly off the road.
        level.checkpoints[1].at = placer.Length + 50f;
        var e = Assert.Throws<DefinitionException>(placer.CheckAll);
        Assert.Contains("levels/career/01.json: checkpoints[1].at lies at", e.Message);
    }

    [Fact]
    public void APlaceAlongTheTrackSitsOnTheRoadFacingAlongIt()
    {
        var level = LevelFiles.Load(Write(Good), _root);
        var layout = new TrackLayout(VehicleContent.LoadTrack("loop", _root));
        var placer = new LevelPlacer(level, layout);
        var (pos, rot) = placer.Pose(level.checkpoints[1], "checkpoints[1]");
        var sec = layout.SectionAt(200f);
        // The checkpoint is at 200 in lane 1, so it belongs one sec.right from the section's top.
        // The next check turns +Z by the rotation; a dot product above 0.999 allows under 3
        // degrees off the road's direction.
        Assert.True(Vector3.Distance(sec.top + sec.right, pos) < 0.01f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rot), sec.forward) > 0.999f);
    }
}
