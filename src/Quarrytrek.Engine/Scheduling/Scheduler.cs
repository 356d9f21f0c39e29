using System.Reflection;

namespace Quarrytrek.Engine;

/// <summary>
/// Calls of operations by name after a delay of game time, once or repeating.
/// When a call runs: at the first pass of <see cref="Tick"/> (step 5 of the frame) that begins
/// after the call was made and finds it due. So Invoke(name, 0) from FixedUpdate, a trigger or
/// collision callback, Start or Update runs later in that same frame (the physics step and the
/// updates come before the pass); from a scheduled call, a coroutine, an animation event or tween
/// callback, LateUpdate, or between frames (a scene build) it runs in the next frame's pass. A
/// delay of 0 is due at once, so it runs even while the time scale is 0; any longer delay waits
/// for game time. A call that keeps scheduling itself with no delay runs once a frame, never in a
/// loop within one pass.
/// </summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public MonoBehaviour Target;
        public string Name;
        public MethodInfo Method;
        public Action? Call;
        public double Due;
        /// <summary>
        /// Seconds between calls; a negative value means once, and zero fires on every Tick.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    private readonly EngineHost _host;
    private Entry[] _entries = new Entry[16];
    private int _count;
    private int _cancelled;

    public Scheduler(EngineHost host) => _host = host;

    public int Count => _count - _cancelled;

    public void Schedule(MonoBehaviour target, string methodName, float delay, float repeat)
    {
        var m = MethodLookup.Find(target.GetType(), methodName, false);
        if (m == null)
        {
            Debug.LogWarning($"Invoke: {target.GetType().Name} has no operation named {methodName}");
            return;
        }
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        // Void methods get a direct delegate; others go through reflection in Tick and their
        // result is dropped.
        Action? call = m.ReturnType == typeof(void) ? (Action)Delegate.CreateDelegate(typeof(Action), target, m) : null;
        _entries[_count++] = new Entry
        {
            Target = target,
            Name = methodName,
            Method = m,
            Call = call,
            Due = _host.gameTime + MathF.Max(0f, delay),
            Repeat = repeat,
        };
        target.scheduledCalls++;
    }

    public void Cancel(MonoBehaviour target, string? methodName)
    {
        if (target.scheduledCalls == 0) return;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            // A null name matches every call of the target.
            if (!e.Cancelled && e.Target == target && (methodName == null || e.Name == methodName)) Drop(ref e);
        }
    }

    public bool IsPending(MonoBehaviour target, string? methodName)
    {
        if (target.scheduledCalls == 0) return false;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Cancelled && e.Target == target && (methodName == null || e.Name == methodName)) return true;
        }
        return false;
    }

    private void Drop(ref Entry e)
    {
        e.Cancelled = true;
        e.Target.scheduledCalls--;
        _cancelled++;
    }

    /// <summary>Step 5 of the frame: every call that is due by the game clock fires once.</summary>
    public void Tick()
    {
        double now = _host.gameTime + 1e-7;
        // Calls scheduled by the calls below land past n and wait for the next frame's pass.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref _entries[i];
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { Drop(ref e); continue; }
            if (now < e.Due) continue;
            // Copied out, and the entry updated, before the call: the callback may schedule more
            // and resize the array, leaving e pointing into the old one.
            var target = e.Target;
            var call = e.Call;
            var method = e.Method;
            if (e.Repeat < 0f) Drop(ref e);
            else e.Due += e.Repeat;
            try
            {
                if (call != null) call();
                else method.Invoke(target, null);
            }
            catch (Exception ex)
            {
                // Reflection wraps the method's exception, so the inner one is logged.
                var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                Debug.LogError($"{target.GetType().Name}.{method.Name} (scheduled) failed: {inner}");
                if (_host.rethrowComponentExceptions) throw;
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (_cancelled == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (!_entries[r].Cancelled) _entries[w++] = _entries[r];
        // Clears the freed tail so that it does not keep targets and delegates alive.
        Array.Clear(_entries, w, _count - w);
        _count = w;
        _cancelled = 0;
    }
}
