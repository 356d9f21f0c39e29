namespace Quarrytrek.Engine;

/// <summary>The pointer as UI handlers see it. Positions are window pixels, top-left origin (as Input.mousePosition).</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int button;
    public int clickCount;
    public bool dragging;
    /// <summary>Dragging starts only past the event system's threshold; a handler may switch that off (sliders).</summary>
    public bool useDragThreshold = true;
    public bool eligibleForClick;

    /// <summary>Object under the pointer (the graphic hit).</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>Object that took the press.</summary>
    public GameObject? pointerPress;
    /// <summary>Object that takes the drag.</summary>
    public GameObject? pointerDrag;
    /// <summary>Object the pointer is over (hover).</summary>
    public GameObject? pointerEnter;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used;

    public void Use() => used = true;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
