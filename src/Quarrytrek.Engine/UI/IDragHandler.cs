namespace Quarrytrek.Engine;

/// <summary>Told every frame the pointer moves during a drag this object takes.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
