using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Quarrytrek.Game.Tutorial;

/// <summary>The live guide of the last run is forgotten with every new run.</summary>
internal static class TutorialProcessState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "registers the guide's reset the moment the game is loaded, before a guide can wake")]
    internal static void Register() => ProcessState.OnReset(() => TutorialController.instance = null);
}
