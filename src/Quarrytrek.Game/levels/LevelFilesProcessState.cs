using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Quarrytrek.Game.Levels;

/// <summary>A new run reads the level files afresh: a test may have pointed the content folder elsewhere or rewritten a level.</summary>
internal static class LevelFilesProcessState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "registers the level cache's reset the moment the game is loaded, before any level is read")]
    internal static void Register() => ProcessState.OnReset(LevelFiles.ClearCache);
}
