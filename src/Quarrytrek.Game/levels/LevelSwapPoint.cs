namespace Quarrytrek.Game.Levels;

/// <summary>A fixed swap point: entering it hands the player truck number <see cref="truck"/>, waiting at <see cref="waitAt"/>.</summary>
public sealed class LevelSwapPoint : LevelVolume
{
    public int truck { get; set; }
    public LevelPlace? waitAt { get; set; }
}
