/*
 * Keeps the started coroutines in a list and resumes each one when its wait is over. Start runs a
 * routine at once up to its first real wait; after that Tick and FixedTick decide who is ready and
 * Advance does the stepping. Stopping only marks a coroutine as done, and Compact removes the
 * marked ones at the end of Tick, so list positions stay valid while routines start and stop
 * others.
 */
using System.Collections;

namespace Quarrytrek.Engine;

/// <summary>Advances coroutines at their waits; owned by the host.</summary>
internal sealed class CoroutineRunner
{
    private readonly EngineHost _host;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Number of finished coroutines still in the list; it must match the list for Count to be
    /// right.
    /// </summary>
    private int _doneCount;

    public CoroutineRunner(EngineHost host) => _host = host;

    public int Count => _running.Count - _doneCount;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"coroutine not started: {owner.name} is inactive ({owner.GetType().Name})");
            return Coroutine.Finished(owner);
        }
        var c = new Coroutine(owner, routine);
        // Raised before Advance, because the routine may finish inside that call and lower it
        // again.
        owner.activeCoroutines++;
        _running.Add(c);
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        // Without this check a second stop would count the coroutine twice in _doneCount.
        if (c.isDone) return;
        c.MarkDone();
        _doneCount++;
    }

    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            // Matches the enumerator passed to Start, not one nested inside it.
            var c = _running[i];
            if (!c.isDone && c.owner == owner && c.routine == routine) Stop(c);
        }
    }

    public void StopAll(MonoBehaviour owner)
    {
        if (owner.activeCoroutines <= 0) return;
        // The owner's counter ends the scan early once its last coroutine has been stopped.
        for (int i = 0; i < _running.Count && owner.activeCoroutines > 0; i++)
        {
            var c = _running[i];
            if (!c.isDone && c.owner == owner) Stop(c);
        }
    }

    /// <summary>Step 5 of the frame: everything waiting on a frame, game time, real time or a condition.</summary>
    public void Tick()
    {
        int frame = _host.frameCount;
        double time = _host.gameTime, real = _host.realTime;
        // Coroutines started during this pass have already run their first step, so they are left
        // for the next Tick.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.isDone) continue;
            // The frame check stops a routine that already ran this frame from running again in
            // it. The 1e-9 absorbs rounding in the clocks: a wait until 2.5 is over at
            // 2.4999999995.
            bool ready = c.kind switch
            {
                Coroutine.WaitKind.NextFrame => c.lastRunFrame != frame,
                Coroutine.WaitKind.GameTime => time + 1e-9 >= c.until,
                Coroutine.WaitKind.RealTime => real + 1e-9 >= c.until,
                Coroutine.WaitKind.Other => ((Coroutine)c.waitingOn!).isDone,
                Coroutine.WaitKind.Custom => !((CustomYieldInstruction)c.waitingOn!).keepWaiting,
                Coroutine.WaitKind.Async => ((AsyncOperation)c.waitingOn!).isDone,
                _ => false,
            };
            if (ready) Advance(c);
        }
        Compact();
    }

    /// <summary>After each physics step: routines that yielded WaitForFixedUpdate.</summary>
    public void FixedTick()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            // A routine that yields WaitForFixedUpdate again waits for the next step, since the
            // loop has passed its index. Those that finish here stay listed until Tick compacts.
            if (!c.isDone && c.kind == Coroutine.WaitKind.FixedStep) Advance(c);
        }
    }

    private void Compact()
    {
        if (_doneCount == 0) return;
        int w = 0;
        // Shifts the live entries down in place, keeping their start order, then cuts off the
        // tail.
        for (int r = 0; r < _running.Count; r++)
            if (!_running[r].isDone) _running[w++] = _running[r];
        _running.RemoveRange(w, _running.Count - w);
        _doneCount = 0;
    }

    /// <summary>
    /// Steps the innermost enumerator until the coroutine reaches a wait that is not yet over, or
    /// ends. Each pass either returns with kind set or loops to go on within the same call.
    /// </summary>
    private void Advance(Coroutine c)
    {
        while (true)
        {
            if (c.isDone) return;
            // An inactive owner ends the coroutine for good rather than pausing it.
            if (c.owner.IsDestroyed || !c.owner.gameObject.activeInHierarchy) { Stop(c); return; }
            var top = c.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogError($"coroutine of {c.owner.GetType().Name} on {c.owner.name} failed: {e}");
                Stop(c);
                if (_host.rethrowComponentExceptions) throw;
                return;
            }
            // The routine may have stopped itself during MoveNext, which empties the stack, so the
            // Pop below would throw.
            if (c.isDone) return;
            if (!moved)
            {
                // A finished nested enumerator hands control back to its parent in the same call,
                // with no frame in between; when the outermost ends, so does the coroutine.
                c.stack.Pop();
                if (c.stack.Count == 0) { Stop(c); return; }
                continue;
            }
            c.lastRunFrame = _host.frameCount;
            c.waitingOn = null;
            switch (top.Current)
            {
                case null:
                    c.kind = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.kind = Coroutine.WaitKind.GameTime;
                    c.until = _host.gameTime + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.kind = Coroutine.WaitKind.RealTime;
                    c.until = _host.realTime + w.seconds;
                    return;
                case WaitForFixedUpdate:
                    c.kind = Coroutine.WaitKind.FixedStep;
                    return;
                case IEnumerator nested:
                    // The nested enumerator starts at once, on the next pass of the loop.
                    c.stack.Push(nested);
                    continue;
                case Coroutine other:
                    // Something already finished costs no wait; the same holds for the custom and
                    // asynchronous cases below.
                    if (other.isDone) continue;
                    c.kind = Coroutine.WaitKind.Other;
                    c.waitingOn = other;
                    return;
                case CustomYieldInstruction custom:
                    if (!custom.keepWaiting) continue;
                    c.kind = Coroutine.WaitKind.Custom;
                    c.waitingOn = custom;
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    c.kind = Coroutine.WaitKind.Async;
                    c.waitingOn = op;
                    return;
                default:
                    // A yielded value of another type waits one frame, just as null does.
                    c.kind = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
