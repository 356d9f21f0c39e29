namespace Quarrytrek.Game.Session;

/// <summary>A volume below or beside the track: the player's truck falling in gets the revive prompt.</summary>
public sealed class FallTrigger : MonoBehaviour
{
    public bool count;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<AIDriver>() != null) return;
        if (other.CompareTag(Tags.PlayerCollider)) ResetButton();
    }

    public void ResetButton() => VehicleSpawnManager.instance?.showResetInfo();
}
