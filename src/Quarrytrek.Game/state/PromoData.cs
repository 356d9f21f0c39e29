namespace Quarrytrek.Game.State;

/// <summary>Authored promotion list of a first start (built from content/Promotions.json).</summary>
public sealed class PromoData : MonoBehaviour
{
    public List<PromoDataScript> PromoListList = new();
}
