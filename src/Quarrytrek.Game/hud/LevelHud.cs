using Quarrytrek.Game.Looks;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Timer = Quarrytrek.Game.Session.Timer;

namespace Quarrytrek.Game.Hud;

/// <summary>
/// Builds the level HUD on its own canvas (1280 × 720 reference, scaled with the window): coins
/// and health top left, the clock and next checkpoint top centre, speed, gear and load bottom
/// centre, the pause button, the revive prompt, the mission panel, the countdown texts, the
/// checkpoint banner, the lost-piece "–1", and the session screens (results, revive, pause, no
/// video, loading).
/// </summary>
public static class LevelHud
{
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.72f);

    /// <summary>Losses and the hard rule: brighter than the theme's danger red, which goes dull on the dark plates.</summary>
    private static readonly Color LossColor = new(1f, 0.36f, 0.3f);

    public const string HardRule = "HARD: one piece on the road ends the run";
    public const string SkipHint = "Enter / Space: skip";

    public static GameObject Build(HudMenuManager hud, Timer timer, VehicleSpawnManager spawner, ReadyToGO ready, string levelName, string mission)
    {
        var ui = Ui.Canvas("HUD", sortingOrder: 20);
        var theme = ui.theme;
        var root = ui.root;

        // Coins and health.
        var status = ui.Panel("Status", new(330, 104), PanelColor).At(new(0, 1), new(20, -20));
        status.Image(GameIcons.Coin, size: new(40, 40), name: "Coin").At(new(0, 1), new(16, -12));
        hud.CoinsText = Sized(status.Label("0", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Coins", new(250, 44)).At(new(0, 1), new(66, -10)), 32);
        var barBack = status.Image(UiSprites.Pill, new Color(0f, 0f, 0f, 0.55f), new(298, 32), "Health Back").At(new(0, 1), new(16, -62));
        var bar = Ui.Under(barBack).Image(UiSprites.White, new Color(0.35f, 0.9f, 0.4f), name: "Health");
        bar.rectTransform.Stretch();
        bar.rectTransform.offsetMin = new Vector2(4, 4);
        bar.rectTransform.offsetMax = new Vector2(-4, -4);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        hud.PlayerHealth = bar;
        var healthLabel = Sized(Ui.Under(barBack).Label("HEALTH", UiTextStyle.Small, TextAnchor.MiddleCenter, "Health Label", new(298, 32)).At(new(0.5f, 0.5f), Vector2.Zero), 17);
        healthLabel.fontStyle = FontStyle.Bold;
        healthLabel.color = Color.white;
        // White on the bright bar needs a dark edge to be read; dark text would vanish once the bar runs low.
        var edge = healthLabel.gameObject.AddComponent<Shadow>();
        edge.effectColor = new Color(0f, 0f, 0f, 0.85f);
        edge.effectDistance = new Vector2(1.5f, -1.5f);

        // Clock and next checkpoint.
        var clock = ui.Panel("Clock", new(230, 66), PanelColor).At(new(0.5f, 1), new(0, -16));
        timer.timerLabel = Sized(clock.Label("00 : 00", UiTextStyle.Title, TextAnchor.MiddleCenter, "Time", new(230, 66)).At(new(0.5f, 0.5f), Vector2.Zero), 42);
        var readouts = root.gameObject.AddComponent<HudReadouts>();
        // On its own plate: white text is lost against snow and sky.
        var next = ui.Panel("Next Checkpoint", new(400, 40), PanelColor).At(new(0.5f, 1), new(0, -88));
        readouts.checkpointText = Sized(next.Label("", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Text", new(400, 40)).At(new(0.5f, 0.5f), Vector2.Zero), 24);

        // Speed, gear and load, laid out from the panel's left edge.
        var drive = ui.Panel("Drive", new(470, 86), PanelColor).At(new(0.5f, 0), new(0, 20));
        var left = new Vector2(0, 0.5f);
        readouts.speedText = Sized(drive.Label("0", UiTextStyle.Title, TextAnchor.MiddleRight, "Speed", new(110, 70)).At(left, new(14, 2)), 50);
        drive.Label("km/h", UiTextStyle.Muted, TextAnchor.MiddleLeft, "Unit", new(70, 30)).At(left, new(130, -12)).fontSize = 20;
        var gearBox = drive.Image(UiSprites.RoundedRect(12), new Color(1f, 1f, 1f, 0.16f), new(60, 60), "Gear Box").At(left, new(206, 0));
        readouts.gearText = Sized(Ui.Under(gearBox).Label("D", UiTextStyle.Title, TextAnchor.MiddleCenter, "Gear", new(60, 60)).At(new(0.5f, 0.5f), Vector2.Zero), 40);
        readouts.gearText.color = theme.primaryColor;
        drive.Label("LOAD", UiTextStyle.Muted, TextAnchor.MiddleLeft, "Load Label", new(160, 26)).At(left, new(290, 22)).fontSize = 18;
        readouts.piecesText = Sized(drive.Label("", UiTextStyle.Title, TextAnchor.MiddleLeft, "Pieces", new(170, 44)).At(left, new(290, -12)), 34);
        // Checkpoint passed, under the next-checkpoint plate.
        var banner = ui.Panel("Checkpoint Banner", new(440, 64), PanelColor).At(new(0.5f, 1), new(0, -168), new(0.5f, 0.5f));
        var bannerGroup = banner.root.gameObject.AddComponent<CanvasGroup>();
        bannerGroup.blocksRaycasts = false;
        var bannerText = Sized(banner.Label("", UiTextStyle.Title, TextAnchor.MiddleCenter, "Text", new(440, 64)).At(new(0.5f, 0.5f), Vector2.Zero), 38);
        bannerText.color = theme.primaryColor;
        var bannerView = root.gameObject.AddComponent<CheckpointBanner>();
        bannerView.plate = banner.root;
        bannerView.group = bannerGroup;
        bannerView.label = bannerText;
        banner.root.gameObject.SetActive(false);

        // Pause (never reached by the arrow keys, which drive).
        ui.IconButton(UiSprites.Pause, spawner.PauseGame, UiButtonStyle.Hud, new(90, 90), "Pause").At(new(1, 1), new(-260, -40)).navigable = false;

        // The revive prompt: shown by a fall, clicked (or Enter, or R) to put the truck back.
        var prompt = new GameObject("Revive Prompt").AddComponent<RectTransform>();
        prompt.SetParent(root, false);
        // Wide enough for the desktop's wording on one line.
        prompt.At(new(0.5f, 0.5f), new(0, 60), new(0.5f, 0.5f)).Size(new(720, 96));
        var promptButton = Ui.Under(prompt).Button("", spawner.ResetCar, UiButtonStyle.Primary, size: new(720, 96), name: "Visual");
        promptButton.At(new(0.5f, 0.5f), Vector2.Zero, new(0.5f, 0.5f));
        promptButton.navigable = false;
        spawner.reviveText = promptButton.GetComponentInChildren<Text>(includeInactive: true)!;
        spawner.reviveText.fontSize = 38;
        var pulse = prompt.gameObject.AddComponent<PromptPulse>();
        pulse.visual = promptButton.gameObject;
        promptButton.gameObject.SetActive(false);
        pulse.enabled = false;
        spawner.resetAnim = pulse;

        // Mission panel: a small plate at the top, under the checkpoint plate, read in the first
        // seconds and then faded so the route it describes shows; on hard it also says the rule
        // that ends a run without warning.
        bool hard = MConstants.Currentdifficulty == MConstants.LevelDifficulty.Hard && MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE;
        float missionHeight = hard ? 128 : 100;
        var missionPanel = ui.Panel("Mission", new(620, missionHeight), new Color(0.08f, 0.1f, 0.14f, 0.82f))
            .At(new(0.5f, 1), new(0, -136), new(0.5f, 1));
        var missionTitle = Sized(missionPanel.Label(levelName.ToUpperInvariant(), UiTextStyle.Heading, TextAnchor.MiddleCenter, "Title", new(600, 34)).At(new(0.5f, 1), new(0, -6)), 26);
        missionTitle.color = theme.primaryColor;
        missionPanel.Label(mission, UiTextStyle.Body, TextAnchor.UpperCenter, "Text", new(600, 56)).At(new(0.5f, 1), new(0, -42)).fontSize = 19;
        if (hard)
        {
            var rule = Sized(missionPanel.Label(HardRule, UiTextStyle.Heading, TextAnchor.MiddleCenter, "Hard Rule", new(600, 28)).At(new(0.5f, 0), new(0, 6), new(0.5f, 0)), 19);
            rule.color = LossColor;
        }
        var missionGroup = missionPanel.root.gameObject.AddComponent<CanvasGroup>();
        missionGroup.blocksRaycasts = false;
        missionPanel.root.gameObject.AddComponent<PanelFade>().group = missionGroup;
        missionPanel.root.gameObject.SetActive(false);
        ready.MissionInfo = missionPanel.root.gameObject;

        // The intro can be skipped; said small in the corner, out of the flight's way.
        var skip = ui.Panel("Skip Hint", new(250, 40), PanelColor).At(new(1, 0), new(-20, 20), new(1, 0));
        Sized(skip.Label(SkipHint, UiTextStyle.Muted, TextAnchor.MiddleCenter, "Text", new(250, 40)).At(new(0.5f, 0.5f), Vector2.Zero), 20);
        skip.root.gameObject.SetActive(false);
        ready.skipHint = skip.root.gameObject;

        // Stepwise countdown. The veil dims the shot, not the HUD over it.
        var black = ui.Image(UiSprites.White, new Color(0f, 0f, 0f, 0.3f), name: "Countdown Overlay");
        black.rectTransform.Stretch();
        black.rectTransform.SetSiblingIndex(0);
        black.gameObject.SetActive(false);
        ready.blackImage = black.gameObject;
        ready.TextArray = new[] { "3", "2", "1", "GO!" }.Select(t =>
        {
            // In the sky of the shot, under the mission plate at the top and clear of the truck.
            var label = Sized(ui.Label(t, UiTextStyle.Title, TextAnchor.MiddleCenter, $"Countdown {t}", new(500, 150)).At(new(0.5f, 0.5f), new(0, 92)), 110);
            label.color = theme.primaryColor;
            Edged(label);
            label.gameObject.SetActive(false);
            return label.gameObject;
        }).ToArray();

        // Coins flying up to the balance, landing beside the count rather than over it.
        for (int i = 0; i < 4; i++)
        {
            var c = ui.Image(GameIcons.Coin, size: new(44, 44), name: $"Coin Gain {i + 1}").At(new(0, 1), new(640, -300), new(0.5f, 0.5f));
            var anim = c.gameObject.AddComponent<CoinGainAnim>();
            anim.from = new Vector2(640, -300);
            anim.to = new Vector2(300, -52);
            c.gameObject.SetActive(false);
            hud.AddGoldObjects.Add(c.gameObject);
        }

        // The lost pieces' "–n", over everything else of the HUD (the mission panel is up at the start), just over the LOAD counter.
        var lossFeed = root.gameObject.AddComponent<LoadLossFeed>();
        lossFeed.from = new Vector2(120, 110);
        lossFeed.label = Sized(ui.Label("", UiTextStyle.Title, TextAnchor.LowerCenter, "Lost Pieces", new(120, 48)).At(new(0.5f, 0), lossFeed.from, new(0.5f, 0)), 40);
        lossFeed.label.color = LossColor;
        Edged(lossFeed.label);

        Screens.SessionScreens.Build(hud, spawner);
        return root.gameObject;
    }

    /// <summary>A dark edge, so a bright text reads over sky, snow and sand alike.</summary>
    private static void Edged(Text t)
    {
        var edge = t.gameObject.AddComponent<Outline>();
        edge.effectColor = new Color(0f, 0f, 0f, 0.8f);
        edge.effectDistance = new Vector2(2f, -2f);
    }

    /// <summary>HUD readouts are larger than the theme's sizes so they read at a glance while driving.</summary>
    private static Text Sized(Text t, int size)
    {
        t.fontSize = size;
        return t;
    }
}
