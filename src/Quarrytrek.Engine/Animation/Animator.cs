/*
 * Steps a state machine once per frame: moves the play heads, fires events, starts at most one
 * transition and poses the object through a PoseMixer. The playing state is _current with _head;
 * _next with _nextHead is set only while a blend runs. Enter fills the first pair, Begin the
 * second, and FinishTransition moves the second into the first. Parameters of all types are floats
 * in _values, indexed like the controller's list, and EnsureValues must run before they are read.
 * Events can call back into Play or CrossFade in the middle of Advance, so it reads the state
 * fields again after firing them.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip, takes
/// transitions when their conditions pass (any-state transitions first, then the state's own, in
/// the order they were added), blends across a transition's duration and fires the clips' events.
/// Each time it is enabled it starts again from the default state, so an entrance plays on every
/// show; bools, floats and ints keep their values, triggers are cleared. It runs in the animation
/// pass after Update, so parameters set in Update count the same frame.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private AnimatorController? _controller;

    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>When set, re-enabling resumes the state it was in instead of starting over.</summary>
    public bool keepAnimatorStateOnDisable;

    /// <summary>
    /// Null until first needed and after a controller change; EnsureValues then fills it from the
    /// defaults.
    /// </summary>
    [NonSerialized] private float[]? _values;
    [NonSerialized] private PoseMixer? _mixer;
    [NonSerialized] private int _slot = -1;
    [NonSerialized] private AnimatorState? _current;
    [NonSerialized] private float _head;
    [NonSerialized] private bool _startEvents;
    /// <summary>
    /// Frame in which Enter last ran. Advance adds no time in that frame, so a state first shows at
    /// its starting point.
    /// </summary>
    [NonSerialized] private int _enteredFrame = -1;
    [NonSerialized] private AnimatorState? _next;
    [NonSerialized] private float _nextHead;
    [NonSerialized] private bool _nextStartEvents;
    /// <summary>
    /// Seconds into the transition, measured against _blendDuration, which Begin sets only when it
    /// is above zero.
    /// </summary>
    [NonSerialized] private float _blend;
    [NonSerialized] private float _blendDuration;
    /// <summary>
    /// Names already reported, so a bad name used every frame logs one warning.
    /// </summary>
    [NonSerialized] private HashSet<string>? _warned;

    int IAnimated.animatedSlot { get => _slot; set => _slot = value; }

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            // Assigning the same controller keeps the running state. A different one drops values
            // and states, and the next Ensure enters its default state.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _values = null;
            _current = null;
            _next = null;
        }
    }

    public bool isInitialized => _controller != null;

    public bool IsInTransition() => _next != null;

    public bool HasState(string stateName) => _controller?.FindState(stateName) != null;

    /// <summary>The state playing (the one being left, during a transition).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        // Lets a query made before the first Advance report the default state rather than an empty
        // one.
        Ensure();
        return Info(_current, _head);
    }

    /// <summary>The state a transition is going to; empty when none is under way.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo() => Info(_next, _nextHead);

    /// <summary>
    /// The head is not wrapped, so the fraction passes 1 on repeats: head 3 in a 2-second state
    /// gives 1.5.
    /// </summary>
    private static AnimatorStateInfo Info(AnimatorState? s, float head) =>
        s == null ? default : new AnimatorStateInfo(s.name, head / s.length, s.length, s.speed, s.loops);

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0f;
    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);
    /// <summary>
    /// Ints are stored as floats, so they are exact only up to 16,777,216 either way.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);
    /// <summary>
    /// Stays set across frames until a transition that tests it is taken, it is reset, or the
    /// component is enabled again.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);

    private void Set(string name, float value, AnimatorControllerParameterType type)
    {
        int i = Parameter(name, type);
        if (i >= 0) _values![i] = value;
    }

    private float Get(string name, AnimatorControllerParameterType type)
    {
        int i = Parameter(name, type);
        return i >= 0 ? _values![i] : 0f;
    }

    private int Parameter(string name, AnimatorControllerParameterType type)
    {
        // Returns an index into _values, or -1 for no controller, an unknown name or a type that
        // does not fit; Set then does nothing and Get gives 0. SetBool on a trigger fits, SetFloat
        // on a bool does not.
        if (_controller == null) return -1;
        EnsureValues();
        int i = _controller.IndexOfParameter(name);
        if (i >= 0)
        {
            var actual = _controller.parameters[i].type;
            // Bools and triggers read alike; floats and ints too.
            bool fits = actual == type
                || (actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger) == (type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger);
            if (fits) return i;
        }
        if ((_warned ??= new HashSet<string>()).Add(name))
            Debug.LogWarning($"Animator on {this.name}: {_controller.name} has no {type} parameter named {name}");
        return -1;
    }

    private void EnsureValues()
    {
        var ps = _controller!.parameters;
        // A changed count means parameters were added or removed. Old values are carried over by
        // index, so new parameters belong at the end: [1, 2.5] plus one with default 5 becomes [1,
        // 2.5, 5].
        if (_values != null && _values.Length == ps.Count) return;
        var old = _values;
        _values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            if (old != null && i < old.Length) { _values[i] = old[i]; continue; }
            var p = ps[i];
            _values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
    }

    // ---- direct control ----

    /// <summary>Jumps to the named state at once, <paramref name="normalizedTime"/> into its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = Lookup(stateName, "Play");
        if (s == null) return;
        // Without this, Advance would go on blending from the new state into the old target.
        _next = null;
        Enter(s, normalizedTime);
    }

    /// <summary>Blends to the named state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        var s = Lookup(stateName, "CrossFade");
        if (s == null) return;
        Ensure();
        // Ensure has entered the default state if there is one, giving the blend something to
        // start from. The negated test also sends NaN seconds to the immediate jump.
        if (_current == null || !(seconds > 0f))
        {
            Play(stateName, normalizedTime);
            return;
        }
        // Replaces a transition already under way: the blend restarts at 0 from _current and the
        // earlier target is dropped.
        Begin(s, seconds, normalizedTime);
    }

    private AnimatorState? Lookup(string stateName, string what)
    {
        var s = _controller?.FindState(stateName);
        if (s == null) Debug.LogWarning($"Animator.{what} on {name}: no state named {stateName}");
        return s;
    }

    private void Ensure()
    {
        if (_controller == null) return;
        EnsureValues();
        // Enters only when nothing is playing, so repeated calls do not restart the state. With no
        // default state _current stays null and Advance poses nothing.
        if (_current == null && _controller.defaultState != null) Enter(_controller.defaultState, 0f);
    }

    private void Enter(AnimatorState s, float normalizedTime)
    {
        _current = s;
        // A normalizedTime of 0.25 in a 2-second state starts the head at 0.5.
        _head = normalizedTime * s.length;
        _startEvents = true;
        _enteredFrame = EngineHost.CurrentOrNull?.frameCount ?? -1;
    }

    private void Begin(AnimatorState s, float seconds, float offset)
    {
        // A zero duration must not become a blend, since the weight in Advance divides by it.
        if (seconds <= 0f)
        {
            _next = null;
            Enter(s, offset);
            return;
        }
        _next = s;
        _nextHead = offset * s.length;
        _nextStartEvents = true;
        _blend = 0f;
        _blendDuration = seconds;
    }

    internal override void EngineEnable()
    {
        RenderWorld.Add(gameObject.host.animated, (IAnimated)this, ref _slot);
        // With the keep flag and a state to resume, both heads and any blend under way stay as
        // they were.
        if (!keepAnimatorStateOnDisable || _current == null)
        {
            _current = null;
            _next = null;
            Ensure();
        }
        // Runs for a resumed state too, so a trigger set while disabled does not fire on the next
        // show.
        if (_controller != null && _values != null)
        {
            for (int i = 0; i < _values.Length; i++)
                if (_controller.parameters[i].type == AnimatorControllerParameterType.Trigger) _values[i] = 0f;
        }
    }

    internal override void EngineDisable()
    {
        RenderWorld.Remove(gameObject.host.animated, ref _slot, static (a, s) => a.animatedSlot = s);
    }

    // ---- the frame ----

    void IAnimated.Advance(EngineHost host)
    {
        if (_controller == null) return;
        Ensure();
        if (_current == null) return;
        var mixer = _mixer ??= new PoseMixer(gameObject, releaseToRest: true);
        // The component's speed scales heads and blend alike, a state's speed only its own head.
        // With a frame of 0.02, speed 2 and state speed 0.5, the blend moves 0.04 and the head
        // 0.02.
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? host.unscaledDeltaTime : host.deltaTime) * speed;
        float step = _enteredFrame == host.frameCount ? 0f : dt;

        // Play heads and events.
        var cur = _current;
        float before = _head;
        _head += step * cur.speed;
        // Taken and cleared before the events fire, because an event may call Play, which sets the
        // flag again for the state it enters.
        bool curStart = _startEvents;
        _startEvents = false;
        if (cur.motion != null) ClipTime.Events(cur.motion, Wrap(cur), before, _head, curStart, mixer);
        // An event fired above may have replaced _current or set or cleared _next, so both are
        // checked afresh.
        if (_next is { } next && ReferenceEquals(cur, _current))
        {
            float nb = _nextHead;
            _nextHead += step * next.speed;
            bool nextStart = _nextStartEvents;
            _nextStartEvents = false;
            if (next.motion != null) ClipTime.Events(next.motion, Wrap(next), nb, _nextHead, nextStart, mixer);
            _blend += step;
            // An event in the incoming clip may have picked another target; only the one advanced
            // here may finish.
            if (_next == next && _blend >= _blendDuration) FinishTransition();
        }

        // A new transition once none is under way.
        if (_next == null && _current != null)
        {
            // Also reached in the frame a transition finishes, so the next can start without a
            // gap. Conditions are not tested during a blend, so a trigger set then waits for its
            // end.
            var t = Pick(_current);
            if (t != null)
            {
                // Triggers are used up only by the transition taken; those of rejected ones stay
                // set.
                Consume(t);
                Begin(t.destinationState, t.duration, t.offset);
                if (t.duration <= 0f) _enteredFrame = host.frameCount;
            }
        }

        mixer.Begin();
        if (_current != null)
        {
            // The two weights add up to 1: at 0.1 of a 0.4-second blend the old state has 0.75 and
            // the new one 0.25.
            float w = _next != null ? 1f - Mathf.Clamp01(_blend / _blendDuration) : 1f;
            if (_current.motion != null) mixer.Sample(_current.motion, ClipTime.Local(_head, _current.motion.length, Wrap(_current)), w);
            if (_next?.motion != null) mixer.Sample(_next.motion, ClipTime.Local(_nextHead, _next.motion.length, Wrap(_next)), 1f - w);
        }
        mixer.Apply();
    }

    private void FinishTransition()
    {
        _current = _next;
        // The incoming clip carries on from where the blend brought it, and the copied flag keeps
        // its start events from firing twice.
        _head = _nextHead;
        _startEvents = _nextStartEvents;
        _next = null;
    }

    // A state's clip loops as the clip says; otherwise it holds its last pose.
    private static WrapMode Wrap(AnimatorState s) => s.loops ? s.motion!.wrapMode : WrapMode.ClampForever;

    private AnimatorStateTransition? Pick(AnimatorState current)
    {
        foreach (var t in _controller!.anyStateTransitions)
        {
            // Otherwise an any-state transition whose bool stays true would keep restarting its
            // own target.
            if (!t.canTransitionToSelf && ReferenceEquals(t.destinationState, current)) continue;
            if (Passes(t, current)) return t;
        }
        foreach (var t in current.transitions)
            if (Passes(t, current)) return t;
        return null;
    }

    private bool Passes(AnimatorStateTransition t, AnimatorState from)
    {
        // Exit time is a fraction of the state's length: 0.75 of 2 seconds is met from head 1.5
        // on, later loops included. The small margin absorbs rounding.
        if (t.hasExitTime && _head / from.length + 1e-5f < t.exitTime) return false;
        if (!t.hasExitTime && t.conditions.Count == 0) return false; // nothing would ever hold it back
        foreach (var c in t.conditions)
        {
            // All conditions must hold, and one naming an unknown parameter blocks the transition.
            int i = _controller!.IndexOfParameter(c.parameter);
            if (i < 0) return false;
            float v = _values![i];
            // Equals and NotEqual compare floats exactly, which suits ints better than computed
            // values.
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
        {
            int i = _controller!.IndexOfParameter(c.parameter);
            // Bools, floats and ints keep their values, so a condition on them can pass again.
            if (i >= 0 && _controller.parameters[i].type == AnimatorControllerParameterType.Trigger) _values![i] = 0f;
        }
    }
}
