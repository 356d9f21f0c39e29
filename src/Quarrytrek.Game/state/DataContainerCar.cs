namespace Quarrytrek.Game.State;

/// <summary>Authored default values of one truck; the same members as <see cref="PlayerCar"/>.</summary>
public sealed class DataContainerCar : MonoBehaviour
{
    public int ID;
    public int UnlockPrice;
    public int UpgradePrice;
    public int UpgradeLevel;
    public float Speed;
    public float Acceleration;
    public float Control;
    public float N2O;
    public bool isLocked;
    public bool isFullyUpgraded;
}
