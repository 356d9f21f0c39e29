namespace Quarrytrek.Engine;

/// <summary>
/// A widget event (a button's click): listeners run in the order they were added. Instantiating
/// a widget copies its listeners; one bound to a component of the copied hierarchy is bound to its copy.
/// </summary>
public sealed class UIEvent : IRemapOnClone
{
    private readonly UiListeners<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action call) => _listeners.Add(call);

    public void RemoveListener(Action call) => _listeners.Remove(call);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var call in _listeners.Snapshot())
        {
            try { call(); }
            catch (Exception e) { UiListeners<Action>.Report(e, "UI event"); }
        }
    }

    object IRemapOnClone.CloneWith(Func<Object, Object> remap)
    {
        var copy = new UIEvent();
        _listeners.CopyInto(copy._listeners, remap);
        return copy;
    }
}
