using System.Globalization;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>
/// The menu scene until the real menus arrive: says which menu it was asked to open, lets the
/// player pick an unlocked level and start it, unlock the next one or get free coins by video.
/// It stands for the main menu and the level list towards the adverts.
/// </summary>
public sealed class MenuStandIn : MonoBehaviour, IMenuPopups, ILevelUnlocker
{
    public Text? asked, levelText, coinsText;
    public UiPopup? congrats, noVideo, levelUp;
    public GameObject? loading;
    public int level = 1;

    /// <summary>The menu the routing flags asked for, in words.</summary>
    public static string AskedMenu() => AskedMenu(NavigationRequest.current.menu);

    private static string AskedMenu(MenuOpening menu) => menu switch
    {
        MenuOpening.Campaign => "environment and level selection of the campaign",
        MenuOpening.Mega => "environment selection of the mega mode",
        MenuOpening.ModeSelection => "mode selection",
        _ => "main menu",
    };

    protected override void Awake()
    {
        Time.timeScale = 1f;
        // The main menu takes where it was sent as it opens.
        var sent = NavigationRequest.TakeMenu();
        if (asked != null) asked.text = $"Asked to open: {AskedMenu(sent.menu)}{(sent.byGarage ? " (by way of the garage)" : "")}";
        // Its level list is the career's.
        MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
        AdsManager.mainMenu = this;
        AdsManager.levelSelection = this;
        var p = PlayerDataController.Instance?.playerData;
        level = Math.Clamp(p?.currentSelectLevel ?? 1, 1, GameOverMenuManager.CampaignLevels);
        Refresh();
    }

    protected override void Start()
    {
        // As the main menu opens: a rank-up earned in the level is offered now.
        if (!MenuRouting.isRankUp) return;
        MenuRouting.isRankUp = false;
        showSubMenu(SubMenuNames.LEVEL_UP);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(AdsManager.mainMenu, this)) AdsManager.mainMenu = null;
        if (ReferenceEquals(AdsManager.levelSelection, this)) AdsManager.levelSelection = null;
    }

    private static int Unlocked => Math.Clamp(PlayerDataController.Instance?.playerData.LastUnlockedLevel ?? 1, 1, GameOverMenuManager.CampaignLevels);

    private void Refresh()
    {
        level = Math.Clamp(level, 1, Unlocked);
        var p = PlayerDataController.Instance?.playerData;
        int stars = p != null && level - 1 < p.StarsList.Count ? p.StarsList[level - 1] : 0;
        if (levelText != null) levelText.text = $"LEVEL {level}   {new string('★', stars)}{new string('☆', 3 - stars)}";
        if (coinsText != null) coinsText.text = $"{(p?.PlayerGold ?? 0).ToString(CultureInfo.InvariantCulture)} coins   ·   {(p?.PlayerCash ?? 0).ToString(CultureInfo.InvariantCulture)} cash   ·   rank {(p?.Rank ?? 1).ToString(CultureInfo.InvariantCulture)}   ·   levels unlocked {Unlocked} of {GameOverMenuManager.CampaignLevels}";
    }

    public void Previous()
    {
        level--;
        Refresh();
    }

    public void Next()
    {
        level++;
        Refresh();
    }

    public void Play() => StartLevel(MConstants.GAME_MODES.LEVEL);

    public void FreeDrive() => StartLevel(MConstants.GAME_MODES.FREE);

    private void StartLevel(MConstants.GAME_MODES mode)
    {
        if (PlayerDataController.Instance is { } store)
        {
            store.playerData.currentSelectLevel = level;
            store.playerData.CurrentEnvironment = 1;
        }
        if (loading != null) loading.SetActive(true);
        (LaunchRequest.Current() with { scene = OffroadZandrikScene.Name, mode = mode, level = mode == MConstants.GAME_MODES.FREE ? 1 : level }).Launch();
    }

    public void UnlockByVideo()
    {
        AdsManager.SetRoute(AdRoute.UnlockLevel);
        if (AdsManager.instance is { } ads) ads.ShowRewardedAdd();
        else showSubMenu(SubMenuNames.NO_VIDEO_POPUP);
    }

    public void FreeCoins()
    {
        AdsManager.SetRoute(AdRoute.FreeCoins);
        if (AdsManager.instance is { } ads) ads.ShowRewardedAdd();
        else showSubMenu(SubMenuNames.NO_VIDEO_POPUP);
    }

    /// <summary>The level list's unlock by video: the newest level and the choice go up by one, saved.</summary>
    public void UnlockLevel()
    {
        AdsManager.isUnLockLevel = false;
        if (PlayerDataController.Instance is not { } store) return;
        var p = store.playerData;
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA)
        {
            p.LastUnlockedRaceModeLevel++;
            p.currentSelectRaceModeLevel++;
            MConstants.CurrentLevelNumber = p.currentSelectRaceModeLevel;
        }
        else
        {
            p.LastUnlockedLevel++;
            p.currentSelectLevel++;
            MConstants.CurrentLevelNumber = p.currentSelectLevel;
        }
        store.Save();
        level = p.currentSelectLevel;
        Refresh();
    }

    public void showSubMenu(SubMenuNames popup)
    {
        if (popup == SubMenuNames.CONGRATS_POPUP) congrats?.Open();
        else if (popup == SubMenuNames.NO_VIDEO_POPUP) noVideo?.Open();
        else if (popup == SubMenuNames.LEVEL_UP) levelUp?.Open();
    }

    /// <summary>The congratulations popup's collect: pays, then closes.</summary>
    public void Collect()
    {
        congrats?.modal.GetComponent<CongratsPopup>()?.giveReward();
        congrats?.Close();
        Refresh();
    }

    /// <summary>The rank-up popup's collect: pays the reward and the rank, then closes.</summary>
    public void CollectRankUp()
    {
        levelUp?.modal.GetComponent<LevelUpMenuManager>()?.giveReward();
        levelUp?.Close();
        Refresh();
    }
}
