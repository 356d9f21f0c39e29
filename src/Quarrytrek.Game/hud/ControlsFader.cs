namespace Quarrytrek.Game.Hud;

/// <summary>
/// Fades the on-screen driving buttons out while the player drives with keyboard or pad, and back
/// in on the next mouse or touch use. They still take a press while faded.
/// </summary>
public sealed class ControlsFader : MonoBehaviour
{
    public CanvasGroup group = null!;
    public float fadedAlpha = 0f;
    public float seconds = 0.35f;

    [NonSerialized] private bool _pointer = true;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) || Input.mouseDelta.LengthSquared() > 4f) _pointer = true;
        else if (KeyboardOrPad()) _pointer = false;
        float target = _pointer ? 1f : fadedAlpha;
        group.alpha = Mathf.MoveTowards(group.alpha, target, Time.unscaledDeltaTime / seconds);
    }

    private static bool KeyboardOrPad()
        => Input.GetAction(InputAction.Throttle) || Input.GetAction(InputAction.Brake)
           || MathF.Abs(Input.GetActionValue(InputAction.Steer)) > 0.2f || Input.GetAction(InputAction.Handbrake);
}
