namespace Quarrytrek.Game.State;

/// <summary>Authored default values of one environment.</summary>
public sealed class PlayerEnvironmentDefaultData : MonoBehaviour
{
    public int ID;
    public int UnlockPrice;
    public bool isLocked;
}
