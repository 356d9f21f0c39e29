namespace Quarrytrek.Game.State;

/// <summary>One promoted game: its number (picks its picture), store link and clicked flag.</summary>
public sealed class PromoDataSerializeableScript
{
    public int Id;
    public string? gameLink;
    public bool isPromoClicked;
}
