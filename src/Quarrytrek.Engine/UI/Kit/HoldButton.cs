namespace Quarrytrek.Engine;

/// <summary>
/// An on-screen pedal or arrow that acts while it is held down, not on click. <see cref="input"/>
/// is 0 released and 1 held; a finger sliding off lets go. Keyboard and pad focus never land on
/// one: the player drives those with the input actions instead.
/// </summary>
public sealed class HoldButton : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Image? image;
    public Color normalColor = new(1f, 1f, 1f, 0.55f);
    public Color heldColor = new(1f, 1f, 1f, 0.9f);
    public UIEvent onDown = new();
    public UIEvent onUp = new();

    public bool isHeld { get; private set; }
    public float input => isHeld ? 1f : 0f;

    /// <summary>Holds or releases the button from code (scripted drives, tests, the tutorial).</summary>
    public void SetHeld(bool held)
    {
        bool changed = held != isHeld;
        isHeld = held;
        if (image != null) image.color = held ? heldColor : normalColor;
        if (!changed) return;
        if (held) onDown.Invoke(); else onUp.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == 0) SetHeld(true);
    }

    public void OnPointerUp(PointerEventData eventData) => SetHeld(false);
    public void OnPointerExit(PointerEventData eventData) => SetHeld(false);

    protected override void OnDisable() => SetHeld(false);
}
