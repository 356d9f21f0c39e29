namespace Quarrytrek.Game.Session;

/// <summary>A coin on the track: driving through it starts the HUD's coin gain and a coin burst, and it is gone.</summary>
public sealed class CoinCollector : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!gameObject.activeInHierarchy || !other.CompareTag(Tags.PlayerCollider)) return;
        HudMenuManager.instance?.showGoldAnimObject();
        var burst = LevelsManager.instance?.getCoinAnimObject();
        if (burst != null)
        {
            burst.transform.SetPositionAndRotation(transform.position + Vector3.UnitY, transform.rotation);
            burst.SetActive(true);
        }
        // Heard in the cab as the truck takes it: a reward, not a sound of the place it lay.
        Sfx.Play(SoundEffect.CoinPickup);
        gameObject.SetActive(false);
    }
}
