/*
 * Puts the whole menu scene together in code. Build makes sure the data stores exist, places the
 * camera, music and backdrop, then calls one builder per panel; the builders in this class return
 * the panel's root and the control that takes focus first. Add files each such pair in the
 * MainMenuManager's lists under the panel's MenuNames value. The manager's object stays inactive
 * until its lists, texts and popups are filled in, then it is switched on and the tutorial is set
 * up. Screen, Heading and Card are shared building blocks, and the settings popup uses Card too.
 */
using Quarrytrek.Game.Looks;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// Builds the menu scene "UIScene": the live yard behind, the coin, cash and rank bar, one panel per
/// top-level menu, the popups over them and the loading overlay. Every button works by mouse,
/// keys (arrows, Tab, Enter, Escape) and pad (stick, d-pad, A, B).
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Taken from the session screens, so a change of colour there also reaches the menu's title
    /// and captions and the settings popup's quality warning.
    /// </summary>
    public static readonly Color Gold = SessionScreens.Gold;

    /// <summary>
    /// The order of the steps matters: the stores come before the backdrop that reads the profile,
    /// the theme before the canvas, and waking the manager after everything it holds.
    /// </summary>
    public static void Build()
    {
        // Each store is made only when it has no instance yet, so a menu entered with a live
        // profile keeps it instead of starting another.
        if (PlayerDataController.Instance == null) ProfileContent.CreatePlayerDataStore();
        if (PromoDataController.Instance == null) ProfileContent.CreatePromoDataStore();
        // Marked to outlive scene changes, so the instance check finds it again on the next visit
        // and no second one is made.
        if (AnalyticsScript.instance == null) Object.DontDestroyOnLoad(ProfileContent.CreateAnalytics().gameObject);
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.55f, 0.68f, 0.8f);
        camera.farClipPlane = 600f;
        camera.fieldOfView = 50f;
        cam.AddComponent<AudioListener>();
        cam.transform.position = new Vector3(0f, 4f, 12f);
        Music.Play(MusicTrack.Menu);
        var backdrop = new GameObject("Menu Backdrop").AddComponent<MenuBackdrop>();
        // Trucks are numbered from 1, so 1 is also the fallback when there is no store to ask.
        backdrop.truckNumber = PlayerDataController.Instance?.playerData.CurrentSelectedVehicle ?? 1;

        // A steady focus ring: a pulsing one would repaint the whole menu every frame, where a
        // still one lets the window keep its painted copy while only the yard moves.
        var themeBefore = UiTheme.current;
        (themeBefore with { focusPulse = false }).Use();
        var ui = Ui.Canvas("Menu");
        // Built inactive: the manager wakes once every panel and popup is in place.
        var managerGo = new GameObject("MainMenuManager");
        // Has to come before AddComponent: on an active object the manager's Awake and OnEnable
        // would run at once, with its lists unset and no panel built.
        managerGo.SetActive(false);
        var m = managerGo.AddComponent<MainMenuManager>();
        // Keeps the theme as it was before the focus pulse was switched off, since the changed
        // copy is the one in use from here on.
        m.themeBefore = themeBefore;
        // The lists are filled with nulls up front because panels and popups are stored by enum
        // value, not appended. Valid indexes are 0 to 4 for menus and 0 to 17 for popups; a new
        // enum member beyond these would throw until the size is raised.
        m.menusList = new List<GameObject?>(new GameObject?[5]);
        m.firstButtons = new List<Selectable?>(new Selectable?[5]);
        m.subMenusList = new List<GameObject?>(new GameObject?[18]);

        TopBar(ui, m);
        var main = MainPanel(ui, m);
        Add(m, MenuNames.MAIN_MENU, main.panel, main.first);
        var modes = ModePanel(ui, m);
        Add(m, MenuNames.MODE_SELCT_MENU, modes.panel, modes.first);
        var diff = DifficultyPanel(ui);
        Add(m, MenuNames.MODESEASYORHARD, diff.panel, diff.first);
        var levels = MenuLevelsPanel.Build(ui, m);
        Add(m, MenuNames.ENVIORNMENT_SELECTION, levels.panel, levels.first);
        var garage = GaragePanel.Build(ui, m, backdrop);
        Add(m, MenuNames.VEHICLE_MENU, garage.panel, garage.first);
        MenuPopups.Build(m);

        // Leads to the same handler as the Back button in the top bar, so a change to
        // handleBackMenu covers both.
        ui.root.gameObject.AddComponent<BackHandler>().onBack.AddListener(m.handleBackMenu);
        // By now the lists, labels and buttons are assigned, so the manager can use them as it
        // wakes. The tutorial setup comes after, because it is handed the finished manager.
        managerGo.SetActive(true);
        Tutorial.TutorialMenuSetup.Build(m);
    }

    /// <summary>
    /// Stores the panel and its first control at the same index, which keeps the two lists
    /// parallel. The panel is hidden here, so its components get a fresh OnEnable when it is shown;
    /// ModeSelectionMenu relies on that to refresh its lock.
    /// </summary>
    private static void Add(MainMenuManager m, MenuNames name, GameObject panel, Selectable first)
    {
        panel.SetActive(false);
        m.menusList[(int)name] = panel;
        m.firstButtons[(int)name] = first;
    }

    /// <summary>A screen-high area for one top-level menu, under the bar.</summary>
    internal static Ui Screen(Ui ui, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(ui.root, false);
        rt.Stretch();
        // Lowers the top edge by 124 units to leave room for the bar: the wallet hangs 48 below
        // the canvas edge and is 72 high, so it ends at 120. Set after Stretch, which lays out the
        // whole rectangle.
        rt.offsetMax = new Vector2(0, -124);
        return Ui.Under(rt);
    }

    /// <summary>
    /// Hangs the title 10 units under the top centre of the given area. On an area made by Screen,
    /// which itself starts 124 down, that is 134 below the canvas edge.
    /// </summary>
    internal static Text Heading(Ui screen, string text)
    {
        var t = screen.Label(text, UiTextStyle.Title, TextAnchor.MiddleCenter, "Heading", new Vector2(900, 60)).At(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(0.5f, 1f));
        t.fontSize = 44;
        return t;
    }

    /// <summary>
    /// Parented to the canvas root and not to a panel, so hiding one menu and showing another
    /// leaves it in place. The numbers written here are only starting text; the labels go to the
    /// manager as PlayerGoldText, PlayerCashText and PlayerRankText.
    /// </summary>
    private static void TopBar(Ui ui, MainMenuManager m)
    {
        var back = ui.IconButton(UiSprites.Back, m.handleBackMenu, size: new Vector2(64, 64), name: "Back").At(new Vector2(0f, 1f), new Vector2(24, -20));
        m.backButton = back.gameObject;
        var bar = ui.Panel("Wallet", new Vector2(560, 72)).At(new Vector2(1f, 1f), new Vector2(-16, -48));
        // The eight items nearly fill the bar: their widths add up to 464, seven gaps of 10 make
        // 534, and 8 of padding on each side gives 550 of the 560 units. A wider chip needs a
        // wider panel.
        var row = bar.Row("Chips", spacing: 10, padding: new UiPadding(8));
        row.Image(GameIcons.Coin, size: new Vector2(36, 36), preserveAspect: true);
        m.PlayerGoldText = row.Label("0", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Coins", new Vector2(100, 40));
        row.IconButton(UiSprites.Play, m.AdGold, UiButtonStyle.Primary, new Vector2(48, 48), "Free Coins");
        row.Image(GameIcons.Cash, size: new Vector2(36, 36), preserveAspect: true);
        m.PlayerCashText = row.Label("0", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Cash", new Vector2(100, 40));
        row.IconButton(UiSprites.ArrowRight, m.converterGold_To_Cash, UiButtonStyle.Secondary, new Vector2(48, 48), "Convert");
        var rank = row.Label("RANK", UiTextStyle.Small, TextAnchor.MiddleRight, "Rank Caption", new Vector2(52, 40));
        rank.color = Gold;
        m.PlayerRankText = row.Label("1", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Rank", new Vector2(44, 40));
        var coins = new GameObject("Coins Sound");
        coins.transform.SetParent(bar.root, false);
        var src = coins.AddComponent<AudioSource>();
        src.loop = true;
        // Disabled from the start so that building the bar makes no sound. As the source loops,
        // whatever enables it must also stop it.
        src.enabled = false;
        m.CoinsSound = src;
    }

    /// <summary>
    /// Fills one screen with the main column on the left, the group of links under it and the
    /// promotion card on the right. PLAY is returned as the first control.
    /// </summary>
    private static (GameObject panel, Selectable first) MainPanel(Ui ui, MainMenuManager m)
    {
        var screen = Screen(ui, "Main Menu");
        var col = screen.Panel("Menu Panel", new Vector2(460, 0)).At(new Vector2(0f, 1f), new Vector2(50, 0), new Vector2(0f, 1f));
        var title = col.Label("QUARRYTREK", UiTextStyle.Title, TextAnchor.MiddleLeft, "Title", new Vector2(410, 76));
        title.fontSize = 52;
        title.color = Gold;
        col.Label("Haul the load over the stunt tracks", UiTextStyle.Muted, TextAnchor.MiddleLeft, "Tagline", new Vector2(410, 30));
        var play = col.Button("PLAY", m.StartMenuDrive, icon: UiSprites.Play, size: new Vector2(410, 68), name: "Play");
        var cont = col.Button("CONTINUE", m.ContinueLastMode, UiButtonStyle.Secondary, UiSprites.ArrowRight, new Vector2(410, 54), "Continue");
        cont.gameObject.AddComponent<MenuContinueLabel>().label = cont.LabelOf();
        // The static flag is set before showMenu, so code that runs as the garage panel turns on
        // already sees it.
        col.Button("GARAGE", () => { LevelSelectionMenuManager.Instance?.Garagemenu(); MConstants.Garagemainmenu = true; m.showMenu(MenuNames.VEHICLE_MENU); }, UiButtonStyle.Secondary, UiSprites.Gear, new Vector2(410, 54), "Garage");
        col.Button("SETTINGS", m.openSettings, UiButtonStyle.Secondary, UiSprites.Gear, new Vector2(410, 54), "Settings");
        // Only opens the EXIT_GAME popup; the click itself does not end the game.
        col.Button("QUIT", () => m.showSubMenu(SubMenuNames.EXIT_GAME), UiButtonStyle.Danger, UiSprites.Close, new Vector2(410, 54), "Quit");

        // The expanding group of links, bottom left.
        var more = screen.Row("More Buttons", spacing: 8, fit: true).Size(new Vector2(0, 56)).At(new Vector2(0f, 0f), new Vector2(50, 20), new Vector2(0f, 0f));
        var group = more.root.gameObject.AddComponent<MoreButtons>();
        // MORE and LESS get no action yet, because the group's arrays need their objects first.
        // Their handlers are added below, once the arrays are filled.
        var open = more.Button("MORE", null, UiButtonStyle.Secondary, UiSprites.ArrowRight, new Vector2(160, 56), "More");
        var close = more.Button("LESS", null, UiButtonStyle.Secondary, UiSprites.ArrowLeft, new Vector2(160, 56), "Less");
        // The name goes to the object and the text onto the button, kept short for its 108 units:
        // the object LEADERBOARD reads SCORES.
        var links = new (string name, string text, Action act)[]
        {
            ("RATE US", "RATE", m.RateUs), ("MORE GAMES", "GAMES", m.MoreGames), ("SHARE", "SHARE", m.WhatsApp), ("VIDEOS", "VIDEOS", m.youtubeSub),
            ("SOCIAL", "SOCIAL", m.FB), ("LEADERBOARD", "SCORES", m.ShowLeaderBoard),
        };
        var shown = new List<GameObject?>();
        foreach (var (name, text, act) in links)
        {
            var b = more.Button(text, act, UiButtonStyle.Secondary, size: new Vector2(108, 56), name: name);
            b.gameObject.SetActive(false);
            shown.Add(b.gameObject);
        }
        group.Activebuttons = shown.ToArray();
        group.DeactiveButtons = Array.Empty<GameObject?>();
        // The order decides which one shows: MoreButtons.Start turns element 0 (MORE) on and
        // element 1 (LESS) off.
        group.Buttons = new GameObject?[] { open.gameObject, close.gameObject };
        open.onClick.AddListener(group.ActiveMe);
        close.onClick.AddListener(group.Deactive);
        m.MoreButtons = group;
        m.moreButton = more.root.gameObject;

        Promotion(screen, m);
        return (screen.root.gameObject, play);
    }

    /// <summary>The cross-promotion card, bottom right: one of the studio's other games, opened by a click.</summary>
    private static void Promotion(Ui screen, MainMenuManager m)
    {
        var card = screen.Panel("Promotion", new Vector2(330, 150)).At(new Vector2(1f, 0f), new Vector2(-24, 24));
        var controller = card.root.gameObject.AddComponent<PromoClickController>();
        var inner = Ui.Under(card.root);
        // A raycast target, so the picture catches the pointer instead of letting it through to
        // whatever lies behind.
        var pic = inner.Image(UiSprites.RoundedRect(16), new Color(0.2f, 0.42f, 0.62f), new Vector2(306, 126), "Picture", raycastTarget: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        controller.promoImage = pic;
        controller.promoSpriteList = new List<Sprite?> { UiSprites.RoundedRect(16), UiSprites.RoundedRect(18), UiSprites.RoundedRect(20) };
        var words = Ui.Under(pic);
        var ad = words.Label("MORE FROM US", UiTextStyle.Small, TextAnchor.MiddleLeft, "Caption", new Vector2(280, 24)).At(new Vector2(0f, 1f), new Vector2(14, -8));
        ad.color = Gold;
        // Both labels start empty because MenuPromoCard writes them. Its _shown begins at -1,
        // which differs even from the 0 it uses when there is no promotion, so the first Update
        // fills them in.
        var t = words.Label("", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Game", new Vector2(280, 36)).At(new Vector2(0f, 1f), new Vector2(14, -32));
        var line = words.Label("", UiTextStyle.Small, TextAnchor.UpperLeft, "Line", new Vector2(200, 50)).At(new Vector2(0f, 1f), new Vector2(14, -70));
        line.horizontalOverflow = HorizontalWrapMode.Wrap;
        words.Button("OPEN", m.PromoteGame, UiButtonStyle.Primary, size: new Vector2(112, 44), name: "Open Promotion").At(new Vector2(1f, 0f), new Vector2(-10, 10));
        var cardText = pic.gameObject.AddComponent<MenuPromoCard>();
        cardText.panel = controller;
        cardText.title = t;
        cardText.tagline = line;
        // The manager is pointed at the picture and sprite list the controller already has, not at
        // a second set.
        m.promoImage = pic;
        m.promoSpriteList = controller.promoSpriteList;
        m.promoIcon = card.root.gameObject;
    }

    /// <summary>
    /// Puts ModeSelectionMenu on the screen's root, so its OnEnable runs with the panel. The ids
    /// the cards pass are the cases of its SelectMode: 1 free drive, 2 career, 3 mega races.
    /// </summary>
    private static (GameObject panel, Selectable first) ModePanel(Ui ui, MainMenuManager m)
    {
        var screen = Screen(ui, "Mode Selection");
        var menu = screen.root.gameObject.AddComponent<ModeSelectionMenu>();
        Heading(screen, "CHOOSE A MODE");
        var row = screen.Row("Modes", spacing: 24, fit: true).Size(new Vector2(0, 300)).At(new Vector2(0.5f, 0.5f), new Vector2(0, -20));
        // The line is left blank because ModeSelectionMenu.OnEnable writes it through
        // freeDriveText, with either the open or the locked wording.
        var free = Card(row, "FREE DRIVE", "", () => menu.SelectMode(1), out var freeText, "Free Drive");
        menu.freeDriveText = freeText;
        // Visible as built; ModeSelectionMenu.OnEnable only ever hides it, when the profile says
        // free drive is open.
        var lockImg = Ui.Under(free).Image(UiSprites.Lock, new Color(1f, 1f, 1f, 0.9f), new Vector2(64, 64), "Lock", preserveAspect: true).At(new Vector2(1f, 1f), new Vector2(-16, -16));
        menu.lockOverlay = lockImg.gameObject;
        var career = Card(row, "CAREER", "Fifteen levels, stars and rewards", () => menu.SelectMode(2), out _, "Career");
        Card(row, "MEGA RACES", "Race the AI trucks to the line", () => menu.SelectMode(3), out _, "Mega Races");
        // Focus starts on CAREER, which opens without a check, while FREE DRIVE may answer with
        // the lock popup.
        return (screen.root.gameObject, career);
    }

    /// <summary>
    /// Needs no manager passed in, since ModeEasyORHard reaches it through
    /// MainMenuManager.Instance. Id 1 is easy and 2 is hard.
    /// </summary>
    private static (GameObject panel, Selectable first) DifficultyPanel(Ui ui)
    {
        var screen = Screen(ui, "Difficulty");
        var menu = screen.root.gameObject.AddComponent<ModeEasyORHard>();
        Heading(screen, "CHOOSE A DIFFICULTY");
        var row = screen.Row("Difficulties", spacing: 24, fit: true).Size(new Vector2(0, 300)).At(new Vector2(0.5f, 0.5f), new Vector2(0, -20));
        var easy = Card(row, "EASY", "Lose a few pieces and still make it", () => menu.SelectMode(1), out _, "Easy");
        Card(row, "HARD", "One piece on the road ends the run", () => menu.SelectMode(2), out _, "Hard");
        return (screen.root.gameObject, easy);
    }

    /// <summary>A big choice card: a button with a title and a line under it.</summary>
    internal static Button Card(Ui row, string title, string line, Action onClick, out Text lineText, string name, float width = 330f, float height = 300f)
    {
        // The button's own caption stays empty; two separate labels are laid over it so that title
        // and line can differ in style.
        var b = row.Button("", onClick, UiButtonStyle.Secondary, size: new Vector2(width, height), name: name);
        var inner = Ui.Under(b);
        // SettingsPopup.Scheme looks this child up by the name "Title" to shrink it. Under another
        // name the lookup finds nothing and the small cards keep the large text.
        var t = inner.Label(title, UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(width - 30, 56)).At(new Vector2(0.5f, 0.5f), new Vector2(0, 40));
        t.fontSize = 36;
        // Handed back so a caller can change it later: the free drive card rewrites the words, and
        // the scheme cards move the label.
        lineText = inner.Label(line, UiTextStyle.Body, TextAnchor.UpperCenter, "Line", new Vector2(width - 40, 90)).At(new Vector2(0.5f, 0.5f), new Vector2(0, -40));
        lineText.horizontalOverflow = HorizontalWrapMode.Wrap;
        return b;
    }
}
