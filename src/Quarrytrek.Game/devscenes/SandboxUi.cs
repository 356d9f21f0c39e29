namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// The sandbox scenes' interface, built with the UI kit. The Sandbox shows a menu panel the keys
/// and the pad can walk (arrows or Tab, Enter): a button that stops and restarts game time
/// ("TimeScaleButton", which the window tests click), a master volume slider and a button that
/// opens a modal popup. The drive sandbox has a pause menu on Escape or the pad's Start.
/// </summary>
public static class SandboxUi
{
    public const string TimeScaleButtonName = "TimeScaleButton";
    public const string DriveMenuName = "Drive Menu";

    public static Canvas Build()
    {
        var ui = Ui.Canvas("Sandbox Canvas");
        var menu = ui.Panel("Panel", new Vector2(380, 0)).At(new Vector2(0, 1), new Vector2(20, -20));
        menu.Label("Sandbox", UiTextStyle.Title, name: "Title");
        var status = menu.Label("", UiTextStyle.Muted, name: "Status");
        var button = menu.Button("", null, UiButtonStyle.Primary, UiSprites.Pause, name: TimeScaleButtonName);
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        var icon = button.transform.Find("Icon")!.GetComponent<Image>()!;
        var volumeLabel = menu.Label("", UiTextStyle.Muted, name: "Volume Label");
        var slider = menu.Slider(AudioSettings.masterVolume, name: "Volume Slider");

        var popup = Ui.Popup("Sandbox Popup", new Vector2(520, 0), title: "A modal popup");
        popup.body.Label("Keys and pad stay in here until it closes.", UiTextStyle.Muted, TextAnchor.MiddleCenter);
        popup.body.Button("Close", popup.Close, UiButtonStyle.Secondary, UiSprites.Close);
        menu.Button("Open a popup", popup.Open, UiButtonStyle.Secondary, name: "PopupButton");

        // The clock refreshes every frame; texts are only rebuilt when what they show changes,
        // so a settled sandbox frame allocates nothing.
        long shown = long.MinValue;
        void Refresh()
        {
            long key = ((long)MathF.Round(Time.timeScale * 100f) << 40) ^ ((long)Time.time << 8) ^ Mathf.RoundToInt(slider.value * 100f);
            if (key == shown) return;
            shown = key;
            bool running = Time.timeScale > 0f;
            label.text = running ? "Stop time" : "Start time";
            icon.sprite = running ? UiSprites.Pause : UiSprites.Play;
            status.text = $"Time scale {Time.timeScale:0.##} · {(int)Time.time} s";
            volumeLabel.text = $"Master volume {Mathf.RoundToInt(slider.value * 100f)}%";
        }
        button.onClick.AddListener(() =>
        {
            Time.timeScale = Time.timeScale > 0f ? 0f : 1f;
            Refresh();
        });
        slider.onValueChanged.AddListener(v =>
        {
            SetMasterVolume(v);
            Refresh();
        });
        var canvas = ui.root.GetComponent<Canvas>()!;
        canvas.gameObject.AddComponent<SandboxUiClock>().refresh = Refresh;
        Refresh();
        return canvas;
    }

    /// <summary>
    /// The drive sandbox's pause menu: a modal popup that stops game time while open. The keys and
    /// the pad walk it; the driving keys do nothing to the truck meanwhile.
    /// </summary>
    public static DriveSandboxMenu BuildDriveMenu(DrivingControls controls, bool openAtStart = false)
    {
        var hint = Ui.Canvas("Drive Menu Hint", sortingOrder: 5);
        hint.Label("Esc  Menu", UiTextStyle.Small, name: "Hint").At(new Vector2(0, 1), new Vector2(20, -16));

        var popup = Ui.Popup(DriveMenuName, new Vector2(440, 0), title: "Paused");
        var body = popup.body;
        var resume = body.Button("Resume", popup.Close, UiButtonStyle.Primary, UiSprites.Play, name: "Resume");
        body.Button("Reset truck", () => { popup.Close(); controls.ResetVehicle(); }, UiButtonStyle.Secondary, UiSprites.Reset, name: "Reset Truck");
        body.Button("Change camera", () => { popup.Close(); controls.ChangeCamera(); }, UiButtonStyle.Secondary, UiSprites.Camera, name: "Change Camera");
        body.Toggle("On-screen controls", controls.shown, on => { if (on) controls.ShowControls(); else controls.HideControls(); }, name: "Controls Toggle");
        var volume = body.Label($"Master volume {Mathf.RoundToInt(AudioSettings.masterVolume * 100f)}%", UiTextStyle.Muted, name: "Volume Label");
        body.Slider(AudioSettings.masterVolume, v =>
        {
            SetMasterVolume(v);
            volume.text = $"Master volume {Mathf.RoundToInt(v * 100f)}%";
        }, name: "Volume Slider");
        popup.modal.firstSelected = resume;

        var menu = popup.modal.gameObject.AddComponent<DriveSandboxMenu>();
        menu.popup = popup;
        var opener = new GameObject("Drive Menu Opener").AddComponent<DriveSandboxMenuOpener>();
        opener.menu = menu;
        opener.openAtStart = openAtStart;
        return menu;
    }

    /// <summary>The player's master volume, with a tick at each tenth so the new level is heard while dragging.</summary>
    private static void SetMasterVolume(float v)
    {
        int step = Mathf.RoundToInt(AudioSettings.masterVolume * 10f);
        AudioSettings.masterVolume = v;
        if (Mathf.RoundToInt(v * 10f) != step) Sfx.Play(SoundEffect.UiFocusMove);
    }
}
