/*
 * Runs the game's command line with level options and checks its exit code, its stderr text and
 * the JSON that --stats prints. The tests go through Run, which adds a data folder inside a temp
 * directory made for the test. The tests that damage or delete a level file first Copy the shipped
 * content into that directory, then point the static Application.contentPath at the copy before
 * they call Run. Dispose puts the path back and deletes the directory. The tests expect 2 for a
 * usage error, 1 when the chosen level's file cannot be used and 0 for a completed run.
 */
using System.Text.Json;
using Quarrytrek.Cli;

namespace Quarrytrek.Desktop.Tests;

public sealed class LevelCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-cli-level-").FullName;
    /// <summary>
    /// xUnit builds a new instance for each test case, so this is read before the test body can
    /// change the static path.
    /// </summary>
    private readonly string _shipped = Application.contentPath;

    public void Dispose()
    {
        // The path is static and outlives this instance, so it is restored before the folder it
        // may point to is deleted.
        Application.contentPath = _shipped;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The data folder sits beside the "content" copy, not in it, and stays the same for a whole
    /// test, so two runs in one test share their saved data.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
        => CliCapture.Run(args.Concat(new[] { "--data-dir", Path.Combine(_dir, "data") }).ToArray());

    [Theory]
    [InlineData("--level", "0", "--level must be between 1 and 15")]
    [InlineData("--level", "16", "--level must be between 1 and 15")]
    [InlineData("--mode", "RACE", "--mode must be LEVEL, FREE or MEGA")]
    [InlineData("--difficulty", "Medium", "--difficulty must be Easy or Hard")]
    [InlineData("--vehicle", "0", "--vehicle must be between 1 and 5")]
    [InlineData("--vehicle", "6", "--vehicle must be between 1 and 5")]
    public void ALevelChoiceOutOfRangeIsAUsageError(string option, string value, string message)
    {
        // The numeric rows sit one step outside each end of the range, such as 0 and 16 for levels
        // 1 to 15. The message and the usage text must both reach stderr.
        var (code, _, stderr) = Run("--headless", "--scene", "Offroad_Zandrik", option, value, "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Contains("usage: quarrytrek", stderr);
    }

    [Fact]
    public void MegaIsTheRaceScenesModeOnly()
    {
        // MEGA is an accepted mode name, so what is refused here is its pairing with this scene.
        var (code, _, stderr) = Run("--headless", "--scene", "Offroad_Zandrik", "--mode", "MEGA", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("--mode MEGA races on --scene ZandrikMegamode", stderr);
    }

    [Fact]
    public void AHeadlessRaceReportsItsPlaceRacersAndLaps()
    {
        var (code, stdout, _) = Run("--headless", "--scene", "ZandrikMegamode", "--mode", "MEGA", "--level", "2", "--frames", "60", "--stats", "--log-level", "error");
        Assert.Equal(0, code);
        // Parse takes exactly one JSON value, so any other text on stdout fails the test.
        using var doc = JsonDocument.Parse(stdout.Trim());
        var r = doc.RootElement;
        Assert.Equal("MEGA", r.GetProperty("mode").GetString());
        Assert.Equal(3, r.GetProperty("racers").GetInt32());
        // Sixty frames end the run before a lap is done, hence 0 laps of 2 and an outcome still
        // "running".
        Assert.Equal(0, r.GetProperty("laps").GetInt32());
        Assert.Equal(2, r.GetProperty("laps_total").GetInt32());
        Assert.Equal(0, r.GetProperty("swaps").GetInt32());
        Assert.Equal(0, r.GetProperty("damage_taken").GetDouble());
        Assert.Equal("running", r.GetProperty("outcome").GetString());
    }

    [Fact]
    public void TheVehicleOptionDrivesThatTruck()
    {
        var (code, stdout, _) = Run("--headless", "--scene", "Offroad_Zandrik", "--level", "2", "--vehicle", "3", "--frames", "30", "--stats", "--log-level", "error");
        Assert.Equal(0, code);
        using var stats = JsonDocument.Parse(stdout.Trim());
        Assert.Equal(3, stats.RootElement.GetProperty("vehicle").GetInt32());
    }

    [Fact]
    public void AHeadlessLevelRunReportsTheSessionFigures()
    {
        var (code, stdout, _) = Run("--headless", "--scene", "Offroad_Zandrik", "--mode", "LEVEL", "--level", "3", "--difficulty", "Hard", "--frames", "120", "--stats", "--log-level", "error");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout.Trim());
        var r = doc.RootElement;
        Assert.Equal("LEVEL", r.GetProperty("mode").GetString());
        Assert.Equal(3, r.GetProperty("level").GetInt32());
        Assert.Equal("Hard", r.GetProperty("difficulty").GetString());
        Assert.Equal("running", r.GetProperty("outcome").GetString());
        // Only the kind is checked, so the level's time limit can be retuned without touching this
        // test.
        Assert.Equal(JsonValueKind.Number, r.GetProperty("time_limit_s").ValueKind);
        foreach (var key in new[] { "stars", "pieces_lost", "allowance", "checkpoints_passed", "checkpoints_total", "health", "time_s" })
            Assert.True(r.TryGetProperty(key, out _), $"missing {key}");
    }

    /// <summary>
    /// Each row gives a pattern to find, its replacement and the expected error. The first two
    /// leave valid JSON with an unknown value, so the message names the field. The third turns
    /// "timed": true into "timed": fals, which does not parse, so only the file name is expected.
    /// </summary>
    [Theory]
    [InlineData("\"cargo\": \"[A-Za-z_]+\"", "\"cargo\": \"Diamonds\"", "levels/career/05.json: cargo 'Diamonds' is unknown")]
    [InlineData("\"look\": \"[A-Z_0-9]+\"", "\"look\": \"MARS\"", "levels/career/05.json: look 'MARS' is unknown")]
    [InlineData("\"timed\": (true|false)", "\"timed\": fals", "levels/career/05.json: ")]
    public void ABadLevelFileStopsWithOneLineNamingTheFileAndField(string from, string to, string expected)
    {
        var content = Path.Combine(_dir, "content");
        Copy(_shipped, content);
        var file = Path.Combine(content, "levels", "career", "05.json");
        var text = File.ReadAllText(file);
        // The field's pattern, whatever value the shipped level gives it.
        Assert.Matches(from, text);
        // The count of 1 replaces the first match only. The match covers key and value, which is
        // why the replacement repeats the key.
        File.WriteAllText(file, new System.Text.RegularExpressions.Regex(from).Replace(text, to, 1));
        Application.contentPath = content;
        var (code, stdout, stderr) = Run("--headless", "--scene", "Offroad_Zandrik", "--level", "5", "--frames", "1");
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        // Dropping empty entries removes the piece after the final newline, so the count is of
        // lines with text.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        // These two strings would show up if a .NET stack trace or exception type name leaked into
        // the message.
        Assert.DoesNotContain(" at ", lines[0]);
        Assert.DoesNotContain("System.", lines[0]);

        // It stops only its own level: another one starts, with one warning naming the damaged file.
        (code, stdout, stderr) = Run("--headless", "--scene", "Offroad_Zandrik", "--level", "1", "--frames", "2", "--stats", "--log-level", "warning");
        Assert.Equal(0, code);
        Assert.Equal(1, JsonDocument.Parse(stdout.Trim()).RootElement.GetProperty("level").GetInt32());
        // Assert.Single returns the one line that matches, so stderr may hold other lines but just
        // one may mention 05.json. The content path still points at the damaged copy.
        Assert.Contains(expected, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("05.json")));
    }

    [Fact]
    public void AMissingLevelFileIsNamed()
    {
        var content = Path.Combine(_dir, "content");
        Copy(_shipped, content);
        File.Delete(Path.Combine(content, "levels", "career", "11.json"));
        Application.contentPath = content;
        var (code, _, stderr) = Run("--headless", "--scene", "Offroad_Zandrik", "--level", "11", "--frames", "1");
        Assert.Equal(1, code);
        // Equality, not Contains: apart from outer whitespace, this line must be the whole of
        // stderr.
        Assert.Equal("error: levels/career/11.json: level file not found", stderr.Trim());
    }

    /// <summary>
    /// Folders are made before files because File.Copy does not create them. It also refuses to
    /// overwrite, so the target must not already hold these files.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
