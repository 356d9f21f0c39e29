/*
 * Registers Reset with ProcessState when the runtime loads this assembly, so the static values the
 * vehicle classes hold can be put back together.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Quarrytrek.Vehicles;

/// <summary>The vehicle package's process-wide values, and how they return to their start values.</summary>
internal static class VehiclesProcessState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "registers the package's reset with the engine the moment the package is loaded, before any of its statics can change")]
    internal static void Register() => ProcessState.OnReset(Reset);

    /// <summary>
    /// Static state added to the package needs its line here, or it outlives a reset.
    /// </summary>
    internal static void Reset()
    {
        HandlingProfile.current = HandlingBehaviour.Custom;
        ControlSchemeSettings.Apply(ControlScheme.Buttons);
        VehicleFollowCamera.instance = null;
        HoodCameraManager.instance = null;
        DrivingControls.ForgetCurrent();
    }
}
