/*
 * Turns a difficulty card's id into MConstants.Currentdifficulty, then has the manager open the
 * environment menu.
 */
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>The difficulty menu: easy or hard, then the environments.</summary>
public sealed class ModeEasyORHard : MonoBehaviour
{
    public void SelectMode(int id)
    {
        if (id is 1 or 2)
        {
            MConstants.Currentdifficulty = id == 1 ? MConstants.LevelDifficulty.Easy : MConstants.LevelDifficulty.Hard;
            MainMenuManager.Instance?.showMenu(MenuNames.ENVIORNMENT_SELECTION);
        }
        // Sent for ids other than 1 and 2 as well, though those change nothing else.
        MenuEvents.Send("SelectDifficulty", "DifficultyLevel", id);
    }
}
