namespace Quarrytrek.Game.State.Persistence;

/// <summary>What <see cref="BoundedFile.Read"/> found; <see cref="Bytes"/> is set for Read, <see cref="Why"/> otherwise.</summary>
internal readonly record struct FileRead(FileReadStatus Status, byte[]? Bytes, string? Why);
