namespace Quarrytrek.Game.State.Persistence;

/// <summary>What loading a save file found; <see cref="Value"/> is set for Loaded and RestoredFromBackup.</summary>
internal sealed record LoadOutcome<T>(LoadStatus Status, T? Value, string? KeptAs) where T : class;
