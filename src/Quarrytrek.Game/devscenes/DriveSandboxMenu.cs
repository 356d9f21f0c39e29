namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// Stops game time while the drive sandbox's menu is open and gives it back when it closes. The
/// pause action closes it again (the pad's Start); Escape, also the cancel, closes it as cancel.
/// </summary>
public sealed class DriveSandboxMenu : MonoBehaviour
{
    public UiPopup? popup;

    [NonSerialized] private float _timeScaleBefore = 1f;

    public bool isOpen => popup is { isOpen: true };

    public void Open() => popup?.Open();

    public void Close() => popup?.Close();

    protected override void OnEnable()
    {
        _timeScaleBefore = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
    }

    protected override void OnDisable() => Time.timeScale = _timeScaleBefore;

    protected override void Update()
    {
        if (popup == null || popup.modal.openedFrame == Time.frameCount) return;
        if (Input.GetActionDownUnderPopup(InputAction.Pause) && !Input.GetActionDown(InputAction.UiCancel)) Close();
    }
}
