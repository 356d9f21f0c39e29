namespace Quarrytrek.Engine;

/// <summary>
/// Keyed values for an object and its children, with events at clip times. A clip is a shared
/// definition: any number of objects play it, each with its own time.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<(string Path, AnimatedProperty Property, AnimationCurve Curve)> curves = new();
    internal readonly List<AnimationEvent> events = new();
    private float _length = -1f;

    public AnimationClip(string name = "Clip") => this.name = name;

    public string name;

    public WrapMode wrapMode = WrapMode.Once;

    /// <summary>Bumped on every change, so players bind the clip again.</summary>
    internal int version { get; private set; }

    /// <summary>Seconds: the given length, else the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float l = 0f;
            foreach (var c in curves) l = MathF.Max(l, c.Curve.duration);
            foreach (var e in events) l = MathF.Max(l, e.time);
            return l;
        }
        set => _length = float.IsFinite(value) ? MathF.Max(0f, value) : -1f;
    }

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public int curveCount => curves.Count;

    public AnimationEvent[] GetEvents() => events.ToArray();

    /// <summary>Keys <paramref name="property"/> of the object at <paramref name="path"/> ("" the animated object, "Child/Grandchild" below it); replaces an earlier curve of the same value.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        path ??= "";
        curves.RemoveAll(c => c.Path == path && c.Property == property);
        curves.Add((path, property, curve));
        version++;
        return this;
    }

    /// <summary>Straight-line local position keys.</summary>
    public AnimationClip SetPosition(string path, params (float Time, Vector3 Value)[] keys) => SetVector(path, AnimatedProperty.PositionX, keys);

    /// <summary>Straight-line local Euler angle keys (degrees; more than a half turn between keys is fine).</summary>
    public AnimationClip SetRotation(string path, params (float Time, Vector3 Value)[] keys) => SetVector(path, AnimatedProperty.RotationX, keys);

    /// <summary>Straight-line local scale keys.</summary>
    public AnimationClip SetScale(string path, params (float Time, Vector3 Value)[] keys) => SetVector(path, AnimatedProperty.ScaleX, keys);

    /// <summary>Straight-line colour keys for the object's graphic.</summary>
    public AnimationClip SetColor(string path, params (float Time, Color Value)[] keys)
    {
        SetCurve(path, AnimatedProperty.ColorR, AnimationCurve.Lines(Array.ConvertAll(keys, k => (k.Time, k.Value.r))));
        SetCurve(path, AnimatedProperty.ColorG, AnimationCurve.Lines(Array.ConvertAll(keys, k => (k.Time, k.Value.g))));
        SetCurve(path, AnimatedProperty.ColorB, AnimationCurve.Lines(Array.ConvertAll(keys, k => (k.Time, k.Value.b))));
        return SetCurve(path, AnimatedProperty.ColorA, AnimationCurve.Lines(Array.ConvertAll(keys, k => (k.Time, k.Value.a))));
    }

    /// <summary>Straight-line keys of one value.</summary>
    public AnimationClip SetKeys(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
        => SetCurve(path, property, property == AnimatedProperty.Active ? AnimationCurve.Steps(keys) : AnimationCurve.Lines(keys));

    private AnimationClip SetVector(string path, AnimatedProperty first, (float Time, Vector3 Value)[] keys)
    {
        SetCurve(path, first, AnimationCurve.Lines(Array.ConvertAll(keys, k => (k.Time, k.Value.X))));
        SetCurve(path, first + 1, AnimationCurve.Lines(Array.ConvertAll(keys, k => (k.Time, k.Value.Y))));
        return SetCurve(path, first + 2, AnimationCurve.Lines(Array.ConvertAll(keys, k => (k.Time, k.Value.Z))));
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // Kept in time order; events at the same time fire in the order they were added.
        int i = events.Count;
        while (i > 0 && events[i - 1].time > e.time) i--;
        events.Insert(i, e);
        version++;
        return this;
    }

    /// <summary>Calls the operation <paramref name="functionName"/> of the animated object's behaviours at <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, Action callback) => AddEvent(new AnimationEvent(time, callback));
}
