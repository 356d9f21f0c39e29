namespace Quarrytrek.Game.State;

/// <summary>One truck of the profile; truck n is at index n − 1 of <c>CarsList</c>.</summary>
public sealed class PlayerCar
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
