namespace Quarrytrek.Game.Session;

/// <summary>The level session's static members back at their start values (the process-wide reset calls this).</summary>
internal static class SessionStatics
{
    internal static void Reset()
    {
        LevelsManager.instance = null;
        VehicleSpawnManager.instance = null;
        HudMenuManager.instance = null;
        HudMenuManager.Damage = 20f;
        CheckPointController.instance = null;
        Timer.Instance = null;
        GoodsCopntroller.instance = null;
        GoodsBehaviourController.instance = null;
        ReadyToGO.count = 0;
        VehiclesInAircheck.Active = false;
    }
}
