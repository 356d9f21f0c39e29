namespace Quarrytrek.Game.Session;

/// <summary>
/// On a pick-up level, where the empty truck takes on its load: the player's truck driving in
/// has the load stacked in its bed, once.
/// </summary>
public sealed class PickUpPoint : MonoBehaviour
{
    public GameObject? pile;
    [NonSerialized] public bool loaded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (loaded || !other.CompareTag(Tags.PlayerCollider)) return;
        var cargo = VehicleSpawnManager.instance?.player?.GetComponent<GoodsCopntroller>();
        if (cargo == null) return;
        loaded = true;
        cargo.ShowGoods();
        GoodsBehaviourController.instance?.ShowGoods();
        if (pile != null) pile.SetActive(false);
        Sfx.PlayAt(SoundEffect.CheckpointPassed, transform.position);
    }
}
