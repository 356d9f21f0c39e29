using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The level list of the career and of the mega races: one button per level with its stars and
/// lock, scrolled to the level chosen last; an unlocked level is chosen and the garage opens, the
/// next locked one can be unlocked by a video.
/// </summary>
public sealed class LevelSelectionMenuManager : MonoBehaviour, ILevelUnlocker
{
    public static LevelSelectionMenuManager? Instance;

    [NonSerialized] public PlayerDataSerializeable? playerData;
    public MainMenuManager? menuManger;
    public Sprite?[] BossLevel = new Sprite?[2], COinsLevel = new Sprite?[2], LevelBgSprite = new Sprite?[2];
    public ScrollRect? scrollView;
    public List<LevelUIController> levelsList = new();
    /// <summary>The heading over the list (which mode's levels it shows).</summary>
    public Text? heading;

    private MainMenuManager? Menu => menuManger != null ? menuManger : MainMenuManager.Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(AdsManager.levelSelection, this)) AdsManager.levelSelection = null;
    }

    protected override void OnEnable()
    {
        AdsManager.levelSelection = this;
        playerData = PlayerDataController.Instance?.playerData;
        if (playerData == null) return;
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA) MConstants.CurrentLevelNumber = playerData.currentSelectRaceModeLevel;
        else if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL) MConstants.CurrentLevelNumber = playerData.currentSelectLevel;
        if (heading != null) heading.text = MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA
            ? "MEGA RACES"
            : $"CAREER · {(MConstants.Currentdifficulty == MConstants.LevelDifficulty.Hard ? "HARD" : "EASY")}";
        // Applied once the buttons are laid out (the list has no width before its first frame).
        _scrollFrames = playerData.Tutorialended ? 2 : 0;
        AdsManager.instance?.RequestBanner();
    }

    [NonSerialized] private int _scrollFrames;

    protected override void LateUpdate()
    {
        if (_scrollFrames <= 0 || scrollView == null) return;
        _scrollFrames--;
        scrollView.horizontalNormalizedPosition = ScrollPosition(MConstants.CurrentLevelNumber);
    }

    /// <summary>Where the list scrolls for the chosen level: the first seven sit a little left of their share.</summary>
    public static float ScrollPosition(int level) => level <= 7 ? level / 15f - 0.1f : level / 15f;

    /// <summary>Keys and pad go to the chosen level's button (the environment card moves here).</summary>
    public void FocusCurrent()
    {
        var c = levelsList.FirstOrDefault(l => l.levelID == MConstants.CurrentLevelNumber) ?? levelsList.FirstOrDefault();
        var b = c?.ShownButton();
        if (b != null && EventSystem.current is { } es) es.SetSelectedGameObject(b.gameObject);
    }

    public void onLevelClick(LevelUIController button)
    {
        if (playerData == null || button == null) return;
        int id = button.levelID;
        bool mega = MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA;
        int last = mega ? playerData.LastUnlockedRaceModeLevel : playerData.LastUnlockedLevel;
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE) return;
        if (mega && RaceEnvironmentLocked(playerData))
        {
            // The races are driven in a bought environment: a race chosen before it is bought
            // offers the purchase (or says what is missing) instead of starting.
            var env = GetComponentInParent<EnviornmentSelectionMenu>();
            if (env != null) env.SelectEnviornMent(2);
            return;
        }
        if (id <= last)
        {
            if (mega) playerData.currentSelectRaceModeLevel = id;
            else playerData.currentSelectLevel = id;
            MConstants.CurrentLevelNumber = id;
            SelectEnviornMent();
        }
        else if (id == last + 1)
        {
            Menu?.showSubMenu(SubMenuNames.LEVEL_UNLOCK_POPUP);
        }
    }

    /// <summary>Whether the first race environment is still to be bought.</summary>
    public static bool RaceEnvironmentLocked(PlayerDataSerializeable p) =>
        p.envioronmentList.Count > 1 && p.envioronmentList[1] is { isLocked: true };

    public void UnlockLevelButtonClik()
    {
        Menu?.CloseSubMenu();
        AdsManager.SetRoute(AdRoute.UnlockLevel);
        if (AdsManager.instance is { } ads) ads.ShowRewardedAdd();
        else Menu?.showSubMenu(SubMenuNames.NO_VIDEO_POPUP);
    }

    public void UnlockLevel()
    {
        if (PlayerDataController.Instance is { } store)
        {
            var p = store.playerData;
            if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA)
            {
                p.LastUnlockedRaceModeLevel++;
                p.currentSelectRaceModeLevel++;
                store.Save();
                MConstants.CurrentLevelNumber = p.currentSelectRaceModeLevel;
            }
            else
            {
                p.LastUnlockedLevel++;
                p.currentSelectLevel++;
                FreeDriveLock.Sync(p);
                store.Save();
                MConstants.CurrentLevelNumber = p.currentSelectLevel;
            }
        }
        foreach (var l in levelsList) l.RefreshState();
        AdsManager.isUnLockLevel = false;
    }

    public void SelectEnviornMent()
    {
        if (PlayerDataController.Instance is not { } store) return;
        store.playerData.CurrentEnvironment = MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA ? 2 : 1;
        store.Save();
        Invoke(nameof(LoadLevel), 0f);
    }

    public void LoadLevel()
    {
        int env = PlayerDataController.Instance?.playerData.CurrentEnvironment ?? 0;
        if (env is >= 1 and <= 3) MainMenuManager.Instance?.showMenu(MenuNames.VEHICLE_MENU);
    }

    public void Garagemenu() => MConstants.Garagemainmenu = true;
}
