using Quarrytrek.Game.Content;
using Quarrytrek.Game.Content.Levels;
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
        return false;
    }

    public static bool TryParseDifficulty(string s, out MConstants.LevelDifficulty difficulty)
    {
        difficulty = MConstants.LevelDifficulty.Easy;
        if (s.Equals("Easy", StringComparison.OrdinalIgnoreCase)) return true;
        if (s.Equals("Hard", StringComparison.OrdinalIgnoreCase)) { difficulty = MConstants.LevelDifficulty.Hard; return true; }
        return false;
    }

    /// <summary>For the level scene: sets the session state and checks the files; returns an exit code on failure.</summary>
    public static int? Prepare(string scene, GameOptions o)
    {
        if (scene != OffroadZandrikScene.Name) return null;
        MConstants.CurrentGameMode = o.Mode;
        MConstants.CurrentLevelNumber = o.Level;
        MConstants.Currentdifficulty = o.Difficulty;
        LaunchOptions.LevelDemo = o.LevelDemo;
        try
        {
            LevelFiles.LoadCareer();
            var shown = o.Mode == MConstants.GAME_MODES.FREE ? LevelFiles.LoadFree() : LevelFiles.Load(LevelFiles.CareerFile(o.Level));
            new LevelPlacer(shown, new Quarrytrek.Vehicles.TrackLayout(Quarrytrek.Vehicles.VehicleContent.LoadTrack(shown.track))).CheckAll();
        }
        catch (Quarrytrek.Vehicles.DefinitionException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return ExitCodes.Failure;
        }
        return null;
    }
}
