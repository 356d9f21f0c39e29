namespace Quarrytrek.Game.Levels;

/// <summary>A checkpoint gate; the last of a level's list is its finish.</summary>
public sealed class LevelCheckpoint : LevelVolume
{
}
