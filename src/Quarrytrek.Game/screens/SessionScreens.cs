/*
 * Assembles the level's screens in code and hands them to their users: HudMenuManager gets the
 * results, revive, no-video and loading objects, and the spawner gets the pause menu. Each private
 * builder makes a popup, adds the manager whose methods its buttons call, and fills that manager's
 * fields. The results, revive, pause and revive no-video popups are switched off once built and
 * wait to be activated. Sorting orders settle what covers what: 200 for results and revive, 210
 * for pause, 300 for the questions.
 */
using Quarrytrek.Game.Looks;
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Screens;

/// <summary>
/// Builds the level scene's screens around an attempt: the results with its skip, rating and
/// no-video popups, the revive and pause menus, the no-video popup of a revive and the loading
/// overlay. Each screen is a modal popup: it dims the game, keeps the keyboard and pad focus and
/// the driving input to itself, and its buttons work by mouse, keys (arrows, Tab, Enter) and pad.
/// </summary>
public static class SessionScreens
{
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Bad = new(1f, 0.42f, 0.36f);

    /// <summary>
    /// Meant to run once for each level scene, as it draws the attempt's reward generator and makes
    /// new objects at every call.
    /// </summary>
    public static void Build(HudMenuManager hud, VehicleSpawnManager spawner)
    {
        var results = Results();
        // ForNewAttempt moves the attempt number on, so one call belongs to one attempt. An extra
        // call would shift the rewards of all later attempts of a run with a fixed seed.
        results.draws = RewardDraws.ForNewAttempt();
        hud.gameOverMenu = results.gameObject;
        hud.reviveMenu = Revive().gameObject;
        hud.NovideoPopUp = ReviveNoVideo(hud).modal.gameObject;
        var pause = Pause();
        spawner.PauseMenu = pause.gameObject;
        // An object of its own that stays active: the pause menu is switched off while the level
        // runs, and a component on it would get no Update to notice the pause key. The results
        // stats sit here too, so they can report before the results are shown.
        var input = new GameObject("Pause Input");
        input.AddComponent<PauseInput>().pauseMenu = pause;
        input.AddComponent<ResultsStats>();
        hud.loading = LoadingOverlay.Build().gameObject;
        // A name that is not among the scenarios is ignored and the level runs as usual.
        if (Scenes.LaunchOptions.LevelDemo is { } demo && ScreensDemo.Scenarios.Contains(demo))
            new GameObject("Screens Demo").AddComponent<ScreensDemo>().scenario = demo;
    }

    /// <summary>
    /// The common frame of the large screens. Closing on cancel is off, so each caller adds its own
    /// onCancel listener to say what back does.
    /// </summary>
    private static UiPopup Screen(string name, float width, int order = 200)
    {
        var p = Ui.Popup(name, new Vector2(width, 0), sortingOrder: order);
        p.modal.closeOnCancel = false;
        return p;
    }

    private static GameObject Column(Ui parent, string name)
    {
        var c = parent.Column(name, fit: true);
        return c.root.gameObject;
    }

    /// <summary>
    /// Makes an icon with an amount beside it and returns the amount label, the part that changes
    /// later.
    /// </summary>
    private static Text Chip(Ui row, Sprite? icon, string name)
    {
        var chip = row.Row(name, spacing: 8, fit: true);
        // Without an icon the name itself becomes the caption, as with "XP".
        if (icon != null) chip.Image(icon, size: new Vector2(40, 40), preserveAspect: true);
        else chip.Label(name, UiTextStyle.Heading, TextAnchor.MiddleRight, "Caption", new Vector2(44, 44)).color = Gold;
        var t = chip.Label("0", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Amount", new Vector2(130, 44));
        return t;
    }

    /// <summary>
    /// Builds the won and the lost side together, since the outcome is not known when the scene is
    /// made, and stores both roots and their labels in the manager.
    /// </summary>
    private static GameOverMenuManager Results()
    {
        var popup = Screen("Results", 820);
        var go = popup.modal.gameObject;
        var r = go.AddComponent<GameOverMenuManager>();
        r.GameOverMenu = popup.panel.gameObject;
        // Order matters to whoever indexes the list: 0 is the full star, 1 the empty one.
        r.starsSpriteList = new[] { GameIcons.Star, GameIcons.StarEmpty };
        var body = popup.body;

        // Won.
        var win = body.Column("WinUI", fit: true);
        r.WinUI = win.root.gameObject;
        // Read once, while building: the titles keep the wording of the mode that was set at that
        // moment.
        bool race = State.MConstants.CurrentGameMode == State.MConstants.GAME_MODES.MEGA;
        var wt = win.Label(race ? "RACE WON" : "LEVEL COMPLETE", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(760, 60));
        wt.color = Gold;
        wt.fontSize = 48;
        r.Playerposition = win.Label("", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Position", new Vector2(760, 40));
        // Hidden from the start, so the empty line shows only if something turns it on.
        r.Playerposition.gameObject.SetActive(false);
        var stars = win.Row("Stars", spacing: 18, fit: true);
        // Three stars from left to right, named "Star 1" to "Star 3", all empty to begin with.
        r.starsList = Enumerable.Range(1, 3).Select(i => stars.Image(GameIcons.StarEmpty, size: new Vector2(96, 96), name: $"Star {i}", preserveAspect: true)).ToArray();
        var winRewards = win.Row("Rewards", spacing: 36, fit: true);
        r.goldReward = Chip(winRewards, GameIcons.Coin, "Coins");
        var winCash = Chip(winRewards, GameIcons.Cash, "Cash");
        var winXp = Chip(winRewards, null, "XP");
        var best = win.Row("Best", spacing: 14, fit: true);
        r.bestTime = best.Label("", UiTextStyle.Body, TextAnchor.MiddleCenter, "Best Time", new Vector2(560, 34));
        var badge = best.Panel("New Best", new Vector2(150, 36), Gold);
        // Ui.Under makes the badge's panel the parent, so the text is stretched over the badge and
        // is shown and hidden with it.
        var bl = Ui.Under(badge.root).Label("NEW BEST", UiTextStyle.Small, TextAnchor.MiddleCenter, "Text");
        bl.rectTransform.Stretch();
        bl.color = new Color(0.3f, 0.15f, 0f);
        bl.fontStyle = FontStyle.Bold;
        r.newBest = badge.root.gameObject;
        var winActions = win.Row("Actions", spacing: 14, fit: true);
        var twice = winActions.Button("×2 COINS", r.RewardedAd, icon: UiSprites.Play, size: new Vector2(220, 64), name: "Double Coins");
        // Two NEXT buttons share one action: this one goes with the double-coins button, the plain
        // one is for when no video is offered.
        var nextVideo = winActions.Button("NEXT", r.NexMove, icon: UiSprites.ArrowRight, size: new Vector2(190, 64), name: "Next");
        var nextPlain = winActions.Button("NEXT", r.NexMove, icon: UiSprites.ArrowRight, size: new Vector2(190, 64), name: "Next Plain");
        // The index order differs from the order on screen: 0 is double coins, 1 the plain NEXT, 2
        // the NEXT beside the video. Code that picks by index depends on it.
        r.WinButtons = new[] { twice.gameObject, nextPlain.gameObject, nextVideo.gameObject };
        winActions.Button("RETRY", r.Retry, UiButtonStyle.Secondary, UiSprites.Retry, new Vector2(170, 64), "Retry");
        winActions.Button("HOME", r.Continue, UiButtonStyle.Secondary, UiSprites.Home, new Vector2(160, 64), "Home");
        r.winFocus = nextVideo;

        // Lost.
        var fail = body.Column("FailUI", fit: true);
        r.FailUI = fail.root.gameObject;
        var ft = fail.Label(race ? "RACE LOST" : "LEVEL FAILED", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(760, 60));
        ft.color = Bad;
        ft.fontSize = 48;
        r.failedReason = fail.Label("THE LOAD DID NOT MAKE IT", UiTextStyle.Heading, TextAnchor.MiddleCenter, "Reason", new Vector2(760, 44));
        r.failedDetail = fail.Label("", UiTextStyle.Body, TextAnchor.MiddleCenter, "Reason Detail", new Vector2(760, 32));
        r.failedDetail.color = Bad;
        r.failedDetail.gameObject.SetActive(false);
        var failRewards = fail.Row("Rewards", spacing: 36, fit: true);
        // Despite its name, this field holds the coin amount of the lost side.
        r.freeMode = Chip(failRewards, GameIcons.Coin, "Coins");
        var failCash = Chip(failRewards, GameIcons.Cash, "Cash");
        var failXp = Chip(failRewards, null, "XP");
        // Index 0 is the won side and 1 the lost side, in both arrays.
        r.cashRewards = new[] { winCash, failCash };
        r.xpRewards = new[] { winXp, failXp };
        // The price comes from SkipPrice here and in the question below, so the two texts can't
        // disagree.
        var skip = fail.Button($"SKIP LEVEL  ·  {GameOverMenuManager.SkipPrice}", r.skipButtonClick, icon: GameIcons.Coin, size: new Vector2(360, 60), name: "Skip");
        r.skipButton = skip.gameObject;
        var failActions = fail.Row("Actions", spacing: 14, fit: true);
        r.failFocus = failActions.Button("RETRY", r.Retry, icon: UiSprites.Retry, size: new Vector2(220, 64), name: "Retry");
        failActions.Button("HOME", r.Continue, UiButtonStyle.Secondary, UiSprites.Home, new Vector2(200, 64), "Home");

        // NO stands last on purpose: Confirm gives the last answer to back, so Escape declines and
        // spends nothing.
        r.SkipUI = Confirm("Skip Level", "SKIP THIS LEVEL?", $"Pay {GameOverMenuManager.SkipPrice} coins and go on to the next level.",
            ("YES", r.skipLevelYesClick, UiButtonStyle.Primary), ("NO", r.skipLevelNoClick, UiButtonStyle.Secondary)).modal.gameObject;
        r.NoVideoUI = Confirm("Results No Video", "NO VIDEO", "No video is available right now. Try again in a moment.",
            ("OK", r.NoVideoOk, UiButtonStyle.Primary)).modal.gameObject;
        // Order 300, like the questions, puts the prompt above the results at 200.
        r.RateUsUI = RatePromptBuilder.Build("Rate Us", sortingOrder: 300).gameObject;
        popup.modal.onCancel.AddListener(r.Back);
        go.SetActive(false);
        return r;
    }

    /// <summary>A small question popup over the screens; cancel takes the last answer.</summary>
    private static UiPopup Confirm(string name, string title, string text, params (string label, Action action, UiButtonStyle style)[] answers)
    {
        var p = Ui.Popup(name, new Vector2(620, 0), title, sortingOrder: 300);
        p.modal.closeOnCancel = false;
        p.body.Label(text, UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(560, 70)).horizontalOverflow = HorizontalWrapMode.Wrap;
        var row = p.body.Row("Answers", spacing: 16, fit: true);
        // The first answer gets the focus, the last one gets back. With YES and NO, Enter means
        // yes and Escape no; with a lone OK both lead to the same action.
        Button? first = null;
        foreach (var (label, action, style) in answers)
        {
            var b = row.Button(label, action, style, size: new Vector2(200, 64), name: label);
            first ??= b;
        }
        p.modal.firstSelected = first;
        // Needs at least one answer: with an empty list this index throws.
        var last = answers[^1].action;
        p.modal.onCancel.AddListener(() => last());
        return p;
    }

    /// <summary>
    /// Builds the offer and wires its manager. The video and decline buttons call YesRevive and
    /// NoRevive, while back only opens the pause menu.
    /// </summary>
    private static ReviveMenuManager Revive()
    {
        var p = Screen("Revive", 700);
        var m = p.modal.gameObject.AddComponent<ReviveMenuManager>();
        var t = p.body.Label("REVIVE?", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(640, 60));
        t.color = Gold;
        t.fontSize = 48;
        p.body.Label("Watch a short video to go on from the last checkpoint with a fresh load and the clock started again.", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(620, 70)).horizontalOverflow = HorizontalWrapMode.Wrap;
        var row = p.body.Row("Answers", spacing: 16, fit: true);
        // Kept in the manager as well as in the modal, because ReviveMenuManager.OnEnable selects
        // it again each time the offer comes up, unless the pointer is in use.
        m.firstButton = row.Button("WATCH VIDEO", m.YesRevive, icon: UiSprites.Play, size: new Vector2(300, 68), name: "Watch Video");
        row.Button("NO THANKS", m.NoRevive, UiButtonStyle.Secondary, size: new Vector2(240, 68), name: "No Thanks");
        p.modal.firstSelected = m.firstButton;
        // Fixed text that has to match the Reset and Pause actions read in
        // ReviveMenuManager.Update.
        p.body.Label("R  watch the video     ·     Esc  pause", UiTextStyle.Muted, TextAnchor.MiddleCenter, "Keys", new Vector2(620, 30));
        // Back pauses: only the decline button gives the revive up.
        p.modal.onCancel.AddListener(m.Pause);
        p.modal.gameObject.SetActive(false);
        return m;
    }

    private static UiPopup ReviveNoVideo(HudMenuManager hud)
    {
        // The only answer is hud.Ok, so back runs it too, and neither way out of the popup skips
        // that call.
        var p = Confirm("No Video", "NO VIDEO", "No video is available right now, so the level ends here.", ("OK", hud.Ok, UiButtonStyle.Primary));
        p.modal.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// Builds the pause menu. Time scale and sound are not touched here: PauseMenuManager does that
    /// when the object is enabled and when one of its buttons is pressed.
    /// </summary>
    private static PauseMenuManager Pause()
    {
        // Over the revive offer when opened from it.
        var p = Screen("Pause", 520, order: 210);
        var m = p.modal.gameObject.AddComponent<PauseMenuManager>();
        var t = p.body.Label("PAUSED", UiTextStyle.Title, TextAnchor.MiddleCenter, "Title", new Vector2(460, 60));
        t.fontSize = 48;
        var size = new Vector2(360, 64);
        m.firstButton = p.body.Button("RESUME", m.Resume, icon: UiSprites.Play, size: size, name: "Resume");
        p.body.Button("RESTART", m.Retry, UiButtonStyle.Secondary, UiSprites.Retry, size, "Restart");
        p.body.Button("MAIN MENU", m.Continue, UiButtonStyle.Secondary, UiSprites.Home, size, "Main Menu");
        p.modal.firstSelected = m.firstButton;
        // The press that resumes can also reach PauseInput in the same frame. Resume records the
        // frame in lastToggleFrame and PauseInput skips it, so the menu does not open again at
        // once.
        p.modal.onCancel.AddListener(m.Resume);
        // PauseInput takes an active object to mean an open menu, so it must start switched off.
        p.modal.gameObject.SetActive(false);
        return m;
    }
}
