/*
 * Builds up a definition in three insertion-ordered lists that only the Add methods here extend.
 * The typed parameter helpers go through AddParameter, set the starting value on the object it
 * hands back, and return the controller so calls can be chained; AddState and
 * AddAnyStateTransition return the new object instead, for further setup. Names are checked before
 * anything is stored, so a call that throws leaves the lists unchanged.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// A state machine definition: parameters, named states with clips, and the transitions between
/// them. It holds no play state, so any number of animators share one.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorControllerParameter> parameters = new();
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorStateTransition> anyStateTransitions = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name;

    /// <summary>Where the machine starts (the first state added unless set).</summary>
    public AnimatorState? defaultState;

    /// <summary>
    /// These are the lists themselves typed as read-only, not copies, so a caller that keeps one
    /// sees later additions.
    /// </summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOfParameter(name) >= 0) throw new ArgumentException($"parameter {name} already exists", nameof(name));
        var p = new AnimatorControllerParameter(name, type);
        parameters.Add(p);
        return p;
    }

    public AnimatorController AddBool(string name, bool value = false)
    {
        AddParameter(name, AnimatorControllerParameterType.Bool).defaultBool = value;
        return this;
    }

    /// <summary>
    /// Takes no starting value, so defaultBool stays false.
    /// </summary>
    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorControllerParameterType.Trigger);
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f)
    {
        AddParameter(name, AnimatorControllerParameterType.Float).defaultFloat = value;
        return this;
    }

    public AnimatorController AddInt(string name, int value = 0)
    {
        AddParameter(name, AnimatorControllerParameterType.Int).defaultInt = value;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"state {name} already exists", nameof(name));
        var s = new AnimatorState(name, motion);
        states.Add(s);
        // Fills defaultState only while it is null: adding Idle and then Run leaves Idle as the
        // start, and a state assigned beforehand is kept.
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition checked from whatever state is playing, before that state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// Compares names exactly, including case, and gives null when none matches, which AddState
    /// relies on to detect a free name.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>
    /// Gives the position in parameters, or -1 when the name is unknown. New parameters go at the
    /// end, so adding more does not shift an index already found.
    /// </summary>
    internal int IndexOfParameter(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].name == name) return i;
        return -1;
    }
}
