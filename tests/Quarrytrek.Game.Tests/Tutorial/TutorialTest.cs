using Quarrytrek.Game.Props;
using Quarrytrek.Game.Tests.Menus;
using Quarrytrek.Game.Tutorial;

namespace Quarrytrek.Game.Tests.Tutorial;

/// <summary>The guided first drive in the real scenes: handles on the live guide, its steps and their hints.</summary>
public abstract class TutorialTest : MenuTest
{
    protected static TutorialController Guide => TutorialController.instance!;

    protected static GameObject StepObject(int i) => Guide.TutorialImages[i]!;

    /// <summary>The step is on the overlay and shown.</summary>
    protected static bool Up(int i) => StepObject(i).transform.parent == Guide.Parentimage!.transform && StepObject(i).activeInHierarchy;

    protected static bool HintShown(int i) => StepObject(i).GetComponent<Imagegetter>()!.Images!.activeInHierarchy;

    protected static string HintWords(int i) => StepObject(i).GetComponent<Imagegetter>()!.Images!.GetComponentInChildren<TutorialHintText>(true)!.text!.text;

    /// <summary>Which of the drive steps 2 to 6 is on the overlay, or -1.</summary>
    protected static int DriveStep => Enumerable.Range(2, 5).Where(Up).DefaultIfEmpty(-1).First();

    protected static bool OverlayShown => Guide.Parentimage!.activeInHierarchy;

    protected static GameObject Welcome => Guide.GetComponent<TutorialDriveCues>()!.welcome!;

    /// <summary>Holds a key for a while and lets it go.</summary>
    protected void Hold(KeyCode key, float seconds)
    {
        Host.Input.SetKey(key, true);
        Host.RunFor(seconds);
        Host.Input.SetKey(key, false);
        Host.Step(1);
    }

    /// <summary>The saved profile as it is on disk now.</summary>
    protected State.PlayerDataSerializeable OnDisk()
        => Game.State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath));
}
