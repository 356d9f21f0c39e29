/*
 * A player's touch heals through the HUD and switches off Inner and capCollider, whose enabled
 * flag marks the kit as ready, until Reactive restores both.
 */
namespace Quarrytrek.Game.Session;

/// <summary>A health kit: restores health, then recharges for 8 seconds of game time.</summary>
public sealed class HealthKit : MonoBehaviour
{
    public float healthToIncrease = 30f;
    public GameObject? Inner;
    public Collider? capCollider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (capCollider != null && !capCollider.enabled) return;
        if (!other.CompareTag(Tags.Player) && !other.CompareTag(Tags.PlayerCollider)) return;
        // AddHealth caps at 100, so 85 plus 30 gives 100; the kit is spent even at full health.
        HudMenuManager.instance?.AddHealth(healthToIncrease);
        if (Inner != null) Inner.SetActive(false);
        if (capCollider != null) capCollider.enabled = false;
        Invoke(nameof(Reactive), 8f);
    }

    public void Reactive()
    {
        if (Inner != null) Inner.SetActive(true);
        if (capCollider != null) capCollider.enabled = true;
    }
}
