namespace Quarrytrek.Engine;

/// <summary>Told when a drag this object takes starts (the pointer moved past the threshold).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
