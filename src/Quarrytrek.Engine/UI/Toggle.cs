/*
 * Holds an on/off value that a click or a submit flips, and keeps it in step with an optional
 * ToggleGroup. Both inputs go through Flip, and each write to the value ends in Set, which checks
 * the group's rule, stores the value, fades the check graphic, tells the group and only then
 * raises onValueChanged. Group membership follows enabling and disabling.
 */
namespace Quarrytrek.Engine;

/// <summary>An on/off widget; a click flips it, its check graphic fades in and out with the state.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            // An inactive toggle only stores the group here; EngineEnable registers it later.
            if (_group != null && isActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this, true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0) return;
        Flip();
    }

    public virtual void OnSubmit()
    {
        if (!IsActive() || !IsInteractable()) return;
        FlashPressed();
        Flip();
    }

    private void Flip()
    {
        if (!IsActive() || !IsInteractable()) return;
        Sfx.Play(SoundEffect.UiPress);
        isOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (_group != null && _group.isActiveAndEnabled && IsActive())
        {
            // In a group that must keep one on, the last one on cannot be switched off.
            if (!value && !_group.allowSwitchOff && !_group.AnyOtherOn(this)) return;
        }
        // Stored before the group and the listeners are called, so code reading isOn from there
        // sees the new value, and a nested write of the same value returns at the first check.
        _isOn = value;
        PlayEffect(false);
        if (value && _group != null && _group.isActiveAndEnabled && IsActive()) _group.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    private void PlayEffect(bool instant)
    {
        // The second test uses the engine object's own truth value, beyond the plain null check.
        if (graphic == null || !graphic) return;
        graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _group?.Register(this);
        PlayEffect(true);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _group?.Unregister(this);
    }
}
