namespace Quarrytrek.Game.Levels;

/// <summary>
/// A ramp trigger: entering it may swap the player's truck for one of <see cref="swapTo"/> (truck
/// numbers, picked at random) and may mark the run as won (<see cref="finish"/>).
/// </summary>
public sealed class LevelRamp : LevelVolume
{
    public List<int> swapTo { get; set; } = new();
    public bool finish { get; set; }
}
