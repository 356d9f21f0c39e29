namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// What loading a save file found; <see cref="Value"/> is set for Loaded and RestoredFromBackup,
/// and may be set (a backup read as it is) when <see cref="SavingOff"/> says why nothing will be saved.
/// </summary>
internal sealed record LoadOutcome<T>(LoadStatus Status, T? Value, string? KeptAs, string? SavingOff = null) where T : class;
