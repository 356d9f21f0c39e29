namespace Quarrytrek.Vehicles;

/// <summary>
/// An on-screen pedal or arrow that acts while it is held down, not on click. <see cref="input"/>
/// is 0 released and 1 held; a finger sliding off lets go.
/// </summary>
public sealed class HoldButton : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Image? image;
    public Color normalColor = new(1f, 1f, 1f, 0.55f);
    public Color heldColor = new(1f, 1f, 1f, 0.9f);

    public bool isHeld { get; private set; }
    public float input => isHeld ? 1f : 0f;

    /// <summary>Holds or releases the button from code (scripted drives, tests, the tutorial).</summary>
    public void SetHeld(bool held)
    {
        isHeld = held;
        if (image != null) image.color = held ? heldColor : normalColor;
    }

    public void OnPointerDown(PointerEventData eventData) => SetHeld(true);
    public void OnPointerUp(PointerEventData eventData) => SetHeld(false);
    public void OnPointerExit(PointerEventData eventData) => SetHeld(false);

    protected override void OnDisable() => SetHeld(false);
}
