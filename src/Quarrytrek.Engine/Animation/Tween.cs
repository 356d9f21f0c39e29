namespace Quarrytrek.Engine;

/// <summary>
/// One running change of a value over time, made by the factories in Tween.Factories.cs and set
/// up with the fluent calls below. A tween reads its start value when its delay is over (a
/// from-tween applies its start at once) and advances from the frame after the one that made it,
/// after every Update, so LateUpdate sees this frame's values. Game time is the default; real
/// time keeps menus moving while the time scale is 0. A tween whose target (or linked object) is
/// destroyed stops quietly, without its completion callback. A new tween of the same value of
/// the same object (position, rotation, scale, colour, alpha, fill, size) replaces the running one.
/// </summary>
public sealed partial class Tween
{
    internal TweenProperty property;
    internal object? target;
    internal Object? link;
    // Values as four floats: a position, a colour, a rotation's quaternion, or degrees in .X for a spin.
    internal Vector4 from, to;
    internal Quaternion spinBase;
    internal Vector3 axis;
    internal Action<float>? setter;
    internal bool hasFrom;
    // The end value of the tween this one replaced, so a from-tween started mid-way through
    // another returns to the resting value rather than to wherever the other one had got to.
    internal Vector4 replacedEnd;
    internal bool hasReplacedEnd;

    private float _duration;
    private float _delay;
    private Ease _ease = Ease.OutQuad;
    private AnimationCurve? _curve;
    private int _loops = 1;
    private LoopType _loopType;
    private bool _realTime;
    private double _elapsed;
    private int _completedLoops;
    private bool _started;
    private bool _paused;
    internal bool killed;
    private bool _complete;
    internal int bornFrame;
    private Action? _onStart, _onComplete, _onStepComplete, _onUpdate;

    internal Tween(TweenProperty property, object? target, float duration)
    {
        this.property = property;
        this.target = target;
        _duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        link = target as Object;
    }

    public float duration => _duration;
    public float delay => _delay;
    public Ease ease => _ease;
    public int loops => _loops;
    public LoopType loopType => _loopType;
    public bool realTime => _realTime;
    public object? tweenTarget => target;

    /// <summary>Not yet finished nor killed.</summary>
    public bool isActive => !killed;

    /// <summary>Past its delay, not paused, not finished.</summary>
    public bool isPlaying => !killed && _started && !_paused;

    /// <summary>Ran to its end (killed tweens are not complete).</summary>
    public bool isComplete => _complete;

    public bool isPaused => _paused;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float elapsed => (float)Math.Max(0.0, _elapsed - _delay);

    public int completedLoops => _completedLoops;

    // ---- set-up (fluent) ----

    public Tween SetEase(Ease value)
    {
        _ease = value;
        _curve = null;
        return this;
    }

    /// <summary>Eases by a curve over 0..1 instead of a named ease.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes in all (-1: forever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (menus while the game is stopped).</summary>
    public Tween SetRealTime(bool value = true)
    {
        _realTime = value;
        return this;
    }

    /// <summary>Stops the tween, quietly, when <paramref name="owner"/> is destroyed (for float and delay tweens).</summary>
    public Tween SetLink(Object? owner)
    {
        link = owner;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        _onStart += callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>After every pass but the last.</summary>
    public Tween OnStepComplete(Action callback)
    {
        _onStepComplete += callback;
        return this;
    }

    /// <summary>After every frame's new value.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>Calls the operation named <paramref name="methodName"/> of <paramref name="receiver"/> when the tween starts.</summary>
    public Tween OnStart(Component receiver, string methodName) => Named(receiver, methodName, ref _onStart);

    /// <summary>Calls the operation named <paramref name="methodName"/> of <paramref name="receiver"/> when the tween completes.</summary>
    public Tween OnComplete(Component receiver, string methodName) => Named(receiver, methodName, ref _onComplete);

    private Tween Named(Component receiver, string methodName, ref Action? slot)
    {
        var call = NamedOperation.Bind(receiver, methodName, "tween callback");
        if (call != null) slot += call;
        return this;
    }

    /// <summary>
    /// Plays from the given value to the current one instead: the given value becomes the start
    /// and is applied at once, the current value (or the resting value of a tween this one
    /// replaced) the end.
    /// </summary>
    public Tween From()
    {
        if (hasFrom || property is TweenProperty.Delay or TweenProperty.Float or TweenProperty.Spin) return this;
        var given = to;
        to = hasReplacedEnd ? replacedEnd : Read();
        from = given;
        hasFrom = true;
        Apply(0f);
        return this;
    }

    // ---- control ----

    public Tween Pause()
    {
        _paused = true;
        return this;
    }

    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete)
        {
            Complete();
            return;
        }
        killed = true;
    }

    /// <summary>Jumps to the end value of the last pass and runs the completion callback.</summary>
    public void Complete()
    {
        if (killed) return;
        if (_loops < 0)
        {
            killed = true;
            return;
        }
        if (!_started)
        {
            _started = true;
            if (!hasFrom) CaptureStart();
        }
        Finish();
    }

    // ---- running ----

    /// <summary>One frame; false once the tween is done and can be dropped.</summary>
    internal bool Advance(float dt)
    {
        if (killed) return false;
        if (link is { IsDestroyed: true } || target is Object { IsDestroyed: true })
        {
            killed = true;
            return false;
        }
        if (_paused) return true;
        _elapsed += dt;
        if (!_started)
        {
            if (_elapsed + 1e-9 < _delay) return true;
            _started = true;
            if (!hasFrom) CaptureStart();
            _onStart?.Invoke();
            if (killed) return false;
        }
        double local = _elapsed - _delay;
        if (_duration <= 0f)
        {
            Finish();
            return false;
        }
        int passes = (int)Math.Min(int.MaxValue, Math.Floor(local / _duration + 1e-9));
        while (_completedLoops < passes)
        {
            if (_loops > 0 && _completedLoops + 1 >= _loops)
            {
                Finish();
                return false;
            }
            _completedLoops++;
            if (_loopType == LoopType.Incremental && property != TweenProperty.Rotation)
            {
                var change = to - from;
                from = to;
                to += change;
            }
            _onStepComplete?.Invoke();
            if (killed) return false;
        }
        float pass = (float)((local - _completedLoops * (double)_duration) / _duration);
        bool forward = _loopType != LoopType.Yoyo || (_completedLoops & 1) == 0;
        Apply(Eased(forward ? pass : 1f - pass));
        _onUpdate?.Invoke();
        return !killed;
    }

    private float Eased(float t) => _curve != null ? _curve.Evaluate(Mathf.Clamp01(t)) : Easing.Evaluate(_ease, t);

    private void Finish()
    {
        bool forward = _loopType != LoopType.Yoyo || ((_loops - 1) & 1) == 0;
        Apply(forward ? 1f : 0f);
        _completedLoops = _loops;
        killed = true;
        _complete = true;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }
}
