namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// What moves the drive guide on, the desktop's stand-in for pressing the lit button: the step on
/// the overlay goes on once the player uses that control, by its key, its pad button or the
/// on-screen button. The welcome card goes on with the submit action or the accelerator; the skip
/// key ends the guide at any step.
/// </summary>
public sealed class TutorialDriveCues : MonoBehaviour
{
    public TutorialController? guide;
    public DrivingControls? controls;
    /// <summary>The overlay caption that welcomes the player (its button starts the steps).</summary>
    public GameObject? welcome;

    [NonSerialized] private int _cued = -1;

    protected override void Update()
    {
        if (guide == null || !guide.Running || guide.Parentimage is not { activeInHierarchy: true }) return;
        // A popup over the game (pause, a question) has the player's keys.
        if (ModalPopup.inputTaken) return;
        if (TutorialHints.SkipPressed())
        {
            Skip();
            return;
        }
        if (welcome is { activeInHierarchy: true })
        {
            if (Input.GetActionDown(InputAction.UiSubmit) || Input.GetAction(InputAction.Throttle)) Begin();
            return;
        }
        int step = StepOnOverlay();
        if (step != _cued) _cued = -1;
        if (step < 0 || _cued == step || !Used(step)) return;
        _cued = step;
        switch (step)
        {
            case 2: guide.RaceToBreak(); break;
            case 3: guide.BreakToNext(); break;
            case 4: guide.Rightcall(); break;
            case 5: guide.Leftcall(); break;
            case 6: guide.Callsteering(); break;
        }
    }

    /// <summary>The welcome card's button: the card goes and the accelerator step comes.</summary>
    public void Begin()
    {
        if (guide == null) return;
        guide.Deactiveother(0);
        guide.Controls(2);
    }

    public void Skip() => guide?.DeactiveObject();

    /// <summary>The drive step (2 to 6) on the overlay now, or -1.</summary>
    private int StepOnOverlay()
    {
        var overlay = guide!.Parentimage!.transform;
        for (int i = 2; i <= 6 && i < guide.TutorialImages.Count; i++)
            if (guide.TutorialImages[i] is { } s && s.transform.parent == overlay && s.activeInHierarchy) return i;
        return -1;
    }

    private bool Used(int step)
    {
        float steer = Input.GetActionValue(InputAction.Steer);
        return step switch
        {
            2 => Input.GetAction(InputAction.Throttle) || Held(controls?.gasButton),
            3 => Input.GetAction(InputAction.Brake) || Held(controls?.brakeButton),
            4 => steer > 0.5f || Held(controls?.rightButton),
            5 => steer < -0.5f || Held(controls?.leftButton),
            6 => MathF.Abs(steer) > 0.5f || controls?.steeringWheel is { } w && MathF.Abs(w.input) > 0.2f,
            _ => false,
        };
    }

    private static bool Held(HoldButton? b) => b != null && b.isHeld;
}
