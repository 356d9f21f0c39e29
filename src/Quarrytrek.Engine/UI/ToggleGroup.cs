/*
 * Tracks the enabled toggles that name it as their group. A toggle turning on calls NotifyToggleOn
 * to switch the others off; one turning off first asks AnyOtherOn.
 */
namespace Quarrytrek.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : UIBehaviour
{
    public bool allowSwitchOff;

    [NonSerialized] private readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns the others off as <paramref name="on"/> turns on.</summary>
    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        // Walks a copy, since listeners run by these changes may register or unregister toggles.
        foreach (var t in _toggles.ToArray())
        {
            if (t == on) continue;
            if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var t in _toggles) if (t != except && t.isOn && t.IsActive()) return true;
        return false;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.isOn && t.IsActive()) return true;
        return false;
    }

    /// <summary>
    /// Runs lazily: the list is copied when enumeration starts, and each toggle's state is read as
    /// it is reached.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in _toggles.ToArray()) if (t.isOn && t.IsActive()) yield return t;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        // Lifted for the loop, or the last toggle on would refuse to switch off.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = keep;
    }
}
