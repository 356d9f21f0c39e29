/*
 * Creates the menu scene's popups once and files them in the manager's subMenusList at the index
 * of their SubMenuNames value. Question adds a text and a row of answers to what Popup makes, and
 * Popup does the filing and reports closing back to the manager. The loading canvas and the notice
 * bypass both helpers and are attached by hand. The environment screen must already be in
 * menusList, because button actions are bound to its components during Build.
 */
using Quarrytrek.Game.Looks;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>Builds the popups of the menu scene, one for every sub-menu the menus open, and the named notice.</summary>
public static class MenuPopups
{
    public static void Build(MainMenuManager m)
    {
        // The unlock button further down binds to this component while the popups are being built,
        // so the environment screen has to exist before Build runs.
        var envMenu = m.menusList[(int)MenuNames.ENVIORNMENT_SELECTION]!.GetComponent<EnviornmentSelectionMenu>()!;
        // When Instance is null the level manager is searched for under the environment screen,
        // inactive children included.
        var levels = LevelSelectionMenuManager.Instance ?? m.menusList[(int)MenuNames.ENVIORNMENT_SELECTION]!.GetComponentInChildren<LevelSelectionMenuManager>(true)!;

        // Question names a button after its label, and the lookup of "STAY" that follows depends
        // on it. Rewording the label without the lookup would leave the popup with no first
        // selection.
        var exit = Question(m, SubMenuNames.EXIT_GAME, "QUIT QUARRYTREK?", "Your progress is saved.", ("QUIT", m.ExitGame, UiButtonStyle.Danger), ("STAY", m.CloseSubMenu, UiButtonStyle.Secondary));
        // Keys and pad land on staying: a second Escape or B must not quit by accident.
        exit.modal.firstSelected = exit.body.root.Find("Answers")?.Find("STAY")?.GetComponent<Button>();

        // The button is created before the component it calls, since the component lives on the
        // popup being built. The lambda captures the variable, not its present null, so a click
        // finds the OutOfCashMenu assigned just after.
        OutOfCashMenu? shortfall = null;
        var ooc = Question(m, SubMenuNames.OUT_OF_CASH, "NOT ENOUGH COINS", "", ("FREE COINS", () => shortfall?.Primary(), UiButtonStyle.Primary), ("OK", m.CloseSubMenu, UiButtonStyle.Secondary));
        shortfall = ooc.modal.gameObject.AddComponent<OutOfCashMenu>();
        shortfall.text = ooc.body.root.Find("Text")?.GetComponent<Text>();
        GaragePopups.Build(m, ooc);

        var env = Question(m, SubMenuNames.ENV_UNLOCK_POPUP, "UNLOCK ENVIRONMENT", "Open this environment for good?", ("UNLOCK", envMenu.UnlockEnviornment, UiButtonStyle.Primary), ("CANCEL", m.CloseSubMenu, UiButtonStyle.Secondary));
        // PriceRow appends at the end of the body, which at this point is below the answers.
        var price = PriceRow(env.body, "Price");
        // The price sits over the answers.
        var answers = env.body.root.Find("Answers")!;
        // The label's parent is the whole price row. Giving it the index of Answers pushes the
        // answers down one: with Answers at 2 and the price at 3, they swap.
        price.transform.parent!.SetSiblingIndex(answers.GetSiblingIndex());
        env.modal.gameObject.AddComponent<EnvironmentPopupManager>().requiredCoins = price;

        Question(m, SubMenuNames.FREE_GOLD_POPUP, "FREE COINS", "Watch a short video and get 50 coins.", ("WATCH", m.WatchForFreeGold, UiButtonStyle.Primary), ("NO THANKS", m.CloseSubMenu, UiButtonStyle.Secondary));
        Question(m, SubMenuNames.LEVEL_UNLOCK_POPUP, "UNLOCK THE NEXT LEVEL", "Watch a short video to open the next level now.", ("WATCH", levels.UnlockLevelButtonClik, UiButtonStyle.Primary), ("CANCEL", m.CloseSubMenu, UiButtonStyle.Secondary));
        Question(m, SubMenuNames.NO_VIDEO_POPUP, "NO VIDEO", "No video is available right now. Try again in a moment.", ("OK", m.CloseSubMenu, UiButtonStyle.Primary));
        Question(m, SubMenuNames.FREE_MODE_LOCK, "FREE DRIVE IS LOCKED", FreeDriveLock.LockedText + ".", ("OK", m.CloseSubMenu, UiButtonStyle.Primary));
        // The amounts are put into the text now, so a later change of amounttoconvert would not
        // show. An amount of 100 reads as 100 coins for 200 cash.
        Question(m, SubMenuNames.GOLD_TO_CASH, "COINS TO CASH", $"Trade {m.amounttoconvert} coins for {2 * m.amounttoconvert} cash?", ("TRADE", m.GoldtoCash, UiButtonStyle.Primary), ("CANCEL", m.CloseSubMenu, UiButtonStyle.Secondary));
        // This popup has no buttons and ignores back, so the player cannot dismiss it; it stays
        // until other code closes it.
        var ad = Popup(m, SubMenuNames.VIEWING_AD, "ADVERT", 500);
        ad.body.Label("An advert is about to play…", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(440, 50));
        ad.modal.closeOnCancel = false;

        var congrats = Popup(m, SubMenuNames.CONGRATS_POPUP, "CONGRATULATIONS!", 560);
        var cp = congrats.modal.gameObject.AddComponent<CongratsPopup>();
        cp.requiredCoins = PriceRow(congrats.body, "Amount");
        congrats.modal.firstSelected = congrats.body.Row("Collect", fit: true).Button("COLLECT", m.CollectCongrats, size: new Vector2(300, 64), name: "Collect");
        // The video was watched: back collects rather than throwing the reward away.
        congrats.modal.closeOnCancel = false;
        // Turning closeOnCancel off would only make back do nothing; this listener sends it to the
        // same handler as the COLLECT button.
        congrats.modal.onCancel.AddListener(m.CollectCongrats);

        var levelUp = Popup(m, SubMenuNames.LEVEL_UP, "RANK UP!", 560);
        var lu = levelUp.modal.gameObject.AddComponent<LevelUpMenuManager>();
        levelUp.body.Label("You have reached rank", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(500, 36));
        lu.rankText = levelUp.body.Label("2", UiTextStyle.Title, TextAnchor.MiddleCenter, "Rank", new Vector2(500, 70));
        lu.rankText.fontSize = 56;
        lu.rankText.color = MenuScene.Gold;
        lu.requiredCoins = PriceRow(levelUp.body, "Amount");
        levelUp.modal.firstSelected = levelUp.body.Row("Collect", fit: true).Button("COLLECT", m.CollectRankUp, size: new Vector2(300, 64), name: "Collect");
        // As with the congratulations popup, back must run CollectRankUp instead of just closing,
        // or the rank reward could be passed over.
        levelUp.modal.closeOnCancel = false;
        levelUp.modal.onCancel.AddListener(m.CollectRankUp);

        // Order 500 puts loading above the notice at 150 and the rating prompt at 160.
        var loading = Ui.Canvas("Menu Loading", sortingOrder: 500);
        // Opaque, stretched over the canvas and a raycast target, so it hides the menus and takes
        // clicks meant for them.
        var back = loading.Image(UiSprites.White, new Color(0.05f, 0.06f, 0.09f, 1f), name: "Back", raycastTarget: true);
        back.rectTransform.Stretch();
        var lt = loading.Label("LOADING", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(600, 70)).At(new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        lt.fontSize = 56;
        // Bar returns the fill, not its frame. The frame, its parent, is what gets positioned,
        // while Loading2 receives the fill.
        var bar = loading.Bar(0f, new Color(1f, 0.66f, 0.16f), new Vector2(530, 22), "Fill");
        ((RectTransform)bar.transform.parent!).At(new Vector2(0.5f, 0.5f), new Vector2(0, -10));
        loading.root.gameObject.AddComponent<Loading2>().LoadingImage = bar.gameObject;
        loading.root.gameObject.SetActive(false);
        // Filed by hand because it was not made by Popup; for the same reason no close listener
        // reports it to SubMenuClosed.
        m.subMenusList[(int)SubMenuNames.LOADING] = loading.root.gameObject;

        // The notice has no SubMenuNames value: it is reached through m.notice, and closing it
        // does not call SubMenuClosed. Its title starts empty but the label is still looked up,
        // since MenuNotice.Show writes the heading later.
        var notice = Ui.Popup("Notice", new Vector2(620, 0), "", sortingOrder: 150);
        var n = notice.modal.gameObject.AddComponent<MenuNotice>();
        n.popup = notice.modal;
        n.title = notice.body.root.Find("Title")?.GetComponent<Text>();
        n.text = notice.body.Label("", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(560, 80));
        n.text.horizontalOverflow = HorizontalWrapMode.Wrap;
        notice.modal.firstSelected = notice.body.Row("Answers", fit: true).Button("OK", n.Close, size: new Vector2(200, 64), name: "OK");
        m.notice = n;
        SettingsPopup.Build(m);

        m.ratePrompt = RatePrompt();
    }

    /// <summary>The two-page rating prompt, as the results screen shows it.</summary>
    private static RateUIMenuManager RatePrompt() => RatePromptBuilder.Build("Menu Rate Us", sortingOrder: 160);

    /// <summary>
    /// Returns the number label, not the row, so callers can hand it to the component that sets the
    /// amount; the row is reachable as its parent.
    /// </summary>
    internal static Text PriceRow(Ui body, string name)
    {
        var row = body.Row(name, spacing: 10, fit: true);
        row.Image(GameIcons.Coin, size: new Vector2(48, 48), preserveAspect: true);
        // Room for four digits.
        return row.Label("50", UiTextStyle.Title, TextAnchor.MiddleLeft, "Coins", new Vector2(130, 57));
    }

    /// <summary>
    /// Assigning by index does not grow subMenusList, so it must already have a slot for the value.
    /// The close listener keeps its own "which", letting the manager know which popup closed.
    /// </summary>
    internal static UiPopup Popup(MainMenuManager m, SubMenuNames which, string title, float width)
    {
        var p = Ui.Popup(which.ToString(), new Vector2(width, 0), title);
        m.subMenusList[(int)which] = p.modal.gameObject;
        p.modal.onClose.AddListener(() => m.SubMenuClosed(which));
        return p;
    }

    /// <summary>
    /// The first answer takes the focus unless the caller replaces firstSelected, as the quit popup
    /// does. The names "Text" and "Answers" are looked up by callers, so they must stay in step.
    /// </summary>
    internal static UiPopup Question(MainMenuManager m, SubMenuNames which, string title, string text, params (string label, Action action, UiButtonStyle style)[] answers)
    {
        var p = Popup(m, which, title, 640);
        var t = p.body.Label(text, UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(580, 70));
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        var row = p.body.Row("Answers", spacing: 16, fit: true);
        Button? first = null;
        foreach (var (label, action, style) in answers)
        {
            // Labels over six characters get the wider button: "CANCEL" has six and stays at 200,
            // "NO THANKS" has nine and gets 240.
            var b = row.Button(label, action, style, size: new Vector2(label.Length > 6 ? 240 : 200, 64), name: label);
            first ??= b;
        }
        p.modal.firstSelected = first;
        return p;
    }
}
