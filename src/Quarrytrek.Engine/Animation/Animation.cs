using System.Collections;

namespace Quarrytrek.Engine;

/// <summary>
/// Plays named clips on its object and children: play one, cross-fade between them, set a clip's
/// play head, loop or play once. With <see cref="playAutomatically"/> the default clip starts each
/// time the component is enabled. Clips run in the animation pass after Update; a clip started
/// during a frame shows its first pose in that frame and counts time from the next. Events at
/// clip times call operations of the object's behaviours.
/// </summary>
public sealed class Animation : Behaviour, IAnimated, IEnumerable<AnimationState>
{
    /// <summary>The default clip (also reachable by its name).</summary>
    public AnimationClip? clip;

    public bool playAutomatically = true;

    /// <summary>The wrap mode of clips whose state says Default (then the clip's own mode).</summary>
    public WrapMode wrapMode = WrapMode.Default;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    // Authored clip list; the runtime states below are built from it per copy.
    private List<string> _clipNames = new();
    private List<AnimationClip> _clips = new();

    [NonSerialized] private List<AnimationState>? _states;
    [NonSerialized] private PoseMixer? _mixer;
    [NonSerialized] private int _slot = -1;

    int IAnimated.animatedSlot { get => _slot; set => _slot = value; }

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        int i = _clipNames.IndexOf(name);
        if (i >= 0)
        {
            _clips[i] = clip;
            _states?.RemoveAll(s => s.name == name);
        }
        else
        {
            _clipNames.Add(name);
            _clips.Add(clip);
        }
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    public void RemoveClip(string name)
    {
        int i = _clipNames.IndexOf(name);
        if (i < 0) return;
        _clipNames.RemoveAt(i);
        _clips.RemoveAt(i);
        _states?.RemoveAll(s => s.name == name);
    }

    public int GetClipCount() => _clips.Count + (clip != null && !_clips.Contains(clip) ? 1 : 0);

    public AnimationClip? GetClip(string name) => State(name)?.clip;

    /// <summary>The state of the clip named <paramref name="name"/>; null when there is none.</summary>
    public AnimationState? this[string name] => State(name);

    public bool isPlaying
    {
        get
        {
            foreach (var s in States()) if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => State(name) is { enabled: true };

    /// <summary>Plays the default clip, stopping the others.</summary>
    public bool Play() => clip != null && Play(NameOf(clip));

    /// <summary>
    /// Plays the named clip at full weight and stops the others. A clip that is already playing
    /// carries on from where it is (use <see cref="Rewind(string)"/> to start it over).
    /// </summary>
    public bool Play(string name)
    {
        var target = Find(name, "Play");
        if (target == null) return false;
        foreach (var s in States())
            if (s != target) StopState(s);
        if (!target.enabled) Begin(target);
        target.weight = 1f;
        target.fadeTarget = 1f;
        target.fadeSpeed = 0f;
        target.stopWhenFaded = false;
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var target = Find(name, "CrossFade");
        if (target == null) return;
        if (!(fadeLength > 0f))
        {
            Play(name);
            return;
        }
        foreach (var s in States())
        {
            if (s == target || !s.enabled) continue;
            s.fadeTarget = 0f;
            s.fadeSpeed = MathF.Max(s.weight, 1e-3f) / fadeLength;
            s.stopWhenFaded = true;
        }
        if (!target.enabled)
        {
            Begin(target);
            target.weight = 0f;
        }
        target.fadeTarget = 1f;
        target.fadeSpeed = (1f - target.weight) / fadeLength;
        target.stopWhenFaded = false;
    }

    public void Stop()
    {
        foreach (var s in States()) StopState(s);
    }

    public void Stop(string name)
    {
        if (State(name) is { } s) StopState(s);
    }

    /// <summary>Puts the named clip's play head back to its start.</summary>
    public void Rewind(string name)
    {
        if (State(name) is not { } s) return;
        s.head = 0f;
        s.startEvents = true;
    }

    public void Rewind()
    {
        foreach (var s in States())
        {
            s.head = 0f;
            s.startEvents = true;
        }
    }

    /// <summary>Poses the object now from the playing clips, without moving time.</summary>
    public void Sample()
    {
        var mixer = Mixer();
        mixer.Begin();
        foreach (var s in States())
            if (s.enabled) mixer.Sample(s.clip, ClipTime.Local(s.head, s.length, Wrap(s)), s.weight);
        mixer.Apply();
    }

    public IEnumerator<AnimationState> GetEnumerator() => States().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Begin(AnimationState s)
    {
        s.enabled = true;
        s.head = 0f;
        s.startEvents = true;
        s.startFrame = EngineHost.CurrentOrNull?.frameCount ?? -1;
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.weight = 0f;
        s.head = 0f;
        s.fadeSpeed = 0f;
        s.stopWhenFaded = false;
    }

    private WrapMode Wrap(AnimationState s) => ClipTime.Resolve(s.wrapMode, wrapMode, s.clip);

    private string NameOf(AnimationClip c)
    {
        int i = _clips.IndexOf(c);
        return i >= 0 ? _clipNames[i] : c.name;
    }

    private AnimationState? Find(string name, string what)
    {
        var s = State(name);
        if (s == null) Debug.LogWarning($"Animation.{what}: {this.name} has no clip named {name}");
        return s;
    }

    private AnimationState? State(string name)
    {
        foreach (var s in States())
            if (s.name == name) return s;
        return null;
    }

    private List<AnimationState> States()
    {
        var states = _states ??= new List<AnimationState>();
        int expected = GetClipCount();
        if (states.Count == expected) return states;
        for (int i = 0; i < _clips.Count; i++)
            if (!states.Exists(s => s.name == _clipNames[i])) states.Add(new AnimationState(_clipNames[i], _clips[i]));
        if (clip != null && !_clips.Contains(clip) && !states.Exists(s => s.name == clip.name)) states.Add(new AnimationState(clip.name, clip));
        return states;
    }

    private PoseMixer Mixer() => _mixer ??= new PoseMixer(gameObject, releaseToRest: false);

    internal override void EngineEnable()
    {
        var host = gameObject.host;
        RenderWorld.Add(host.animated, (IAnimated)this, ref _slot);
        if (playAutomatically && clip != null)
        {
            Stop();
            Play();
        }
    }

    internal override void EngineDisable()
    {
        RenderWorld.Remove(gameObject.host.animated, ref _slot, static (a, s) => a.animatedSlot = s);
    }

    void IAnimated.Advance(EngineHost host)
    {
        var states = States();
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? host.unscaledDeltaTime : host.deltaTime;
        var mixer = Mixer();
        mixer.Begin();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            float step = s.startFrame == host.frameCount ? 0f : dt;
            var wrap = Wrap(s);
            float before = s.head;
            s.head += step * s.speed;
            if (s.fadeSpeed > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeSpeed * step);
                if (s.weight == s.fadeTarget) s.fadeSpeed = 0f;
            }
            bool startEvents = s.startEvents;
            s.startEvents = false;
            // A clip fading in counts from its first frame, even at weight 0.
            if (s.weight > 0f || s.fadeTarget > 0f) ClipTime.Events(s.clip, wrap, before, s.head, startEvents, mixer);
            if (!s.enabled) continue; // an event stopped it
            bool ended = wrap == WrapMode.Once && s.head >= s.length;
            mixer.Sample(s.clip, ClipTime.Local(s.head, s.length, wrap), s.weight);
            if (ended || (s.stopWhenFaded && s.weight <= 0f)) StopState(s);
        }
        mixer.Apply();
    }
}
