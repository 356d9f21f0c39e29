namespace Quarrytrek.Game.Content.Levels;

/// <summary>A checkpoint gate; the last of a level's list is its finish.</summary>
public sealed class LevelCheckpoint : LevelVolume
{
}
