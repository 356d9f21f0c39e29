namespace Quarrytrek.Game.Session;

/// <summary>
/// Past the finish the truck is brought to a halt on its brakes, and the load still in its bed is
/// held fast to it, so neither the braking nor the freeze that follows throws the delivery off.
/// </summary>
public static class FinishHalt
{
    public static void Apply(GameObject? player)
    {
        if (player == null || !player || player.GetComponent<TruckController>() is not { } truck) return;
        if (truck.GetComponent<AIDriver>() is { } pilot) pilot.enabled = false;
        // Released controls stand the truck on its brakes.
        truck.externalControl = false;
        truck.canControl = false;
        foreach (var load in Object.FindObjectsOfType<CargoLoad>())
            if (load.truck == truck) load.HoldInBed();
    }
}
