/*
 * Assembles the first-drive guide and wires up the components that run it: TutorialController
 * moves steps on and off the overlay, TutorialDriveCues watches for the player using the lit
 * control, and one TutorialDevice tells the hints which words to show. They are tied together by
 * position: the controller finds steps by their index in TutorialImages and captions by their
 * child index under the overlay, so the order of creation here matters as much as the content. The
 * guide object stays inactive during assembly and is switched on last.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Timer = Quarrytrek.Game.Session.Timer;

namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// Puts the drive guide into the level scene: the overlay over the game with its captions, the
/// steps (the controls legend, the start, then the accelerator, brake, right, left and the
/// steering wheel, each with a hint naming the player's own keys or pad buttons), the guide bar
/// with its skip, and what moves the guide on.
/// </summary>
public static class TutorialDriveSetup
{
    public static TutorialController Build(DrivingControls controls, Timer timer, HudMenuManager hud)
    {
        var ui = Ui.Canvas("Tutorial", sortingOrder: 30);
        // One watcher is shared by the hints, so they change between keyboard and pad wording
        // together.
        var device = ui.root.gameObject.AddComponent<TutorialDevice>();
        var guideGo = new GameObject("TutorialController");
        // An inactive object gets no Awake or Start, so the controller cannot begin with its lists
        // and overlay still unset.
        guideGo.SetActive(false);
        var guide = guideGo.AddComponent<TutorialController>();
        // Nobody reads hints while a bot drives (autopilot, keyboard driver): the clock starts as for
        // a returning player. The mega races are a scene of their own that has no guide: an
        // opponent does not wait while the controls are learnt.
        guide.Test = !(LaunchOptions.Autopilot || LaunchOptions.KeyboardDriver) && MConstants.CurrentGameMode != MConstants.GAME_MODES.MEGA;
        guide.Mainmenusetup = false;

        var overlay = ui.Image(UiSprites.White, new Color(0f, 0f, 0f, 0.42f), name: "Tutorial Overlay");
        overlay.rectTransform.Stretch();
        var captions = Ui.Under(overlay);
        // Must be the overlay's first caption. At the start the controller puts the legend and
        // then the start step in front of it, giving start, legend, welcome, and ActiveOther(1)
        // switches on child 2, the welcome.
        var welcome = Welcome(captions, device, out var begin);
        var line = captions.Panel("Guide Line", new Vector2(620, 44), TutorialCards.CardColor).At(new Vector2(0.5f, 1f), new Vector2(0, -136), new Vector2(0.5f, 1f));
        var lineText = line.Label("Try each control as it lights up. The clock waits for you.", UiTextStyle.Body, TextAnchor.MiddleCenter, "Text", new Vector2(600, 44)).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        lineText.fontSize = 22;
        line.root.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        line.root.gameObject.SetActive(false);
        for (int i = 2; i <= 6; i++)
        {
            var spacer = new GameObject($"Caption {i}").AddComponent<RectTransform>();
            spacer.SetParent(overlay.rectTransform, false);
            spacer.gameObject.SetActive(false);
        }
        var (tilt, _) = TutorialCards.Card(captions, "Tilt Caption", new Vector2(560, 150), "TILT TO STEER",
            "Move the mouse left or right across the window to steer ({Steer} work too).",
            "Push the left stick left or right to steer.", device);
        tilt.At(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(0.5f, 0.5f));
        tilt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        tilt.gameObject.SetActive(false);
        var tiltPicture = captions.Image(UiSprites.ArrowRight, TutorialCards.Gold, new Vector2(220, 70), "Tilt Picture", preserveAspect: true).At(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(0.5f, 0.5f));
        // Hangs under the right arrow, so one SetActive covers both and no further overlay
        // position is taken.
        var leftHalf = Ui.Under(tiltPicture).Image(UiSprites.ArrowLeft, TutorialCards.Gold, new Vector2(70, 70), "Left", preserveAspect: true).At(new Vector2(0.5f, 0.5f), new Vector2(-110, 0), new Vector2(0.5f, 0.5f));
        _ = leftHalf;
        tiltPicture.gameObject.SetActive(false);
        welcome.SetActive(false);

        // The steps live among the controls, as the buttons do.
        var home = Ui.Under(controls);
        var legend = Legend(home, device);
        // An empty step that fills index 1. Its presence on the overlay also counts: once Begin
        // sends the legend home, the order is start, welcome, guide line, so Deactiveother(0)
        // shows child 2, the line, and hides child 1, the welcome.
        var start = new GameObject("Start").AddComponent<RectTransform>();
        start.SetParent(controls.transform, false);
        start.Stretch();
        start.gameObject.SetActive(false);

        // Offsets run from the control's centre to the centre of the card or arrow. For the right
        // button, a card 150 high at 230 ends at 155, and the 64-unit arrow at 110 reaches up to
        // 142, which leaves it just below the card.
        var gas = Step(controls.gasButton, "ACCELERATE", "Hold {Throttle} to drive forward.", "Hold {Throttle} to drive forward.", device, new Vector2(-240, 200), UiSprites.ArrowDown, new Vector2(-20, 120));
        var brake = Step(controls.brakeButton, "BRAKE", "Press {Brake} to slow down. Held at a standstill it reverses.", "Press {Brake} to slow down. Held at a standstill it reverses.", device, new Vector2(-170, 210), UiSprites.ArrowDown, new Vector2(0, 110));
        var right = Step(controls.rightButton, "STEER RIGHT", "Press {SteerRight} to turn right.", "Push the {SteerRight} to turn right.", device, new Vector2(160, 230), UiSprites.ArrowDown, new Vector2(0, 110));
        var left = Step(controls.leftButton, "STEER LEFT", "Press {SteerLeft} to turn left.", "Push the {SteerLeft} to turn left.", device, new Vector2(280, 230), UiSprites.ArrowDown, new Vector2(0, 110));
        var wheel = Step(controls.steeringWheel, "STEERING WHEEL", "Drag the wheel round to steer, or use {Steer}.", "Steer with the {Steer}.", device, new Vector2(250, 270), UiSprites.ArrowDown, new Vector2(0, 185));

        var bar = GuideBar(ui, device, guide);

        // The index is the step number used by both the controller and the cues: 2 accelerator, 3
        // brake, 4 right, 5 left, 6 wheel. A missing control stays in the list as null so that
        // later steps keep their numbers.
        guide.TutorialImages = new List<GameObject?> { legend, start.gameObject, gas, brake, right, left, wheel };
        guide.MainObjects = new List<GameObject?> { controls.gameObject };
        guide.OtherControls = new List<GameObject?>
        {
            controls.cameraButton?.gameObject, controls.resetButton?.gameObject, controls.handbrakeButton?.gameObject,
            controls.gearButton?.gameObject, controls.boostButton?.gameObject,
        };
        // Takes the label's parent, so the clock's surround is hidden along with its digits;
        // without a label there is nothing to hide.
        guide.Timer = timer.timerLabel != null ? timer.timerLabel.transform.parent?.gameObject : null;
        guide.Parentimage = overlay.gameObject;
        guide.TutorialICON = bar;

        var cues = guideGo.AddComponent<TutorialDriveCues>();
        cues.guide = guide;
        cues.controls = controls;
        cues.welcome = welcome;
        // Wired here because the welcome card is built before the cues exist.
        begin.onClick.AddListener(cues.Begin);
        // The first results close the guide for good.
        hud.Tutorials = hud.Tutorials.Concat(new[] { overlay.gameObject, bar }).ToArray();
        // Comes after all the wiring: Awake publishes the instance that HoldsTheStart reads, and
        // Start either opens the welcome or, if the guide is not to run, hides the overlay and
        // bar.
        guideGo.SetActive(true);
        return guide;
    }

    /// <summary>
    /// Returns the control's own object, not a picture of it, so the button lit on the overlay is
    /// the one that drives. The hint is its child and moves with it.
    /// </summary>
    private static GameObject? Step(Component? control, string title, string keys, string pad, TutorialDevice device, Vector2 offset, Sprite arrow, Vector2 arrowOffset)
    {
        if (control == null) return null;
        var hint = TutorialCards.Callout(control, title, keys, pad, device, offset, arrow, arrowOffset);
        // The controller's Hint() reaches the callout only through this component.
        control.gameObject.AddComponent<Props.Imagegetter>().Images = hint;
        return control.gameObject;
    }

    private static GameObject Welcome(Ui captions, TutorialDevice device, out Button begin)
    {
        var (card, _) = TutorialCards.Card(captions, "Welcome", new Vector2(640, 250), "YOUR FIRST DRIVE",
            "Bring the load to the finish without dropping too much of it. First try the controls: the clock starts once you have.\nPress {Submit} or {Throttle} to begin.",
            "Bring the load to the finish without dropping too much of it. First try the controls: the clock starts once you have.\nPress {Submit} or {Throttle} to begin.", device);
        card.At(new Vector2(0.5f, 0.5f), new Vector2(-90, 90), new Vector2(0.5f, 0.5f));
        begin = Ui.Under(card).Button("LET'S GO", null, UiButtonStyle.Primary, UiSprites.Play, new Vector2(240, 56), "Begin").At(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(0.5f, 0f));
        // The cues read submit and throttle themselves, so the button is left to clicks.
        begin.navigable = false;
        return card.gameObject;
    }

    /// <summary>The "Controls" step: every driving control the player has, on one card, while the guide runs.</summary>
    private static GameObject Legend(Ui home, TutorialDevice device)
    {
        // The controller recognises this step by its object name: it keeps the card visible while
        // other controls are dimmed, and hides it again at the end. Under another name it would
        // stay on screen after the guide.
        var (card, _) = TutorialCards.Card(home, TutorialController.ControlsStepName, new Vector2(330, 250), "YOUR CONTROLS",
            "Drive: {Throttle}\nBrake, reverse: {Brake}\nSteer: {Steer}\nHandbrake: {Handbrake}\nCamera: {Camera}\nPause: {Pause}",
            "Drive: {Throttle}\nBrake, reverse: {Brake}\nSteer: {Steer}\nHandbrake: {Handbrake}\nCamera: {Camera}\nPause: {Pause}", device, fontSize: 21);
        card.At(new Vector2(1f, 0.5f), new Vector2(-20, 60), new Vector2(1f, 0.5f));
        // The buttons fade while keys drive; the list of keys is for exactly those players.
        var keep = card.gameObject.AddComponent<CanvasGroup>();
        keep.ignoreParentGroups = true;
        keep.blocksRaycasts = false;
        // Stays hidden unless the guide runs, when DeactiveAllControls switches it on.
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>The guide's bar where the clock sits while it waits: its name and the skip.</summary>
    private static GameObject GuideBar(Ui ui, TutorialDevice device, TutorialController guide)
    {
        // Sits on the canvas beside the overlay, not under it, so it does not disturb the
        // overlay's child numbers; the controller hides it separately as TutorialICON.
        var bar = ui.Panel("Tutorial Bar", new Vector2(520, 66), TutorialCards.CardColor).At(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(0.5f, 1f));
        var title = bar.Label("FIRST DRIVE", UiTextStyle.Heading, TextAnchor.MiddleLeft, "Title", new Vector2(200, 50)).At(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(0f, 0.5f));
        title.color = TutorialCards.Gold;
        // The cues are looked up at the click, since they are added only after this bar is built.
        TutorialCards.SkipButton(bar, () => guide.GetComponent<TutorialDriveCues>()?.Skip(), device, new Vector2(270, 48), 10);
        return bar.root.gameObject;
    }
}
