using Quarrytrek.Game.Services;

namespace Quarrytrek.Game.Hud;

/// <summary>
/// Keeps the on-screen driving buttons out of a desktop player's view: they start hidden and
/// appear when the player clicks or touches the screen (a press on a hidden button still counts),
/// fading out again once keyboard or pad drive. The <c>touchControls</c> setting keeps them up.
/// </summary>
public sealed class ControlsFader : MonoBehaviour
{
    public CanvasGroup group = null!;
    public float fadedAlpha = 0f;
    public float seconds = 0.35f;
    /// <summary>Always shown (a touch screen, or the player asked for them).</summary>
    public bool alwaysShown;

    [NonSerialized] private bool _pointer;

    protected override void Start()
    {
        alwaysShown |= GameSettings.Current.touchControls;
        _pointer = alwaysShown;
        if (group != null) group.alpha = alwaysShown ? 1f : fadedAlpha;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) _pointer = true;
        else if (!alwaysShown && KeyboardOrPad()) _pointer = false;
        float target = _pointer ? 1f : fadedAlpha;
        group.alpha = Mathf.MoveTowards(group.alpha, target, Time.unscaledDeltaTime / seconds);
    }

    private static bool KeyboardOrPad()
        => Input.GetAction(InputAction.Throttle) || Input.GetAction(InputAction.Brake)
           || MathF.Abs(Input.GetActionValue(InputAction.Steer)) > 0.2f || Input.GetAction(InputAction.Handbrake);
}
