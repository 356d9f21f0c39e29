namespace Quarrytrek.Game.Session;

/// <summary>Placed in the free-drive set-up; the vehicle spawner makes the truck, so this does nothing.</summary>
public sealed class FreeModeVehicleCreater : MonoBehaviour
{
}
