namespace Quarrytrek.Engine;

/// <summary>
/// A popup that takes the player's input while it is open: keyboard and pad focus stay inside it,
/// the driving actions read at rest, and (with the full-window blocker the kit puts behind it) the
/// pointer cannot reach what lies below. Cancel (Escape, pad B) closes it unless told otherwise.
/// Opening selects <see cref="firstSelected"/> when the player is on keys or pad; closing gives the
/// focus back to what had it before.
/// </summary>
public sealed class ModalPopup : UIBehaviour
{
    /// <summary>Focused when the popup opens by keyboard or pad; otherwise the first widget in reading order.</summary>
    public Selectable? firstSelected;
    public bool closeOnCancel = true;
    /// <summary>Raised by cancel, before a <see cref="closeOnCancel"/> popup closes.</summary>
    public UIEvent onCancel = new();
    public UIEvent onClose = new();

    [NonSerialized] private GameObject? _focusBefore;
    /// <summary>Frame the popup last opened in: the press that opened it is not also one of its own.</summary>
    [field: NonSerialized] public int openedFrame { get; private set; } = -1;

    public bool isOpen => isActiveAndEnabled;

    /// <summary>Open and the last one opened: the popup that has the player's input.</summary>
    public bool isTop => isActiveAndEnabled && UiSystem.For(gameObject.host).TopModal() == this;

    /// <summary>
    /// On top, and neither opened nor uncovered by this frame's press: a key pressed now is meant
    /// for it (for popups that read keys of their own).
    /// </summary>
    public bool takesKeysNow
    {
        get
        {
            if (!isTop) return false;
            int frame = gameObject.host.frameCount;
            return openedFrame != frame && UiSystem.For(gameObject.host).modalClosedFrame != frame;
        }
    }

    /// <summary>
    /// A popup has the player's input this frame: one is open, or one closed by this frame's press
    /// (which is not also a press of what lies below).
    /// </summary>
    public static bool inputTaken => EngineHost.CurrentOrNull is { } host && UiSystem.For(host).BlocksGameplay(host.frameCount);

    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        var ui = UiSystem.For(gameObject.host);
        ui.modals.Remove(this);
        ui.modals.Add(this);
        openedFrame = Time.frameCount;
        Sfx.Play(SoundEffect.PopupOpen);
        var es = EventSystem.current;
        if (es == null) return;
        _focusBefore = es.currentSelectedGameObject;
        es.FocusOpenedModal(this);
    }

    protected override void OnDisable()
    {
        var ui = UiSystem.For(gameObject.host);
        ui.modals.Remove(this);
        ui.modalClosedFrame = gameObject.host.frameCount;
        var es = EventSystem.current;
        if (es != null && (es.currentSelectedGameObject == null || es.currentSelectedGameObject.transform.IsChildOf(transform)))
            es.SetSelectedGameObject(_focusBefore != null && _focusBefore && _focusBefore.activeInHierarchy ? _focusBefore : null);
        _focusBefore = null;
        onClose.Invoke();
    }

    internal void Cancel()
    {
        onCancel.Invoke();
        if (closeOnCancel && this && isActiveAndEnabled) Close();
    }
}
