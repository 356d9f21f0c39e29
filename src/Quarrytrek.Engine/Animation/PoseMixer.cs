/*
 * Blends clips in a fixed order each frame: Begin clears the sums, Sample adds one clip's weighted
 * curve values, and Apply mixes in the rest values and writes the results. Sample finds its
 * channels through Bind, which resolves a clip's paths and properties once per clip version. Clips
 * that key the same value on the same target share one channel, which is what lets them blend.
 * Channels are added but never removed or moved, so cached indices stay valid. Fire is a separate
 * path for animation events, sharing the root object and the set of warnings already given.
 */
using System.Reflection;

namespace Quarrytrek.Engine;

/// <summary>
/// Samples weighted clips onto one animated object and its children. Each keyed value is a
/// channel: its rest value is read when the channel is first bound, and where the weights of a
/// frame add up to less than one the rest fills the remainder (a fade from or to a clip that does
/// not key the value). A value no clip keys is left to whatever else sets it, except that it is put
/// back to rest on the frame its last clip lets go when <see cref="releaseToRest"/> is set (a state
/// machine leaving a pose); otherwise it keeps the last pose (a clip that played once).
/// </summary>
internal sealed class PoseMixer
{
    private enum Group { Position, Rotation, Scale, Anchored, Size, Color, Fill, GroupAlpha, Active }

    /// <summary>
    /// A mutable struct that lives in the _channels array and must be changed through a ref, since
    /// a change to a copy would be lost. Target, Group, Axis and Rest are fixed when it is added;
    /// Sum and Weight cover one frame.
    /// </summary>
    private struct Channel
    {
        public object Target;
        public Group Group;
        public int Axis;
        public float Rest;
        public float Sum;
        public float Weight;
        /// <summary>
        /// Whether the last Apply wrote a keyed value, which tells the frame of letting go from the
        /// idle frames after it. For a rotation only the flag of the first angle is used.
        /// </summary>
        public bool Touched;
    }

    private sealed class Binding
    {
        public int Version;
        /// <summary>
        /// Entry i belongs to curve i of the clip and holds an index into _channels, or -1 when the
        /// target was not found.
        /// </summary>
        public int[] Channels = Array.Empty<int>();
    }

    private readonly GameObject _root;
    private Channel[] _channels = new Channel[8];
    private int _count;
    private readonly Dictionary<(object, Group, int), int> _lookup = new();
    /// <summary>
    /// Keyed by object identity, so two clips with the same name keep separate bindings.
    /// </summary>
    private readonly Dictionary<AnimationClip, Binding> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warned = new();

    private readonly bool _releaseToRest;

    public PoseMixer(GameObject root, bool releaseToRest)
    {
        _root = root;
        _releaseToRest = releaseToRest;
    }

    public void Begin()
    {
        for (int i = 0; i < _count; i++)
        {
            _channels[i].Sum = 0f;
            _channels[i].Weight = 0f;
        }
    }

    public void Sample(AnimationClip clip, float time, float weight)
    {
        // Leaves before binding, so a clip's rest values are not read until it first has some
        // weight.
        if (weight <= 0f) return;
        // Binding may reallocate _channels, so it must be done before a ref into the array is
        // taken below.
        var b = Bind(clip);
        var curves = clip.curves;
        for (int i = 0; i < b.Channels.Length; i++)
        {
            int ch = b.Channels[i];
            if (ch < 0) continue;
            ref var c = ref _channels[ch];
            c.Sum += curves[i].Curve.Evaluate(time) * weight;
            c.Weight += weight;
        }
    }

    /// <summary>Writes this frame's blended values to their objects.</summary>
    public void Apply()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _channels[i];
            if (c.Group == Group.Rotation)
            {
                // The three angles of a transform sit side by side and are written as one rotation.
                WriteRotation(i);
                // Together with the loop's own step this passes all three angles.
                i += 2;
                continue;
            }
            if (c.Weight <= 0f)
            {
                // Only the first frame without weight gets past this test; afterwards the value is
                // free for other code to set.
                if (!c.Touched) continue;
                c.Touched = false;
                if (_releaseToRest) Write(ref c, c.Rest);
                continue;
            }
            c.Touched = true;
            Write(ref c, Blend(ref c));
        }
    }

    /// <summary>
    /// With rest 10 and one clip at 20 with weight 0.25, Sum is 5 and the result 5 + 0.75 * 10 =
    /// 12.5. Two clips at 4 and 8 with weight 1 each give 12 / 2 = 6, so weights above one are
    /// averaged.
    /// </summary>
    private static float Blend(ref Channel c) =>
        c.Weight <= 0f ? c.Rest : c.Weight >= 1f ? c.Sum / c.Weight : c.Sum + (1f - c.Weight) * c.Rest;

    private void WriteRotation(int first)
    {
        ref var x = ref _channels[first];
        ref var y = ref _channels[first + 1];
        ref var z = ref _channels[first + 2];
        // One keyed angle is enough to write the whole rotation; the angles without weight come
        // out of Blend as their rest values.
        bool keyed = x.Weight > 0f || y.Weight > 0f || z.Weight > 0f;
        // With nothing keyed, the code goes on only to release a pose, and then Blend returns the
        // rest value for all three angles.
        if (!keyed && (!x.Touched || !_releaseToRest))
        {
            x.Touched = false;
            return;
        }
        x.Touched = keyed;
        ((Transform)x.Target).localRotation = Quat.Euler(Blend(ref x), Blend(ref y), Blend(ref z));
    }

    /// <summary>
    /// Reads the current value, replaces one axis and writes it back, so axes that no clip keys
    /// keep what other code gave them. Rotation has no case because Apply sends it to
    /// WriteRotation.
    /// </summary>
    private static void Write(ref Channel c, float v)
    {
        switch (c.Group)
        {
            case Group.Position:
            {
                var t = (Transform)c.Target;
                var p = t.localPosition;
                Set(ref p, c.Axis, v);
                t.localPosition = p;
                break;
            }
            case Group.Scale:
            {
                var t = (Transform)c.Target;
                var s = t.localScale;
                Set(ref s, c.Axis, v);
                t.localScale = s;
                break;
            }
            case Group.Anchored:
            {
                var r = (RectTransform)c.Target;
                var p = r.anchoredPosition;
                if (c.Axis == 0) p.X = v; else p.Y = v;
                r.anchoredPosition = p;
                break;
            }
            case Group.Size:
            {
                var r = (RectTransform)c.Target;
                var s = r.sizeDelta;
                if (c.Axis == 0) s.X = v; else s.Y = v;
                r.sizeDelta = s;
                break;
            }
            case Group.Color:
            {
                var g = (Graphic)c.Target;
                var col = g.color;
                v = Mathf.Clamp01(v);
                switch (c.Axis)
                {
                    case 0: col.r = v; break;
                    case 1: col.g = v; break;
                    case 2: col.b = v; break;
                    default: col.a = v; break;
                }
                g.color = col;
                break;
            }
            case Group.Fill:
                ((Image)c.Target).fillAmount = Mathf.Clamp01(v);
                break;
            case Group.GroupAlpha:
                ((CanvasGroup)c.Target).alpha = Mathf.Clamp01(v);
                break;
            case Group.Active:
            {
                var go = (GameObject)c.Target;
                // Active blends as a number and counts as on above one half: rest 1 with a clip
                // keying 0 at weight 0.6 gives 0.4, which is off. SetActive is called only when
                // the state changes.
                bool on = v > 0.5f;
                if (go.activeSelf != on) go.SetActive(on);
                break;
            }
        }
    }

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    private Binding Bind(AnimationClip clip)
    {
        // A binding is reused until the clip's version changes. Resolving again finds existing
        // channels through _lookup, so they keep the rest values read the first time.
        if (_bindings.TryGetValue(clip, out var b) && b.Version == clip.version) return b;
        b ??= new Binding();
        b.Version = clip.version;
        b.Channels = new int[clip.curves.Count];
        for (int i = 0; i < clip.curves.Count; i++)
        {
            var (path, property, _) = clip.curves[i];
            b.Channels[i] = Resolve(clip, path, property);
        }
        _bindings[clip] = b;
        return b;
    }

    private int Resolve(AnimationClip clip, string path, AnimatedProperty property)
    {
        // An empty path means the animated object itself; other paths are looked up from its
        // transform.
        var t = path.Length == 0 ? _root.transform : _root.transform.Find(path);
        var (group, axis) = Split(property);
        object? target = t == null ? null : group switch
        {
            Group.Position or Group.Rotation or Group.Scale => t,
            Group.Anchored or Group.Size => t as RectTransform,
            Group.Color => t.GetComponent<Graphic>(),
            Group.Fill => t.GetComponent<Image>(),
            Group.GroupAlpha => t.GetComponent<CanvasGroup>(),
            _ => t.gameObject,
        };
        if (target == null)
        {
            // The key of clip, path and property limits this to one warning, even when the clip is
            // bound again.
            if (_warned.Add(clip.name + "|" + path + "|" + property))
                Debug.LogWarning($"clip {clip.name} on {_root.name}: nothing at \"{path}\" has {property}");
            return -1;
        }
        if (_lookup.TryGetValue((target, group, axis), out int index)) return index;
        // Apply and WriteRotation depend on the order x, y, z without gaps, so a clip that keys
        // one angle still creates three channels.
        if (group == Group.Rotation)
        {
            // All three angles at once, side by side (see WriteRotation).
            for (int a = 0; a < 3; a++) Add(target, group, a);
            return _lookup[(target, group, axis)];
        }
        return Add(target, group, axis);
    }

    /// <summary>
    /// Reads the rest value at this moment, so it must run before the channel is first written. The
    /// returned index is the one stored in _lookup.
    /// </summary>
    private int Add(object target, Group group, int axis)
    {
        if (_count == _channels.Length) Array.Resize(ref _channels, _count * 2);
        _channels[_count] = new Channel { Target = target, Group = group, Axis = axis, Rest = Read(target, group, axis) };
        _lookup[(target, group, axis)] = _count;
        return _count++;
    }

    /// <summary>
    /// Relies on the enum order: each bound catches what the arms above left over, and subtracting
    /// the group's first member gives the axis, so the value one above ScaleX becomes (Scale, 1).
    /// Members of a group must stay adjacent and the groups in this order.
    /// </summary>
    private static (Group, int) Split(AnimatedProperty p) => p switch
    {
        <= AnimatedProperty.PositionZ => (Group.Position, p - AnimatedProperty.PositionX),
        <= AnimatedProperty.RotationZ => (Group.Rotation, p - AnimatedProperty.RotationX),
        <= AnimatedProperty.ScaleZ => (Group.Scale, p - AnimatedProperty.ScaleX),
        <= AnimatedProperty.AnchoredY => (Group.Anchored, p - AnimatedProperty.AnchoredX),
        <= AnimatedProperty.SizeY => (Group.Size, p - AnimatedProperty.SizeX),
        <= AnimatedProperty.ColorA => (Group.Color, p - AnimatedProperty.ColorR),
        AnimatedProperty.Fill => (Group.Fill, 0),
        AnimatedProperty.GroupAlpha => (Group.GroupAlpha, 0),
        _ => (Group.Active, 0),
    };

    /// <summary>
    /// The counterpart of Write, with the same axis numbering; an active flag is read as 1 or 0 so
    /// it can be blended like the rest.
    /// </summary>
    private static float Read(object target, Group group, int axis)
    {
        static float Pick(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;
        switch (group)
        {
            case Group.Position: return Pick(((Transform)target).localPosition, axis);
            case Group.Rotation:
            {
                // Rest angles read as -180..180 so a small swing about zero blends through zero.
                float deg = Pick(((Transform)target).localEulerAngles, axis);
                // For example 350 becomes -10, so an even blend with 10 gives 0 instead of 180.
                return deg > 180f ? deg - 360f : deg;
            }
            case Group.Scale: return Pick(((Transform)target).localScale, axis);
            case Group.Anchored: { var p = ((RectTransform)target).anchoredPosition; return axis == 0 ? p.X : p.Y; }
            case Group.Size: { var s = ((RectTransform)target).sizeDelta; return axis == 0 ? s.X : s.Y; }
            case Group.Color:
            {
                var c = ((Graphic)target).color;
                return axis switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a };
            }
            case Group.Fill: return ((Image)target).fillAmount;
            case Group.GroupAlpha: return ((CanvasGroup)target).alpha;
            default: return ((GameObject)target).activeSelf ? 1f : 0f;
        }
    }

    // ---- events ----

    private readonly Dictionary<(Type, string), (MethodInfo? Method, Type? Arg)> _receivers = new();

    /// <summary>Runs an event: its callback, or its named operation on each behaviour of the animated object.</summary>
    public void Fire(AnimationEvent e, string clipName)
    {
        // A callback takes precedence, and the function name is then ignored.
        if (e.callback != null)
        {
            e.callback();
            return;
        }
        if (string.IsNullOrEmpty(e.functionName)) return;
        bool received = false;
        foreach (var mb in _root.GetComponents<MonoBehaviour>())
        {
            // An operation run earlier in this loop may have destroyed a later behaviour.
            if (mb.IsDestroyed) continue;
            var (m, arg) = Receiver(mb.GetType(), e.functionName, e);
            if (m == null) continue;
            received = true;
            object?[]? args = arg == null ? null : new[] { Argument(arg, e) };
            NamedOperation.Call(m, mb, args);
        }
        // Logged once per clip and function name; the prefix sets these keys apart from those of
        // Resolve.
        if (!received && _warned.Add("event|" + clipName + "|" + e.functionName))
            Debug.LogWarning($"animation event {e.functionName} of clip {clipName} on {_root.name} has no receiver");
    }

    private (MethodInfo?, Type?) Receiver(Type type, string name, AnimationEvent e)
    {
        // Lookups are cached per type and name, including those that found nothing, so the method
        // search is not repeated for every event.
        if (_receivers.TryGetValue((type, name), out var found)) return found;
        // The form without an argument wins when a type has both; otherwise the type of the single
        // parameter is kept for Argument to fill.
        var none = MethodLookup.Find(type, name, false);
        var one = MethodLookup.Find(type, name, true);
        (MethodInfo?, Type?) result = none != null ? (none, null)
            : one != null ? (one, one.GetParameters()[0].ParameterType)
            : (null, null);
        _receivers[(type, name)] = result;
        return result;
    }

    /// <summary>
    /// Picks the event field that fits the parameter type. A bool is true for any nonzero
    /// intParameter, and a type that nothing fits gets its default: a zeroed value for a struct,
    /// null for a class.
    /// </summary>
    private static object? Argument(Type t, AnimationEvent e)
    {
        if (t == typeof(AnimationEvent)) return e;
        if (t == typeof(string)) return e.stringParameter;
        if (t == typeof(float)) return e.floatParameter;
        if (t == typeof(int)) return e.intParameter;
        if (t == typeof(bool)) return e.intParameter != 0;
        if (e.objectReferenceParameter != null && t.IsInstanceOfType(e.objectReferenceParameter)) return e.objectReferenceParameter;
        return t.IsValueType ? Activator.CreateInstance(t) : null;
    }
}
