using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// A ramp volume: a vehicle driving in may swap the player's truck for one of the vehicles
/// waiting in the scene (picked at random), and may mark the run as won. After firing it holds for
/// 2 seconds so one vehicle does not fire it twice.
/// </summary>
public sealed class RampController : MonoBehaviour
{
    public GameObject? camera;
    public LookAtCamera? smooth;
    public bool isCameraSwitched;
    public GameObject? Target;
    public bool isVehicleSwitcher;
    public TruckController[] currentCarController = Array.Empty<TruckController>();
    public GameObject? Particles;
    public bool isFinishPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCameraSwitched || !IsPlayer(other)) return;
        if (isVehicleSwitcher && currentCarController.Length > 0)
        {
            var chosen = currentCarController[Random.Range(0, currentCarController.Length)];
            Target = chosen.gameObject;
            SwitchCamera(other.gameObject);
            VehicleSpawnManager.instance?.switchVehicle(chosen);
            if (Particles != null) Particles.SetActive(false);
        }
        else SwitchCamera(other.gameObject);
        if (isFinishPoint) MConstants.isPlayerWin = true;
    }

    public void SwitchCamera(GameObject? other)
    {
        if (isCameraSwitched) return;
        isCameraSwitched = true;
        Invoke(nameof(ResetCamera), 2f);
    }

    public void ResetCamera()
    {
        isCameraSwitched = false;
        Time.timeScale = 1f;
    }

    // Only the player's own truck: an opponent driving through would otherwise swap the player's.
    private static bool IsPlayer(Collider other)
        => other.transform.root.GetComponent<TruckController>() != null && other.transform.root.gameObject == VehicleSpawnManager.instance?.player;
}
