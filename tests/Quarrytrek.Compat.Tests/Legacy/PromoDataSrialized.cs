// Global namespace, like the classes whose files these imitate: the save files name classes without one.
[Serializable]
public class PromoDataSrialized
{
    public List<PromoDataSerializeableScript>? PromoListList;
}
