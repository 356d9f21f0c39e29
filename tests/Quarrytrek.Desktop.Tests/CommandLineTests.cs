/*
 * Drives the command line in-process through CliCapture and judges it by exit code, captured text
 * and the files it leaves behind. The cases cover headless runs, rejected arguments, sound
 * recording and the report made from a recording. Each run that goes through the Run helper gets
 * this test's temporary directory as its data directory unless the arguments name another.
 */
using System.Text.Json;
using Quarrytrek.Cli;

namespace Quarrytrek.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The directory is appended only when no argument is exactly --data-dir, so the rows that pass
    /// a blank directory reach the parser as written.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
        => CliCapture.Run(args.Concat(args.Contains("--data-dir") ? Array.Empty<string>() : new[] { "--data-dir", _dir }).ToArray());

    [Fact]
    public void HeadlessStatsRunPrintsOneJsonObjectWithFiveHundredFixedStepsIn600Frames()
    {
        var (code, stdout, _) = Run("--headless", "--scene", "Sandbox", "--frames", "600", "--stats", "--log-level", "warning");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout.Trim());
        var root = doc.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        // 600 frames at 60 a second simulate 10 seconds, and 500 steps in that time make each
        // fixed step 0.02 s.
        Assert.Equal(500, root.GetProperty("fixed_steps").GetInt32());
        Assert.Equal(10.0, root.GetProperty("simulated_seconds").GetDouble(), 3);
        foreach (var key in new[] { "wall_ms", "update_ms_mean", "update_ms_p99", "physics_ms_mean", "gc_gen0", "allocated_bytes_per_frame" })
            Assert.True(root.TryGetProperty(key, out _), $"missing {key}");
    }

    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "-3", "--headless")]
    [InlineData("--log-level", "loud", "--headless")]
    [InlineData("--headless", "--frames", "1", "--screenshot", "shot.png")]
    [InlineData("--headless", "--frames", "1", "--data-dir", "")]
    [InlineData("profile", "show", "--data-dir", " ")]
    public void BadArgumentsPrintTheUsageAndExitTwo(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: quarrytrek", stderr);
    }

    [Theory]
    [InlineData("--frames", "abc", "--frames: 'abc' is not a whole number")]
    [InlineData("--seed", "abc", "--seed: 'abc' is not a whole number")]
    [InlineData("--width", "1.5", "--width: '1.5' is not a whole number")]
    [InlineData("--height", "", "--height: '' is not a whole number")]
    [InlineData("--fps", "99999999999", "--fps: '99999999999' is too large")]
    public void ABadNumberIsNamedInAPlainLine(string option, string value, string line)
    {
        var (code, _, stderr) = Run("--headless", option, value);
        Assert.Equal(2, code);
        Assert.Contains(line, stderr);
        // An exception's type name in the output would mean the parser's raw error reached the
        // player.
        Assert.DoesNotContain("System.", stderr);
    }

    [Fact]
    public void ANegativeSeedIsAWholeNumber()
    {
        var (code, _, stderr) = Run("--headless", "--scene", "Sandbox", "--frames", "2", "--seed", "-7", "--log-level", "warning");
        Assert.Equal(0, code);
        // The minus sign must be read as part of the value, not as the start of another option; at
        // warning level a good run leaves the error stream empty.
        Assert.Equal("", stderr);
    }

    [Fact]
    public void AnUnknownSceneNamesTheKnownOnes()
    {
        var (code, _, stderr) = Run("--headless", "--scene", "Atlantis", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("Atlantis", stderr);
        Assert.Contains("Sandbox", stderr);
    }

    [Fact]
    public void RecordAudioWritesTheRunsMixAsAFloatWavAndABadPlaceIsSaid()
    {
        var wav = Path.Combine(_dir, "mix.wav");
        var (code, _, stderr) = Run("--headless", "--scene", "Sandbox", "--frames", "120", "--record-audio", wav, "--log-level", "warning");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var (samples, rate, channels) = Engine.AudioRecording.ReadWav(wav);
        Assert.Equal((48000, 2), (rate, channels));
        // 120 frames last 2 seconds, at 48000 samples a second for each of 2 channels: 192000
        // interleaved values.
        Assert.Equal(2 * 48000 * 2, samples.Length);
        // Guards against a file of the right length that holds only silence.
        Assert.Contains(samples, v => MathF.Abs(v) > 0.01f);

        // A plain file standing where the recording's folder should be makes the path impossible
        // to write, whatever the user's permissions.
        var blocked = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocked, "");
        (code, _, stderr) = Run("--headless", "--scene", "Sandbox", "--frames", "1", "--record-audio", Path.Combine(blocked, "mix.wav"));
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("cannot write the sound recording", stderr);
        // This is how a .NET stack trace line begins, so the failure has to be reported as a
        // message alone.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void SoundReportMeasuresARecordedDriveAndListsItsEvents()
    {
        var wav = Path.Combine(_dir, "drive.wav");
        var (code, _, stderr) = Run("--headless", "--scene", "Offroad_Zandrik", "--mode", "LEVEL", "--level", "1", "--autopilot", "--frames", "900", "--record-audio", wav, "--log-level", "warning");
        Assert.Equal(0, code);
        // The run writes its sound events to a marks file belonging to the recording; the start
        // signal must be among them.
        Assert.Contains("CountdownGo", File.ReadAllText(Engine.AudioRecording.MarksPath(wav)));
        // The report commands call CliCapture directly, so no data directory is appended to their
        // arguments.
        var png = Path.Combine(_dir, "drive.png");
        (code, var stdout, stderr) = CliCapture.Run(new[] { "sound-report", wav, "--spectrogram", png });
        Assert.Equal(0, code);
        // Loudness and peak may be negative while the range may not, and the spacing must match
        // the report's line exactly.
        var m = System.Text.RegularExpressions.Regex.Match(stdout, @"integrated (-?[0-9.]+) LUFS  range ([0-9.]+) LU  true peak (-?[0-9.]+) dBTP");
        Assert.True(m.Success, stdout);
        // Invariant parsing keeps the decimal point valid on machines whose culture uses a comma.
        double lufs = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        double peak = double.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(lufs, -24, -14);
        Assert.True(peak < -1, stdout);
        Assert.Contains("rise CoinPickup", stdout);
        // The first four bytes of the PNG signature: 137, then the letters P, N and G.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, File.ReadAllBytes(png).Take(4));

        (code, _, stderr) = CliCapture.Run(new[] { "sound-report", Path.Combine(_dir, "none.wav") });
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("cannot read", stderr);
    }
}
