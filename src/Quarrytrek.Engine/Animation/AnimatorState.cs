namespace Quarrytrek.Engine;

/// <summary>A named state of a state machine: the clip it plays (none for an empty state), its speed and its ways out.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }

    public AnimationClip? motion;

    public float speed = 1f;

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>Seconds one pass takes; an empty state (or an empty clip) counts as one second.</summary>
    internal float length => motion is { } m && m.length > 0f ? m.length : 1f;

    internal bool loops => motion?.isLooping ?? false;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }
}
