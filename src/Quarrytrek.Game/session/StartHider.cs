namespace Quarrytrek.Game.Session;

/// <summary>Start scenery that goes once the player's truck has driven out through it.</summary>
public sealed class StartHider : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.PlayerCollider)) gameObject.SetActive(false);
    }
}
