namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// Which hands the player is using: the pad once one of its controls moves, the keyboard once a
/// key goes down. The guide's hints name that device's controls.
/// </summary>
public sealed class TutorialDevice : MonoBehaviour
{
    public bool pad;
    /// <summary>Counts up each time the device changes, so hints know to say it again.</summary>
    public int changes;

    protected override void Awake() => pad = Input.gamepadConnected;

    protected override void Update()
    {
        bool now = pad;
        if (Input.anyKeyDown && !PadActive()) now = false;
        else if (Input.gamepadConnected && PadActive()) now = true;
        if (!Input.gamepadConnected) now = false;
        if (now == pad) return;
        pad = now;
        changes++;
    }

    private static bool PadActive()
    {
        if (!Input.gamepadConnected) return false;
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
            if (Input.GetGamepadButton(b)) return true;
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
            if (MathF.Abs(Input.GetGamepadAxis(a)) > 0.5f) return true;
        return false;
    }
}
