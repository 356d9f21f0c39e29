namespace Quarrytrek.Engine;

/// <summary>What <see cref="BoundedFile.Read"/> found; <see cref="Bytes"/> is set for Read, <see cref="Why"/> otherwise.</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[]? Bytes, string? Why);
