using Quarrytrek.Game.Menus;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// What moves the menu guide on: leaving the main menu by PLAY brings the choice step, the garage
/// the start step, and the drive's loading screen ends the menu guide. The skip (its button or
/// key) ends the whole tutorial for good: a player who skips here is not taught the drive either.
/// </summary>
public sealed class TutorialMenuCues : MonoBehaviour
{
    public TutorialController? guide;
    public MainMenuManager? menu;

    [NonSerialized] private MenuNames _last = MenuNames.MAIN_MENU;

    protected override void Update()
    {
        if (guide == null || menu == null || !guide.Running || guide.Parentimage is not { activeInHierarchy: true }) return;
        // A popup over the game (pause, a question) has the player's keys.
        if (ModalPopup.inputTaken) return;
        if (TutorialHints.SkipPressed())
        {
            Skip();
            return;
        }
        var now = menu.currentMenuName;
        if (now != _last)
        {
            if (_last == MenuNames.MAIN_MENU && now == MenuNames.MODE_SELCT_MENU) guide.MainmenuToL();
            if (now == MenuNames.VEHICLE_MENU) guide.LTOGarage();
            _last = now;
        }
        if (menu.isSubMenuVisible && menu.currentSubMenu == SubMenuNames.LOADING)
        {
            guide.Drive();
            guide.TutorialICON?.SetActive(false);
        }
    }

    public void Skip()
    {
        if (guide == null) return;
        guide.CancelInvoke();
        if (PlayerDataController.Instance is { } store && !store.playerData.Tutorialended)
        {
            store.playerData.Tutorialended = true;
            store.Save();
        }
        guide.Drive();
        guide.TutorialICON?.SetActive(false);
    }
}
