/*
 * Feeds broken level and track JSON, held as strings, to the level and track parsers and checks
 * the error that comes back. Cases are built from Level, or from Track and Road, with some part
 * changed, and each row pairs the text with a phrase the message must hold. Both theories catch
 * the DefinitionException and pass it to AssertOneShortLine for the rules common to all messages.
 * The last test goes the other way: the shipped tracks must load under the same limits.
 */
using Quarrytrek.Game.Levels;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>
/// Damaged or hostile level and track files: each stops at once with one short line naming the
/// file and the field, in words (no .NET type names), however large the numbers or lists in it.
/// </summary>
public sealed class LevelFileLimitTests
{
    private const string Level = """{ "track": "loop", "cargo": "TreeLogs", "start": { "at": 10 }, "checkpoints": [ { "at": 100 } ] }""";

    private static string Points(int n, Func<int, string> point) => string.Join(", ", Enumerable.Range(0, n).Select(point));

    /// <summary>
    /// The extra text is pasted straight after the points list, so it must bring its own leading
    /// comma. With $$ a single brace stays JSON and only double braces are filled in.
    /// </summary>
    private static string Track(string points, string extra = "")
        => $$"""{ "name": "T", "closed": false, "points": [ {{points}} ]{{extra}} }""";

    /// <summary>
    /// Three points in a straight line at z 0, 20 and 40, so a row built on it is refused for its
    /// extra field and not for its points.
    /// </summary>
    private static readonly string Road = Points(3, i => $$"""{ "x": 0, "y": 10, "z": {{i * 20}} }""");

    /// <summary>
    /// A backtick and 1 is how .NET writes a generic type's name, as in List`1, so that check
    /// catches type names that lack "System.". The length cap fails a message that repeats a huge
    /// list back.
    /// </summary>
    private static void AssertOneShortLine(DefinitionException e, string file, string said)
    {
        Assert.StartsWith(file + ": ", e.Message);
        Assert.Contains(said, e.Message);
        Assert.DoesNotContain("System.", e.Message);
        Assert.DoesNotContain("`1", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.True(e.Message.Length < 1200, $"{e.Message.Length} characters");
    }

    /// <summary>
    /// Replace looks for the exact text in Level and changes nothing when it is not found, so a
    /// change to Level's spacing would leave rows testing the undamaged level. The coins row is a
    /// single short entry, but 0 to 40000 in steps of 1 asks for about 40000 coins, so counting
    /// list entries alone would not stop it.
    /// </summary>
    public static TheoryData<string, string> BadLevels => new()
    {
        { Level.Replace("""[ { "at": 100 } ]""", "[" + Points(100_000, i => $$"""{ "at": {{i}} }""") + "]"), "checkpoints: 100000 entries, at most 200" },
        { Level.Replace("""{ "at": 10 }""", """{ "at": 1e12 }"""), "start.at must be 0 to 50000 metres" },
        { Level.Replace("""{ "at": 10 }""", """{ "position": [0, 1e9, 0] }"""), "start.position must be three numbers" },
        { Level.Replace("\"cargo\"", "\"timeLimit\": \"soon\", \"cargo\""), "timeLimit: expected a number" },
        { Level.Replace("\"cargo\"", "\"timeLimit\": 1e30, \"cargo\""), "timeLimit must be a positive number of seconds up to 3600" },
        { Level.Replace("\"cargo\"", "\"allowance\": 2.5, \"cargo\""), "allowance: expected a whole number" },
        { Level.Replace("""[ { "at": 100 } ]""", """{ "at": 100 }"""), "checkpoints: expected a list" },
        { Level.Replace("\"cargo\"", "\"timeLimt\": 90, \"cargo\""), "timeLimt: no such field" },
        { Level.Replace("""{ "at": 10 }""", """{ "at": 10, "lanes": 2 }"""), "lanes: no such field" },
        { Level.Replace("""[ { "at": 100 } ]""", """[ { "at": 100 } ], "coins": [ { "at": 0, "to": 40000, "every": 1 } ]"""), "coins[0]: a row of more than 500 coins" },
        { Level.Replace("""[ { "at": 100 } ]""", """[ { "at": 100 } ], "lapLine": { "at": 5, "laps": 2000000000 }"""), "lapLine.laps must be 1 to 50" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void ABadLevelFileIsOneShortLineNamingTheFileAndField(string json, string said)
    {
        var e = Assert.Throws<DefinitionException>(() => LevelFiles.Parse(json, "levels/career/05.json"));
        AssertOneShortLine(e, "levels/career/05.json", said);
    }

    /// <summary>
    /// The 741000 m road is 40 points swinging between x 0 and 19000: 39 stretches of 19000 m, with
    /// no point past the 20000 m limit that would be refused first. The thickness text appears
    /// twice because a row checks one phrase: 200 points and the thickness itself make 201 faults,
    /// and 201 less the 5 spelled out leaves 196.
    /// </summary>
    public static TheoryData<string, string> BadTracks => new()
    {
        { Track(Points(5000, i => $$"""{ "x": 0, "y": 10, "z": {{i * 2}} }""")), "points: 5000 points, at most 2000" },
        { Track("""{ "x": 0, "y": 10, "z": 0 }, { "x": 1e12, "y": 10, "z": 0 }"""), "points[1] lies more than 20000 m out" },
        { Track(Points(40, i => $$"""{ "x": {{(i % 2) * 19000}}, "y": 10, "z": {{i}} }""")), "the road is 741000 m long, at most 50000" },
        { Track(Road, """, "features": [ { "kind": "Bumps", "start": 5, "length": 10, "count": 2000000000 } ]"""), "features[0].count must be 1 to 200" },
        { Track(Road, """, "features": [ { "kind": "Ramp", "start": 5, "length": 1e9 } ]"""), "features[0].length must be at most 5000 m" },
        { Track(Road, ", \"features\": [" + Points(1000, _ => """{ "kind": "Gap", "start": 5 }""") + "]"), "features: 1000 features, at most 200" },
        { Track(Road, """, "pillarSpacing": 0.001"""), "pillarSpacing must be at least 2 m" },
        { Track(Road, """, "width": 1e9"""), "width must be at most 100 m" },
        // Every point too close to the ground for so thick a road: five said, the rest counted.
        { Track(Points(200, i => $$"""{ "x": 0, "y": 10, "z": {{i * 2}} }"""), """, "thickness": 1e9"""), "thickness must be at most 20 m (is 1E+09); points[0]" },
        { Track(Points(200, i => $$"""{ "x": 0, "y": 10, "z": {{i * 2}} }"""), """, "thickness": 1e9"""), "and 196 more" },
        { Track(Road, """, "look": 7.5"""), "look: expected one of its names" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void ABadTrackFileIsOneShortLineNamingTheFileAndField(string json, string said)
    {
        var e = Assert.Throws<DefinitionException>(() => DefinitionFile.Parse<TrackDefinition>(json, "tracks/career/05.json"));
        AssertOneShortLine(e, "tracks/career/05.json", said);
    }

    [Fact]
    public void EveryShippedTrackIsWithinTheLimits()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content", "tracks");
        // There is no assert: Load throws on a bad track, and that exception fails the test and
        // names the file.
        foreach (var file in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories))
            DefinitionFile.Load<TrackDefinition>(file);
    }
}
