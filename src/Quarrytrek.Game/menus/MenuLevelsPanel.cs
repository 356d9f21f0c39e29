/*
 * Builds one screen with a row of environment cards at the top and a sideways strip of level
 * buttons at the bottom, and returns its root with the first card. Build puts an
 * EnviornmentSelectionMenu on the root and a LevelSelectionMenuManager on a child, then ties them
 * to each other and to the MainMenuManager through their fields. LevelButton makes the slots of
 * the strip, whose clicks go back to the level manager.
 */
using System.Globalization;
using Quarrytrek.Game.Looks;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>Builds the environment and level panel of the menu scene.</summary>
public static class MenuLevelsPanel
{
    /// <summary>
    /// An entry's position plus one is its environment id: MEGA CANYON, at index 1, selects and
    /// unlocks as environment 2. Reordering the entries changes what the cards open.
    /// </summary>
    private static readonly (string name, string line)[] Environments =
    {
        ("QUARRY TRAILS", "The career's fifteen tracks"),
        ("MEGA CANYON", "Mega races"),
        ("MEGA SUMMIT", "Mega races"),
    };

    public static (GameObject panel, Selectable first) Build(Ui ui, MainMenuManager m)
    {
        var screen = MenuScene.Screen(ui, "Environment Selection");
        var envMenu = screen.root.gameObject.AddComponent<EnviornmentSelectionMenu>();
        envMenu.menuManger = m;
        MenuScene.Heading(screen, "CHOOSE AN ENVIRONMENT");
        var envRow = screen.Row("Environments", spacing: 20, fit: true).Size(new Vector2(0, 150)).At(new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(0.5f, 1f));
        Selectable? first = null;
        for (int id = 1; id <= Environments.Length; id++)
        {
            // The click handler needs its own copy. The loop has a single id variable, which
            // stands at 4 once three cards are built, so a handler capturing id would select 4
            // from any card.
            int env = id;
            var card = MenuScene.Card(envRow, Environments[id - 1].name, Environments[id - 1].line, () => envMenu.SelectEnviornMent(env), out _, $"Environment {id}", 330f, 150f);
            // The card's labels are found by child name; if "Title" or "Line" is missing, its
            // adjustment is skipped without an error.
            var title = card.transform.Find("Title")?.GetComponent<Text>();
            if (title != null) { title.fontSize = 30; title.rectTransform.anchoredPosition = new Vector2(0, 38); }
            var line = card.transform.Find("Line")?.GetComponent<Text>();
            if (line != null) line.rectTransform.anchoredPosition = new Vector2(0, -22);
            var lockCtl = card.gameObject.AddComponent<EnvironmentLockController>();
            lockCtl.EnvironmentId = id;
            // Lock, coin and price share one row, so the lock controller can show or hide them
            // together through lockOverLay.
            var overlay = Ui.Under(card).Row("Lock", spacing: 6, fit: true).Size(new Vector2(0, 36)).At(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(0.5f, 0f));
            overlay.Image(UiSprites.Lock, Color.white, new Vector2(34, 34), "Lock Icon", preserveAspect: true);
            overlay.Space(8);
            overlay.Image(GameIcons.Coin, size: new Vector2(28, 28), name: "Coin", preserveAspect: true);
            lockCtl.priceText = overlay.Label("0", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Price", new Vector2(80, 34));
            lockCtl.lockOverLay = overlay.root.gameObject;
            first ??= card;
        }

        var listGo = new GameObject("Level Selection");
        var listRt = listGo.AddComponent<RectTransform>();
        // Heading and strip hang under this stretched child, not directly under the screen, so the
        // level part can be switched as a unit while the cards stay.
        listRt.SetParent(screen.root, false);
        listRt.Stretch();
        var levelsUi = Ui.Under(listRt);
        var lsm = listGo.AddComponent<LevelSelectionMenuManager>();
        lsm.menuManger = m;
        envMenu.levels = lsm;
        lsm.heading = levelsUi.Label("CAREER", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Levels Heading", new Vector2(600, 40)).At(new Vector2(0.5f, 0f), new Vector2(0, 262), new Vector2(0.5f, 0f));
        lsm.heading.color = MenuScene.Gold;
        var list = levelsUi.ScrollList("Levels", new Vector2(1180, 236), vertical: false, spacing: 14);
        list.scroll.At(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(0.5f, 0f));
        lsm.scrollView = list.scroll;
        lsm.COinsLevel = new[] { UiSprites.RoundedRect(22), UiSprites.RoundedRect(21) };
        lsm.BossLevel = new[] { UiSprites.RoundedRect(26), UiSprites.RoundedRect(25) };
        lsm.LevelBgSprite = new[] { UiSprites.Button, UiSprites.ButtonPressed };
        // Levels are added in ascending order from 1, so levelsList[0] holds level 1 and level n
        // sits at index n - 1.
        for (int level = 1; level <= GameOverMenuManager.CampaignLevels; level++)
            lsm.levelsList.Add(LevelButton(list.content, lsm, level));
        // The first card is non-null only because the Environments table has entries; an empty
        // table would hand back null here.
        return (screen.root.gameObject, first!);
    }

    /// <summary>
    /// Builds the parts for all of a level's states in one slot and gives the controller references
    /// to them. Siblings draw in the order they are created, so the buttons come first and number,
    /// stars and lock lie over them.
    /// </summary>
    private static LevelUIController LevelButton(Ui content, LevelSelectionMenuManager lsm, int level)
    {
        var slot = content.Image(null, Color.clear, new Vector2(150, 200), $"Level {level}");
        var c = slot.gameObject.AddComponent<LevelUIController>();
        c.levelID = level;
        var inside = Ui.Under(slot);
        c.levelButton = inside.Button("", () => lsm.onLevelClick(c), UiButtonStyle.Secondary, size: new Vector2(150, 200), name: "Level Button").At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // Lies exactly over levelButton with the same handler, so a click on either passes the
        // same controller to onLevelClick.
        c.levelButtonCurrent = inside.Button("", () => lsm.onLevelClick(c), UiButtonStyle.Primary, size: new Vector2(150, 200), name: "Level Button Current").At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        // Read straight after creation, so it holds the colour the Primary style gave the button.
        c.currentColor = c.levelButtonCurrent.image!.color;
        var number = inside.Label(level.ToString(CultureInfo.InvariantCulture), UiTextStyle.Title, TextAnchor.MiddleCenter, "Number", new Vector2(140, 70)).At(new Vector2(0.5f, 0.5f), new Vector2(0, 36));
        number.fontSize = 56;
        c.levelNoText = number;
        // Level 8 gets COINS and level 10 gets BOSS; level 4 gets null and so no tag.
        string? kind = level is 3 or 8 ? "COINS" : level is 5 or 10 or 15 ? "BOSS" : null;
        if (kind != null)
        {
            var tag = inside.Label(kind, UiTextStyle.Small, TextAnchor.MiddleCenter, "Kind", new Vector2(140, 24)).At(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(0.5f, 1f));
            tag.color = kind == "BOSS" ? SessionScreens.Bad : new Color(1f, 0.95f, 0.75f);
            tag.fontStyle = FontStyle.Bold;
        }
        // The empty slots are a backdrop for the earned stars. The Stars row below repeats this
        // spacing, size and anchor so that star 1 covers slot 1; change both rows together.
        var empty = inside.Row("Star Slots", spacing: 4, fit: true).Size(new Vector2(0, 38)).At(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(0.5f, 0f));
        for (int i = 0; i < 3; i++) empty.Image(GameIcons.StarEmpty, size: new Vector2(38, 38), name: $"Slot {i + 1}", preserveAspect: true);
        var stars = inside.Row("Stars", spacing: 4, fit: true).Size(new Vector2(0, 38)).At(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(0.5f, 0f));
        // ToArray creates the three images here, once. Left as a lazy query, another pass over it
        // would create three more. Star 1 is at index 0.
        c.starsList = Enumerable.Range(1, 3).Select(i => (Image?)stars.Image(GameIcons.Star, size: new Vector2(38, 38), name: $"Star {i}", preserveAspect: true)).ToArray();
        var lockImg = inside.Image(UiSprites.Lock, new Color(1f, 1f, 1f, 0.85f), new Vector2(36, 36), "Lock", preserveAspect: true).At(new Vector2(0.5f, 0.5f), new Vector2(0, -22));
        c.lockImage = lockImg.gameObject;
        // Takes the same spot as the lock image, so the two would overlap if shown together; the
        // badge starts inactive.
        var badge = inside.Row("Video Unlock", spacing: 4, fit: true).Size(new Vector2(0, 36)).At(new Vector2(0.5f, 0.5f), new Vector2(0, -22));
        badge.Image(UiSprites.Play, MenuScene.Gold, new Vector2(30, 30), "Play", preserveAspect: true);
        badge.Label("FREE", UiTextStyle.Body, TextAnchor.MiddleLeft, "Free", new Vector2(60, 36)).color = MenuScene.Gold;
        c.freeLockedImage = badge.root.gameObject;
        badge.root.gameObject.SetActive(false);
        return c;
    }
}
