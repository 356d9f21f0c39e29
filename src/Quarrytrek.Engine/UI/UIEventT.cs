/*
 * Passes one value to each registered listener, and can be cloned along with its widget. Storage
 * and copying are left to UiListeners.
 */
namespace Quarrytrek.Engine;

/// <summary>A widget event with a value (a toggle's state, a slider's value); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : IRemapOnClone
{
    private readonly UiListeners<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> call) => _listeners.Add(call);

    public void RemoveListener(Action<T> call) => _listeners.Remove(call);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var call in _listeners.Snapshot())
        {
            // Caught per listener, so one that throws is reported and the rest still run.
            try { call(value); }
            catch (Exception e) { UiListeners<Action<T>>.Report(e, "UI event"); }
        }
    }

    object IRemapOnClone.CloneWith(Func<Object, Object> remap)
    {
        // The copy gets its own list, so later additions to either event don't reach the other.
        var copy = new UIEvent<T>();
        _listeners.CopyInto(copy._listeners, remap);
        return copy;
    }
}
