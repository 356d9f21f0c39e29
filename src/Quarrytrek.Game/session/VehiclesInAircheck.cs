using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>Watches the player's wheels: too long with all four in the air shows the revive prompt in the free mode.</summary>
public sealed class VehiclesInAircheck : MonoBehaviour
{
    public float time = 3f;
    public static bool Active;
    public float time2;

    protected override void Start() => time2 = time;

    protected override void Update()
    {
        var player = VehicleSpawnManager.instance?.player;
        var truck = player != null && player ? player.GetComponent<TruckController>() : null;
        if (truck == null) return;
        if (Airborne(truck.RearLeftWheel) && Airborne(truck.RearRightWheel) && Airborne(truck.FrontLeftWheel) && Airborne(truck.FrontRightWheel))
        {
            time2 -= Time.deltaTime;
            if (time2 <= 0f) IsinAir();
        }
        else time2 = time;
    }

    // A wheel with no ground reports the zero point.
    private static bool Airborne(TruckWheel? wheel)
    {
        if (wheel == null || wheel.wheelCollider == null) return true;
        wheel.wheelCollider.GetGroundHit(out var hit);
        return hit.point == Vector3.Zero;
    }

    public void IsinAir()
    {
        if (MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE) return;
        VehicleSpawnManager.instance?.showResetInfo();
        time2 = time;
    }
}
