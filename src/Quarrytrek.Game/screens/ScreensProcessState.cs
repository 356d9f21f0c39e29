using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>The screens' statics (menu routing flags, revives, the records of the run, the reward seed) return to a fresh start with every new run.</summary>
internal static class ScreensProcessState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "registers the screens' reset the moment the game is loaded, before any flag can change")]
    internal static void Register() => ProcessState.OnReset(Reset);

    private static void Reset()
    {
        LevelRecords.Reset();
        RewardDraws.Reset();
    }
}
