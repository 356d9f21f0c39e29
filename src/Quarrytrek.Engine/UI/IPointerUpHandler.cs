namespace Quarrytrek.Engine;

/// <summary>Told when a press that this object took ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
