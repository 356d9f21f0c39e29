namespace Quarrytrek.Game.Session;

/// <summary>A fixed swap point: every vehicle entry hands the player the waiting vehicle.</summary>
public sealed class VehicleSwitcher : MonoBehaviour
{
    public TruckController? currentCarController;
    public GameObject? Particles;

    protected override void OnTriggerEnter(Collider other)
    {
        if (currentCarController == null || !IsPlayer(other)) return;
        VehicleSpawnManager.instance?.switchVehicle(currentCarController);
        if (Particles != null) Particles.SetActive(false);
    }

    // Only the player's own truck: an opponent driving through would otherwise swap the player's.
    private static bool IsPlayer(Collider other)
        => other.transform.root.GetComponent<TruckController>() != null && other.transform.root.gameObject == VehicleSpawnManager.instance?.player;
}
