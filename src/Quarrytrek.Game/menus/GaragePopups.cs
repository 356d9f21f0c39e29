/*
 * Builds the garage's buy and upgrade confirmations and fills an existing shortfall popup with its
 * counts. Build makes each question through MenuPopups, then Confirmation adds a price row and
 * hands its labels to a CarUnlockPopupMenu. A press on BUY or UPGRADE goes through Garage, which
 * picks the garage manager at that moment, so one popup serves both kinds of garage.
 */
using Quarrytrek.Game.Looks;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>The garage's confirmations (buy a truck, upgrade it) and the shortfall notice's counts.</summary>
public static class GaragePopups
{
    public static void Build(MainMenuManager m, UiPopup shortfall)
    {
        var buy = MenuPopups.Question(m, SubMenuNames.CAR_UNLOCK_POPUP, "BUY TRUCK", "", ("BUY", () => Garage(m, g => g.Unlock(), o => o.Unlock()), UiButtonStyle.Primary), ("CANCEL", m.CloseSubMenu, UiButtonStyle.Secondary));
        Confirmation(buy, GameIcons.Coin, upgrade: false);
        // The null means the off-road garage has no upgrade action: with that garage on the panel,
        // UPGRADE only closes the popup.
        var up = MenuPopups.Question(m, SubMenuNames.CAR_UPGRADE_POPUP, "UPGRADE TRUCK", "", ("UPGRADE", () => Garage(m, g => g.upgrade(), null), UiButtonStyle.Primary), ("CANCEL", m.CloseSubMenu, UiButtonStyle.Secondary));
        Confirmation(up, GameIcons.Cash, upgrade: true);

        // The shortfall: what the player has and what is missing, over the answers.
        var ooc = shortfall.modal.GetComponent<OutOfCashMenu>()!;
        // The popup must already hold its answers, since their position decides where the counts
        // row goes.
        var answers = shortfall.body.root.Find("Answers")!;
        var rows = shortfall.body.Row("Counts", spacing: 12, fit: true);
        rows.Label("YOU HAVE", UiTextStyle.Small, TextAnchor.MiddleRight, "Have Caption", new Vector2(100, 40));
        ooc.haveIcon = rows.Image(GameIcons.Coin, size: new Vector2(36, 36), preserveAspect: true);
        ooc.totalCoins = rows.Label("0", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Total", new Vector2(110, 40));
        rows.Label("MISSING", UiTextStyle.Small, TextAnchor.MiddleRight, "Missing Caption", new Vector2(100, 40));
        ooc.missingIcon = rows.Image(GameIcons.Coin, size: new Vector2(36, 36), preserveAspect: true);
        ooc.requiredCoins = rows.Label("0", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Missing", new Vector2(110, 40));
        ooc.coinSprite = GameIcons.Coin;
        ooc.cashSprite = GameIcons.Cash;
        ooc.title = shortfall.body.root.Find("Title")?.GetComponent<Text>();
        ooc.primaryLabel = answers.Find("FREE COINS")?.GetComponent<Button>()?.LabelOf();
        ooc.requiredCoins.color = MenuScene.Gold;
        // Taking the answers' sibling index puts the row just above the buttons instead of below
        // them.
        rows.root.SetSiblingIndex(answers.GetSiblingIndex());
    }

    private static void Confirmation(UiPopup p, Sprite money, bool upgrade)
    {
        var menu = p.modal.gameObject.AddComponent<CarUnlockPopupMenu>();
        // The same component serves both popups; this flag tells it which one it is in.
        menu.isUpgrade = upgrade;
        menu.line = p.body.root.Find("Text")?.GetComponent<Text>();
        var row = p.body.Row("Price", spacing: 10, fit: true);
        row.Image(money, size: new Vector2(48, 48), preserveAspect: true);
        menu.requiredCoins = row.Label("0", UiTextStyle.Title, TextAnchor.MiddleLeft, "Coins", new Vector2(160, 57));
        row.root.SetSiblingIndex(p.body.root.Find("Answers")!.GetSiblingIndex());
    }

    /// <summary>Runs the confirmation on the garage the menu shows.</summary>
    private static void Garage(MainMenuManager m, Action<VehicleMenuManager> showroom, Action<VehicleMenuManagerOffRoad>? orbit)
    {
        // The enum value is the list index, so the list must reach VEHICLE_MENU; a null panel
        // falls through to closing the popup.
        var panel = m.menusList[(int)MenuNames.VEHICLE_MENU];
        // The showroom manager is tried first, and the popup is closed here only when neither
        // action runs.
        if (panel?.GetComponent<VehicleMenuManager>() is { } g) showroom(g);
        else if (orbit != null && panel?.GetComponent<VehicleMenuManagerOffRoad>() is { } o) orbit(o);
        else m.CloseSubMenu();
    }
}
