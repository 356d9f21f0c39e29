namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    private object?[] _runState = new object?[4];

    /// <summary>
    /// State of this run that a layer above the engine keeps on the host, as the engine keeps its
    /// clock here (the game's attempt at a level): made on first use, gone with the host, so a new
    /// host starts without it.
    /// </summary>
    public T RunState<T>() where T : class, new()
    {
        // Read many times a frame: a slot per type, no lookup.
        int slot = RunStateSlot<T>.index;
        if (slot >= _runState.Length) Array.Resize(ref _runState, Math.Max(slot + 1, _runState.Length * 2));
        return (T)(_runState[slot] ??= new T());
    }

    private static int _runStateTypes = -1;

    private static class RunStateSlot<T>
    {
        // Fixed for the process the first time a type is asked for; the values live on the hosts.
        public static readonly int index = Interlocked.Increment(ref _runStateTypes);
    }
}
