using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Cli;

/// <summary>
/// Starting the level scene from the command line: the session state the menus would set, and a
/// check of the level files first, so a bad file stops with one line naming the file and field.
/// </summary>
public static class LevelChoice
{
    public const int LevelCount = LevelFiles.CareerLevelCount;

    public static bool TryParseMode(string s, out MConstants.GAME_MODES mode)
    {
        mode = MConstants.GAME_MODES.LEVEL;
        if (s.Equals("LEVEL", StringComparison.OrdinalIgnoreCase)) return true;
        if (s.Equals("FREE", StringComparison.OrdinalIgnoreCase)) { mode = MConstants.GAME_MODES.FREE; return true; }
        if (s.Equals("MEGA", StringComparison.OrdinalIgnoreCase)) { mode = MConstants.GAME_MODES.MEGA; return true; }
        return false;
    }

    /// <summary>Trucks the game ships (a damaged trucks file is left for the level scene's own check to name).</summary>
    public static int TruckCount()
    {
        try
        {
            return Quarrytrek.Vehicles.VehicleContent.LoadTrucks().Count;
        }
        catch (Quarrytrek.Vehicles.DefinitionException)
        {
            return int.MaxValue;
        }
    }

    /// <summary>--driver: who drives the player's truck instead of the player.</summary>
    public static bool TryParseDriver(string s, out bool keyboard)
    {
        keyboard = s.Equals("keyboard", StringComparison.OrdinalIgnoreCase);
        return keyboard || s.Equals("autopilot", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Career level numbers from "N", "A-B" or a comma list of either ("1-5,9"), each 1 to
    /// <see cref="LevelCount"/>, in order without repeats; false with a message on anything else.
    /// </summary>
    public static bool TryParseLevels(string text, out List<int> levels, out string error)
    {
        levels = new List<int>();
        error = "";
        var chosen = new SortedSet<int>();
        foreach (var raw in text.Split(','))
        {
            var part = raw.Trim();
            var ends = part.Split('-');
            if (part.Length == 0 || ends.Length > 2 || !ends.All(e => e.Length > 0 && e.All(char.IsAsciiDigit) && e.Length <= 3))
            {
                error = $"--levels: '{text}' is not a level list (for example 3, 1-5 or 1-5,9)";
                return false;
            }
            int from = int.Parse(ends[0], System.Globalization.CultureInfo.InvariantCulture);
            int to = int.Parse(ends[^1], System.Globalization.CultureInfo.InvariantCulture);
            if (from < 1 || to > LevelCount || from > LevelCount || to < 1)
            {
                error = $"--levels: levels run from 1 to {LevelCount} (not '{part}')";
                return false;
            }
            if (from > to)
            {
                error = $"--levels: '{part}' runs backwards";
                return false;
            }
            for (int n = from; n <= to; n++) chosen.Add(n);
        }
        levels.AddRange(chosen);
        return true;
    }

    public static bool TryParseDifficulty(string s, out MConstants.LevelDifficulty difficulty)
    {
        difficulty = MConstants.LevelDifficulty.Easy;
        if (s.Equals("Easy", StringComparison.OrdinalIgnoreCase)) return true;
        if (s.Equals("Hard", StringComparison.OrdinalIgnoreCase)) { difficulty = MConstants.LevelDifficulty.Hard; return true; }
        return false;
    }

    /// <summary>The launch request the options ask for; for the level scene the files are checked first. Null with an exit code on failure.</summary>
    public static LaunchRequest? Prepare(string scene, GameOptions o, out int failed)
    {
        failed = ExitCodes.Ok;
        if (o.KeyboardDriver && scene != OffroadZandrikScene.Name && scene != ZandrikMegamodeScene.Name)
        {
            Console.Error.WriteLine($"error: --driver keyboard drives the level scenes only (--scene {OffroadZandrikScene.Name} or {ZandrikMegamodeScene.Name}), not {scene}");
            failed = ExitCodes.BadArguments;
            return null;
        }
        bool mega = scene == ZandrikMegamodeScene.Name;
        if (o.Mode == MConstants.GAME_MODES.MEGA && !mega)
        {
            Console.Error.WriteLine($"error: --mode MEGA races on --scene {ZandrikMegamodeScene.Name}, not {scene}");
            failed = ExitCodes.BadArguments;
            return null;
        }
        if (mega) return PrepareRace(o, out failed);
        // Other scenes keep the session choice as the run starts with it.
        var request = (scene == OffroadZandrikScene.Name
            ? new LaunchRequest { mode = o.Mode, level = o.Level, difficulty = o.Difficulty, vehicle = o.Vehicle, levelDemo = o.LevelDemo }
            : LaunchRequest.Current()) with
        {
            scene = scene,
            autopilot = o.Autopilot,
            keyboardDriver = o.KeyboardDriver,
            track = o.Track,
            look = o.Look,
            cargo = o.Cargo,
        };
        if (scene == TrackPreviewScene.Name)
        {
            // A damaged track stops the run with its line and a failure, as a damaged level does.
            try
            {
                Quarrytrek.Vehicles.VehicleContent.LoadTrack(o.Track ?? TrackPreviewScene.DefaultTrack);
            }
            catch (Quarrytrek.Vehicles.DefinitionException e)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                failed = ExitCodes.Failure;
                return null;
            }
        }
        if (scene != OffroadZandrikScene.Name) return request;
        try
        {
            var shown = o.Mode == MConstants.GAME_MODES.FREE ? LevelFiles.LoadFree() : LevelFiles.Load(LevelFiles.CareerFile(o.Level));
            new LevelPlacer(shown, new Quarrytrek.Vehicles.TrackLayout(Quarrytrek.Vehicles.VehicleContent.LoadTrack(shown.track))).CheckAll();
        }
        catch (Quarrytrek.Vehicles.DefinitionException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            failed = ExitCodes.Failure;
            return null;
        }
        return request;
    }

    /// <summary>The mega scene always races: --mode MEGA is implied; the race files are checked first.</summary>
    private static LaunchRequest? PrepareRace(GameOptions o, out int failed)
    {
        failed = ExitCodes.Ok;
        try
        {
            // Only the race run is read: a damaged other race stands aside in the scene.
            var shown = LevelFiles.Load(LevelFiles.MegaFile(o.Level));
            new LevelPlacer(shown, new Quarrytrek.Vehicles.TrackLayout(Quarrytrek.Vehicles.VehicleContent.LoadTrack(shown.track))).CheckAll();
        }
        catch (Quarrytrek.Vehicles.DefinitionException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            failed = ExitCodes.Failure;
            return null;
        }
        return new LaunchRequest
        {
            scene = ZandrikMegamodeScene.Name,
            mode = MConstants.GAME_MODES.MEGA,
            level = o.Level,
            difficulty = o.Difficulty,
            vehicle = o.Vehicle,
            autopilot = o.Autopilot,
            keyboardDriver = o.KeyboardDriver,
            levelDemo = o.LevelDemo,
        };
    }
}
