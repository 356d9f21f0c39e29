namespace Quarrytrek.Game.Session;

/// <summary>The level session's static members back at their start values (the process-wide reset calls this).</summary>
internal static class SessionStatics
{
    internal static void Reset()
    {
        HudMenuManager.Damage = 20f;
        ReadyToGO.count = 0;
        VehiclesInAircheck.Active = false;
    }
}
