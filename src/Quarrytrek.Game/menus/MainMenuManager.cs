using System.Globalization;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The front end's navigation: one top-level menu shown at a time from a stack, at most one popup
/// over it, the back action, the coin and cash display with its counting, gold to cash, the free
/// coins video, and starting the chosen level through the loading screen.
/// </summary>
public sealed class MainMenuManager : MonoBehaviour, IMenuPopups
{
    public const string MenuScene = "UIScene";

    public static MainMenuManager? Instance;

    public Text? PlayerGoldText, PlayerCashText, PlayerRankText;
    public bool Popupmover;
    public MenuNames currentMenuName = MenuNames.MAIN_MENU;
    public SubMenuNames currentSubMenu;
    /// <summary>One panel per <see cref="MenuNames"/> value, at its index.</summary>
    public List<GameObject?> menusList = new();
    /// <summary>One popup per <see cref="SubMenuNames"/> value, at its index (gaps stay null).</summary>
    public List<GameObject?> subMenusList = new();
    public List<MenuNames> menusStack = new();
    public GameObject? promoIcon;
    public List<Sprite?> promoSpriteList = new();
    public PromoDataSerializeableScript? promo;
    public Image? promoImage;
    public AudioSource? CoinsSound;
    public bool isSubMenuVisible;
    public GameObject? backButton, moreButton;
    public float currentNumber, initialNumber, _desiredNumber, requirednum;
    public bool _startAddingCoins;
    public int amounttoconvert = 100;
    public float coinsAnimationTime = 1.5f;
    public MoreButtons? MoreButtons;
    public string subject = "Brindlemark", body = "Free Download Quarrytrek 2020 from Google Play." + MConstants.RATE_US;
    /// <summary>The button each top-level menu focuses first for keys and pad.</summary>
    public List<Selectable?> firstButtons = new();
    /// <summary>The plain notice: what sharing did, the leaderboard, the mega races still to come.</summary>
    public MenuNotice? notice;
    /// <summary>The two-page rating prompt (the links group's rate button opens it).</summary>
    public RateUIMenuManager? ratePrompt;
    /// <summary>The look the menus replaced for their stay; given back as they end.</summary>
    [NonSerialized] public UiTheme? themeBefore;

    // The results screen's return routing, views of the navigation request: the level scene's
    // screens send the player here, and the menu opens the mode menu, or the career's or the mega
    // mode's environment selection, by way of the garage, instead of its main panel.
    public static bool isGoToGrage { get => Nav.byGarage; set => Nav = Nav with { byGarage = value }; }
    public static bool isgotoModes { get => Is(MenuOpening.ModeSelection); set => Set(MenuOpening.ModeSelection, value); }
    public static bool isGoToCampaign { get => Is(MenuOpening.Campaign); set => Set(MenuOpening.Campaign, value); }
    public static bool isGoToMega { get => Is(MenuOpening.Mega); set => Set(MenuOpening.Mega, value); }

    /// <summary>A rank-up is due: the menu opens its rank-up popup as it opens, and clears this.</summary>
    public static bool isRankUp
    {
        get => Nav.popup == SubMenuNames.LEVEL_UP;
        set => Nav = Nav with { popup = value ? SubMenuNames.LEVEL_UP : Nav.popup == SubMenuNames.LEVEL_UP ? null : Nav.popup };
    }

    private static NavigationRequest Nav { get => NavigationRequest.current; set => NavigationRequest.current = value; }

    private static bool Is(MenuOpening menu) => Nav.menu == menu;

    private static void Set(MenuOpening menu, bool on)
    {
        if (on) Nav = Nav with { menu = menu };
        else if (Nav.menu == menu) Nav = Nav with { menu = MenuOpening.MainMenu };
    }

    private static PlayerDataController? Store => PlayerDataController.Instance;

    protected override void Awake()
    {
        Instance = this;
        Time.timeScale = 1f;
        if (!AdsManager.instance) AdsSetup.Create();
        GameServices.ProfileStore();
        AdsManager.mainMenu = this;
    }

    protected override void OnDestroy()
    {
        // The level scenes keep the usual (pulsing) focus ring.
        themeBefore?.Use();
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(AdsManager.mainMenu, this)) AdsManager.mainMenu = null;
    }

    protected override void OnEnable()
    {
        if (Store is { } s0 && s0.playerData.LastUnlockEasyLevel < s0.playerData.LastUnlockedLevel)
        {
            FreeDriveLock.Sync(s0.playerData);
            s0.Save();
        }
        RefreshData();
        menusStack = new List<MenuNames>();
        showMenu(MenuNames.MAIN_MENU);
        if (Store is { } store)
        {
            ToggleSound(store.playerData.isSoundOn);
            ChangeController(store.playerData.SelectedControl);
        }
        ReturnRouting();
        if (isRankUp)
        {
            isRankUp = false;
            showSubMenu(SubMenuNames.LEVEL_UP);
        }
    }

    private void ReturnRouting()
    {
        var sent = NavigationRequest.TakeMenu();
        if (!sent.byGarage) return;
        switch (sent.menu)
        {
            case MenuOpening.ModeSelection:
                showMenu(MenuNames.MODE_SELCT_MENU);
                break;
            case MenuOpening.Campaign:
                if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL) showMenu(MenuNames.ENVIORNMENT_SELECTION);
                break;
            case MenuOpening.Mega:
                MConstants.CurrentGameMode = MConstants.GAME_MODES.MEGA;
                showMenu(MenuNames.ENVIORNMENT_SELECTION);
                break;
        }
    }

    protected override void Update()
    {
        if (!_startAddingCoins || Store is not { } store) return;
        var p = store.playerData;
        if (currentNumber != _desiredNumber)
        {
            if (_desiredNumber > initialNumber)
            {
                if (CoinsSound != null) CoinsSound.enabled = true;
                currentNumber += coinsAnimationTime * Time.deltaTime * (_desiredNumber - initialNumber);
                if (currentNumber > _desiredNumber)
                {
                    p.PlayerGold += (int)requirednum;
                    store.Save();
                    _startAddingCoins = false;
                    currentNumber = _desiredNumber;
                    if (CoinsSound != null) CoinsSound.enabled = false;
                }
            }
            else
            {
                currentNumber -= coinsAnimationTime * Time.deltaTime * (initialNumber - _desiredNumber);
                if (currentNumber < _desiredNumber)
                {
                    p.PlayerGold -= amounttoconvert;
                    store.Save();
                    _startAddingCoins = false;
                    currentNumber = _desiredNumber;
                }
            }
        }
        if (PlayerGoldText != null) PlayerGoldText.text = ((int)currentNumber).ToString(CultureInfo.InvariantCulture);
    }

    // ---- menus ----

    public void showMenu(MenuNames menuName)
    {
        Panel(currentMenuName)?.SetActive(false);
        Panel(menuName)?.SetActive(true);
        menusStack.Add(menuName);
        currentMenuName = menuName;
        SetMenuButtons();
    }

    public void handleBackMenu()
    {
        if (isSubMenuVisible)
        {
            CloseSubMenu();
            return;
        }
        if (menusStack.Count < 2)
        {
            showSubMenu(SubMenuNames.EXIT_GAME);
            return;
        }
        var top = menusStack[^1];
        var below = menusStack[^2];
        menusStack.RemoveAt(menusStack.Count - 1);
        currentMenuName = below;
        Panel(top)?.SetActive(false);
        Panel(below)?.SetActive(true);
        SetMenuButtons();
    }

    private GameObject? Panel(MenuNames m) => (int)m < menusList.Count ? menusList[(int)m] : null;

    private GameObject? Popup(SubMenuNames s) => (int)s < subMenusList.Count ? subMenusList[(int)s] : null;

    private void SetMenuButtons()
    {
        bool main = currentMenuName == MenuNames.MAIN_MENU;
        if (backButton != null) backButton.SetActive(!main);
        if (moreButton != null) moreButton.SetActive(main);
        if (MoreButtons != null && MoreButtons.Buttons.Length > 1)
        {
            MoreButtons.Buttons[0]?.SetActive(main);
            MoreButtons.Buttons[1]?.SetActive(false);
        }
        FocusMenu();
    }

    /// <summary>Keys and pad start on the shown menu's first button; the mouse sees no ring.</summary>
    private void FocusMenu()
    {
        if (EventSystem.current is not { } es) return;
        var first = (int)currentMenuName < firstButtons.Count ? firstButtons[(int)currentMenuName] : null;
        es.firstSelected = first;
        if (!es.pointerMode && first != null && first.gameObject.activeInHierarchy) es.SetSelectedGameObject(first.gameObject);
        else if (es.currentSelectedGameObject is { } sel && !sel.activeInHierarchy) es.SetSelectedGameObject(null);
    }

    public void showSubMenu(SubMenuNames menuName)
    {
        foreach (var popup in subMenusList)
            if (popup != null && popup.activeSelf) popup.SetActive(false);
        isSubMenuVisible = true;
        currentSubMenu = menuName;
        Popup(menuName)?.SetActive(true);
    }

    public void CloseSubMenu()
    {
        isSubMenuVisible = false;
        Popup(currentSubMenu)?.SetActive(false);
    }

    /// <summary>A popup closed by its own cancel (Escape, pad B) counts as closing the sub-menu.</summary>
    public void SubMenuClosed(SubMenuNames which)
    {
        if (currentSubMenu == which && !(Popup(which)?.activeSelf ?? false)) isSubMenuVisible = false;
    }

    /// <summary>A plain notice over the menus: what sharing did, the leaderboard, entries still to come.</summary>
    public void ShowNotice(string title, string text) => notice?.Show(title, text);

    // ---- currencies ----

    public void RefreshData()
    {
        if (Store is not { } store) return;
        var p = store.playerData;
        if (PlayerGoldText != null) PlayerGoldText.text = p.PlayerGold.ToString(CultureInfo.InvariantCulture);
        if (PlayerCashText != null) PlayerCashText.text = p.PlayerCash.ToString(CultureInfo.InvariantCulture);
        if (PlayerRankText != null) PlayerRankText.text = p.Rank.ToString(CultureInfo.InvariantCulture);
        if (p.isPromoClicked && promoIcon != null) promoIcon.SetActive(false);
    }

    public void SetCoinsText(int desiredNumber)
    {
        if (Store is not { } store) return;
        requirednum = desiredNumber;
        currentNumber = initialNumber = store.playerData.PlayerGold;
        _desiredNumber = store.playerData.PlayerGold + desiredNumber;
        _startAddingCoins = true;
    }

    public void converterGold_To_Cash()
    {
        if (Store is not { } store) return;
        if (store.playerData.PlayerGold < amounttoconvert) OutOfCashMenu.reason = OutOfCashReason.Trade;
        showSubMenu(store.playerData.PlayerGold >= amounttoconvert ? SubMenuNames.GOLD_TO_CASH : SubMenuNames.OUT_OF_CASH);
    }

    public void GoldtoCash()
    {
        if (Store is not { } store) return;
        var p = store.playerData;
        if (p.PlayerGold < amounttoconvert)
        {
            OutOfCashMenu.reason = OutOfCashReason.Trade;
            showSubMenu(SubMenuNames.OUT_OF_CASH);
            return;
        }
        p.PlayerCash += 2 * amounttoconvert;
        store.Save();
        if (PlayerCashText != null) PlayerCashText.text = p.PlayerCash.ToString(CultureInfo.InvariantCulture);
        SetCoinsText(-amounttoconvert);
        CloseSubMenu();
    }

    public void AdGold()
    {
        showSubMenu(SubMenuNames.FREE_GOLD_POPUP);
        MenuEvents.Send("FreeGold", "position", "MainMenu");
    }

    public void ShowRewardedAdd()
    {
        if (AdsManager.instance is { } ads) ads.ShowRewardedAdd();
        else showSubMenu(SubMenuNames.NO_VIDEO_POPUP);
        MenuEvents.Send("ShowRewardedAdd", "Positon", "Garage");
    }

    /// <summary>The free-coins popup's watch button: the video pays the congratulations popup, nothing else.</summary>
    public void WatchForFreeGold()
    {
        CloseSubMenu();
        AdsManager.SetRoute(AdRoute.FreeCoins);
        ShowRewardedAdd();
    }

    /// <summary>The congratulations popup's collect: pays, counts the display up, then closes.</summary>
    public void CollectCongrats()
    {
        Popup(SubMenuNames.CONGRATS_POPUP)?.GetComponent<CongratsPopup>()?.giveReward();
        CloseSubMenu();
        RefreshData();
    }

    /// <summary>The rank-up popup's collect: pays the reward and the rank, then closes.</summary>
    public void CollectRankUp()
    {
        Popup(SubMenuNames.LEVEL_UP)?.GetComponent<LevelUpMenuManager>()?.giveReward();
        CloseSubMenu();
        RefreshData();
    }

    // ---- play ----

    public void StartMenuDrive()
    {
        showMenu(MenuNames.MODE_SELCT_MENU);
        MenuEvents.Send("MainMenuPlay");
    }

    /// <summary>The main menu's continue: the newest unlocked level of the mode played last, through the garage.</summary>
    public void ContinueLastMode()
    {
        if (Store is not { } store) return;
        var p = store.playerData;
        MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
        int level = Math.Clamp(p.LastUnlockedLevel, 1, GameOverMenuManager.CampaignLevels);
        p.currentSelectLevel = level;
        p.CurrentEnvironment = 1;
        MConstants.CurrentLevelNumber = level;
        store.Save();
        menusStack = new List<MenuNames> { MenuNames.MAIN_MENU };
        showMenu(MenuNames.VEHICLE_MENU);
    }

    public void openGameModesMenu()
    {
        if (Store is not { } store) return;
        var p = store.playerData;
        int car = p.CurrentSelectedVehicle - 1;
        if (car >= 0 && car < p.CarsList.Count && p.CarsList[car].isLocked)
        {
            openCarUnlockPopup();
            return;
        }
        if (MConstants.Garagemainmenu)
        {
            MConstants.Garagemainmenu = false;
            showMenu(MenuNames.MAIN_MENU);
            return;
        }
        string scene = MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA ? MConstants.Env_2 : MConstants.Env_1;
        if (!SceneManager.IsRegistered(scene))
        {
            ShowNotice("MEGA RACES", "The mega races against the AI trucks come in a later update.");
            return;
        }
        showSubMenu(SubMenuNames.LOADING);
        int level = MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE ? 1 : MConstants.CurrentLevelNumber;
        (LaunchRequest.Current() with { scene = scene, level = Math.Max(1, level), vehicle = null }).Launch();
    }

    public void BackToStartMenu() => showMenu(MenuNames.MAIN_MENU);

    public void openSettings() => showSubMenu(SubMenuNames.SETTING_MENU);

    public void ExitGame() => Application.Quit();

    public void ToggleSound(bool isOn)
    {
        AudioListener.volume = isOn ? 1f : 0f;
        QualitySettings.SetQualityLevel(Store?.playerData.isHighQuality == true ? 5 : 3, true);
        DesktopSettings.ApplyRenderQuality();
    }

    public void ChangeController(int index)
    {
        if (index is >= 0 and <= 2) ControlSchemeSettings.Apply((ControlScheme)index);
    }

    /// <summary>The buy button's gate: the unlock confirmation when the coins cover the selected truck, else the shortfall.</summary>
    public void openCarUnlockPopup()
    {
        if (SelectedCar() is not { } car) return;
        if (Store!.playerData.PlayerGold >= car.UnlockPrice) showSubMenu(SubMenuNames.CAR_UNLOCK_POPUP);
        else
        {
            OutOfCashMenu.isCarBuy = true;
            showSubMenu(SubMenuNames.OUT_OF_CASH);
        }
    }

    /// <summary>The upgrade button's gate: the upgrade confirmation when the cash covers it, else the shortfall.</summary>
    public void openCarUpGradePopup()
    {
        if (SelectedCar() is not { } car) return;
        if (Store!.playerData.PlayerCash >= car.UpgradePrice) showSubMenu(SubMenuNames.CAR_UPGRADE_POPUP);
        else
        {
            OutOfCashMenu.reason = OutOfCashReason.Upgrade;
            showSubMenu(SubMenuNames.OUT_OF_CASH);
        }
    }

    private static PlayerCar? SelectedCar()
        => Store?.playerData is { } p && p.CurrentSelectedVehicle >= 1 && p.CurrentSelectedVehicle <= p.CarsList.Count ? p.CarsList[p.CurrentSelectedVehicle - 1] : null;

    // ---- promotion and social ----

    public void PromoteGame()
    {
        var controller = promoImage != null ? promoImage.GetComponentInParent<PromoClickController>() : null;
        controller?.PromoteGame();
        promo = controller?.promo;
        // Every game of the list has been opened: the card has nothing left to show.
        if (promoImage != null && !promoImage.gameObject.activeSelf && promoIcon != null) promoIcon.SetActive(false);
    }

    public void refreshPromoData() => promoImage?.GetComponentInParent<PromoClickController>()?.refreshPromoData();

    /// <summary>The rate button: the two-page rating prompt, whose yes opens the store page.</summary>
    public void RateUs()
    {
        ShowRatePrompt();
        MenuEvents.Send("Rate Us");
    }

    public void ShowRatePrompt()
    {
        if (ratePrompt != null) ratePrompt.gameObject.SetActive(true);
    }

    public void MoreGames()
    {
        LinkOpener.Open(GameSettings.Current.moreGamesLink);
        MenuEvents.Send("More Games");
    }

    public void youtubeSub()
    {
        LinkOpener.Open(GameSettings.Current.videoChannelLink);
        MenuEvents.Send("Youtube");
    }

    public void FB()
    {
        LinkOpener.Open(GameSettings.Current.socialPageLink);
        MenuEvents.Send("FB");
    }

    public void WhatsApp()
    {
        shareText();
        MenuEvents.Send("Share");
    }

    /// <summary>A desktop has no share sheet: the share text with the store link goes on the clipboard, and a notice says so.</summary>
    public void shareText()
    {
        Application.systemCopyBuffer = body;
        ShowNotice("SHARE", "The invitation and the store link are on your clipboard: paste them into a message or a post.");
    }

    public void ShowLeaderBoard()
    {
        ShowNotice("LEADERBOARD", "The leaderboard is not available in this version.");
        MenuEvents.Send("Leaderboard");
    }
}
