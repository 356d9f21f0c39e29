namespace Quarrytrek.Game.State;

/// <summary>Authored values of one promoted game.</summary>
public sealed class PromoDataScript : MonoBehaviour
{
    public int Id;
    public string? gameLink;
    public bool isPromoClicked;
}
