/*
 * Gives gameplay code static access to the InputState of the current EngineHost, and derives
 * touches and named axes from it. The host is looked up on every read, so MakeCurrent switches the
 * input too, and reading with no host throws. Down and up edges last until FinishFrame calls
 * InputState.EndFrame.
 */
namespace Quarrytrek.Engine;

/// <summary>The current host's input of this frame.</summary>
public static class Input
{
    private static InputState S => EngineHost.Current.input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool anyKeyDown => S.anyKeyDown;

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    /// <summary>Window pixels, origin at the top left.</summary>
    public static Vector2 mousePosition => S.pointerPosition;
    public static Vector2 mouseDelta => S.pointerDelta;
    public static Vector2 mouseScrollDelta => S.scrollDelta;

    public static bool gamepadConnected => S.gamepadConnected;
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
    public static float GetGamepadAxis(GamepadAxis a) => S.GetGamepadAxis(a);

    public static Vector3 acceleration => S.acceleration;

    /// <summary>The left mouse button counts as one finger.</summary>
    public static int touchCount => S.GetMouseButton(0) || S.GetMouseButtonUp(0) ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        // The release frame still has a touchCount of 1, so callers get to see Ended before index
        // 0 becomes invalid.
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        // Edges are tested before movement: a press that also moves the pointer reports Began, not
        // Moved.
        var phase = S.GetMouseButtonDown(0) ? TouchPhase.Began
            : S.GetMouseButtonUp(0) ? TouchPhase.Ended
            : S.pointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = S.pointerPosition, deltaPosition = S.pointerDelta, phase = phase };
    }

    /// <summary>
    /// Named axes as gameplay reads them, keyboard and pad combined, in -1..1:
    /// "Horizontal" (A/D, arrows, left stick), "Vertical" (W/S, arrows, left stick up).
    /// </summary>
    public static float GetAxis(string axis)
    {
        switch (axis)
        {
            case "Horizontal":
            {
                // Opposite keys cancel to 0, and D with the right arrow still counts as 1.
                float k = (S.GetKey(KeyCode.D) || S.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (S.GetKey(KeyCode.A) || S.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
                float p = Deadzone(S.GetGamepadAxis(GamepadAxis.LeftX));
                // Keys and stick add up, so D with the stick at 0.5 gives 1.5, clamped to 1.
                return Math.Clamp(k + p, -1f, 1f);
            }
            case "Vertical":
            {
                float k = (S.GetKey(KeyCode.W) || S.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (S.GetKey(KeyCode.S) || S.GetKey(KeyCode.DownArrow) ? 1f : 0f);
                // Pads report up as negative, so a LeftY of -0.8 becomes 0.8, matching W.
                float p = -Deadzone(S.GetGamepadAxis(GamepadAxis.LeftY));
                return Math.Clamp(k + p, -1f, 1f);
            }
            // Mouse axes are per-frame movement and are not clamped: 25 pixels give 2.5.
            case "Mouse X": return S.pointerDelta.X * 0.1f;
            // Window Y grows downwards; the minus makes moving the mouse up positive.
            case "Mouse Y": return -S.pointerDelta.Y * 0.1f;
            case "Mouse ScrollWheel": return S.scrollDelta.Y;
            // An unknown name, or one in different case, reads as 0 instead of throwing.
            default: return 0f;
        }
    }

    /// <summary>
    /// Values past the threshold are not rescaled, so output jumps from 0 straight to 0.15.
    /// </summary>
    private static float Deadzone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
