namespace Quarrytrek.Engine;

/// <summary>Told when a press that began on this object is released over it without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
