/*
 * Feeds the program broken input and checks that it ends with a short message, a known exit code
 * and no harm to files. Most tests run the command line in process through CliCapture; the stop
 * signal test starts the built executable, because it needs a real process with children. Files go
 * under a temporary folder made for the test. The content path is static state that some tests
 * point at a damaged copy, and Dispose puts it back.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Quarrytrek.Cli;

namespace Quarrytrek.Desktop.Tests;

/// <summary>
/// What the program does with bad switches, odd things where window.json should be, a second
/// game on the data folder, a damaged level under validate-levels, and a stop signal mid-way.
/// </summary>
public sealed class FileAndSwitchFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-faults-").FullName;
    /// <summary>
    /// Read when the test object is built, before a test body can change the content path, so it
    /// holds the path to go back to.
    /// </summary>
    private readonly string _shipped = Application.contentPath;

    public void Dispose()
    {
        // Restored before the folder is deleted, because the content path may still point inside
        // that folder.
        Application.contentPath = _shipped;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Only a path: nothing is created here, so a test that needs the folder beforehand makes it
    /// itself.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");

    private static (int Code, string Out, string Err) Run(params string[] args) => CliCapture.Run(args);

    [Theory]
    [InlineData("--level: 'abc' is not a whole number", "--headless", "--scene", "Offroad_Zandrik", "--level", "abc")]
    [InlineData("--level: '1.5' is not a whole number", "--headless", "--scene", "Offroad_Zandrik", "--level", "1.5")]
    [InlineData("--level: '' is not a whole number", "--headless", "--scene", "Offroad_Zandrik", "--level", "")]
    [InlineData("--level: '99999999999' is too large", "--headless", "--scene", "Offroad_Zandrik", "--level", "99999999999")]
    [InlineData("--jobs: 'abc' is not a whole number", "validate-levels", "--jobs", "abc")]
    [InlineData("--jobs must be between 1 and 64 (not 0)", "validate-levels", "--jobs", "0")]
    [InlineData("--fullscreen needs a window", "--headless", "--fullscreen", "--frames", "1")]
    [InlineData("window size must be between 320x240 and 7680x4320", "--headless", "--width", "16384", "--height", "16384")]
    [InlineData("--track: no track 'career/99'", "--headless", "--scene", "TrackPreview", "--track", "career/99", "--frames", "1")]
    [InlineData("--track: ../../../etc/passwd: a track is named by its file name", "--headless", "--scene", "TrackPreview", "--track", "../../../etc/passwd", "--frames", "1")]
    [InlineData("--track: /etc/passwd: a track is named by its file name", "--headless", "--scene", "TrackPreview", "--track", "/etc/passwd", "--frames", "1")]
    public void ABadCommandLineIsOnePlainLineAndExitTwo(string line, params string[] args)
    {
        // The data folder is added for the game runs only; validate-levels gets its arguments
        // unchanged.
        if (args[0] != "validate-levels") args = [.. args, "--data-dir", Data];
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var first = stderr.Split('\n')[0];
        Assert.Contains(line, first);
        // Exception type names and stack frames are looked for in the whole of standard error,
        // while the message itself must be in its first line.
        Assert.DoesNotContain("System.", stderr);
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void AFaultOfTheGameItselfIsOneLineForThePlayerAndTheReportGoesToTheLog()
    {
        var log = Path.Combine(_dir, "crash.log");
        var oldErr = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        int code;
        try
        {
            // The delegate takes the place of running the game, so the exception reaches
            // CommandLine.Run's own handling. Its message has two lines on purpose: the player
            // must still get just one.
            code = CommandLine.Run(["--scene", "Sandbox", "--data-dir", Data], _ =>
            {
                // Set inside the delegate so that this log file is the one in use when the
                // exception is thrown; the stack trace is looked for there afterwards.
                Quarrytrek.Engine.Debug.Configure(log, LogLevel.Info, toStandardError: false);
                throw new InvalidOperationException("the renderer lost its way\nsecond line");
            });
        }
        finally
        {
            // Both the error stream and the data directory are process-wide, so they are put back
            // even when the run throws.
            Console.SetError(oldErr);
            Application.SetDataDirectory(null);
        }
        Assert.Equal(ExitCodes.Failure, code);
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the renderer lost its way", line);
        Assert.Contains(log, line);
        Assert.DoesNotContain("System.", line);
        Assert.Contains("   at ", File.ReadAllText(log));
    }

    public static TheoryData<string> WindowFaults => new() { "fifo", "zero", "huge", "too large a window" };

    private string WindowFile => Path.Combine(_dir, "window.json");

    /// <summary>
    /// Makes one kind of bad window.json. Opening a pipe for reading blocks until a writer comes,
    /// and /dev/zero never reaches an end. The huge file is well-formed JSON padded with 1 &lt;&lt;
    /// 20 = 1048576 spaces. The last case decodes normally but asks for a 16384x16384 window.
    /// </summary>
    private void MakeWindowFault(string fault)
    {
        switch (fault)
        {
            case "fifo":
                // Waiting for mkfifo to exit makes sure the pipe exists before the settings are
                // loaded.
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", WindowFile) { UseShellExecute = false })!) p.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(WindowFile, "/dev/zero");
                break;
            case "huge":
                File.WriteAllText(WindowFile, "{\"width\": 800, \"pad\": \"" + new string(' ', 1 << 20) + "\"}");
                break;
            default:
                File.WriteAllText(WindowFile, "{\"x\": 0, \"y\": 0, \"width\": 16384, \"height\": 16384, \"fullscreen\": false}");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(WindowFaults))]
    public async Task AWindowJsonThatIsNoWindowJsonGivesTheDefaultsAtOnceWithAWarningAndIsNotLost(string fault)
    {
        MakeWindowFault(fault);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            // Load runs on a pool thread and may log from there, hence the lock around the list.
            if (level == LogLevel.Warning) lock (warnings) warnings.Add(text);
        }
        Quarrytrek.Engine.Debug.LogMessageReceived += OnLog;
        try
        {
            var load = Task.Run(() => WindowSettings.Load(WindowFile));
            // WhenAny gives back whichever task ends first. If Load hangs on the pipe or the
            // endless device, the delay wins after ten seconds and the test fails instead of
            // hanging with it.
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
            var s = await load;
            Assert.Equal((1280, 720), (s.Width, s.Height));
            var warning = Assert.Single(warnings);
            Assert.Contains(WindowFile, warning);
            if (fault == "too large a window") Assert.Contains("width 16384 (using 1280", warning);

            // The close writes over what decoded and keeps aside what did not; a pipe or a device it leaves alone.
            new WindowSettings { Width = 1000, Height = 700 }.Save(WindowFile);
            if (fault is "fifo" or "zero")
            {
                // A non-null answer after Save shows that the pipe or device link is still there
                // and was not replaced by an ordinary file.
                Assert.NotNull(FileKinds.NotARegularFile(WindowFile));
            }
            else
            {
                Assert.Equal(1000, WindowSettings.Load(WindowFile).Width);
                // Only the huge file is kept aside as a corrupt copy. The oversized window
                // decoded, so Save simply writes over it.
                Assert.Equal(fault == "huge", Directory.GetFiles(_dir, "window.json.corrupt-*").Length == 1);
            }
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }
        finally
        {
            Quarrytrek.Engine.Debug.LogMessageReceived -= OnLog;
        }
    }

    [Fact]
    public void ASecondGameOnTheFolderWritesNothingAndItsStatsSaySo()
    {
        Directory.CreateDirectory(Data);
        var before = new Dictionary<string, long>();
        // Another game holds the folder for the whole run.
        using (new FileStream(Path.Combine(Data, "quarrytrek.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // The lock file is held open with no sharing while this run plays in the same process.
            // The level must still be won and its results shown, with both saved flags false.
            var (code, stdout, _) = Run("--headless", "--scene", "Offroad_Zandrik", "--level", "1", "--autopilot", "--until-outcome",
                "--frames", "12000", "--stats", "--log-level", "error", "--ads", "none", "--data-dir", Data);
            Assert.Equal(0, code);
            using var stats = JsonDocument.Parse(stdout.Trim());
            var s = stats.RootElement;
            Assert.Equal("win", s.GetProperty("outcome").GetString());
            Assert.True(s.GetProperty("results_shown").GetBoolean());
            Assert.False(s.GetProperty("profile_saved").GetBoolean());
            Assert.False(s.GetProperty("records_saved").GetBoolean());
        }
        // Only the lock and the log: no profile, promotions, records or analytics.
        Assert.Equal(new[] { "quarrytrek.lock", "quarrytrek.log" }, Directory.GetFiles(Data).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Copies the shipped content into the temporary folder and damages one level there, leaving
    /// the shipped files alone. Returns the copy's root, which the caller has to set as the content
    /// path. Directories are made first because File.Copy does not create them.
    /// </summary>
    private string DamagedContent(int level)
    {
        var content = Path.Combine(_dir, "content");
        foreach (var dir in Directory.GetDirectories(_shipped, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(content, Path.GetRelativePath(_shipped, dir)));
        foreach (var file in Directory.GetFiles(_shipped, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(content, Path.GetRelativePath(_shipped, file)));
        var path = Path.Combine(content, "levels", "career", $"{level:00}.json");
        // Keeps the JSON well-formed but gives timeLimit the wrong type: "timeLimit": 90 would
        // become "timeLimit": "soon", "x": 90, so the old number ends up under another key.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"timeLimit\":", "\"timeLimit\": \"soon\", \"x\":"));
        return content;
    }

    [Fact]
    public void ValidateLevelsReportsADamagedLevelAsItsOwnRow()
    {
        Application.contentPath = DamagedContent(5);
        var (code, stdout, stderr) = Run("validate-levels", "--level", "5");
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal("", stderr);
        // Single also proves that the damaged level gives exactly one row, not an extra line or
        // none.
        using var row = JsonDocument.Parse(Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var r = row.RootElement;
        Assert.Equal(5, r.GetProperty("level").GetInt32());
        Assert.Equal("error", r.GetProperty("outcome").GetString());
        string error = r.GetProperty("error").GetString()!;
        Assert.StartsWith("levels/career/05.json: timeLimit: expected a number", error);
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void ADamagedTrackStopsItsPreviewWithOneLineAndAFailure()
    {
        var content = DamagedContent(5);
        var track = Path.Combine(content, "tracks", "career", "03.json");
        // This is the damage the test is about: a thickness of 1e9 against the limit of 20 in the
        // expected message. The damaged level 5 comes along only because the helper makes the
        // copy.
        File.WriteAllText(track, File.ReadAllText(track).Replace("\"thickness\": 0.9", "\"thickness\": 1e9"));
        Application.contentPath = content;
        var (code, stdout, stderr) = Run("--headless", "--scene", "TrackPreview", "--track", "career/03", "--frames", "1", "--data-dir", Data);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("03.json: thickness must be at most 20 m", line);
        Assert.True(line.Length < 1200, $"{line.Length} characters");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Lists the direct children of a process. Linux keeps a children file per thread, so the files
    /// of all its threads are joined.
    /// </summary>
    private static List<int> Children(int pid)
    {
        var list = new List<int>();
        foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
        {
            var file = Path.Combine(task, "children");
            if (!File.Exists(file)) continue;
            try
            {
                list.AddRange(File.ReadAllText(file).Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse));
            }
            catch (IOException)
            {
                // The task ended while we looked.
            }
        }
        return list;
    }

    /// <summary>
    /// Finds the data folder a running process was given. The arguments in cmdline are separated by
    /// NUL characters. Gives null when the switch or its value is missing, or when reading fails
    /// because the process has gone.
    /// </summary>
    private static string? DataDirOf(int pid)
    {
        try
        {
            var args = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
            int i = Array.IndexOf(args, "--data-dir");
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    [Fact]
    public async Task AStoppedValidateLevelsEndsItsChildrenAndRemovesTheirFolders()
    {
        const int signal = 15;
        // Without Linux's /proc the children cannot be found, so the test returns here.
        if (!Directory.Exists("/proc/self/task")) return;
        var exe = Path.Combine(AppContext.BaseDirectory, "quarrytrek");
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "validate-levels", "--levels", "1-2", "--jobs", "2" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the program runs; a full pipe would otherwise block it
        // and it could not exit.
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var children = new List<int>();
        // Polls for up to 600 * 100 ms, one minute, and stops early once both children are seen or
        // the program has exited.
        for (int i = 0; i < 600 && children.Count < 2 && !p.HasExited; i++)
        {
            Thread.Sleep(100);
            children = Children(p.Id);
        }
        Assert.True(children.Count == 2, "validate-levels started its two runs");
        // The folders have to be looked up while the children are alive, since their command lines
        // vanish with them.
        var folders = children.Select(DataDirOf).ToList();
        Assert.All(folders, f => Assert.True(f != null && Directory.Exists(f)));

        Assert.Equal(0, Kill(p.Id, signal));
        Assert.True(p.WaitForExit(30_000), "validate-levels ended on the signal");
        // The usual shell convention for a death by signal: 128 + 15 = 143.
        Assert.Equal(128 + signal, p.ExitCode);
        // A child counts as ended when its /proc entry is gone or its state is Z, a zombie that
        // has finished but has not been collected by its parent.
        Assert.All(children, c => Assert.False(Directory.Exists($"/proc/{c}") && !File.ReadAllText($"/proc/{c}/stat").Contains(") Z "), $"run {c} still going"));
        Assert.All(folders, f => Assert.False(Directory.Exists(f), f));
        // Passes with no rows at all; a row that was printed has to say it was stopped.
        Assert.All((await output).Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Contains("\"stopped\"", l));
    }
}
