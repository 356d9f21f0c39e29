namespace Quarrytrek.Game.State;

/// <summary>One environment of the profile; environment n is at index n − 1 of <c>envioronmentList</c>.</summary>
public sealed class PlayerEnvironment
{
    public int ID;
    public int UnlockPrice;
    public bool isLocked;
}
