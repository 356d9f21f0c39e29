/*
 * Puts faulty or odd files where the engine expects its settings and checks the values, the
 * warnings and the files left behind. The base class supplies the temporary folder _dir and the
 * list _warnings, which collects warning lines as they are logged. Make creates a fault, and
 * LoadFile picks the loader by file name, so one set of cases covers both settings files. Since
 * _warnings spans the whole test, Assert.Single also proves that nothing else was warned about.
 * The pipe and device cases need a Unix-like system with mkfifo.
 */
using System.Diagnostics;

namespace Quarrytrek.Engine.Tests;

/// <summary>
/// The settings files the engine reads and writes (sound volumes, controls) against what may sit
/// at their path: a pipe, a link to an endless device, a huge file, a byte-order mark, a broken
/// file, bad values. None may hang, eat memory, be lost or pass without a word.
/// </summary>
public sealed class SettingsFileFaultTests : SettingsFileTest
{
    public SettingsFileFaultTests() : base("qt-settings-") { }

    public static TheoryData<string, string> Faults => new()
    {
        { "audio.json", "fifo" }, { "audio.json", "zero" }, { "audio.json", "huge" },
        { "bindings.json", "fifo" }, { "bindings.json", "zero" }, { "bindings.json", "huge" },
    };

    /// <summary>Puts the fault at <paramref name="path"/>.</summary>
    private static void Make(string path, string fault)
    {
        switch (fault)
        {
            case "fifo":
                // Waits for the command to end, so that the pipe exists before anything opens it.
                // Opening a pipe to read normally blocks until a writer appears.
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!) p.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
                // Valid JSON, only far too long for a settings file.
                File.WriteAllText(path, "{\"x\": \"" + new string('a', SmallFile.SettingsLimit) + "\"}");
                break;
        }
    }

    private void LoadFile(string name, string path)
    {
        if (name == "audio.json") AudioSettings.UseSavedSettings(path);
        else InputBindings.LoadOrDefault(path);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task AFileThatIsNoSettingsFileGivesTheDefaultsAtOnceWithOneWarningNamingIt(string name, string fault)
    {
        var path = Path.Combine(_dir, name);
        Make(path, fault);
        // Runs on another thread, so a load that hangs fails the test after ten seconds and does
        // not block the whole run.
        var load = Task.Run(() => LoadFile(name, path));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        // WhenAny does not rethrow, so this await brings out an exception thrown by the load.
        await load;
        Assert.Contains(path, Assert.Single(_warnings));
        Assert.Equal(1f, AudioSettings.masterVolume);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFileThatCannotBeOpenedIsNeverWrittenOverAndOneThatDoesNotDecodeIsKept(string name, string fault)
    {
        var path = Path.Combine(_dir, name);
        Make(path, fault);
        bool written = SmallFile.Replace(path, "{}"u8, _ => true, name);
        // The huge file is a regular one that can be opened, so it is set aside under a .corrupt-
        // name and replaced. The pipe and the link are refused and left in place.
        if (fault == "huge")
        {
            Assert.True(written);
            Assert.Equal("{}", File.ReadAllText(path));
            var kept = Assert.Single(Directory.GetFiles(_dir, name + ".corrupt-*"));
            // The length shows that the old content was kept: it is nine characters over the
            // limit, while the new content is only two.
            Assert.True(new FileInfo(kept).Length > SmallFile.SettingsLimit);
        }
        else
        {
            Assert.False(written);
            Assert.NotNull(FileKinds.NotARegularFile(path));
            Assert.Contains(path, Assert.Single(_warnings));
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("audio.json")]
    [InlineData("bindings.json")]
    public void AByteOrderMarkIsReadAsEditorsWriteIt(string name)
    {
        var path = Path.Combine(_dir, name);
        string json = name == "audio.json"
            ? """{ "masterVolume": 0.25 }"""
            : """{ "actions": { "Handbrake": [ { "key": "B" } ] } }""";
        // Puts the three bytes of the UTF-8 mark before the JSON; the value must still be read,
        // with no warning.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(json)]);
        if (name == "audio.json")
        {
            AudioSettings.UseSavedSettings(path);
            Assert.Equal(0.25f, AudioSettings.masterVolume);
        }
        else
        {
            var map = InputBindings.LoadOrDefault(path);
            Assert.Equal(InputBinding.Key(KeyCode.B), Assert.Single(map[InputAction.Handbrake]));
        }
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("\"loud\"")]
    [InlineData("1.5")]
    [InlineData("-0.2")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("true")]
    public void ABadVolumeIsNamedWithItsFileAndTheDefaultUsed(string value)
    {
        var path = Path.Combine(_dir, "audio.json");
        // Read before loading, because this is the value that must survive the bad entry.
        float music = AudioSettings.musicVolume;
        // The value goes in as raw JSON, so the cases cover wrong types as well as numbers outside
        // the range.
        File.WriteAllText(path, $$"""{ "masterVolume": 0.5, "musicVolume": {{value}}, "effectsVolume": 0.75 }""");
        AudioSettings.UseSavedSettings(path);
        // The good volumes on both sides of the bad one still apply; one bad entry does not
        // discard the file.
        Assert.Equal((0.5f, music, 0.75f), (AudioSettings.masterVolume, AudioSettings.musicVolume, AudioSettings.effectsVolume));
        var warning = Assert.Single(_warnings);
        Assert.Contains(path, warning);
        Assert.Contains("musicVolume", warning);
        // The invariant culture keeps the decimal point the same on every machine.
        Assert.Contains($"using {music.ToString(System.Globalization.CultureInfo.InvariantCulture)}", warning);
    }

    [Theory]
    [InlineData(nameof(InputAction.Throttle))]
    [InlineData(nameof(InputAction.Brake))]
    [InlineData(nameof(InputAction.Steer))]
    [InlineData(nameof(InputAction.Pause))]
    public void AnActionLeftWithNoControlGetsItsDefaultsBackWithAWarning(string action)
    {
        var path = Path.Combine(_dir, "bindings.json");
        File.WriteAllText(path, $$"""{ "actions": { "{{action}}": [], "Handbrake": [ { "key": "B" } ] } }""");
        var map = InputBindings.LoadOrDefault(path);
        var a = Enum.Parse<InputAction>(action);
        Assert.Equal(InputBindings.CreateDefault()[a], map[a]);
        // Without this, the comparison above would also pass for two empty lists.
        Assert.NotEmpty(map[a]);
        Assert.Equal(InputBinding.Key(KeyCode.B), Assert.Single(map[InputAction.Handbrake]));
        var warning = Assert.Single(_warnings);
        Assert.Contains(path, warning);
        Assert.Contains($"actions.{action}", warning);
    }

    [Fact]
    public void StaleTemporaryFilesOfASettingsFileAreRemovedAndOthersKept()
    {
        var path = Path.Combine(_dir, "audio.json");
        // Two name patterns count as leftovers: the path plus .tmp, and the path plus a
        // 32-character part and .tmp.
        string[] stale = [path + ".tmp", $"{path}.{new string('c', 32)}.tmp"];
        string[] kept = [Path.Combine(_dir, "window.json.tmp"), $"{path}.notours.tmp", $"{path}.{new string('d', 32)}.tmp"];
        foreach (var f in stale.Concat(kept)) File.WriteAllText(f, "x");
        // The first two kept files are aged as well, so only their names can save them. The third
        // has a matching name and is saved by its recent write time alone.
        foreach (var f in stale.Concat(kept.Take(2))) File.SetLastWriteTimeUtc(f, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        AudioSettings.UseSavedSettings(path);
        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        // Another file's, not ours, or fresh enough to be a write under way.
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
    }
}
