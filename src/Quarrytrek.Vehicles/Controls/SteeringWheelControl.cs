namespace Quarrytrek.Vehicles;

/// <summary>
/// The on-screen steering wheel: drag round its centre to turn it (up to <see cref="maxAngle"/>
/// either way); let go and it springs back. A marker on the rim shows how far it is turned.
/// </summary>
public sealed class SteeringWheelControl : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? marker;
    public float maxAngle = 200f;
    /// <summary>Degrees per second it turns back to centre once released.</summary>
    public float returnSpeed = 500f;

    public float angle { get; private set; }
    public bool isHeld { get; private set; }
    /// <summary>Steering -1 (full left) … 1 (full right).</summary>
    public float input => Math.Clamp(angle / maxAngle, -1f, 1f);

    [NonSerialized] private float _lastPointerAngle;

    public void OnPointerDown(PointerEventData eventData)
    {
        isHeld = true;
        _lastPointerAngle = PointerAngle(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isHeld) return;
        float a = PointerAngle(eventData.position);
        angle = Math.Clamp(angle + Mathf.DeltaAngle(_lastPointerAngle, a), -maxAngle, maxAngle);
        _lastPointerAngle = a;
        PlaceMarker();
    }

    public void OnPointerUp(PointerEventData eventData) => isHeld = false;

    /// <summary>Turns the wheel from code (tests, demos).</summary>
    public void SetAngle(float degrees, bool held)
    {
        angle = Math.Clamp(degrees, -maxAngle, maxAngle);
        isHeld = held;
        PlaceMarker();
    }

    protected override void Update()
    {
        if (isHeld || angle == 0f) return;
        angle = Mathf.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
        PlaceMarker();
    }

    protected override void OnDisable()
    {
        isHeld = false;
        angle = 0f;
        PlaceMarker();
    }

    /// <summary>Clockwise angle of the pointer round the wheel's centre, 0 at the top (window y grows down).</summary>
    private float PointerAngle(Vector2 windowPoint)
    {
        var centre = RectTransformUtility.ScreenCenter(rectTransform);
        var d = windowPoint - centre;
        return MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
    }

    private void PlaceMarker()
    {
        if (marker == null) return;
        float r = rectTransform.sizeDelta.X * 0.38f;
        float rad = angle * Mathf.Deg2Rad;
        marker.anchoredPosition = new Vector2(MathF.Sin(rad) * r, MathF.Cos(rad) * r);
    }
}
