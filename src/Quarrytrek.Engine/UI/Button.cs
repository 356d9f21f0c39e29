namespace Quarrytrek.Engine;

/// <summary>A pressable widget: a click (press and release over it without dragging) or Enter while selected runs <see cref="onClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0) return;
        Press();
    }

    public virtual void OnSubmit()
    {
        if (!IsActive() || !IsInteractable()) return;
        FlashPressed();
        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        Sfx.Play(SoundEffect.UiPress);
        onClick.Invoke();
    }
}
