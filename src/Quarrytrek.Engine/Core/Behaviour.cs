namespace Quarrytrek.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) EngineHost.CurrentOrNull?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    // Whether OnEnable has run without a matching OnDisable.
    internal bool enabledLive;

    internal void SetEnabledForClone(bool value) => _enabled = value;

    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
}
