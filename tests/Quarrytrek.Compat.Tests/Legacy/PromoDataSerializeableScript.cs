// Global namespace, like the classes whose files these imitate: the save files name classes without one.
[Serializable]
public class PromoDataSerializeableScript
{
    public int Id;
    public string? gameLink;
    public bool isPromoClicked;
}
