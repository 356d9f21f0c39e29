namespace Quarrytrek.Game.Session;

/// <summary>A camera-switch volume that only looks the follow camera up: the camera is left as it is.</summary>
public sealed class SwitchCameraTrigger : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        _ = VehicleFollowCamera.instance;
    }
}
