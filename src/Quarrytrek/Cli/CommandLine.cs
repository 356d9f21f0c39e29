/*
 * Turns the program's arguments into a GameOptions and hands it to a run, or to a tool command's
 * own action. Run parses the arguments with the tree that Build assembles. For a plain start the
 * root action then calls ReadOptions, which checks the values and passes them to HeadlessRun or to
 * the play callback. The static Option fields tie the steps together: Build registers the same
 * objects that ReadOptions later uses as keys to fetch the parsed values. Bad input ends in
 * ExitCodes.BadArguments with a message on stderr, while an exception from a run goes through
 * Crashed before the log is shut down.
 */
using System.CommandLine;
using System.Globalization;
using Quarrytrek.Engine;

namespace Quarrytrek.Cli;

/// <summary>The command line: play (default), --headless runs, and the tool commands.</summary>
public static class CommandLine
{
    /// <summary>
    /// A new option needs a field here, a place in Build so that the parser knows it, and a read in
    /// ReadOptions or ReadLevelChoice. The Usage text is written by hand, so it has to be extended
    /// as well.
    /// </summary>
    private static readonly Option<bool> HeadlessOpt = new("--headless") { Description = "Run the frame loop without a window" };
    private static readonly Option<string?> SceneOpt = new("--scene") { Description = "Scene to start (default: the menus, UIScene; the test track is DriveSandbox)" };
    /// <summary>
    /// The number options are int? so that null can mean "not given", which stays distinct from a
    /// typed 0. WholeNumber wraps each one to replace the parser's wording of errors.
    /// </summary>
    private static readonly Option<int?> FramesOpt = WholeNumber(new("--frames") { Description = "Run this many frames, then exit" });
    private static readonly Option<bool> StatsOpt = new("--stats") { Description = "Print frame figures as one JSON object when done" };
    private static readonly Option<string?> DataDirOpt = RefuseEmptyFolder(new("--data-dir") { Description = "Keep profile, settings and logs in this folder" });
    private static readonly Option<string> LogLevelOpt = new("--log-level") { Description = "debug, info, warning, error or none", DefaultValueFactory = _ => "info" };
    private static readonly Option<int?> WidthOpt = WholeNumber(new("--width") { Description = "Window width in pixels" });
    private static readonly Option<int?> HeightOpt = WholeNumber(new("--height") { Description = "Window height in pixels" });
    private static readonly Option<bool> FullscreenOpt = new("--fullscreen") { Description = "Start in fullscreen" };
    private static readonly Option<int?> FpsOpt = WholeNumber(new("--fps") { Description = "Cap the frame rate" });
    private static readonly Option<string?> ScreenshotOpt = new("--screenshot") { Description = "Write a PNG of the last frame (with --frames) and exit" };
    private static readonly Option<bool> AutopilotOpt = new("--autopilot") { Description = "The AI drives the player's truck along the track" };
    private static readonly Option<string?> DriverOpt = new("--driver") { Description = "Who drives the player's truck: autopilot (as --autopilot) or keyboard (a driver of human limits on the player's keys; the level scene)" };
    private static readonly Option<string?> RecordAudioOpt = new("--record-audio") { Description = "Write the game's sound mix to this WAV file (48 kHz stereo float)" };
    private static readonly Option<int?> SeedOpt = WholeNumber(new("--seed") { Description = "Seed of the game's random numbers, the rewards included (without it they differ from run to run)" });
    private static readonly Option<string?> ModeOpt = new("--mode") { Description = "Level scene mode: LEVEL (the career) or FREE (free drive); MEGA (the races) on --scene ZandrikMegamode" };
    private static readonly Option<int?> LevelOpt = WholeNumber(new("--level") { Description = "Career level (or race) to start, 1 to 15" });
    private static readonly Option<string?> DifficultyOpt = new("--difficulty") { Description = "Easy or Hard" };
    private static readonly Option<int?> VehicleOpt = WholeNumber(new("--vehicle") { Description = "Truck to drive in the level scene, from 1 (default: the one the profile selects)" });
    /// <summary>
    /// Hidden keeps an option out of the generated help, yet it still parses as usual. Usage leaves
    /// the hidden ones out too.
    /// </summary>
    private static readonly Option<string?> LevelDemoOpt = new("--level-demo") { Description = "Stage a moment of a level run a second after the start: drop, fall, finish, pause, wrongway, rock, pickup, opponent, hood or brake (screenshots)", Hidden = true };
    private static readonly Option<bool> UntilOutcomeOpt = new("--until-outcome") { Description = "Headless level runs stop once the attempt has ended (or waits on a revive), within --frames", Hidden = true };
    private static readonly Option<string?> TrackOpt = new("--track") { Description = "Track file the TrackPreview scene shows (e.g. career/03)" };
    private static readonly Option<string?> LookOpt = new("--look") { Description = "Environment look of the TrackPreview world (Forest, Rocky, Snow, ...)" };
    private static readonly Option<string?> AdsOpt = new("--ads") { Description = "Adverts this run: fill (every advert plays), none (no advert is ever ready) or fail (every advert fails to show)" };
    private static readonly Option<bool> DevOpt = new("--dev") { Description = "Development keys: P slows the game almost to a stop, R restores it, S takes a large screenshot" };
    private static readonly Option<string?> CargoOpt = new("--cargo") { Description = "Cargo of the TrackPreview truck (Boxes, TreeLogs, ...)" };

    /// <summary>
    /// Assembles the command tree around the given play callback, which receives windowed runs
    /// only. Nothing runs or is validated here: the action fires when the parse result is invoked,
    /// and only if no subcommand was named, so the checks in ReadOptions don't apply to tool
    /// commands.
    /// </summary>
    public static RootCommand Build(Func<GameOptions, int> play)
    {
        var root = new RootCommand("Quarrytrek: drive a loaded cargo truck along elevated stunt tracks.")
        {
            HeadlessOpt, SceneOpt, FramesOpt, StatsOpt, DataDirOpt, LogLevelOpt, WidthOpt, HeightOpt,
            FullscreenOpt, FpsOpt, ScreenshotOpt, AutopilotOpt, SeedOpt, ModeOpt, LevelOpt, DifficultyOpt, UntilOutcomeOpt, LevelDemoOpt,
            TrackOpt, LookOpt, CargoOpt,
        };
        root.Options.Add(RecordAudioOpt);
        root.Options.Add(AdsOpt);
        root.Options.Add(DriverOpt);
        root.Options.Add(VehicleOpt);
        root.Options.Add(DevOpt);
        root.SetAction(r =>
        {
            // Null means that a check failed. The error text then already ends with Usage, so it
            // is printed as it is.
            var o = ReadOptions(r, out var error);
            if (o == null)
            {
                Console.Error.WriteLine(error);
                return ExitCodes.BadArguments;
            }
            // The exit code of the run becomes the result of Invoke, and so of Run.
            return o.Headless ? HeadlessRun.Run(o) : play(o);
        });
        root.Subcommands.Add(BenchCommand.Build());
        // The registry holds factories rather than finished commands, so each Build gets its
        // commands by calling them anew.
        foreach (var make in CommandRegistry.All) root.Subcommands.Add(make());
        return root;
    }

    /// <summary>
    /// Supplies the desktop game as the callback for windowed runs; the other overload lets a
    /// caller put something else in its place.
    /// </summary>
    public static int Run(string[] args) => Run(args, Desktop.DesktopGame.Run);

    /// <summary>
    /// Parses, runs and returns the process exit code. Errors the parser finds are all listed and
    /// nothing is started; exceptions thrown while the command runs become ExitCodes.Failure.
    /// </summary>
    public static int Run(string[] args, Func<GameOptions, int> play)
    {
        var root = Build(play);
        var result = root.Parse(args);
        // Checked before Invoke so that these errors appear in this program's own form with its
        // own usage text, instead of the library's error output. A request for --help gives no
        // parse errors and goes on to Invoke.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(Usage);
            return ExitCodes.BadArguments;
        }
        try
        {
            // The library's default handler would catch exceptions itself and print them with
            // their stack trace. With it off they reach the catch below, and Crashed decides what
            // the player sees.
            return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e)
        {
            return Crashed(e);
        }
        finally
        {
            // Runs after the catch block, so Crashed can still write its report to the log before
            // the shutdown. It also runs on a normal return.
            Debug.Shutdown();
        }
    }

    /// <summary>A fault of the game itself: one line for the player, the whole report in the log file.</summary>
    private static int Crashed(Exception e)
    {
        string? log = Debug.LogFilePath;
        // The full exception, stack trace included, goes to the file only. The result says whether
        // it was written, so the message below names the log file only when the details are really
        // there.
        bool kept = Debug.WriteToFileOnly($"the game stopped: {e}");
        // Exception messages can span several lines; only the first is kept, and Trim also drops
        // the carriage return that a Windows line break leaves behind.
        string first = e.Message.Split('\n')[0].Trim();
        Console.Error.WriteLine(kept
            ? $"error: the game stopped on a fault of its own ({first}); the details are in {log}"
            : $"error: the game stopped on a fault of its own ({first})");
        return ExitCodes.Failure;
    }

    public const string Usage =
        "usage: quarrytrek [--headless] [--scene NAME] [--frames N] [--stats] [--data-dir DIR] [--log-level LEVEL]\n" +
        "                  [--width W] [--height H] [--fullscreen] [--fps N] [--screenshot FILE] [--autopilot]\n" +
        "                  [--driver autopilot|keyboard]\n" +
        "                  [--record-audio FILE] [--track NAME] [--look LOOK] [--cargo KIND] [--ads fill|none|fail] [--seed N] [--dev]\n" +
        "                  [--scene Offroad_Zandrik --mode LEVEL|FREE --level N --difficulty Easy|Hard --vehicle N]\n" +
        "                  [--scene ZandrikMegamode --mode MEGA --level N]\n" +
        "       quarrytrek validate-levels [--difficulty Easy|Hard] [--driver autopilot|keyboard] [--levels 1-5 | --level N] [--jobs N] [--mode LEVEL|MEGA]\n" +
        "       quarrytrek bench [--only NAME]\n" +
        "       quarrytrek profile show [--data-dir DIR]\n" +
        "       quarrytrek promo show [--data-dir DIR]\n" +
        "       quarrytrek records show [--data-dir DIR]\n" +
        "       quarrytrek --help";

    /// <summary>Shared options for subcommands that touch the data folder.</summary>
    public static Option<string?> NewDataDirOption() => RefuseEmptyFolder(new("--data-dir") { Description = "Folder of the profile and settings" });

    // An empty folder name would quietly mean the home folders: the opposite of what was asked.
    private static Option<string?> RefuseEmptyFolder(Option<string?> option)
    {
        // The validator runs during parsing, so an empty or blank name shows up among the parse
        // errors and the command never starts.
        option.Validators.Add(r =>
        {
            // The token count tells an option that was left out from one given as "" or blanks.
            // Leaving it out is allowed and yields null.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--data-dir needs a folder name");
        });
        return option;
    }

    // The parser's own message names .NET types ("System.Nullable`1[System.Int32]"); a player gets a plain line.
    internal static Option<int?> WholeNumber(Option<int?> option)
    {
        // Takes over the conversion from text. An error added here lands in the parse result's
        // error list, and the null returned with it is not used, since Run stops at the errors.
        option.CustomParser = r =>
        {
            if (r.Tokens.Count == 0) return null;
            string text = r.Tokens[^1].Value;
            // Only an optional leading sign and digits pass, whatever the machine's culture: "-5"
            // parses, while "1,000" and "3.5" do not. Ranges are left to the later checks, which
            // is why a negative number gets through here.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
            // Tells overflow from text that is no number. "99999999999" doesn't fit an int but is
            // all digits, so it is called too large; "12a" has a letter, and "-" has nothing left
            // after the sign, so both are called not a whole number. The length test matters
            // because All is true for an empty string.
            bool digits = text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);
            r.AddError(digits ? $"{option.Name}: '{text}' is too large" : $"{option.Name}: '{text}' is not a whole number");
            return null;
        };
        return option;
    }

    /// <summary>
    /// Builds the options for a game run, or returns null with the error and usage text set. The
    /// checks stop at the first failure, so a player with two mistakes sees one at a time. Checks
    /// on a combination of options must come after both values have been stored.
    /// </summary>
    private static GameOptions? ReadOptions(ParseResult r, out string error)
    {
        error = "";
        var o = new GameOptions
        {
            Headless = r.GetValue(HeadlessOpt),
            Scene = r.GetValue(SceneOpt),
            Frames = r.GetValue(FramesOpt),
            Stats = r.GetValue(StatsOpt),
            DataDir = r.GetValue(DataDirOpt),
            Fullscreen = r.GetValue(FullscreenOpt),
            Fps = r.GetValue(FpsOpt),
            Screenshot = r.GetValue(ScreenshotOpt),
            Autopilot = r.GetValue(AutopilotOpt),
            Dev = r.GetValue(DevOpt),
            Seed = r.GetValue(SeedOpt) ?? 12345,
            SeedGiven = r.GetValue(SeedOpt) != null,
            UntilOutcome = r.GetValue(UntilOutcomeOpt),
            Track = r.GetValue(TrackOpt),
            LevelDemo = r.GetValue(LevelDemoOpt),
        };
        var level = r.GetValue(LogLevelOpt) ?? "info";
        // An unknown name is refused here even though TryParseLevel also hands back Info for it.
        if (!TryParseLevel(level, out var lv))
        {
            error = $"error: unknown log level '{level}' (debug, info, warning, error, none)\n\n{Usage}";
            return null;
        }
        o.LogLevel = lv;
        o.RecordAudio = r.GetValue(RecordAudioOpt);
        if (r.GetValue(WidthOpt) is int w) { o.Width = w; o.WidthGiven = true; }
        if (r.GetValue(HeightOpt) is int h) { o.Height = h; o.WidthGiven = true; }
        // A comparison pattern doesn't match null, so leaving out --frames passes, as does 0. The
        // --fps check below relies on the same rule.
        if (o.Frames is < 0) { error = $"error: --frames must be 0 or more\n\n{Usage}"; return null; }
        // Tests the resulting size, so the values GameOptions starts with must also lie in range
        // when no size is given. The bounds are inclusive: 320x240 passes and 319x240 does not.
        if (o.Width < 320 || o.Height < 240 || o.Width > Desktop.WindowSettings.MaxWidth || o.Height > Desktop.WindowSettings.MaxHeight) { error = $"error: window size must be between 320x240 and {Desktop.WindowSettings.MaxWidth}x{Desktop.WindowSettings.MaxHeight}\n\n{Usage}"; return null; }
        if (o.Headless && o.Fullscreen) { error = $"error: --fullscreen needs a window; it cannot be used with --headless\n\n{Usage}"; return null; }
        // TrackProblem returns a description of what is wrong, or null when the track can be used.
        if (o.Track != null && Quarrytrek.Vehicles.VehicleContent.TrackProblem(o.Track) is string badTrack) { error = $"error: --track: {badTrack}\n\n{Usage}"; return null; }
        if (o.Fps is < 1 or > 1000) { error = $"error: --fps must be between 1 and 1000\n\n{Usage}"; return null; }
        if (r.GetValue(LookOpt) is string look)
        {
            // Enum.TryParse also accepts numbers, so "999" would parse to a value that no member
            // has; IsDefined turns such values away. The cargo check below does the same.
            if (!Enum.TryParse<Quarrytrek.Vehicles.TrackLook>(look, ignoreCase: true, out var l) || !Enum.IsDefined(l)) { error = $"error: unknown look '{look}' ({string.Join(", ", Enum.GetNames<Quarrytrek.Vehicles.TrackLook>())})\n\n{Usage}"; return null; }
            o.Look = l;
        }
        if (r.GetValue(CargoOpt) is string cargo)
        {
            if (!Enum.TryParse<Quarrytrek.Vehicles.CargoKind>(cargo, ignoreCase: true, out var c) || !Enum.IsDefined(c)) { error = $"error: unknown cargo '{cargo}' ({string.Join(", ", Enum.GetNames<Quarrytrek.Vehicles.CargoKind>())})\n\n{Usage}"; return null; }
            o.Cargo = c;
        }
        if (r.GetValue(AdsOpt) is string ads)
        {
            switch (ads.ToLowerInvariant())
            {
                case "fill": o.Ads = Quarrytrek.Game.Services.Adverts.AdsOverride.Fill; break;
                case "none": o.Ads = Quarrytrek.Game.Services.Adverts.AdsOverride.None; break;
                case "fail": o.Ads = Quarrytrek.Game.Services.Adverts.AdsOverride.Fail; break;
                default: error = $"error: --ads must be fill, none or fail (not '{ads}')\n\n{Usage}"; return null;
            }
        }
        if (r.GetValue(DriverOpt) is string driver)
        {
            // The flag --autopilot together with --driver autopilot is accepted, since both ask
            // for the same driver. Only the keyboard driver conflicts with the flag.
            if (!LevelChoice.TryParseDriver(driver, out bool keyboard)) { error = $"error: --driver must be autopilot or keyboard (not '{driver}')\n\n{Usage}"; return null; }
            if (keyboard && o.Autopilot) { error = $"error: --autopilot and --driver keyboard ask for two drivers; give one\n\n{Usage}"; return null; }
            // Reached only when --driver was given; otherwise the value of the --autopilot flag
            // stands.
            o.Autopilot = !keyboard;
            o.KeyboardDriver = keyboard;
        }
        if (o.Screenshot != null && o.Frames == null) { error = $"error: --screenshot needs --frames\n\n{Usage}"; return null; }
        if (o.Screenshot != null && o.Headless) { error = $"error: --screenshot needs a window; it cannot be used with --headless\n\n{Usage}"; return null; }
        // The helper returns its error without the usage text, which is added here. On success it
        // sets the error to an empty string.
        if (!ReadLevelChoice(r, o, out error)) { error = $"{error}\n\n{Usage}"; return null; }
        return o;
    }

    /// <summary>
    /// Reads the options that choose a level run. Each value is stored only when given and valid,
    /// so anything left out keeps what GameOptions starts with. On false, the caller drops the
    /// partly filled options.
    /// </summary>
    private static bool ReadLevelChoice(ParseResult r, GameOptions o, out string error)
    {
        error = "";
        if (r.GetValue(ModeOpt) is string mode)
        {
            if (!LevelChoice.TryParseMode(mode, out var m)) { error = $"error: --mode must be LEVEL, FREE or MEGA (not '{mode}')"; return false; }
            o.Mode = m;
        }
        if (r.GetValue(LevelOpt) is int level)
        {
            if (level is < 1 or > LevelChoice.LevelCount) { error = $"error: --level must be between 1 and {LevelChoice.LevelCount} (not {level})"; return false; }
            o.Level = level;
        }
        if (r.GetValue(DifficultyOpt) is string difficulty)
        {
            if (!LevelChoice.TryParseDifficulty(difficulty, out var d)) { error = $"error: --difficulty must be Easy or Hard (not '{difficulty}')"; return false; }
            o.Difficulty = d;
        }
        if (r.GetValue(VehicleOpt) is int vehicle)
        {
            // The upper bound comes from TruckCount, which is asked only when --vehicle was given.
            int trucks = LevelChoice.TruckCount();
            if (vehicle < 1 || vehicle > trucks) { error = $"error: --vehicle must be between 1 and {trucks} (not {vehicle})"; return false; }
            o.Vehicle = vehicle;
        }
        return true;
    }

    /// <summary>
    /// Matches names without regard to case and takes "warn" as a short form of "warning". For an
    /// unknown name the level is Info and the result false, so a caller can either fall back or
    /// refuse.
    /// </summary>
    public static bool TryParseLevel(string s, out LogLevel level)
    {
        switch (s.ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warning": case "warn": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            case "none": level = LogLevel.None; return true;
            default: level = LogLevel.Info; return false;
        }
    }
}
