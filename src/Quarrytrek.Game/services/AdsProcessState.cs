using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Quarrytrek.Game.Services;

/// <summary>The advert statics (route flags, counters, the platform) return to a fresh start with every new run.</summary>
internal static class AdsProcessState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "registers the adverts' reset the moment the game is loaded, before any flag can change")]
    internal static void Register() => ProcessState.OnReset(AdsSetup.Reset);
}
