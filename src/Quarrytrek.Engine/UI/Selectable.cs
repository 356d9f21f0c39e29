namespace Quarrytrek.Engine;

/// <summary>
/// Base of the widgets the player uses (buttons, toggles, sliders): interactable flag, pointer
/// hover and press tracking, keyboard selection, and the state look (colour tint or sprite swap).
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;
    /// <summary>Graphic the state look applies to; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic;
    public Navigation navigation = Navigation.defaultNavigation;

    /// <summary>False keeps keyboard and pad focus off this widget (HUD buttons during driving).</summary>
    public bool navigable
    {
        get => navigation.mode != NavigationMode.None;
        set
        {
            if (value == navigable) return;
            navigation.mode = value ? NavigationMode.Automatic : NavigationMode.None;
            if (!value && hasSelection) EventSystem.current?.SetSelectedGameObject(null);
        }
    }

    [NonSerialized] internal bool isPointerInside;
    [NonSerialized] internal bool isPointerDown;
    [NonSerialized] internal bool hasSelection;
    [NonSerialized] private double _flashUntil = -1;
    [NonSerialized] private int _shownState = -1;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && hasSelection) EventSystem.current?.SetSelectedGameObject(null);
            UpdateVisualState(false);
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Usable now: its own flag and every canvas group above allow it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (_flashUntil >= 0 && EngineHost.CurrentOrNull is { } h && h.realTime < _flashUntil) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Gives this widget the keyboard selection.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        if (es != null && IsActive() && IsInteractable()) es.SetSelectedGameObject(gameObject);
    }

    internal override void EngineAttached()
    {
        base.EngineAttached();
        targetGraphic ??= GetComponent<Graphic>();
    }

    internal override void EngineEnable()
    {
        targetGraphic ??= GetComponent<Graphic>();
        var ui = UiSystem.For(gameObject.host);
        if (!ui.selectables.Contains(this)) ui.selectables.Add(this);
        _shownState = -1;
        UpdateVisualState(true);
    }

    internal override void EngineDisable()
    {
        UiSystem.For(gameObject.host).selectables.Remove(this);
        isPointerDown = isPointerInside = false;
        if (hasSelection) EventSystem.current?.SetSelectedGameObject(null);
        hasSelection = false;
        _shownState = -1;
        // A hidden widget shows its resting look when it comes back.
        ApplyState(SelectionState.Normal, true);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != 0 || !IsInteractable()) return;
        isPointerDown = true;
        UpdateVisualState(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.button != 0) return;
        isPointerDown = false;
        UpdateVisualState(false);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        isPointerInside = true;
        UpdateVisualState(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        isPointerInside = false;
        UpdateVisualState(false);
    }

    internal virtual void OnSelectChanged(bool selected)
    {
        hasSelection = selected;
        UpdateVisualState(false);
    }

    /// <summary>Shows the pressed look briefly (a press by keyboard or pad).</summary>
    internal void FlashPressed()
    {
        if (EngineHost.CurrentOrNull is { } h) _flashUntil = h.realTime + 0.12;
        UpdateVisualState(true);
    }

    /// <summary>Applies the look of the current state when it changed (the event system calls it every frame).</summary>
    internal void UpdateVisualState(bool instant)
    {
        var s = currentSelectionState;
        if ((int)s == _shownState) return;
        bool first = _shownState < 0;
        _shownState = (int)s;
        ApplyState(s, instant || first);
    }

    private void ApplyState(SelectionState s, bool instant)
    {
        var g = targetGraphic;
        if (g == null || !g) return;
        switch (transition)
        {
            case Transition.ColorTint:
                g.CrossFadeColor(colors.For(s), instant ? 0f : colors.fadeDuration, true, true);
                break;
            case Transition.SpriteSwap when g is Image img:
                img.overrideSprite = spriteState.For(s);
                break;
        }
    }
}
