using System.Text.Json;

namespace Quarrytrek.Engine;

/// <summary>
/// The controls bound to each <see cref="InputAction"/>: the game's one keyboard, mouse and pad map.
/// <see cref="CreateDefault"/> is the shipped map; the player's own lives in the config folder as
/// bindings.json. A file that cannot be read gives the defaults and one warning, and is kept as it
/// is (saving later moves it aside first), so nothing the player wrote is lost.
/// </summary>
public sealed class InputBindings
{
    public const string FileName = "bindings.json";
    /// <summary>Stick travel ignored for driving: a worn stick rests a little off centre.</summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>Triggers rest very near 0.</summary>
    public const float TriggerDeadZone = 0.05f;
    /// <summary>A stick moves the interface's focus once pushed past half way.</summary>
    public const float StickNavigationThreshold = 0.5f;

    private readonly List<InputBinding>[] _map = new List<InputBinding>[(int)InputAction.Count];

    public InputBindings()
    {
        for (int i = 0; i < _map.Length; i++) _map[i] = new List<InputBinding>();
    }

    public IReadOnlyList<InputBinding> this[InputAction action] => _map[(int)action];

    /// <summary>Replaces what an action is bound to (rebinding in the settings).</summary>
    public void Set(InputAction action, IEnumerable<InputBinding> bindings)
    {
        var list = _map[(int)action];
        var copy = bindings.ToList();
        list.Clear();
        list.AddRange(copy);
    }

    /// <summary>Driving actions: a modal popup over the game keeps them at rest.</summary>
    public static bool IsGameplay(InputAction action) => action < InputAction.UiUp;

    public InputBindings Clone()
    {
        var c = new InputBindings();
        for (int i = 0; i < _map.Length; i++) c._map[i].AddRange(_map[i]);
        return c;
    }

    /// <summary>
    /// The action's value this (or the previous) frame: the strongest push each way, so two keys for
    /// the same direction do not add up and opposite ones cancel; -1..1.
    /// </summary>
    internal float Read(InputAction action, InputState s, bool previous)
    {
        float pos = 0f, neg = 0f;
        var list = _map[(int)action];
        for (int i = 0; i < list.Count; i++)
        {
            float v = list[i].Read(s, previous);
            if (v > pos) pos = v;
            else if (v < neg) neg = v;
        }
        return Math.Clamp(pos + neg, -1f, 1f);
    }

    /// <summary>Held: some binding of the action is pressed (an axis past its dead zone).</summary>
    internal bool Held(InputAction action, InputState s, bool previous)
    {
        var list = _map[(int)action];
        for (int i = 0; i < list.Count; i++)
            if (list[i].Read(s, previous) != 0f) return true;
        return false;
    }

    /// <summary>
    /// The control the player pressed this frame, as a binding (rebinding in the settings: "press a
    /// key"): a key, a mouse button, a pad button, or a pad axis pushed past half way (its half).
    /// </summary>
    internal static bool TryGetPressed(InputState s, out InputBinding binding)
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
            if (s.GetKey(k, false) && !s.GetKey(k, true)) { binding = InputBinding.Key(k); return true; }
        for (int m = 0; m < 3; m++)
            if (s.GetMouseButton(m, false) && !s.GetMouseButton(m, true)) { binding = InputBinding.Mouse(m); return true; }
        if (s.gamepadConnected)
        {
            for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
                if (s.GetGamepadButton(b, false) && !s.GetGamepadButton(b, true)) { binding = InputBinding.Pad(b); return true; }
            for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
            {
                float now = s.GetGamepadAxis(a, false), before = s.GetGamepadAxis(a, true);
                bool trigger = a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
                var dz = trigger ? TriggerDeadZone : StickDeadZone;
                if (now >= 0.5f && before < 0.5f) { binding = InputBinding.Axis(a, AxisRange.Positive, dz); return true; }
                if (!trigger && now <= -0.5f && before > -0.5f) { binding = InputBinding.Axis(a, AxisRange.Negative, dz); return true; }
            }
        }
        binding = default;
        return false;
    }

    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        void Add(InputAction a, params InputBinding[] items) => b._map[(int)a].AddRange(items);
        Add(InputAction.Throttle, InputBinding.Key(KeyCode.W), InputBinding.Key(KeyCode.UpArrow),
            InputBinding.Pad(GamepadButton.RightTrigger), InputBinding.Axis(GamepadAxis.RightTrigger, AxisRange.Positive, TriggerDeadZone));
        Add(InputAction.Brake, InputBinding.Key(KeyCode.S), InputBinding.Key(KeyCode.DownArrow),
            InputBinding.Pad(GamepadButton.LeftTrigger), InputBinding.Axis(GamepadAxis.LeftTrigger, AxisRange.Positive, TriggerDeadZone));
        Add(InputAction.Steer, InputBinding.Key(KeyCode.D), InputBinding.Key(KeyCode.RightArrow),
            InputBinding.Key(KeyCode.A, -1f), InputBinding.Key(KeyCode.LeftArrow, -1f), InputBinding.Axis(GamepadAxis.LeftX));
        Add(InputAction.Handbrake, InputBinding.Key(KeyCode.Space), InputBinding.Pad(GamepadButton.South));
        Add(InputAction.Camera, InputBinding.Key(KeyCode.C), InputBinding.Pad(GamepadButton.North));
        Add(InputAction.Reset, InputBinding.Key(KeyCode.R), InputBinding.Pad(GamepadButton.Select));
        Add(InputAction.Pause, InputBinding.Key(KeyCode.Escape), InputBinding.Key(KeyCode.P), InputBinding.Pad(GamepadButton.Start));
        Add(InputAction.Boost, InputBinding.Key(KeyCode.LeftShift), InputBinding.Key(KeyCode.RightShift), InputBinding.Pad(GamepadButton.RightShoulder));
        // Up on a stick is negative Y.
        Add(InputAction.UiUp, InputBinding.Key(KeyCode.UpArrow), InputBinding.Pad(GamepadButton.DpadUp),
            InputBinding.Axis(GamepadAxis.LeftY, AxisRange.Negative, StickNavigationThreshold));
        Add(InputAction.UiDown, InputBinding.Key(KeyCode.DownArrow), InputBinding.Pad(GamepadButton.DpadDown),
            InputBinding.Axis(GamepadAxis.LeftY, AxisRange.Positive, StickNavigationThreshold));
        Add(InputAction.UiLeft, InputBinding.Key(KeyCode.LeftArrow), InputBinding.Pad(GamepadButton.DpadLeft),
            InputBinding.Axis(GamepadAxis.LeftX, AxisRange.Negative, StickNavigationThreshold));
        Add(InputAction.UiRight, InputBinding.Key(KeyCode.RightArrow), InputBinding.Pad(GamepadButton.DpadRight),
            InputBinding.Axis(GamepadAxis.LeftX, AxisRange.Positive, StickNavigationThreshold));
        Add(InputAction.UiNext, InputBinding.Key(KeyCode.Tab));
        Add(InputAction.UiPrevious, InputBinding.Key(KeyCode.Tab, modifier: KeyCode.LeftShift), InputBinding.Key(KeyCode.Tab, modifier: KeyCode.RightShift));
        Add(InputAction.UiSubmit, InputBinding.Key(KeyCode.Return), InputBinding.Key(KeyCode.KeypadEnter), InputBinding.Pad(GamepadButton.South));
        Add(InputAction.UiCancel, InputBinding.Key(KeyCode.Escape), InputBinding.Pad(GamepadButton.East));
        return b;
    }

    // ---- the file ----

    /// <summary>
    /// The player's map from the config folder, mended where it can be (see <see cref="LoadRepaired"/>),
    /// or the defaults with one warning when the file cannot be read at all.
    /// </summary>
    public static InputBindings LoadUser() => LoadRepaired(Path.Combine(Application.configPath, FileName));

    /// <summary>
    /// Reads a bindings file a player may have edited by hand, keeping all that is good: a control
    /// with a name that means nothing (a key "Banana"), or an action the game does not have, is
    /// dropped; a control on two driving actions (or two menu actions) stays on the first of them
    /// only; an action left with nothing gets its defaults. What was mended is said in one warning
    /// and the mended map written back (an entry that did not read is kept aside in
    /// bindings.json.corrupt-TIME first). A file that is no bindings file at all gives the defaults,
    /// one warning, and is left as it is.
    /// </summary>
    public static InputBindings LoadRepaired(string path)
    {
        SmallFile.RemoveStaleTemporaries(path);
        var bytes = SmallFile.ReadOrWarn(path, SmallFile.SettingsLimit, "controls", "using the default controls", out _);
        if (bytes == null) return CreateDefault();
        var problems = new List<string>();
        InputBindings map;
        try
        {
            map = ParseLenient(System.Text.Encoding.UTF8.GetString(bytes), problems);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Debug.LogWarning($"{path}: {e.Message}; using the default controls (the file is left as it is)");
            return CreateDefault();
        }
        map.ResolveConflicts(problems);
        if (problems.Count == 0) return map;
        Debug.LogWarning($"{path}: {string.Join("; ", problems)}; the mended controls are saved");
        map.Save(path);
        return map;
    }

    private static InputBindings ParseLenient(string json, List<string> problems)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var actions = ActionsOf(doc);
        var map = CreateDefault();
        foreach (var prop in actions.EnumerateObject())
        {
            if (!Enum.TryParse<InputAction>(prop.Name, ignoreCase: false, out var action) || action == InputAction.Count || int.TryParse(prop.Name, out _))
            {
                problems.Add($"actions.{prop.Name}: no such action, dropped");
                continue;
            }
            if (prop.Value.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"actions.{prop.Name}: not a list of bindings, using its defaults");
                continue;
            }
            var list = new List<InputBinding>();
            int i = 0;
            foreach (var item in prop.Value.EnumerateArray())
            {
                string field = $"actions.{prop.Name}[{i++}]";
                try
                {
                    list.Add(ParseBinding(item, field));
                }
                catch (FormatException e)
                {
                    problems.Add($"{e.Message.Replace("field '", "").Replace("':", ":")}, dropped");
                }
            }
            if (list.Count == 0)
            {
                if (prop.Value.GetArrayLength() > 0 || map[action].Count > 0) problems.Add($"actions.{prop.Name}: no usable controls, using its defaults");
                continue;
            }
            map.Set(action, list);
        }
        return map;
    }

    /// <summary>
    /// A control on two actions of the same kind stays on the first of them (in the order of
    /// <see cref="InputAction"/>); an action left with none gets its defaults back.
    /// </summary>
    private void ResolveConflicts(List<string> problems)
    {
        var defaults = CreateDefault();
        for (int a = 0; a < _map.Length; a++)
        {
            for (int b = a + 1; b < _map.Length; b++)
            {
                if (IsGameplay((InputAction)a) != IsGameplay((InputAction)b)) continue;
                var taken = _map[b].Where(x => _map[a].Any(y => SameControl(x, y))).ToList();
                if (taken.Count == 0) continue;
                _map[b].RemoveAll(taken.Contains);
                string names = string.Join(", ", taken.Select(t => t.ToString()).Distinct());
                problems.Add($"{names} on both {(InputAction)a} and {(InputAction)b}: kept on {(InputAction)a}");
                if (_map[b].Count == 0)
                {
                    _map[b].AddRange(defaults[(InputAction)b].Where(d => !_map[a].Any(y => SameControl(d, y))));
                    problems.Add($"{(InputAction)b} gets its default controls back");
                }
            }
        }
    }

    /// <summary>The same physical control, whatever its scale or dead zone (a key for either half of the steering is one key).</summary>
    public static bool SameControl(InputBinding x, InputBinding y)
        => x.source == y.source && x.code == y.code && x.modifier == y.modifier
           && (x.source != InputSource.GamepadAxis || x.range == y.range || x.range == AxisRange.Full || y.range == AxisRange.Full);

    /// <summary>
    /// The map in a file. Actions the file leaves out keep their defaults (a file from an older
    /// version still works). No file gives the defaults quietly; a bad one the defaults and one warning.
    /// </summary>
    public static InputBindings LoadOrDefault(string path)
    {
        SmallFile.RemoveStaleTemporaries(path);
        var bytes = SmallFile.ReadOrWarn(path, SmallFile.SettingsLimit, "controls", "using the default controls", out _);
        if (bytes == null) return CreateDefault();
        try
        {
            return Parse(System.Text.Encoding.UTF8.GetString(bytes), path);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Debug.LogWarning($"{path}: {e.Message}; using the default controls (the file is left as it is)");
            return CreateDefault();
        }
    }

    /// <summary>Reads the JSON text of a bindings file; throws FormatException naming the field at fault.</summary>
    public static InputBindings Parse(string json, string source = FileName) => Parse(json, source, warn: true);

    private static InputBindings Parse(string json, string source, bool warn)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var actions = ActionsOf(doc);
        var map = CreateDefault();
        foreach (var prop in actions.EnumerateObject())
        {
            if (!Enum.TryParse<InputAction>(prop.Name, ignoreCase: false, out var action) || action == InputAction.Count)
                throw new FormatException($"field 'actions.{prop.Name}': no such action");
            if (prop.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"field 'actions.{prop.Name}': expected a list of bindings");
            var list = new List<InputBinding>();
            int i = 0;
            foreach (var item in prop.Value.EnumerateArray())
                list.Add(ParseBinding(item, $"actions.{prop.Name}[{i++}]"));
            // An action with no control at all could never be used again, not even to rebind it.
            if (list.Count == 0 && map[action].Count > 0)
            {
                if (warn) Debug.LogWarning($"{source}: actions.{prop.Name} has no controls; using its defaults");
                continue;
            }
            map.Set(action, list);
        }
        return map;
    }

    /// <summary>The "actions" object of a bindings file; FormatException when the file has none.</summary>
    private static JsonElement ActionsOf(JsonDocument doc)
    {
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object");
        if (!root.TryGetProperty("actions", out var actions) || actions.ValueKind != JsonValueKind.Object)
            throw new FormatException("field 'actions': expected an object of action names");
        return actions;
    }

    private static InputBinding ParseBinding(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"field '{field}': expected an object");
        InputBinding? b = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "key": b = Pick(b, InputBinding.Key(Named<KeyCode>(p.Value, field + ".key")), field); break;
                case "mouseButton": b = Pick(b, InputBinding.Mouse(MouseButtonOf(p.Value, field + ".mouseButton")), field); break;
                case "padButton": b = Pick(b, InputBinding.Pad(Named<GamepadButton>(p.Value, field + ".padButton")), field); break;
                case "padAxis": b = Pick(b, InputBinding.Axis(Named<GamepadAxis>(p.Value, field + ".padAxis"), deadZone: 0f), field); break;
                case "scale" or "range" or "deadZone" or "modifier": break;
                default: throw new FormatException($"field '{field}.{p.Name}': not a binding field");
            }
        }
        if (b is not { } binding) throw new FormatException($"field '{field}': needs one of key, mouseButton, padButton, padAxis");
        if (e.TryGetProperty("scale", out var scale))
        {
            float s = Number(scale, field + ".scale");
            if (s < -1f || s > 1f || s == 0f) throw new FormatException($"field '{field}.scale': must be between -1 and 1 and not 0");
            binding = binding with { scale = s };
        }
        if (e.TryGetProperty("modifier", out var mod)) binding = binding with { modifier = Named<KeyCode>(mod, field + ".modifier") };
        bool axis = binding.source == InputSource.GamepadAxis;
        if (e.TryGetProperty("range", out var range))
        {
            if (!axis) throw new FormatException($"field '{field}.range': only a padAxis has a range");
            binding = binding with { range = Named<AxisRange>(range, field + ".range") };
        }
        if (e.TryGetProperty("deadZone", out var dz))
        {
            if (!axis) throw new FormatException($"field '{field}.deadZone': only a padAxis has a dead zone");
            float d = Number(dz, field + ".deadZone");
            if (d < 0f || d > 0.95f) throw new FormatException($"field '{field}.deadZone': must be between 0 and 0.95");
            binding = binding with { deadZone = d };
        }
        else if (axis) binding = binding with { deadZone = StickDeadZone };
        return binding;
    }

    private static InputBinding Pick(InputBinding? had, InputBinding now, string field)
        => had == null ? now : throw new FormatException($"field '{field}': one control per binding");

    private static T Named<T>(JsonElement v, string field) where T : struct, Enum
    {
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var r)
            && !int.TryParse(v.GetString(), out _) && Enum.IsDefined(r) && r.ToString() != "Count")
            return r;
        throw new FormatException($"field '{field}': '{Shown(v)}' is not a {typeof(T).Name} name");
    }

    private static int MouseButtonOf(JsonElement v, string field) => v.ValueKind == JsonValueKind.String ? v.GetString() switch
    {
        "Left" => 0, "Right" => 1, "Middle" => 2,
        _ => throw new FormatException($"field '{field}': '{v.GetString()}' is not Left, Right or Middle"),
    } : throw new FormatException($"field '{field}': expected Left, Right or Middle");

    private static float Number(JsonElement v, string field)
        => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw new FormatException($"field '{field}': '{Shown(v)}' is not a number");

    private static string Shown(JsonElement v)
    {
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
        return text.Length > 40 ? text[..40] + "…" : text;
    }

    /// <summary>
    /// Writes the map (whole, through a temporary file, so a crash mid-write leaves the old file).
    /// A file there that cannot be read is first kept beside it as bindings.json.corrupt-TIME; one
    /// that cannot be opened is left as it is and nothing is written.
    /// </summary>
    public bool Save(string path)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("actions");
            for (int a = 0; a < _map.Length; a++)
            {
                w.WriteStartArray(((InputAction)a).ToString());
                foreach (var b in _map[a]) Write(w, b);
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return SmallFile.Replace(path, buffer.ToArray(), bytes => Parses(bytes, path), "controls");
    }

    private static bool Parses(byte[] bytes, string path)
    {
        // The check of what is there says nothing: the file was warned about when it was read.
        Parse(System.Text.Encoding.UTF8.GetString(bytes), path, warn: false);
        return true;
    }

    /// <summary>Saves the map as the player's own (config folder).</summary>
    public bool SaveUser() => Save(Path.Combine(Application.configPath, FileName));

    private static void Write(Utf8JsonWriter w, InputBinding b)
    {
        w.WriteStartObject();
        switch (b.source)
        {
            case InputSource.Key: w.WriteString("key", ((KeyCode)b.code).ToString()); break;
            case InputSource.MouseButton: w.WriteString("mouseButton", b.code switch { 1 => "Right", 2 => "Middle", _ => "Left" }); break;
            case InputSource.GamepadButton: w.WriteString("padButton", ((GamepadButton)b.code).ToString()); break;
            default:
                w.WriteString("padAxis", ((GamepadAxis)b.code).ToString());
                if (b.range != AxisRange.Full) w.WriteString("range", b.range.ToString());
                w.WriteNumber("deadZone", MathF.Round(b.deadZone, 3));
                break;
        }
        if (b.scale != 1f) w.WriteNumber("scale", b.scale);
        if (b.modifier != KeyCode.None) w.WriteString("modifier", b.modifier.ToString());
        w.WriteEndObject();
    }
}
