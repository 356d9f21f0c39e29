namespace Quarrytrek.Game.Menus;

/// <summary>A notice that closes itself three seconds after it shows, or when its button is pressed.</summary>
public sealed class CloseObject : MonoBehaviour
{
    protected override void OnEnable() => Invoke(nameof(Close), 3f);

    public void Close()
    {
        CancelInvoke(nameof(Close));
        gameObject.SetActive(false);
        Tutorial.TutorialController.instance?.activeAllControls();
    }
}
