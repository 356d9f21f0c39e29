/*
 * Holds the state of one routine between steps: the stack of nested enumerators, with the
 * innermost on top, and what it waits for. The runner sets the wait and reads it back.
 */
using System.Collections;

namespace Quarrytrek.Engine;

/// <summary>A running routine; yield it from another coroutine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, FixedStep, Other, Custom, Async }

    internal readonly MonoBehaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal IEnumerator? routine;
    internal WaitKind kind;
    /// <summary>
    /// Due time on the game or the real clock, depending on kind.
    /// </summary>
    internal double until;
    internal object? waitingOn;
    internal int lastRunFrame;
    private bool _done;

    internal Coroutine(MonoBehaviour owner, IEnumerator? routine)
    {
        this.owner = owner;
        this.routine = routine;
        if (routine != null) stack.Push(routine);
    }

    public bool isDone => _done;

    internal void MarkDone()
    {
        // Only the first call counts, which keeps the owner's activeCoroutines balanced.
        if (_done) return;
        _done = true;
        stack.Clear();
        owner.activeCoroutines--;
    }

    internal static Coroutine Finished(MonoBehaviour owner)
    {
        var c = new Coroutine(owner, null);
        // Offsets the decrement in MarkDone, for a net change of zero.
        owner.activeCoroutines++;
        c.MarkDone();
        return c;
    }
}
