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
    /// An action's value, -1..1 (pedals and buttons 0..1), from the host's bindings. While a modal
    /// popup is open (and in the frame it closes) the driving actions read 0: the popup has the
    /// player's input.
    /// </summary>
    public static float GetActionValue(InputAction action)
        => GameplayBlocked(action) ? 0f : S.bindings.Read(action, S, previous: false);

    /// <summary>Some control of the action is held (an axis past its dead zone).</summary>
    public static bool GetAction(InputAction action)
        => !GameplayBlocked(action) && S.bindings.Held(action, S, previous: false);

    /// <summary>The action started this frame.</summary>
    public static bool GetActionDown(InputAction action)
        => !GameplayBlocked(action) && S.bindings.Held(action, S, false) && !S.bindings.Held(action, S, true);

    /// <summary>
    /// The action started this frame, read even while a popup holds the input: a pause menu closing
    /// again on the pause action (check that the press is not also the popup's cancel).
    /// </summary>
    public static bool GetActionDownUnderPopup(InputAction action)
        => S.bindings.Held(action, S, false) && !S.bindings.Held(action, S, true);

    /// <summary>The action ended this frame.</summary>
    public static bool GetActionUp(InputAction action)
        => !GameplayBlocked(action) && !S.bindings.Held(action, S, false) && S.bindings.Held(action, S, true);

    /// <summary>The current host's action map (rebinding replaces or edits it).</summary>
    public static InputBindings bindings
    {
        get => S.bindings;
        set => S.bindings = value;
    }

    /// <summary>The control pressed this frame as a binding, for "press a key" rebinding.</summary>
    public static bool TryGetPressedControl(out InputBinding binding) => InputBindings.TryGetPressed(S, out binding);

    private static bool GameplayBlocked(InputAction action)
        => InputBindings.IsGameplay(action) && UiSystem.For(EngineHost.Current).BlocksGameplay(EngineHost.Current.frameCount);

    /// <summary>
    /// Named axes as gameplay reads them, from the action map, in -1..1: "Horizontal" (steer),
    /// "Vertical" (throttle less brake), and the mouse's movement and wheel.
    /// </summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => GetActionValue(InputAction.Steer),
        "Vertical" => Math.Clamp(GetActionValue(InputAction.Throttle) - GetActionValue(InputAction.Brake), -1f, 1f),
        "Mouse X" => S.pointerDelta.X * 0.1f,
        "Mouse Y" => -S.pointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => S.scrollDelta.Y,
        _ => 0f,
    };
}
