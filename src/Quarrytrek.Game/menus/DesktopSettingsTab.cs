/*
 * Lays out the desktop settings page and keeps its labels in step with the live settings. Build
 * makes the widgets, wires each to a method of the tab and stores the references in the tab's
 * fields. A button's handler then changes the setting through DesktopSettings, GarageChoice or the
 * rebinding classes and calls Refresh, which reads the values back. The labels are therefore only
 * a view of Screen, QualitySettings, AudioSettings, GameSettings and Input.bindings. The volume
 * sliders write straight to AudioSettings and need no Refresh.
 */
using System.Globalization;
using Quarrytrek.Game.Services;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The settings' DESKTOP page: window mode, size, vsync, frame cap, render quality (saying what
/// it draws), the three volumes, pausing on focus loss, the garage, and the controls list with
/// rebinding by pressing the new key or pad button. Every choice applies and is stored at once.
/// </summary>
public sealed class DesktopSettingsTab : MonoBehaviour
{
    public Button? windowMode, resolution, vsync, frameCap, quality, focusPause, garage;
    public Text? qualityLine, controlsLine;
    public Slider? master, music, effects;
    public Selectable? first;
    public RebindPrompt? prompt;
    public MainMenuManager? menu;
    /// <summary>
    /// One entry for each control binding, added by Build, holding the two button labels that
    /// Refresh rewrites.
    /// </summary>
    [NonSerialized] public List<(ControlBinding line, Text keys, Text pad)> rows = new();

    /// <summary>
    /// Reads everything again whenever the page is shown, so settings changed elsewhere in the
    /// meantime appear correctly.
    /// </summary>
    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Rewrites every label and slider from the current settings. Widgets not yet set are skipped
    /// and rows starts empty, so it can run before Build has filled the fields.
    /// </summary>
    public void Refresh()
    {
        Say(windowMode, Screen.fullScreen || Screen.pendingResolution is { fullscreen: true } ? "FULLSCREEN" : "WINDOWED");
        // A size change still pending is shown as if already made, but only with a width above 0;
        // otherwise the present window size is used. With 1600 × 900 pending over a 1280 × 720
        // window, the button reads 1600 × 900.
        var size = Screen.pendingResolution is { width: > 0 } r ? (r.width, r.height) : (Screen.width, Screen.height);
        Say(resolution, $"{size.Item1.ToString(CultureInfo.InvariantCulture)} × {size.Item2.ToString(CultureInfo.InvariantCulture)}");
        Say(vsync, QualitySettings.vSyncCount > 0 ? "ON" : "OFF");
        Say(frameCap, DesktopSettings.FrameCap == 0 ? "NO CAP" : $"{DesktopSettings.FrameCap.ToString(CultureInfo.InvariantCulture)} FPS");
        int q = QualitySettings.GetQualityLevel();
        // The player can pick only levels 3 to 5 here, but the profile may have set another; that
        // one is shown by its own name in capitals.
        Say(quality, q switch { 3 => "NORMAL", 4 => "VERY HIGH", 5 => "ULTRA", _ => QualitySettings.names[q].ToUpperInvariant() });
        if (qualityLine != null) qualityLine.text = QualitySettings.Describe(q);
        Say(focusPause, GameSettings.Current.pauseOnFocusLoss ? "ON" : "OFF");
        Say(garage, GameSettings.Current.garage == GameSettings.OrbitGarage ? "ORBIT" : "SHOWROOM");
        // Set without notifying, since the sliders' callbacks would write the same volumes back to
        // AudioSettings.
        master?.SetValueWithoutNotify(AudioSettings.masterVolume);
        music?.SetValueWithoutNotify(AudioSettings.musicVolume);
        effects?.SetValueWithoutNotify(AudioSettings.effectsVolume);
        foreach (var (line, keys, pad) in rows)
        {
            keys.text = line.Shown(Input.bindings, pad: false);
            pad.text = line.Shown(Input.bindings, pad: true);
        }
    }

    /// <summary>
    /// Writes a value on a button's label; a button that is missing or has no label is passed over.
    /// </summary>
    private static void Say(Button? b, string value)
    {
        if (b?.LabelOf() is { } label) label.text = value;
    }

    // ---- what the buttons do ----

    public void NextWindowMode()
    {
        // Starts from the pending mode when there is one, so a second quick press reverses the
        // first instead of asking for the same mode again.
        DesktopSettings.SetFullscreen(!(Screen.pendingResolution?.fullscreen ?? Screen.fullScreen));
        Refresh();
    }

    /// <summary>
    /// Steps to the next size that fits the monitor and wraps to the smallest. On a 1920 × 1080
    /// monitor four sizes fit, so from the last one (index 3) the next is 4 % 4 = 0, which is 1280
    /// × 720.
    /// </summary>
    public void NextResolution()
    {
        var list = DesktopSettings.FittingResolutions();
        var now = Screen.pendingResolution is { width: > 0 } r ? (r.width, r.height) : (Screen.width, Screen.height);
        // A size that isn't offered gives -1, and the step below turns that into index 0, the
        // smallest. The list holds at least one size, so the remainder never divides by zero.
        int i = list.ToList().FindIndex(x => x.w == now.Item1 && x.h == now.Item2);
        var next = list[(i + 1) % list.Count];
        DesktopSettings.SetResolution(next.w, next.h);
        Refresh();
    }

    public void ToggleVSync()
    {
        // Any count above 0 is taken as on, so it goes to 0; from 0 it goes to 1.
        DesktopSettings.SetVSync(QualitySettings.vSyncCount == 0);
        Refresh();
    }

    public void NextFrameCap()
    {
        var caps = DesktopSettings.FrameCaps;
        // FrameCap reports no cap as 0, which is in the list, so the step from no cap is to 30.
        // From 240 (index 5) it wraps to no cap, and a cap that isn't offered (-1) also goes to no
        // cap.
        int i = Array.IndexOf(caps, DesktopSettings.FrameCap);
        DesktopSettings.SetFrameCap(caps[(i + 1) % caps.Length]);
        Refresh();
    }

    public void NextQuality()
    {
        var levels = DesktopSettings.QualityLevels;
        // Ultra (index 2) wraps to normal, and so does a level outside the list, which gives -1.
        // SetRenderQuality also updates the profile's high quality flag, which is on for levels 4
        // and 5.
        int i = Array.IndexOf(levels, QualitySettings.GetQualityLevel());
        DesktopSettings.SetRenderQuality(levels[(i + 1) % levels.Length]);
        Refresh();
    }

    public void ToggleFocusPause()
    {
        DesktopSettings.SetPauseOnFocusLoss(!GameSettings.Current.pauseOnFocusLoss);
        Refresh();
    }

    public void ToggleGarage()
    {
        // GaragePanel puts GarageChoice on the menu's own object, so it is looked up there.
        // Without a menu or that component nothing changes, and Refresh shows the garage as it
        // was.
        var choice = menu != null ? menu.GetComponent<GarageChoice>() : null;
        choice?.Choose(!choice.orbit);
        Refresh();
    }

    public void Rebind(ControlBinding line, bool pad)
    {
        if (prompt == null) return;
        // The prompt gets a callback that takes the message to show; Refresh then reads the
        // bindings again, so the row shows its new key or button.
        prompt.Ask(line, pad, said =>
        {
            if (controlsLine != null) controlsLine.text = said;
            Refresh();
        });
    }

    public void ResetControls()
    {
        ControlRebinding.ResetToDefaults();
        if (controlsLine != null) controlsLine.text = "Controls are back to the defaults.";
        // Has to follow the reset, because the rows are read from the bindings as they stand at
        // this moment.
        Refresh();
    }

    // ---- the page ----

    public static void Build(Ui page, DesktopSettingsTab tab, MainMenuManager m)
    {
        // ToggleGarage finds the garage choice through this reference.
        tab.menu = m;
        var left = page.Column("Display And Sound", spacing: 4, padding: new UiPadding(0)).Size(new Vector2(520, 500)).At(new Vector2(0f, 1f), new Vector2(40, 0), new Vector2(0f, 1f));
        left.Label("DISPLAY", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Display Heading", new Vector2(520, 32));
        // The choice buttons are made with empty labels; Refresh gives them their text.
        tab.windowMode = Choice(left, "WINDOW", tab.NextWindowMode, "Window Mode");
        tab.resolution = Choice(left, "WINDOW SIZE", tab.NextResolution, "Resolution");
        tab.vsync = Choice(left, "VSYNC", tab.ToggleVSync, "VSync");
        tab.frameCap = Choice(left, "FRAME CAP", tab.NextFrameCap, "Frame Cap");
        tab.quality = Choice(left, "RENDER QUALITY", tab.NextQuality, "Render Quality");
        tab.qualityLine = left.Label("", UiTextStyle.Small, TextAnchor.MiddleLeft, "Quality Line", new Vector2(520, 24));
        tab.qualityLine.color = MenuScene.Gold;
        tab.focusPause = Choice(left, "BACKGROUND PAUSE", tab.ToggleFocusPause, "Focus Pause");
        tab.garage = Choice(left, "GARAGE", tab.ToggleGarage, "Garage Kind");
        left.Label("SOUND", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Sound Heading", new Vector2(520, 32));
        tab.master = Volume(left, "MASTER", v => AudioSettings.masterVolume = v, "Master Volume");
        tab.music = Volume(left, "MUSIC", v => AudioSettings.musicVolume = v, "Music Volume");
        tab.effects = Volume(left, "EFFECTS", v => AudioSettings.effectsVolume = v, "Effects Volume");
        tab.first = tab.windowMode;

        var right = page.Column("Controls", spacing: 6, padding: new UiPadding(0)).Size(new Vector2(560, 500)).At(new Vector2(1f, 1f), new Vector2(-40, 0), new Vector2(1f, 1f));
        var head = right.Row("Controls Head", spacing: 10, padding: new UiPadding(0)).Size(new Vector2(560, 32));
        head.Label("CONTROLS", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Controls Heading", new Vector2(200, 32));
        head.Label("KEYBOARD", UiTextStyle.Small, TextAnchor.MiddleCenter, "Keys Heading", new Vector2(170, 32));
        head.Label("PAD", UiTextStyle.Small, TextAnchor.MiddleCenter, "Pad Heading", new Vector2(150, 32));
        // Eight rows fill the height of 360: 8 × 40, seven gaps of 4, and 6 of padding at top and
        // bottom. Further rows are reached by scrolling.
        var list = right.ScrollList("Bindings", new Vector2(560, 360), spacing: 4, padding: new UiPadding(6));
        foreach (var line in ControlBinding.All)
        {
            var row = list.content.Row(line.label, spacing: 8, padding: new UiPadding(0)).Size(new Vector2(540, 40));
            row.Label(line.label, UiTextStyle.Small, TextAnchor.MiddleLeft, "Action", new Vector2(190, 40));
            // Both handlers below capture this local, which is new for each row, so a button
            // rebinds its own row's control.
            var l = line;
            var keys = row.Button("", () => tab.Rebind(l, false), UiButtonStyle.Secondary, size: new Vector2(180, 40), name: "Keys");
            var pad = row.Button("", () => tab.Rebind(l, true), UiButtonStyle.Secondary, size: new Vector2(150, 40), name: "Pad");
            Small(keys);
            Small(pad);
            tab.rows.Add((line, keys.LabelOf()!, pad.LabelOf()!));
        }
        tab.controlsLine = right.Label("Choose a control, then press the new key or pad button.", UiTextStyle.Small, TextAnchor.MiddleLeft, "Controls Line", new Vector2(560, 48));
        tab.controlsLine.horizontalOverflow = HorizontalWrapMode.Wrap;
        right.Button("RESET CONTROLS", tab.ResetControls, UiButtonStyle.Secondary, size: new Vector2(260, 46), name: "Reset Controls");

        tab.prompt = Prompt();
    }

    private static void Small(Button b)
    {
        if (b.LabelOf() is { } t) t.fontSize = 18;
    }

    /// <summary>
    /// A caption with a button beside it, filling the column: 290 + 12 + 218 = 520. The button is
    /// returned so that Refresh can write the current value on it.
    /// </summary>
    private static Button Choice(Ui col, string caption, Action act, string name)
    {
        var row = col.Row(name + " Row", spacing: 12, padding: new UiPadding(0)).Size(new Vector2(520, 36));
        row.Label(caption, UiTextStyle.Body, TextAnchor.MiddleLeft, "Caption", new Vector2(290, 36));
        return row.Button("", act, UiButtonStyle.Secondary, size: new Vector2(218, 36), name: name);
    }

    /// <summary>
    /// A caption with a slider from 0 to 1, again 520 wide (200 + 12 + 308). The starting 1 is only
    /// a placeholder until Refresh puts in the real volume.
    /// </summary>
    private static Slider Volume(Ui col, string caption, Action<float> set, string name)
    {
        var row = col.Row(name + " Row", spacing: 12, padding: new UiPadding(0)).Size(new Vector2(520, 36));
        row.Label(caption, UiTextStyle.Body, TextAnchor.MiddleLeft, "Caption", new Vector2(200, 36));
        return row.Slider(1f, set, 0f, 1f, name: name, size: new Vector2(308, 36));
    }

    private static RebindPrompt Prompt()
    {
        var p = Ui.Popup("Rebind Prompt", new Vector2(560, 0), "PRESS A KEY", sortingOrder: 140);
        var r = p.modal.gameObject.AddComponent<RebindPrompt>();
        r.popup = p.modal;
        // Found by its object name, so renaming the popup's title object would leave this null.
        r.title = p.body.root.Find("Title")?.GetComponent<Text>();
        r.text = p.body.Label("", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(500, 60));
        r.text.horizontalOverflow = HorizontalWrapMode.Wrap;
        // CANCEL is kept out of key and pad navigation, so that a press meant as the new binding
        // doesn't land on it.
        p.body.Row("Answers", fit: true).Button("CANCEL", r.Cancel, UiButtonStyle.Secondary, size: new Vector2(200, 56), name: "Cancel Rebind").NotNavigable();
        // Keys and pad buttons are the answer here, not moves round the popup.
        p.modal.closeOnCancel = false;
        p.modal.firstSelected = null;
        return r;
    }
}
