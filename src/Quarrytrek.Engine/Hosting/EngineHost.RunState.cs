namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    private readonly Dictionary<Type, object> _runState = new();

    /// <summary>
    /// State of this run that a layer above the engine keeps on the host, as the engine keeps its
    /// clock here (the game's attempt at a level): made on first use, gone with the host, so a new
    /// host starts without it.
    /// </summary>
    public T RunState<T>() where T : class, new()
    {
        if (!_runState.TryGetValue(typeof(T), out var state)) _runState[typeof(T)] = state = new T();
        return (T)state;
    }
}
