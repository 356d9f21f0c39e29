using Quarrytrek.Game.Props;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// The guided first drive. In the menu scene (<see cref="Mainmenusetup"/> on) it points a new
/// player from the main menu to the garage's start; in the level scene it brings the driving
/// controls forward one after another (accelerate, brake, then the turns for the scheme) while the
/// clock waits, and ends by marking the tutorial done. It only moves scene objects it is given:
/// step objects between their containers and the overlay, their images and hint graphics.
/// </summary>
public sealed class TutorialController : MonoBehaviour
{
    public static TutorialController? instance;

    /// <summary>The step objects, 0 to 6; one may be named "Controls".</summary>
    public List<GameObject?> TutorialImages = new();
    /// <summary>Where steps go back to: 0 in the level scene, 0 and 1 in the menus.</summary>
    public List<GameObject?> MainObjects = new();
    /// <summary>Further controls dimmed while the guide runs.</summary>
    public List<GameObject?> OtherControls = new();
    /// <summary>The level clock's display, hidden while the guide runs.</summary>
    public GameObject? Timer;
    /// <summary>The overlay steps are brought onto; its children are addressed by position.</summary>
    public GameObject? Parentimage;
    public GameObject? TutorialICON;
    public bool Test = true;
    public bool Mainmenusetup;

    public const string ControlsStepName = "Controls";

    private static PlayerDataSerializeable? Profile => PlayerDataController.Instance?.playerData;

    /// <summary>Whether the guide's steps still run: switched on here and the profile's tutorial not over.</summary>
    public bool Running => Test && Profile is { Tutorialended: false };

    /// <summary>A level-scene guide is running: it, not the start, shows the controls and starts the clock.</summary>
    public static bool HoldsTheStart => instance is { } g && g && !g.Mainmenusetup && g.Running;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        if (!Running)
        {
            Parentimage?.SetActive(false);
            TutorialICON?.SetActive(false);
            return;
        }
        if (Mainmenusetup)
        {
            Invoke(nameof(MainMEnu), 1f);
            return;
        }
        Bring(0);
        OverlayChild(1)?.SetActive(true);
        if (Controls() is { } controls)
        {
            controls.enabled = true;
            controls.ShowControls(ReadyToGO.ResetButtonAllowed);
        }
        DeactiveAllControls();
        ActiveOther(1);
    }

    // ---- menu walk-through ----

    public void MainMEnu()
    {
        Bring(0);
        Hint(0, true);
    }

    public void MainmenuToL()
    {
        if (!Running) return;
        Bring(1);
        ReturnTo(0, 0);
        Hint(0, false);
        Hint(1, true);
        if (Step(1) is { } s1)
        {
            if (s1.transform is RectTransform rt) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X - 130f, rt.anchoredPosition.Y);
            else s1.transform.localPosition = new Vector3(s1.transform.localPosition.X - 130f, s1.transform.localPosition.Y, 0f);
            s1.transform.SetAsFirstSibling();
        }
    }

    public void LTOGarage()
    {
        if (!Running) return;
        Bring(2);
        ReturnTo(1, 1);
        Hint(1, false);
        Hint(2, true);
        Step(2)?.transform.SetAsFirstSibling();
    }

    public void Drive() => Parentimage?.SetActive(false);

    // ---- generic steps the scene's widgets call ----

    public void ActiveOther(int value)
    {
        if (!Running || MConstants.isGameOver) return;
        Bring(value);
        Step(value)?.SetActive(true);
        OverlayChild(value + 1)?.SetActive(true);
    }

    public void Deactiveother(int value)
    {
        if (!Running) return;
        ReturnTo(value, 0, first: true);
        OverlayChild(value + 2)?.SetActive(true);
        OverlayChild(value + 1)?.SetActive(false);
    }

    public void Controls(int value)
    {
        if (!Running || MConstants.isGameOver) return;
        ReturnTo(1, 0);
        Step(1)?.SetActive(false);
        Bring(value);
        SetImage(value, true);
        Hint(value, true);
    }

    // ---- drive walk-through ----

    public void RaceToBreak()
    {
        if (Running) Invoke(nameof(Break), 1.4f);
    }

    public void Break()
    {
        if (MConstants.isGameOver) return;
        if (Profile?.SelectedControl is not (0 or 1 or 2)) return;
        Retire(2, 1);
        Step(2)?.SetActive(false);
        Bring(3);
        SetImage(3, true);
        Hint(3, true);
    }

    public void BreakToNext()
    {
        if (Running) Invoke(nameof(Next), 1.4f);
    }

    public void Next()
    {
        if (MConstants.isGameOver) return;
        Retire(3, 2);
        switch (Profile?.SelectedControl)
        {
            case 0:
                Bring(4);
                SetImage(4, true);
                Hint(4, true);
                break;
            case 1:
                OverlayChild(7)?.SetActive(true);
                OverlayChild(8)?.SetActive(true);
                Invoke(nameof(DeactiveObject), 3f);
                break;
            case 2:
                Bring(6);
                SetImage(6, true);
                Hint(6, true);
                break;
        }
    }

    public void Rightcall()
    {
        if (Running) Invoke(nameof(RightToLeft), 0.4f);
    }

    public void RightToLeft()
    {
        if (MConstants.isGameOver) return;
        Retire(4, 3);
        Bring(5);
        Step(5)?.SetActive(true);
        SetImage(5, true);
        Hint(5, true);
    }

    public void Leftcall()
    {
        if (Running) Invoke(nameof(Left), 0.4f);
    }

    public void Left()
    {
        if (MConstants.isGameOver) return;
        Retire(5, 3);
        DeactiveObject();
    }

    public void Callsteering()
    {
        if (Running) Invoke(nameof(Steering), 1f);
    }

    public void Steering()
    {
        if (MConstants.isGameOver) return;
        Retire(6, 3);
        DeactiveObject();
    }

    /// <summary>The end of the guide: the tutorial is marked done and saved, the controls and the clock come back.</summary>
    public void DeactiveObject()
    {
        // A step still pending (a press just before a skip) would pull a control onto the hidden
        // overlay and lose it for the rest of the level.
        CancelInvoke();
        if (PlayerDataController.Instance is { } store && !store.playerData.Tutorialended)
        {
            store.playerData.Tutorialended = true;
            store.Save();
        }
        if (Controls() is { } controls)
        {
            controls.PickUpVehicles();
            controls.enabled = true;
        }
        TutorialICON?.SetActive(false);
        Parentimage?.SetActive(false);
        activeAllControls();
    }

    public void DeactiveAllControls()
    {
        foreach (var step in TutorialImages)
        {
            if (step == null) continue;
            if (step.GetComponent<Image>() is { } image) image.enabled = false;
            if (step.name == ControlsStepName)
            {
                step.SetActive(true);
                if (step.GetComponent<Image>() is { } own) own.enabled = true;
            }
        }
        foreach (var other in OtherControls)
            if (other != null && other.GetComponent<Image>() is { } image) image.enabled = false;
        Timer?.SetActive(false);
    }

    public void activeAllControls()
    {
        var home = MainObjects.Count > 0 ? MainObjects[0] : null;
        foreach (var step in TutorialImages)
        {
            if (step == null) continue;
            if (home != null) step.transform.SetParent(home.transform, false);
            if (step.GetComponent<Image>() is { } image) image.enabled = true;
            step.SetActive(true);
            if (step.name == ControlsStepName) step.SetActive(false);
            if (step.GetComponent<Imagegetter>() is { Images: { } hint }) hint.SetActive(false);
        }
        foreach (var other in OtherControls)
            if (other != null && other.GetComponent<Image>() is { } image) image.enabled = true;
        Timer?.SetActive(true);
        // Every step object came back active: the scheme decides again which of the arrows and
        // the wheel are on screen, and whether the reset is.
        if (!Mainmenusetup && Controls() is { enabled: true } controls) controls.ShowControls(ReadyToGO.ResetButtonAllowed);
        MConstants.isGameStarted = true;
    }

    // ---- moving steps ----

    private GameObject? Step(int i) => i >= 0 && i < TutorialImages.Count ? TutorialImages[i] : null;

    private GameObject? OverlayChild(int i)
        => Parentimage != null && i >= 0 && i < Parentimage.transform.childCount ? Parentimage.transform.GetChild(i).gameObject : null;

    /// <summary>The step becomes the overlay's first child.</summary>
    private void Bring(int i)
    {
        if (Step(i) is not { } step || Parentimage == null) return;
        step.transform.SetParent(Parentimage.transform, false);
        step.transform.SetAsFirstSibling();
    }

    private void ReturnTo(int i, int container, bool first = false)
    {
        if (Step(i) is not { } step || container >= MainObjects.Count || MainObjects[container] is not { } home) return;
        step.transform.SetParent(home.transform, false);
        if (first) step.transform.SetAsFirstSibling();
    }

    /// <summary>A finished drive step goes home with its image off and its hint hidden, at a place among the controls.</summary>
    private void Retire(int i, int position)
    {
        ReturnTo(i, 0);
        Step(i)?.transform.SetSiblingIndex(position);
        SetImage(i, false);
        Hint(i, false);
    }

    private void SetImage(int i, bool on)
    {
        if (Step(i)?.GetComponent<Image>() is { } image) image.enabled = on;
    }

    private void Hint(int i, bool on)
    {
        if (Step(i)?.GetComponent<Imagegetter>() is { Images: { } hint }) hint.SetActive(on);
    }

    private static DrivingControls? Controls() => FindObjectOfType<DrivingControls>();
}
