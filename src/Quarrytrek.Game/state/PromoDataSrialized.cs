namespace Quarrytrek.Game.State;

/// <summary>The promoted games, saved in "Promodata.Gd" (member names are part of the file).</summary>
public sealed class PromoDataSrialized
{
    public List<PromoDataSerializeableScript> PromoListList = new();
}
