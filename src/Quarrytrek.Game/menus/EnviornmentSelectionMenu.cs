using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The environment cards of the environment and level panel: a locked one is bought with coins,
/// the career's own one moves to its level list, the race environments start their scene.
/// </summary>
public sealed class EnviornmentSelectionMenu : MonoBehaviour
{
    public MainMenuManager? menuManger;
    /// <summary>The level list beside the cards, focused when the career's environment is chosen.</summary>
    public LevelSelectionMenuManager? levels;

    private MainMenuManager? Menu => menuManger != null ? menuManger : MainMenuManager.Instance;

    public void SelectEnviornMent(int id)
    {
        if (PlayerDataController.Instance is not { } store) return;
        var p = store.playerData;
        p.CurrentEnvironment = id;
        int i = id - 1;
        if (i >= 0 && i < p.envioronmentList.Count && p.envioronmentList[i] is { } env && env.ID == id && env.isLocked)
        {
            if (p.PlayerGold < env.UnlockPrice)
            {
                OutOfCashMenu.isCarBuy = false;
                Menu?.showSubMenu(SubMenuNames.OUT_OF_CASH);
            }
            else Menu?.showSubMenu(SubMenuNames.ENV_UNLOCK_POPUP);
            return;
        }
        string? scene = id switch { 1 => MConstants.Env_1, 2 => MConstants.Env_2, 3 => MConstants.Env_3, _ => null };
        if (scene == null) return;
        if (id == 1)
        {
            // The career's levels are chosen on this same panel and start through the garage.
            bool wasRaces = MConstants.CurrentGameMode != MConstants.GAME_MODES.LEVEL;
            MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
            if (wasRaces && levels != null)
            {
                // The list showed the races: shown again, it reads the career's levels and stars.
                levels.gameObject.SetActive(false);
                levels.gameObject.SetActive(true);
            }
            levels?.FocusCurrent();
        }
        else if (!SceneManager.IsRegistered(scene))
        {
            Menu?.ShowNotice("MEGA RACES", "This environment hosts the mega races against the AI trucks, which come in a later update.");
        }
        else
        {
            Menu?.showSubMenu(SubMenuNames.LOADING);
            (LaunchRequest.Current() with { scene = scene, mode = MConstants.GAME_MODES.MEGA, vehicle = null }).Launch();
        }
        MenuEvents.Send("SelectEnviroment", "Enviroment", id);
    }

    public void UnlockEnviornment()
    {
        if (PlayerDataController.Instance is not { } store) return;
        var p = store.playerData;
        int id = p.CurrentEnvironment;
        int i = id - 1;
        if (i < 0 || i >= p.envioronmentList.Count) return;
        var env = p.envioronmentList[i];
        p.PlayerGold -= env.UnlockPrice;
        env.isLocked = false;
        store.Save();
        Menu?.RefreshData();
        Menu?.CloseSubMenu();
        // The card's lock goes with it.
        foreach (var c in GetComponentsInChildren<EnvironmentLockController>(true))
            if (c.EnvironmentId == id && c.lockOverLay != null) c.lockOverLay.SetActive(false);
        SelectEnviornMent(id);
        MenuEvents.Send("UnlockEnviroment", "Enviroment", id);
    }
}
