using Quarrytrek.Engine;

namespace Quarrytrek.Cli;

/// <summary>What the command line asked the game to do.</summary>
public sealed class GameOptions
{
    public bool Headless { get; set; }
    public string? Scene { get; set; }
    public int? Frames { get; set; }
    public bool Stats { get; set; }
    public string? DataDir { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Info;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool WidthGiven { get; set; }
    public bool Fullscreen { get; set; }
    public int? Fps { get; set; }
    public string? Screenshot { get; set; }
    public bool Autopilot { get; set; }
    /// <summary>--driver keyboard: the bot of human limits drives the level scene's truck with the player's keys.</summary>
    public bool KeyboardDriver { get; set; }
    public int Seed { get; set; } = 12345;
    /// <summary>--seed was given: the rewards are drawn from it too, instead of from a seed the OS hands out.</summary>
    public bool SeedGiven { get; set; }
    /// <summary>WAV file that takes down the sound mix of the run.</summary>
    public string? RecordAudio { get; set; }
    /// <summary>The level scene's session choice (the menus' job once they exist).</summary>
    public Quarrytrek.Game.State.MConstants.GAME_MODES Mode { get; set; } = Quarrytrek.Game.State.MConstants.GAME_MODES.LEVEL;
    public int Level { get; set; } = 1;
    public Quarrytrek.Game.State.MConstants.LevelDifficulty Difficulty { get; set; } = Quarrytrek.Game.State.MConstants.LevelDifficulty.Easy;
    /// <summary>--vehicle: the truck from 1, instead of the profile's.</summary>
    public int? Vehicle { get; set; }
    public bool UntilOutcome { get; set; }
    public string? Track { get; set; }
    public Quarrytrek.Vehicles.TrackLook? Look { get; set; }
    public Quarrytrek.Vehicles.CargoKind? Cargo { get; set; }
    public string? LevelDemo { get; set; }
    /// <summary>--ads: every advert fills, none does, or every show fails (the settings decide otherwise).</summary>
    public Quarrytrek.Game.Services.Adverts.AdsOverride Ads { get; set; }
    /// <summary>--dev: the development keys work (slow motion, large screenshots).</summary>
    public bool Dev { get; set; }
}
