using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Services;

/// <summary>The menu scene's popups the adverts open (the main menu registers itself with <see cref="AdsManager.mainMenu"/>).</summary>
public interface IMenuPopups
{
    void showSubMenu(SubMenuNames popup);
}
