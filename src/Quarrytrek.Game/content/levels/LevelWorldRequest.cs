namespace Quarrytrek.Game.Content.Levels;

/// <summary>What the world builder gets for a level being built: its file, its track, the root to build under, and the placer for its places.</summary>
public sealed record LevelWorldRequest(LevelDefinition level, TrackInfo track, Transform root, LevelPlacer placer);
