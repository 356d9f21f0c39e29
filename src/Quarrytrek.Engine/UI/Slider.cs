/*
 * Turns drags, arrow moves and property writes into one clamped number and shows it through
 * anchors. The input handlers assign value or normalizedValue; both go through Set, which clamps,
 * stores, redraws and then tells listeners. Track positions are converted through normalizedValue,
 * 0 at minValue and 1 at maxValue, and flipped for reversed directions. OnPointerDown must run
 * before OnDrag, since it sets the _dragOffset that DragTo subtracts.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along its track (or with the arrow keys while selected). It stretches <see cref="fillRect"/>
/// and moves <see cref="handleRect"/> by adjusting their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Distance along the axis from the handle's centre to the press point; 0 when the press missed
    /// the handle.
    /// </summary>
    [NonSerialized] private float _dragOffset;

    public float minValue
    {
        get => _minValue;
        // Redraws even if Set changes nothing, because the same value can sit elsewhere in the new
        // range: with value 0 and maxValue 10, lowering minValue from 0 to -10 moves the handle to
        // the middle.
        set { _minValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => _minValue == _maxValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Orders the ends first, so a minValue above maxValue still clamps. NaN becomes the lower end;
    /// stored, it would never equal itself in Set's check.
    /// </summary>
    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Mathf.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (v == _value) return;
        // Stored and drawn before the event, so a listener reads the new value, and one that
        // writes it back stops at the equality check.
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        // Reversed with a normalised value of 0.25: n becomes 0.75, the fill spans 0.75 to 1 and
        // the handle sits at 0.75.
        if (Reversed) n = 1f - n;
        int axis = Axis;
        if (fillRect != null && fillRect)
        {
            var min = fillRect.anchorMin; var max = fillRect.anchorMax;
            if (axis == 0)
            {
                if (Reversed) { min.X = n; max.X = 1f; } else { min.X = 0f; max.X = n; }
            }
            else
            {
                if (Reversed) { min.Y = n; max.Y = 1f; } else { min.Y = 0f; max.Y = n; }
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null && handleRect)
        {
            var min = handleRect.anchorMin; var max = handleRect.anchorMax;
            if (axis == 0) { min.X = max.X = n; } else { min.Y = max.Y = n; }
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    /// <summary>The rectangle the pointer position is read against: the handle's or fill's track, else the slider.</summary>
    private RectTransform Track()
    {
        if (handleRect != null && handleRect && handleRect.parent is RectTransform hp) return hp;
        if (fillRect != null && fillRect && fillRect.parent is RectTransform fp) return fp;
        return rectTransform;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.button != 0 || !IsActive() || !IsInteractable()) return;
        _dragOffset = 0f;
        // Grabbing the handle keeps it under the pointer instead of jumping its centre there.
        if (handleRect != null && handleRect && RectTransformUtility.RectangleContainsScreenPoint(handleRect, e.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, e.position, out var onHandle))
        {
            var hr = handleRect.rect;
            _dragOffset = Axis == 0 ? onHandle.X - hr.center.X : onHandle.Y - hr.center.Y;
        }
        else
        {
            DragTo(e.position);
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData e)
    {
        if (e.button != 0 || !IsActive() || !IsInteractable()) return;
        DragTo(e.position);
    }

    private void DragTo(Vector2 windowPoint)
    {
        var track = Track();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, windowPoint, out var local)) return;
        var r = track.rect;
        // With xMin -50, width 200, local X 30 and offset 5, t is (30 - 5 + 50) / 200 = 0.375. A
        // track without size gives 0 instead of dividing by zero.
        float t = Axis == 0
            ? (r.width > 0f ? (local.X - _dragOffset - r.xMin) / r.width : 0f)
            : (r.height > 0f ? (local.Y - _dragOffset - r.yMin) / r.height : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>
    /// Returns true for a move along the axis even when the value is already at its end, and false
    /// for one across it.
    /// </summary>
    public virtual bool OnMove(Vector2 dir)
    {
        if (!IsActive() || !IsInteractable()) return false;
        float along = Axis == 0 ? dir.X : dir.Y;
        if (along == 0f) return false;
        if (Reversed) along = -along;
        float step = _wholeNumbers ? 1f : (MathF.Abs(_maxValue - _minValue) * 0.1f);
        // The last sign handles swapped ends: from minValue 10 to maxValue 0 in whole numbers, a
        // move right subtracts 1, which is towards maxValue.
        value = value + MathF.Sign(along) * step * MathF.Sign(_maxValue - _minValue == 0f ? 1f : _maxValue - _minValue);
        return true;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // Written straight to the field, so bringing it into range here raises no event.
        _value = Clamp(_value);
        UpdateVisuals();
    }
}
