/*
 * Reads raylib's current keyboard, mouse and gamepad state and writes it into the engine's
 * InputState, which is the only output. Two tables pair the engine's key and button codes with
 * raylib's; the key table is built once by BuildKeys when the type is initialised. Fill walks both
 * tables, then copies the pointer, the axes and the typed text. It overwrites each value on every
 * call instead of tracking changes, so an input that was let go is cleared by the next call.
 */
using Quarrytrek.Engine;
using Raylib_cs;
using EngineAxis = Quarrytrek.Engine.GamepadAxis;
using EngineButton = Quarrytrek.Engine.GamepadButton;

namespace Quarrytrek.Desktop;

/// <summary>Copies raylib's keyboard, mouse and first gamepad into the engine's input state once per frame.</summary>
internal static class InputBridge
{
    /// <summary>
    /// A key missing from this table never reaches the engine, so a new KeyCode needs a pair in
    /// BuildKeys.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Raylib names pad buttons by position, so its RightFaceDown is South here. Its Trigger1 names
    /// are the shoulder buttons and its Trigger2 names the analogue triggers read as on/off
    /// buttons.
    /// </summary>
    private static readonly (EngineButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    {
        (EngineButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (EngineButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (EngineButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (EngineButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (EngineButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (EngineButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EngineButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (EngineButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (EngineButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EngineButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EngineButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Shared by all calls to save a new builder each frame; Fill clears it before use, so Fill
    /// must not run on two threads at once.
    /// </summary>
    private static readonly System.Text.StringBuilder Typed = new();

    /// <summary>
    /// Call once per frame, after raylib has polled its events. Reading the typed characters
    /// empties raylib's queue, so a second call in the same frame would replace typedText with an
    /// empty string.
    /// </summary>
    public static void Fill(InputState s)
    {
        // Keys that are up are written too, otherwise a released key would stay down in the
        // engine.
        foreach (var (key, rl) in Keys) s.SetKey(key, Raylib.IsKeyDown(rl));

        s.pointerPosition = Raylib.GetMousePosition();
        s.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        s.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        s.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        s.scrollDelta = Raylib.GetMouseWheelMoveV();

        // Only pad 0 is read. Without it the loops below still run and write false and 0, so a pad
        // unplugged with a button held does not leave that button stuck.
        bool pad = Raylib.IsGamepadAvailable(0);
        s.gamepadConnected = pad;
        foreach (var (button, rl) in PadButtons) s.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(0, rl));
        for (int a = 0; a < (int)EngineAxis.Count; a++)
        {
            // The engine's axis number is cast straight to raylib's, so both enums must list the
            // axes in the same order, with the triggers last. A trigger at -1 becomes 0, one at 0
            // becomes 0.5 and one at 1 stays 1.
            float v = pad ? Raylib.GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)a) : 0f;
            // Triggers rest at -1 in raylib; the engine reads them as 0..1.
            if (a >= (int)EngineAxis.LeftTrigger) v = pad ? (v + 1f) * 0.5f : 0f;
            s.SetGamepadAxis((EngineAxis)a, v);
        }
        // No tilt sensor on a desktop: tilt steering follows the mouse. The pad's stick already
        // steers through the input actions; feeding it in as tilt as well steered twice as hard.
        s.acceleration = Vector3.Zero;

        // GetCharPressed hands out one queued code point per call and 0 when none is left.
        // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF, hence the range
        // test; a code point above 0xFFFF is appended as two chars.
        Typed.Clear();
        for (int ch = Raylib.GetCharPressed(); ch > 0; ch = Raylib.GetCharPressed())
            if (ch <= 0x10FFFF && (ch < 0xD800 || ch > 0xDFFF)) Typed.Append(char.ConvertFromUtf32(ch));
        s.typedText = Typed.ToString();
    }

    /// <summary>
    /// Builds the pairs for Keys.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // These four loops count up in both enums together (i = 2 pairs C with C), which holds
        // only while each run is consecutive in both.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        // The remaining keys are paired by name, so they do not depend on the numbering of either
        // enum.
        list.AddRange(new[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
        });
        return list.ToArray();
    }
}
