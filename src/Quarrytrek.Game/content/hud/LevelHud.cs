using Quarrytrek.Game.Session;
using Timer = Quarrytrek.Game.Session.Timer;

namespace Quarrytrek.Game.Content.Hud;

/// <summary>
/// Builds the level HUD on its own canvas (1280 × 720 reference, scaled with the window): coins
/// and health top left, the clock and next checkpoint top centre, speed, gear and load bottom
/// centre, the pause button, the revive prompt, the mission panel, the countdown texts, and the
/// plain stand-ins of the results, revive, pause and no-video screens.
/// </summary>
public static class LevelHud
{
    /// <summary>
    /// The four components must exist already, as their fields are written without a check. Call it
    /// once per level: a second call would make another canvas, replace the references and append
    /// four more coins to AddGoldObjects.
    /// </summary>
    public static void Build(HudMenuManager hud, Timer timer, VehicleSpawnManager spawner, ReadyToGO ready, string levelName, string mission)
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        canvas.sortingOrder = 20;
        var root = canvas.transform;

        // Coins and health.
        var status = HudParts.Rect(root, "Status", new(0, 1), new(20, -20), new(330, 104));
        HudParts.Img(status, UiSprites.Panel, HudParts.PanelColor);
        var coin = HudParts.Rect(status, "Coin", new(0, 1), new(16, -12), new(40, 40));
        HudParts.Img(coin, UiSprites.Coin, Color.white, sliced: false);
        hud.CoinsText = HudParts.LabelAt(status, "Coins", "0", 32, TextAnchor.MiddleLeft, HudParts.Ink, new(0, 1), new(66, -10), new(250, 44));
        // Margins are worked out by hand: 16 + 298 + 16 fills the status panel's width of 330.
        var barBack = HudParts.Rect(status, "Health Back", new(0, 1), new(16, -66), new(298, 24));
        HudParts.Img(barBack, UiSprites.Pill, new Color(0f, 0f, 0f, 0.55f));
        var bar = HudParts.Fill(barBack, "Health");
        // Insets the stretched bar by 3 on each side, which leaves a 292 × 18 fill inside the 298
        // × 24 back.
        bar.offsetMin = new Vector2(3, 3);
        bar.offsetMax = new Vector2(-3, -3);
        var fill = HudParts.Img(bar, UiSprites.White, new Color(0.35f, 0.9f, 0.4f), sliced: false);
        // Has to follow Img, which sets the type itself and would overwrite Filled with Simple.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        hud.PlayerHealth = fill;
        HudParts.LabelAt(barBack, "Health Label", "HEALTH", 16, TextAnchor.MiddleCenter, HudParts.Ink, new(0.5f, 0.5f), Vector2.Zero, new(298, 24));

        // Clock and next checkpoint.
        var clock = HudParts.Rect(root, "Clock", new(0.5f, 1), new(0, -16), new(230, 66));
        HudParts.Img(clock, UiSprites.Panel, HudParts.PanelColor);
        timer.timerLabel = HudParts.Label(clock, "Time", "00 : 00", 42, TextAnchor.MiddleCenter, HudParts.Ink);
        var readouts = canvas.gameObject.AddComponent<HudReadouts>();
        readouts.checkpointText = HudParts.LabelAt(root, "Next Checkpoint", "", 26, TextAnchor.MiddleCenter, HudParts.Ink, new(0.5f, 1), new(0, -88), new(520, 36));

        // Speed, gear and load, laid out from the panel's left edge.
        var drive = HudParts.Rect(root, "Drive", new(0.5f, 0), new(0, 20), new(470, 86), new(0.5f, 0));
        HudParts.Img(drive, UiSprites.Panel, HudParts.PanelColor);
        // Anchor and pivot both sit on the left edge, so each x is a left border: speed covers 14
        // to 124, the unit 130 to 200, the gear box 206 to 266, and the load texts start at 290 of
        // 470. Widening one means moving those after it.
        var left = new Vector2(0, 0.5f);
        readouts.speedText = HudParts.LabelAt(drive, "Speed", "0", 50, TextAnchor.MiddleRight, HudParts.Ink, left, new(14, 2), new(110, 70));
        HudParts.LabelAt(drive, "Unit", "km/h", 20, TextAnchor.MiddleLeft, new Color(0.75f, 0.8f, 0.9f), left, new(130, -12), new(70, 30), FontStyle.Normal);
        var gearBox = HudParts.Rect(drive, "Gear Box", left, new(206, 0), new(60, 60));
        HudParts.Img(gearBox, UiSprites.RoundedRect(12), new Color(1f, 1f, 1f, 0.16f));
        readouts.gearText = HudParts.Label(gearBox, "Gear", "D", 40, TextAnchor.MiddleCenter, HudParts.Accent);
        HudParts.LabelAt(drive, "Load Label", "LOAD", 18, TextAnchor.MiddleLeft, new Color(0.75f, 0.8f, 0.9f), left, new(290, 22), new(160, 26), FontStyle.Normal);
        readouts.piecesText = HudParts.LabelAt(drive, "Pieces", "", 34, TextAnchor.MiddleLeft, HudParts.Ink, left, new(290, -12), new(170, 44));

        // Pause (never reached by the arrow keys, which drive).
        HudParts.IconButton(root, "Pause", UiSprites.Pause, new(1, 1), new(-260, -40), new(90, 90), spawner.PauseGame);

        // The revive prompt: shown by a fall, pressed (or R) to put the truck back.
        var prompt = HudParts.Rect(root, "Revive Prompt", new(0.5f, 0.5f), new(0, 60), new(560, 96), new(0.5f, 0.5f));
        // The visible part is a child so that it can be hidden alone; the pulse sits on the
        // parent, which stays active, and can still be enabled while the child is off.
        var visual = HudParts.Fill(prompt, "Visual");
        HudParts.Img(visual, UiSprites.Button, HudParts.Accent, hits: true);
        var promptButton = visual.gameObject.AddComponent<Button>();
        promptButton.navigable = false;
        promptButton.onClick.AddListener(spawner.ResetCar);
        spawner.reviveText = HudParts.Label(visual, "Text", "", 38, TextAnchor.MiddleCenter, new Color(0.2f, 0.1f, 0f));
        var pulse = prompt.gameObject.AddComponent<PromptPulse>();
        pulse.visual = visual.gameObject;
        visual.gameObject.SetActive(false);
        pulse.enabled = false;
        spawner.resetAnim = pulse;

        // Mission panel during the intro.
        var missionPanel = HudParts.Rect(root, "Mission", new(0.5f, 0.5f), new(0, -150), new(720, 170), new(0.5f, 0.5f));
        HudParts.Img(missionPanel, UiSprites.Panel, new Color(0.08f, 0.1f, 0.14f, 0.86f));
        HudParts.LabelAt(missionPanel, "Title", levelName.ToUpperInvariant(), 38, TextAnchor.MiddleCenter, HudParts.Accent, new(0.5f, 1), new(0, -14), new(680, 50));
        HudParts.LabelAt(missionPanel, "Text", mission, 26, TextAnchor.UpperCenter, HudParts.Ink, new(0.5f, 1), new(0, -70), new(660, 140), FontStyle.Normal);
        missionPanel.gameObject.SetActive(false);
        ready.MissionInfo = missionPanel.gameObject;

        // Stepwise countdown.
        var black = HudParts.Fill(root, "Countdown Overlay");
        HudParts.Img(black, UiSprites.White, new Color(0f, 0f, 0f, 0.3f), sliced: false);
        black.gameObject.SetActive(false);
        ready.blackImage = black.gameObject;
        // ToArray creates the four labels now and just once; a lazy Select would build new ones at
        // each enumeration. Index 0 is "3" and index 3 is "GO!".
        ready.TextArray = new[] { "3", "2", "1", "GO!" }.Select(t =>
        {
            var label = HudParts.LabelAt(root, $"Countdown {t}", t, 140, TextAnchor.MiddleCenter, HudParts.Accent, new(0.5f, 0.5f), Vector2.Zero, new(500, 200));
            label.gameObject.SetActive(false);
            return label.gameObject;
        }).ToArray();

        // Coins flying up to the balance.
        for (int i = 0; i < 4; i++)
        {
            var c = HudParts.Rect(root, $"Coin Gain {i + 1}", new(0, 1), new(640, -300), new(44, 44), new(0.5f, 0.5f));
            HudParts.Img(c, UiSprites.Coin, Color.white, sliced: false);
            var anim = c.gameObject.AddComponent<CoinGainAnim>();
            anim.from = new Vector2(640, -300);
            // The centre of the coin icon in the status panel: 20 + 16 + 20 = 56 across and 20 +
            // 12 + 20 = 52 down. The flying coins have a centred pivot, so the two meet exactly;
            // change this when the panel or its icon moves.
            anim.to = new Vector2(56, -52);
            c.gameObject.SetActive(false);
            hud.AddGoldObjects.Add(c.gameObject);
        }

        // Each action is a function of the panel because the PlaceholderPanel it belongs to is
        // only created inside Panel.
        hud.gameOverMenu = Panel(PlaceholderKind.Results, ("Retry", p => p.Retry));
        hud.reviveMenu = Panel(PlaceholderKind.Revive, ("Revive", p => p.ReviveYes), ("No thanks", p => p.ReviveNo));
        hud.NovideoPopUp = Panel(PlaceholderKind.NoVideo, ("OK", p => p.NoVideoOk));
        spawner.PauseMenu = Panel(PlaceholderKind.Pause, ("Resume", p => p.Resume), ("Restart", p => p.Retry));
        // The hotkey gets the reference as it is now, so PauseMenu must be assigned first.
        canvas.gameObject.AddComponent<PauseHotkey>().pauseMenu = spawner.PauseMenu;

        var loading = HudParts.Fill(root, "Loading");
        // Takes pointer hits, unlike the countdown overlay, so the cover itself catches presses
        // while it is shown.
        HudParts.Img(loading, UiSprites.White, new Color(0.05f, 0.06f, 0.08f, 0.95f), sliced: false, hits: true);
        HudParts.Label(loading, "Text", "Loading…", 40, TextAnchor.MiddleCenter, HudParts.Ink);
        loading.gameObject.SetActive(false);
        hud.loading = loading.gameObject;
    }

    /// <summary>A stand-in screen as a modal popup: it keeps focus and input while open, cancel does what its last button does.</summary>
    private static GameObject Panel(PlaceholderKind kind, params (string label, Func<PlaceholderPanel, Action> action)[] buttons)
    {
        var popup = Ui.Popup($"{kind} Screen", new(640, 360));
        var p = popup.modal.gameObject.AddComponent<PlaceholderPanel>();
        p.kind = kind;
        p.title = popup.body.Label("", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new(600, 64));
        p.detail = popup.body.Label("", UiTextStyle.Body, TextAnchor.MiddleCenter, "Detail", new(600, 70));
        // Only the results screen gets star images; for the other kinds p.stars is not set here.
        if (kind == PlaceholderKind.Results)
        {
            var row = popup.body.Row("Stars", fit: true);
            p.stars = Enumerable.Range(0, 3).Select(i => row.Image(UiSprites.Star, Color.white, new(60, 60), $"Star {i + 1}")).ToArray();
        }
        var actions = popup.body.Row("Buttons", fit: true);
        Button? first = null;
        foreach (var (label, action) in buttons)
        {
            // action(p) picks the handler while building, bound to this panel. The first button
            // gets the primary style and, through first, the initial focus; those after it are
            // secondary.
            var b = actions.Button(label, action(p), first == null ? UiButtonStyle.Primary : UiButtonStyle.Secondary, size: new(220, 70), name: label);
            first ??= b;
        }
        popup.modal.firstSelected = first;
        popup.modal.closeOnCancel = false;
        // Cancel runs a button's action in place of the popup's own closing. Pause takes index 0,
        // Resume, since its last button would restart the level; Revive takes "No thanks" and
        // NoVideo its single "OK". Results gets no listener, so the player has to choose its
        // button. Other kinds need at least one button, or the index throws.
        if (kind != PlaceholderKind.Results) popup.modal.onCancel.AddListener(buttons[kind == PlaceholderKind.Pause ? 0 : ^1].action(p));
        return popup.modal.gameObject;
    }
}
