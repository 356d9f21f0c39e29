/*
 * Checks how window settings are read, fitted to a monitor and written back. The quick tests call
 * WindowSettings directly, with Load collecting the warnings logged meanwhile. The display tests
 * run the real game in a temporary directory, end it by frame count or by signal, and read the
 * result through Saved. Each test case gets its own directory, deleted in Dispose, so one
 * window.json never meets another.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Quarrytrek.Desktop.Tests;

/// <summary>window.json: read whatever is in it without stopping the game, fitted to the screen, saved on every way of closing.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-winset-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string SettingsFile => Path.Combine(_dir, "window.json");

    /// <summary>
    /// Writes the text to window.json and reads it back through the real loader. The warnings are
    /// gathered from the log event while the loader runs, so the returned list is complete.
    /// </summary>
    private (WindowSettings Settings, List<string> Warnings) Load(string json)
    {
        File.WriteAllText(SettingsFile, json);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            if (level == LogLevel.Warning) warnings.Add(text);
        }
        Debug.LogMessageReceived += OnLog;
        try
        {
            return (WindowSettings.Load(SettingsFile), warnings);
        }
        finally
        {
            // The log event is static and outlives the test, so the handler comes off even when
            // loading throws.
            Debug.LogMessageReceived -= OnLog;
        }
    }

    /// <summary>
    /// The cases cover roots that are not objects, numbers given as strings, values out of range or
    /// fractional, wrong types, and text cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("\"window\"")]
    [InlineData("{\"x\": \"100\", \"y\": \"50\", \"width\": \"1920\", \"height\": \"1080\", \"fullscreen\": \"yes\"}")]
    [InlineData("{\"width\": 1e400, \"height\": -5, \"x\": 1.5, \"y\": 99999999999}")]
    [InlineData("{\"width\": [1], \"height\": {}, \"fullscreen\": 1}")]
    [InlineData("{\"width\": 12")]
    public void BadWindowSettingsGiveTheDefaultsAndAWarning(string json)
    {
        var (s, warnings) = Load(json);
        Assert.Equal((1280, 720, false, false), (s.Width, s.Height, s.Fullscreen, s.HasPosition));
        // One warning for the whole text, even where four or five values are bad, and it names the
        // settings path.
        Assert.Single(warnings);
        Assert.Contains(SettingsFile, warnings[0]);
    }

    [Fact]
    public void GoodValuesBesideABadOneAreKept()
    {
        var (s, warnings) = Load("{\"x\": 40, \"y\": 30, \"width\": \"wide\", \"height\": 600, \"fullscreen\": true}");
        // Only the width falls back to its default, 1280; the other four values come through as
        // written.
        Assert.Equal((40, 30, 1280, 600, true), (s.X, s.Y, s.Width, s.Height, s.Fullscreen));
        Assert.Contains("width", Assert.Single(warnings));
    }

    /// <summary>
    /// The arguments are the remembered size and place, then the expected ones. In the second case
    /// a 1000x600 window at 900,500 moves back to 280,120, since 1280 - 1000 = 280 and 720 - 600 =
    /// 120.
    /// </summary>
    [Theory]
    // Remembered on a big screen, opened on a small one: fitted and kept on it.
    [InlineData(1920, 1080, 300, 200, 1280, 720, 0, 0)]
    [InlineData(1000, 600, 900, 500, 1000, 600, 280, 120)]
    [InlineData(800, 600, 100, 50, 800, 600, 100, 50)]
    // A second monitor to the right: the place stays on that monitor.
    [InlineData(1600, 900, 1500, -40, 1280, 720, 1280, 0)]
    public void ARememberedWindowIsFittedToItsMonitor(int w, int h, int x, int y, int fw, int fh, int fx, int fy)
    {
        var s = new WindowSettings { Width = w, Height = h, X = x, Y = y };
        // Picks the monitor by the window's left edge: x 1500 lies on the one starting at 1280, so
        // the window ends at 1280 and not at 0.
        int mx = x >= 1280 ? 1280 : 0;
        s.FitTo(mx, 0, 1280, 720);
        Assert.Equal((fw, fh, fx, fy), (s.Width, s.Height, s.X, s.Y));
    }

    private WindowSettings Saved()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        // Checked before loading because the loader also accepts a root that is not an object and
        // gives defaults. Without this, an untouched "[1,2]" would pass for a rewritten file.
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        return WindowSettings.Load(SettingsFile);
    }

    [DisplayFact]
    public void AWindowRememberedLargerThanTheScreenOpensFittedToIt()
    {
        File.WriteAllText(SettingsFile, "{\"x\": 600, \"y\": 400, \"width\": 1920, \"height\": 1080, \"fullscreen\": false}");
        var (code, err) = GameProcess.Run(_dir, null, "--scene", "Sandbox", "--frames", "10");
        Assert.True(code == 0, $"exit {code}: {err}");
        var s = Saved();
        // The numbers hold for a display of 1280x720, which these tests expect to run on.
        Assert.True(s.Width <= 1280 && s.Height <= 720, $"opened at {s.Width}x{s.Height} on a 1280x720 screen");
        Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= 1280 && s.Y + s.Height <= 720, $"placed at {s.X},{s.Y}");
    }

    [DisplayFact]
    public void AWindowJsonThatIsNotAnObjectDoesNotStopTheGameAndIsRewrittenAtClose()
    {
        File.WriteAllText(SettingsFile, "[1,2]");
        var (code, err) = GameProcess.Run(_dir, null, "--scene", "Sandbox", "--frames", "10");
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("window settings", err);
        Assert.Equal((1280, 720), (Saved().Width, Saved().Height));
    }

    /// <summary>
    /// Process.Kill cannot send a chosen signal, so the C library's call is used. It returns 0 when
    /// the signal was sent.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// SIGTERM always; SIGINT only where this test run does not ignore it: a program started with
    /// SIGINT ignored (a background job of a script, nohup) hands that on to the game, which then
    /// rightly keeps ignoring it.
    /// </summary>
    public static TheoryData<int> CloseSignals()
    {
        var signals = new TheoryData<int> { 15 };
        if (!IgnoredHere(2)) signals.Add(2);
        return signals;
    }

    private static bool IgnoredHere(int signal)
    {
        // Linux lists the ignored signals here as a hexadecimal mask in which signal n is bit n -
        // 1. A mask ending in 1002 has bit 1 set, so signal 2 is ignored. Where the file does not
        // exist, the signal counts as not ignored.
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask)
            && (mask & (1UL << (signal - 1))) != 0;
    }

    /// <summary>
    /// The signal list depends on the process that runs the test, so it is made at run time and not
    /// while tests are being discovered.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(CloseSignals), DisableDiscoveryEnumeration = true)]
    public void ASignalClosesTheGameAsTheCloseButtonDoesAndTheWindowIsSaved(int signal)
    {
        // 800x600 differs from the default 1280x720, so finding it in window.json later shows that
        // the closing game wrote its real size.
        using var p = GameProcess.Start(_dir, null, "--scene", "Sandbox", "--width", "800", "--height", "600", "--log-level", "debug");
        // The signal meets the running game, not its start-up: it waits for the first frame on
        // screen, however long the machine takes to get there.
        var log = Path.Combine(_dir, "quarrytrek.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Ends on the first-frame message or on an early exit; the check after the loop tells the
        // two apart.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(DesktopGame.FirstFrameShown)) && !p.HasExited)
        {
            if (DateTime.UtcNow > deadline)
            {
                // Takes child processes down too, so a hung game does not outlive the failed test.
                p.Kill(true);
                Assert.Fail("the game showed no frame within a minute");
            }
            Thread.Sleep(20);
        }
        if (p.HasExited)
        {
            var (early, earlyErr) = GameProcess.Finish(p);
            Assert.Fail($"the game ended before the signal (exit {early}): {earlyErr[Math.Max(0, earlyErr.Length - 2000)..]}");
        }
        Assert.Equal(0, Kill(p.Id, signal));
        var (code, err) = GameProcess.Finish(p);
        Assert.True(code == 0, $"exit {code}: {err[Math.Max(0, err.Length - 2000)..]}");
        Assert.Equal((800, 600), (Saved().Width, Saved().Height));
    }
}
