namespace Quarrytrek.Engine;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions pass and,
/// with an exit time, once the state has played that fraction of its clip. It blends over
/// <see cref="duration"/> seconds and starts the next state at <see cref="offset"/> of its clip.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }

    public bool hasExitTime;

    /// <summary>Fraction of the source state's clip (1 = its end; above 1 for later passes of a loop).</summary>
    public float exitTime = 1f;

    /// <summary>Blend time in seconds.</summary>
    public float duration;

    /// <summary>Where the next state starts, as a fraction of its clip.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether it may restart the state already playing.</summary>
    public bool canTransitionToSelf;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Needs the bool <paramref name="parameter"/> to be <paramref name="value"/>.</summary>
    public AnimatorStateTransition When(string parameter, bool value = true)
        => AddCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, parameter);

    /// <summary>Needs a float or int parameter to compare with <paramref name="threshold"/>.</summary>
    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold)
        => AddCondition(mode, threshold, parameter);

    /// <summary>Waits until the source state has played <paramref name="normalizedTime"/> of its clip.</summary>
    public AnimatorStateTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Over(float seconds)
    {
        duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public AnimatorStateTransition StartingAt(float normalizedOffset)
    {
        offset = float.IsFinite(normalizedOffset) ? normalizedOffset : 0f;
        return this;
    }
}
