namespace Quarrytrek.Game.Session;

/// <summary>A volume before a ramp: the player's truck entering it starts the ramp's hold without a swap.</summary>
public sealed class RampTrigger : MonoBehaviour
{
    public RampController? ramp;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ramp != null && other.CompareTag(Tags.PlayerCollider)) ramp.SwitchCamera(other.gameObject);
    }
}
