using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// When free drive opens: once the career's newest level is past <see cref="LastLockedLevel"/>
/// (the first four levels won). The easy-level counter the mode menu reads follows the career.
/// </summary>
public static class FreeDriveLock
{
    public const int LastLockedLevel = 4;

    public static string LockedText => $"Win career level {LastLockedLevel} to open free drive";

    /// <summary>Raises the counter to the career's newest level (never lowers it); true when free drive is open.</summary>
    public static bool Sync(PlayerDataSerializeable p)
    {
        if (p.LastUnlockEasyLevel < p.LastUnlockedLevel) p.LastUnlockEasyLevel = p.LastUnlockedLevel;
        return p.LastUnlockEasyLevel > LastLockedLevel;
    }
}
