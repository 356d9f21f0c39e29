using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>On each cargo piece: reports the piece lost, once, when it reaches the road or a fall volume.</summary>
public sealed class GoodsCollision : MonoBehaviour
{
    public int count;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(Tags.Path)) Lost();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.FallTrigger) || other.CompareTag(Tags.DownTrigger)) Lost();
    }

    private void Lost()
    {
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE || count != 0) return;
        count = 1;
        Attempt.current.piecesLost++;
        // Heard from the HUD, which spaces the falls of a clump out.
        GoodsCopntroller.instance?.GoodCounter();
        Destroy(gameObject);
    }
}
