// Global namespace, like the classes whose files these imitate: the save files name classes without one.
[Serializable]
public class PlayerEnvironment
{
    public int ID;
    public int UnlockPrice;
    public bool isLocked;
}
