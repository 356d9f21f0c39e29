namespace Quarrytrek.Engine;

/// <summary>
/// The input of one frame. A host writes what is held now before the frame; edges (down / up this
/// frame) come from comparing with the previous frame. Tests can <see cref="Tap"/> a key for one frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _prevKeys = new bool[(int)KeyCode.Count];
    private readonly bool[] _releaseAfterFrame = new bool[(int)KeyCode.Count];
    private readonly bool[] _scripted = new bool[(int)KeyCode.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _prevPad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _releasePadAfterFrame = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly float[] _prevAxes = new float[(int)GamepadAxis.Count];
    private Vector2 _prevPointer;
    private bool _clickPending;

    /// <summary>Pointer in window pixels, origin top left.</summary>
    public Vector2 pointerPosition { get; set; }
    public Vector2 pointerDelta => pointerPosition - _prevPointer;
    public Vector2 scrollDelta { get; set; }
    public bool gamepadConnected { get; set; }

    /// <summary>Device tilt: on the desktop a host maps the mouse or a stick to it (x is left/right lean).</summary>
    public Vector3 acceleration { get; set; }

    [NonSerialized] private InputBindings? _bindings;

    /// <summary>
    /// The action map this host reads: the player's file on a desktop run, the defaults headless
    /// (tests start from the shipped map whatever the machine's config folder holds).
    /// </summary>
    public InputBindings bindings
    {
        get => _bindings ??= Application.isHeadless ? InputBindings.CreateDefault() : InputBindings.LoadUser();
        set => _bindings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Text typed this frame (for text fields).</summary>
    public string typedText { get; set; } = "";

    public void SetKey(KeyCode key, bool held) => _keys[(int)key] = held;

    /// <summary>
    /// Holds a key down for a script (a driver bot) until it lets go. The host's own reading of the
    /// keyboard each frame does not clear it, so the key reaches every reader just as a finger's would.
    /// </summary>
    public void SetScriptedKey(KeyCode key, bool held) => _scripted[(int)key] = held;

    private bool Held(int k) => _keys[k] || _scripted[k];

    /// <summary>Presses a key for exactly one frame: down now, up on the next frame.</summary>
    public void Tap(KeyCode key)
    {
        _keys[(int)key] = true;
        _releaseAfterFrame[(int)key] = true;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < 3) _mouse[button] = held;
    }

    /// <summary>Moves the pointer and clicks: pressed this frame, released the next.</summary>
    public void Click(Vector2 position)
    {
        pointerPosition = position;
        _mouse[0] = true;
        _clickPending = true;
    }

    public void SetGamepadButton(GamepadButton b, bool held) => _pad[(int)b] = held;

    /// <summary>Presses a pad button for exactly one frame (tests, scripted input).</summary>
    public void TapGamepadButton(GamepadButton b)
    {
        _pad[(int)b] = true;
        _releasePadAfterFrame[(int)b] = true;
    }

    public void SetGamepadAxis(GamepadAxis a, float value) => _axes[(int)a] = Math.Clamp(value, -1f, 1f);

    public bool GetKey(KeyCode k) => Held((int)k);
    public bool GetKeyDown(KeyCode k) => Held((int)k) && !_prevKeys[(int)k];
    public bool GetKeyUp(KeyCode k) => !Held((int)k) && _prevKeys[(int)k];

    public bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < _keys.Length; i++) if (Held(i) && !_prevKeys[i]) return true;
            for (int i = 0; i < 3; i++) if (_mouse[i] && !_prevMouse[i]) return true;
            return false;
        }
    }

    /// <summary>A key or pad button went down this frame (the mouse not counted).</summary>
    internal bool AnyKeyOrPadDown()
    {
        for (int i = 1; i < _keys.Length; i++) if (Held(i) && !_prevKeys[i]) return true;
        for (int i = 0; i < _pad.Length; i++) if (_pad[i] && !_prevPad[i]) return true;
        return false;
    }

    public bool GetMouseButton(int b) => (uint)b < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && _mouse[b] && !_prevMouse[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && !_mouse[b] && _prevMouse[b];

    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _pad[(int)b] && !_prevPad[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => _axes[(int)a];

    // The same reads for this frame or the one before: input actions find their edges with them.
    internal bool GetKey(KeyCode k, bool previous) => (uint)k < (uint)_keys.Length && (previous ? _prevKeys[(int)k] : Held((int)k));
    internal bool GetMouseButton(int b, bool previous) => (uint)b < 3 && (previous ? _prevMouse : _mouse)[b];
    internal bool GetGamepadButton(GamepadButton b, bool previous) => (uint)b < (uint)_pad.Length && (previous ? _prevPad : _pad)[(int)b];
    internal float GetGamepadAxis(GamepadAxis a, bool previous) => (uint)a < (uint)_axes.Length ? (previous ? _prevAxes : _axes)[(int)a] : 0f;

    /// <summary>Called by the host after each frame: this frame becomes the previous one.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < _keys.Length; i++) _prevKeys[i] = Held(i);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        Array.Copy(_pad, _prevPad, _pad.Length);
        Array.Copy(_axes, _prevAxes, _axes.Length);
        _prevPointer = pointerPosition;
        scrollDelta = Vector2.Zero;
        typedText = "";
        for (int i = 0; i < _releaseAfterFrame.Length; i++)
        {
            if (!_releaseAfterFrame[i]) continue;
            _releaseAfterFrame[i] = false;
            _keys[i] = false;
        }
        for (int i = 0; i < _releasePadAfterFrame.Length; i++)
        {
            if (!_releasePadAfterFrame[i]) continue;
            _releasePadAfterFrame[i] = false;
            _pad[i] = false;
        }
        if (_clickPending)
        {
            _clickPending = false;
            _mouse[0] = false;
        }
    }
}
