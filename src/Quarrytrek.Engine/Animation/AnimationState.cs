namespace Quarrytrek.Engine;

/// <summary>One clip of an <see cref="Animation"/> component with its play head, speed, weight and wrap mode.</summary>
public sealed class AnimationState
{
    internal float head;
    internal float fadeTarget = 1f;
    internal float fadeSpeed;
    internal bool stopWhenFaded;
    internal bool startEvents;
    internal int startFrame = -1;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>Playing (sampled each frame).</summary>
    public bool enabled;

    public float speed = 1f;

    /// <summary>Blend weight against the other playing clips.</summary>
    public float weight;

    /// <summary>Default follows the animation component's mode, then the clip's.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    public float length => clip.length;

    /// <summary>Seconds since the clip started; keeps growing over loops. Setting it moves the play head.</summary>
    public float time
    {
        get => head;
        set => head = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Time as a fraction of the clip's length (1 is one whole pass).</summary>
    public float normalizedTime
    {
        get => clip.length > 0f ? head / clip.length : 0f;
        set => head = float.IsFinite(value) ? value * clip.length : 0f;
    }
}
