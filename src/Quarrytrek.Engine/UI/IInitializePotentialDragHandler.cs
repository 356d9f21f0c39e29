namespace Quarrytrek.Engine;

/// <summary>Told at a press when this object would take a drag: stop coasting, or switch the drag threshold off.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
