using Quarrytrek.Game.Menus;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Menus;

/// <summary>Handles on the live menu scene: its manager, its popups and what it shows.</summary>
public static class MenuProbe
{
    public static MainMenuManager M => MainMenuManager.Instance!;

    public static ModalPopup Sub(SubMenuNames s) => M.subMenusList[(int)s]!.GetComponent<ModalPopup>()!;

    public static MenuNames Shown => M.currentMenuName;

    public static LevelSelectionMenuManager Levels => M.menusList[(int)MenuNames.ENVIORNMENT_SELECTION]!.GetComponentInChildren<LevelSelectionMenuManager>(true)!;
}
