/*
 * Builds both garage screens and ties them to one shared GarageShowroom. Build makes the room and
 * the two panels, hides both, and hands them to a GarageChoice, which can swap them later; it
 * returns the panel and first button the stored setting names. Showroom and Orbit each add their
 * own controller to the screen, fill its fields with the widgets and give its methods to the
 * buttons. The private helpers make the parts, most of them used by both garages.
 */
using Quarrytrek.Game.Looks;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// Builds the two garage panels over the yard: the showroom garage (stat bars, buy, upgrade) and
/// the orbit garage (all trucks in a row, buy only). The settings choose which one the menu shows.
/// </summary>
public static class GaragePanel
{
    /// <summary>
    /// Used for the upgrade bars and for the legend that calls them green, so the two stay matched.
    /// </summary>
    private static readonly Color PreviewColor = new(0.55f, 0.95f, 0.55f, 0.9f);

    /// <summary>Both garages and the trucks behind them; the menu gets the one the settings name.</summary>
    public static (GameObject panel, Selectable first) Build(Ui ui, MainMenuManager m, MenuBackdrop? backdrop)
    {
        var room = new GameObject("Garage Showroom").AddComponent<GarageShowroom>();
        room.backdrop = backdrop;
        var show = Showroom(ui, m, room);
        // Both panels are hidden once built. GarageChoice.Use takes an active panel as the sign
        // that the garage is open, so neither may be left showing.
        show.panel.SetActive(false);
        var orbit = Orbit(ui, m, room, backdrop);
        orbit.panel.SetActive(false);
        // Placed on the menu's object because the settings page looks for it there when the player
        // switches garage.
        var choice = m.gameObject.AddComponent<GarageChoice>();
        choice.menu = m;
        choice.room = room;
        (choice.showroomPanel, choice.showroomFirst) = show;
        (choice.orbitPanel, choice.orbitFirst) = orbit;
        // Any stored value other than the orbit one gives the showroom garage.
        bool useOrbit = Services.GameSettings.Current.garage == Services.GameSettings.OrbitGarage;
        // Must agree with the pair returned below: GarageChoice.orbit reads this flag, and Choose
        // does nothing when asked for the kind it already reports.
        room.orbit = useOrbit;
        return useOrbit ? orbit : show;
    }

    /// <summary>
    /// Builds the showroom garage and returns its root object with START as the first button to
    /// focus. It also sets the room's exit, which Orbit doesn't do.
    /// </summary>
    public static (GameObject panel, Selectable first) Showroom(Ui ui, MainMenuManager m, GarageShowroom room)
    {
        var screen = MenuScene.Screen(ui, "Garage");
        var vm = screen.root.gameObject.AddComponent<VehicleMenuManager>();
        vm.menuManger = m;
        vm.showroom = room;
        MenuScene.Heading(screen, "GARAGE");
        var col = screen.Panel("Garage Panel", new Vector2(500, 0)).At(new Vector2(0f, 1f), new Vector2(50, -70), new Vector2(0f, 1f));
        var choice = col.Label("", UiTextStyle.Small, TextAnchor.MiddleCenter, "Choice", new Vector2(460, 26));
        choice.color = MenuScene.Gold;
        vm.carName = col.Label("", UiTextStyle.Title, TextAnchor.MiddleCenter, "Truck Name", new Vector2(460, 50));
        vm.carName.fontSize = 36;
        vm.carNumber = col.Label("", UiTextStyle.Muted, TextAnchor.MiddleCenter, "Truck Number", new Vector2(460, 26));
        vm.SpeedBars = Stat(col, "TOP SPEED");
        vm.AccBars = Stat(col, "ACCELERATION");
        vm.CtrlBars = Stat(col, "GRIP");
        vm.N2oBars = Stat(col, "BOOST");
        var legend = col.Label("Green: the next upgrade  ·  Q / E or LB / RB: browse", UiTextStyle.Small, TextAnchor.MiddleCenter, "Legend", new Vector2(460, 22));
        legend.color = PreviewColor;

        var buy = PriceButton(col, "BUY", m.openCarUnlockPopup, GameIcons.Coin, out vm.BuyPrice);
        // The controller gets the whole row, not just the button, so switching it off takes the
        // coin icon and price along.
        vm.BuyButton = buy.row;
        var up = PriceButton(col, "UPGRADE", m.openCarUpGradePopup, GameIcons.Cash, out vm.UpgradePrice);
        vm.UpgradeButton = up.row;
        // Only a notice in the shape of a button: it has no action and can't be pressed.
        var full = col.Button("FULLY UPGRADED", null, UiButtonStyle.Secondary, UiSprites.Check, new Vector2(460, 56), "Fully Upgraded");
        full.interactable = false;
        vm.FullyUpgradedButton = full.gameObject;
        var play = PlayRow(screen, m, vm.ShowRewardedAdd, out _);

        Arrows(screen, vm.loadPreviousCar, vm.loadNextCar);
        vm.carLock = LockBadge(screen);
        var info = screen.root.gameObject.AddComponent<MenuGarageInfo>();
        info.choice = choice;
        info.playLabel = play.LabelOf();
        // A bare marker that gives the room a position in the world. It is made without a parent,
        // so hiding the panel doesn't switch it off.
        var exit = new GameObject("Garage Exit");
        exit.transform.position = new Vector3(0f, 0.45f, 34f);
        room.exit = exit.transform;
        return (screen.root.gameObject, play);
    }

    /// <summary>
    /// Builds the orbit garage on the same room, with no stat bars or upgrade row. Its controller
    /// also gets the backdrop.
    /// </summary>
    public static (GameObject panel, Selectable first) Orbit(Ui ui, MainMenuManager m, GarageShowroom room, MenuBackdrop? backdrop)
    {
        var screen = MenuScene.Screen(ui, "Garage Orbit");
        var vm = screen.root.gameObject.AddComponent<VehicleMenuManagerOffRoad>();
        vm.menuManger = m;
        vm.showroom = room;
        vm.backdrop = backdrop;
        MenuScene.Heading(screen, "GARAGE");
        var col = screen.Panel("Garage Panel", new Vector2(460, 0)).At(new Vector2(0f, 1f), new Vector2(50, -70), new Vector2(0f, 1f));
        vm.carName = col.Label("", UiTextStyle.Title, TextAnchor.MiddleCenter, "Truck Name", new Vector2(420, 50));
        vm.carName.fontSize = 36;
        vm.carNumber = col.Label("", UiTextStyle.Muted, TextAnchor.MiddleCenter, "Truck Number", new Vector2(420, 26));
        var hint = col.Label("Drag or push the right stick to look round, scroll to come closer; Q / E or LB / RB browse", UiTextStyle.Small, TextAnchor.MiddleCenter, "Hint", new Vector2(420, 44));
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        var buy = PriceButton(col, "BUY", m.openCarUnlockPopup, GameIcons.Coin, out vm.BuyPrice, 420);
        vm.BuyButton = buy.row;
        // The row is kept this time, because SELECT is added to it next.
        var start = PlayRow(screen, m, vm.ShowRewardedAdd, out var row);
        vm.StartButton = start.gameObject;
        // Opens the same game modes menu as START; the controller holds the two objects separately
        // and can show or hide each by itself.
        var select = row.Button("SELECT", m.openGameModesMenu, icon: UiSprites.Check, size: new Vector2(300, 72), name: "Select");
        vm.SelectButton = select.gameObject;
        Arrows(screen, vm.loadPreviousCar, vm.loadNextCar);
        vm.carLock = LockBadge(screen);
        vm.makeOrbitCamera = true;
        return (screen.root.gameObject, start);
    }

    /// <summary>Bottom right: the free coins video and the big start button.</summary>
    private static Button PlayRow(Ui screen, MainMenuManager m, Action freeCoins, out Ui row)
    {
        row = screen.Row("Play Row", spacing: 14, fit: true).Size(new Vector2(0, 72)).At(new Vector2(1f, 0f), new Vector2(-40, 30), new Vector2(1f, 0f));
        row.Button("FREE COINS", freeCoins, UiButtonStyle.Secondary, UiSprites.Play, new Vector2(270, 60), "Garage Free Coins");
        return row.Button("START", m.openGameModesMenu, icon: UiSprites.Play, size: new Vector2(300, 72), name: "Start");
    }

    /// <summary>A stat's name and its two bars on one track: index 0 the next upgrade, index 1 now.</summary>
    private static Image?[] Stat(Ui col, string name)
    {
        // The preview bar is made first and the present value is added to the same track after it,
        // so it is drawn on top. With 0.6 now and 0.75 after the upgrade, green shows only between
        // 60 and 75 percent.
        var row = col.Row(name, spacing: 10, padding: new UiPadding(0)).Size(new Vector2(460, 30));
        row.Label(name, UiTextStyle.Small, TextAnchor.MiddleLeft, "Name", new Vector2(150, 26));
        var preview = row.Bar(0f, PreviewColor, new Vector2(290, 20), "Bar");
        var now = Ui.Under(preview.rectTransform.parent!).Image(UiSprites.White, new Color(1f, 0.66f, 0.16f), name: "Now");
        now.rectTransform.Stretch();
        // An inset of 3 on each side leaves 284 × 14 of the 290 × 20 track.
        now.rectTransform.offsetMin = new Vector2(3, 3);
        now.rectTransform.offsetMax = new Vector2(-3, -3);
        // The bar keeps its size and is revealed by its fill amount, from the left edge (origin
        // 0).
        now.type = ImageType.Filled;
        now.fillMethod = FillMethod.Horizontal;
        now.fillOrigin = 0;
        return new Image?[] { preview, now };
    }

    /// <summary>
    /// A button, a money icon and a price on one line. The button takes what the rest leaves: 190
    /// is the icon's 40, the price's 130 and two gaps of 10, so it is 270 wide at 460 and 230 at
    /// 420. The label also picks the icon and object name, and anything but "BUY" is treated as the
    /// upgrade.
    /// </summary>
    private static (GameObject row, Button button) PriceButton(Ui col, string label, Action act, Sprite money, out Text? price, float width = 460f)
    {
        var row = col.Row(label + " Row", spacing: 10, padding: new UiPadding(0)).Size(new Vector2(width, 62));
        var b = row.Button(label, act, icon: label == "BUY" ? UiSprites.Lock : UiSprites.ArrowUp, size: new Vector2(width - 190, 60), name: label == "BUY" ? "Buy" : "Upgrade");
        row.Image(money, size: new Vector2(40, 40), preserveAspect: true);
        price = row.Label("0", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Price", new Vector2(130, 40));
        return (row.root.gameObject, b);
    }

    private static void Arrows(Ui screen, Action previous, Action next)
    {
        // The offset of 600 keeps this arrow clear of the panel on the left, which ends at 50 +
        // 500 = 550 in the showroom garage and at 510 in the orbit one.
        screen.IconButton(UiSprites.ArrowLeft, previous, UiButtonStyle.Secondary, new Vector2(76, 76), "Previous").At(new Vector2(0f, 0.5f), new Vector2(600, -20));
        screen.IconButton(UiSprites.ArrowRight, next, UiButtonStyle.Secondary, new Vector2(76, 76), "Next").At(new Vector2(1f, 0.5f), new Vector2(-60, -20));
    }

    /// <summary>
    /// Returns the badge's root object, so switching that one object shows or hides the icon and
    /// text together.
    /// </summary>
    private static GameObject LockBadge(Ui screen)
    {
        var badge = screen.Panel("Locked", new Vector2(250, 64)).At(new Vector2(0.75f, 1f), new Vector2(0, -90), new Vector2(0.5f, 1f));
        var row = Ui.Under(badge.root).Row("Lock Row", spacing: 8, fit: true).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        row.Image(UiSprites.Lock, Color.white, new Vector2(36, 36), "Lock Icon", preserveAspect: true);
        row.Label("LOCKED", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Lock Text", new Vector2(160, 40));
        return badge.root.gameObject;
    }
}
