namespace Quarrytrek.Game.Services;

/// <summary>The level list's unlock by video (the level-selection menu registers itself with <see cref="AdsManager.levelSelection"/>).</summary>
public interface ILevelUnlocker
{
    void UnlockLevel();
}
