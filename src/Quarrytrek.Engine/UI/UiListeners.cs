namespace Quarrytrek.Engine;

/// <summary>The listener list behind <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>.</summary>
internal sealed class UiListeners<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _list = new();
    private TDelegate[]? _snapshot;

    public int Count => _list.Count;

    public void Add(TDelegate d)
    {
        ArgumentNullException.ThrowIfNull(d);
        _list.Add(d);
        _snapshot = null;
    }

    public void Remove(TDelegate d)
    {
        int i = _list.LastIndexOf(d);
        if (i < 0) return;
        _list.RemoveAt(i);
        _snapshot = null;
    }

    public void Clear()
    {
        _list.Clear();
        _snapshot = null;
    }

    /// <summary>Listeners as they were when the call began: one that adds or removes listeners does not disturb the call.</summary>
    public TDelegate[] Snapshot() => _snapshot ??= _list.ToArray();

    /// <summary>A copy for an instantiated component: listeners bound to objects of the copied hierarchy are bound to their copies.</summary>
    public void CopyInto(UiListeners<TDelegate> into, Func<Object, Object> remap)
    {
        foreach (var d in _list)
        {
            if (d.Target is Object o && d.Method is { IsStatic: false } m && remap(o) is var copy && !ReferenceEquals(copy, o))
                into.Add((TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, m));
            else
                into.Add(d);
        }
    }

    /// <summary>Runs one listener; a failing one is logged and the rest still run (tests may ask for it to surface).</summary>
    public static void Report(Exception e, string what)
    {
        Debug.LogError($"a {what} listener failed: {e}");
        if (EngineHost.CurrentOrNull is { rethrowComponentExceptions: true }) throw new ComponentException($"{what} listener failed", e);
    }
}
