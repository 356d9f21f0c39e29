/*
 * Lays out the settings popup and files it with the menu manager under SETTING_MENU. Build puts
 * SettingMenuManger and SettingsTabs on the popup's object; GamePage and QualityDialog then fill
 * the first one's fields, and the tabs get their buttons, pages and first controls. The game
 * page's widgets only call SettingMenuManger, which applies and saves the choices. The desktop
 * page is left to DesktopSettingsTab.
 */
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// Builds the settings popup: the GAME tab (control scheme, sound, quality, sensitivity, kept in
/// the profile) and the DESKTOP tab (window, render quality, volumes, focus pause, garage and the
/// key and pad bindings).
/// </summary>
public static class SettingsPopup
{
    /// <summary>
    /// The hand-made layout depends on this height: 620 less the page margins of 86 and 12 leaves
    /// 522 for a page.
    /// </summary>
    public static readonly Vector2 Size = new(1180, 620);

    public static void Build(MainMenuManager m)
    {
        var p = Ui.Popup(nameof(SubMenuNames.SETTING_MENU), Size, sortingOrder: 120);
        m.subMenusList[(int)SubMenuNames.SETTING_MENU] = p.modal.gameObject;
        // Tied to the popup's close event and not to the X button, so the manager also hears of a
        // close by the cancel key.
        p.modal.onClose.AddListener(() => m.SubMenuClosed(SubMenuNames.SETTING_MENU));
        // The pages are laid out by hand over the whole panel, not in the body's column.
        p.body.root.gameObject.SetActive(false);
        var panel = Ui.Under(p.panel);
        // Sits on the popup's own object, so the OnEnable and OnDisable that stop and restart game
        // time follow that object being switched on and off.
        var settings = p.modal.gameObject.AddComponent<SettingMenuManger>();
        var tabs = p.modal.gameObject.AddComponent<SettingsTabs>();
        var head = panel.Row("Tabs", spacing: 12, padding: new UiPadding(0), fit: true).Size(new Vector2(0, 52)).At(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(0.5f, 1f));
        var gameTab = head.Button("GAME", () => tabs.Show(0), UiButtonStyle.Primary, size: new Vector2(220, 52), name: "Game Tab");
        var deskTab = head.Button("DESKTOP", () => tabs.Show(1), UiButtonStyle.Secondary, size: new Vector2(220, 52), name: "Desktop Tab");
        tabs.tabButtons = new[] { gameTab, deskTab };
        var close = panel.IconButton(UiSprites.Close, p.modal.Close, UiButtonStyle.Danger, new Vector2(52, 52), "Close Settings").At(new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(1f, 1f));
        _ = close;

        var game = Page(p.panel, "Game Page");
        GamePage(game, settings, out var first);
        var desk = Page(p.panel, "Desktop Page");
        var deskMenu = desk.root.gameObject.AddComponent<DesktopSettingsTab>();
        DesktopSettingsTab.Build(desk, deskMenu, m);
        // Index 0 is the game page and 1 the desktop page, as in tabButtons, firstOnPage and the
        // Show calls; reorder them together.
        tabs.pages = new[] { game.root.gameObject, desk.root.gameObject };
        // Reads deskMenu.first now, so DesktopSettingsTab.Build has to run before this.
        tabs.firstOnPage = new[] { first, deskMenu.first };
        p.modal.firstSelected = first;
        p.modal.closeOnCancel = true;
        // Built last so that, as the latest sibling, it is drawn over both pages.
        QualityDialog(panel, settings);
    }

    /// <summary>
    /// The top margin of 86 clears the tabs, which start 20 down and are 52 high, ending at 72.
    /// </summary>
    private static Ui Page(RectTransform panel, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(panel, false);
        rt.Stretch();
        rt.offsetMax = new Vector2(0, -86);
        rt.offsetMin = new Vector2(0, 12);
        return Ui.Under(rt);
    }

    private static void GamePage(Ui page, SettingMenuManger s, out Selectable first)
    {
        var col = page.Column("Choices", spacing: 18, padding: new UiPadding(0)).Size(new Vector2(900, 480)).At(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(0.5f, 1f));
        col.Label("STEERING ON SCREEN", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Scheme Heading", new Vector2(700, 36));
        var row = col.Row("Schemes", spacing: 16, padding: new UiPadding(0)).Size(new Vector2(900, 150));
        // The ids 0, 1 and 2 are those ChangeController casts to ControlScheme and saves, so cards
        // may change places but must keep their numbers.
        var b0 = Scheme(row, "BUTTONS", "Left and right buttons", () => s.ChangeController(0), out s.buttons, out s.buttonsSprite);
        Scheme(row, "TILT", "The mouse leans the truck", () => s.ChangeController(1), out s.Tilt, out s.TiltSprite);
        Scheme(row, "WHEEL", "A steering wheel to drag", () => s.ChangeController(2), out s.Steering, out s.SteeringSprite);
        var line = col.Label("Keys and the pad always steer as well.", UiTextStyle.Muted, TextAnchor.MiddleCenter, "Scheme Note", new Vector2(700, 26));
        _ = line;
        var toggles = col.Row("Toggles", spacing: 24, padding: new UiPadding(0)).Size(new Vector2(900, 56));
        // The starting states do not matter: SettingMenuManger.OnEnable sets both toggles from the
        // profile without firing their callbacks.
        s.toggleSound = toggles.Toggle("SOUND", true, _ => s.ToggleSound(), "Sound", new Vector2(300, 56));
        s.toggleQuality = toggles.Toggle("HIGH QUALITY", false, _ => s.ToggleQuality(), "High Quality", new Vector2(300, 56));
        var sens = col.Row("Sensitivity", spacing: 16, padding: new UiPadding(0)).Size(new Vector2(900, 40));
        sens.Label("CAMERA SENSITIVITY", UiTextStyle.Body, TextAnchor.MiddleLeft, "Sensitivity Caption", new Vector2(260, 40));
        float stored = PlayerDataController.Instance?.playerData.SensitivityValue ?? 0.5f;
        // Clamp passes NaN through, hence the finite check: NaN gives 0.5, a stored 3 gives 1.5
        // and 0 gives 0.1. No callback is needed because SettingMenuManger.Update reads the slider
        // each frame.
        s.SensitivitySlider = sens.Slider(float.IsFinite(stored) ? Math.Clamp(stored, 0.1f, 1.5f) : 0.5f, null, 0.1f, 1.5f, name: "Sensitivity Slider", size: new Vector2(360, 40));
        first = b0;
    }

    /// <summary>
    /// Shrinks a menu card to 250 by 150 and hands back the image and sprites that show whether the
    /// scheme is chosen.
    /// </summary>
    private static Button Scheme(Ui row, string title, string line, Action act, out Image? icon, out Sprite?[] sprites)
    {
        var b = MenuScene.Card(row, title, line, act, out var text, title switch { "BUTTONS" => "Scheme Buttons", "TILT" => "Scheme Tilt", _ => "Scheme Wheel" }, 250f, 150f);
        var t = b.transform.Find("Title")?.GetComponent<Text>();
        if (t != null) { t.fontSize = 28; t.rectTransform.anchoredPosition = new Vector2(0, 30); }
        // The line is 90 high: at the card's usual -40 it would reach 85 below the centre, past
        // the half height of 75; at -28 it ends at 73.
        text.rectTransform.anchoredPosition = new Vector2(0, -28);
        icon = b.image;
        // SettingMenuManger.Show picks by index: 0 when idle, 1 when chosen.
        sprites = new Sprite?[] { UiSprites.Button, UiSprites.ButtonPressed };
        return b;
    }

    /// <summary>The short wait while a quality change applies, with a word about high quality.</summary>
    private static void QualityDialog(Ui panel, SettingMenuManger s)
    {
        var dlg = panel.Panel("Quality Dialog", new Vector2(620, 0)).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        dlg.Label("APPLYING GRAPHICS QUALITY…", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Dialog Title", new Vector2(560, 44));
        var warn = dlg.Label("High quality smooths edges and draws the sun's shadows: a slower graphics card may drop frames.", UiTextStyle.Body, TextAnchor.MiddleCenter, "Quality Warning", new Vector2(560, 60));
        warn.horizontalOverflow = HorizontalWrapMode.Wrap;
        warn.color = MenuScene.Gold;
        s.qualitywarning = warn.gameObject;
        s.qualityDialog = dlg.root.gameObject;
        // Hidden until ToggleQuality shows it; changeQuality hides it again once the delay is
        // over.
        dlg.root.gameObject.SetActive(false);
    }
}
