/*
 * Scrolls by changing the content's anchored position; drags, the wheel, ScrollTo, the normalised
 * setters and the frame update all end in SetContentPosition, which pins closed axes and raises
 * onValueChanged. Limits come from CalculateOffset, which measures the content in the viewport's
 * space and answers how far a proposed move must be corrected. OnBeginDrag has to record a start
 * point before OnDrag does anything. While the drag lasts LateUpdate only measures speed;
 * afterwards it coasts on that speed or springs the content back. Helpers take an axis number, 0
 * for x and 1 for y.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> when dragged (with
/// inertia) or scrolled by the mouse wheel. Normalised positions run from 0 (left, bottom) to 1
/// (right, top); a value set outside 0..1 is kept until the movement rules bring the content back.
/// Runs on real time so it works while the game is paused.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to bring overshoot back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the coasting speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units one wheel notch moves.</summary>
    public float scrollSensitivity = 60f;
    public UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Content speed in units per second of unscaled time, measured during a drag and spent by
    /// LateUpdate after it.
    /// </summary>
    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStartLocal;
    [NonSerialized] private Vector2 _contentStartPosition;
    [NonSerialized] private Vector2 _prevPosition;
    [NonSerialized] private bool _hasPrev;

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public RectTransform viewRect => viewport != null && viewport ? viewport : rectTransform;

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are applied one after the other, so a change on both raises onValueChanged
        // twice, the first time with only x moved.
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Moves the content so that <paramref name="item"/> (a rectangle inside it) is in view, with
    /// <paramref name="margin"/> canvas units around it where the content allows, centred when asked.
    /// </summary>
    public void ScrollTo(RectTransform item, bool centre = false, float margin = 0f)
    {
        if (content == null || !content || !item) return;
        var view = viewRect.rect;
        var b = BoundsInView(item);
        if (margin > 0f) b = Rect.MinMaxRect(b.xMin - margin, b.yMin - margin, b.xMax + margin, b.yMax + margin);
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float vMin = Get(view.min, axis), vMax = Get(view.max, axis);
            float iMin = Get(b.min, axis), iMax = Get(b.max, axis);
            float o;
            // Shift per axis that brings the item in: with a view of 0..100 and an item at
            // 120..150, o = 100 - 150 = -50 and the item lands on 70..100. An item already inside
            // gives 0.
            if (centre) o = (vMin + vMax) * 0.5f - (iMin + iMax) * 0.5f;
            else if (iMin < vMin) o = vMin - iMin;
            else if (iMax > vMax) o = vMax - iMax;
            else o = 0f;
            offset = axis == 0 ? new Vector2(o, offset.Y) : new Vector2(offset.X, o);
        }
        var pos = content.anchoredPosition + offset;
        // Limits win over margin and centring: an item near the end of the content stops where the
        // content's edge meets the view's.
        if (movementType != ScrollMovementType.Unrestricted) pos += CalculateOffset(pos - content.anchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData e)
    {
        if (e.button == 0) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (e.button != 0 || !IsActive() || content == null || !content) return;
        // The pointer is tracked in the viewport's space because the content itself moves during
        // the drag; measuring in its space would feed that movement back into the next reading.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.position, out _pointerStartLocal)) return;
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!_dragging || e.button != 0 || !IsActive() || content == null || !content) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.position, out var local)) return;
        // Counts from the start of the drag rather than the last event, so errors do not add up.
        // It also means a position set by other code during a drag is overwritten by the next drag
        // event.
        var pos = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(pos - content.anchoredPosition);
        if (movementType == ScrollMovementType.Clamped) pos += offset;
        else if (movementType == ScrollMovementType.Elastic)
        {
            var view = viewRect.rect;
            // Adding the offset puts the content exactly at its end; subtracting the rubber delta
            // then lets it past by a damped part of the overshoot.
            if (offset.X != 0f) pos.X = pos.X + offset.X - RubberDelta(offset.X, view.width);
            if (offset.Y != 0f) pos.Y = pos.Y + offset.Y - RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(pos);
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        // The speed is left alone here, since LateUpdate coasts on it from the next frame.
        if (e.button == 0) _dragging = false;
    }

    public virtual void OnScroll(PointerEventData e)
    {
        if (!IsActive() || content == null || !content) return;
        var d = e.scrollDelta;
        // One wheel serves whichever single axis the view scrolls; turning it down moves forward (right, or down the list).
        if (horizontal && !vertical) d = new Vector2(MathF.Abs(d.Y) > MathF.Abs(d.X) ? -d.Y : d.X, 0f);
        else if (vertical && !horizontal) d = new Vector2(0f, MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : d.Y);
        // Content moves against the direction of travel; a vertical wheel-down (negative) moves content up.
        var pos = content.anchoredPosition + new Vector2(-d.X, -d.Y) * scrollSensitivity;
        // Elastic views are limited here too, so the wheel stops at the ends and only drags
        // stretch.
        if (movementType != ScrollMovementType.Unrestricted) pos += CalculateOffset(pos - content.anchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    // ---- per frame ----

    protected override void LateUpdate()
    {
        if (content == null || !content) return;
        float dt = Time.unscaledDeltaTime;
        // Without elapsed time there is nothing to animate, and the speed measurement below
        // divides by dt.
        if (dt <= 0f) return;
        var pos = content.anchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        // A non-zero offset is enough to enter, so content at rest is also brought back when its
        // size changes or a position outside the ends was set.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = Get(pos, axis), v = Get(_velocity, axis), o = Get(offset, axis);
                // Decided per axis: x can spring back while y is still coasting.
                if (movementType == ScrollMovementType.Elastic && o != 0f)
                {
                    p = Mathf.SmoothDamp(p, p + o, ref v, MathF.Max(elasticity, 0.01f), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    if (MathF.Abs(o) < 0.05f) p += o;
                }
                else if (inertia)
                {
                    // Raising to the power dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to about 367 after half a second, however many frames
                    // that took. The clamp keeps a rate above 1 from speeding the content up.
                    v *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                pos = Set(pos, axis, p);
                _velocity = Set(_velocity, axis, v);
            }
            if (movementType == ScrollMovementType.Clamped)
            {
                // Coasting may have carried pos past an end in this step; it is pulled back, and
                // only the axis that hit loses its speed.
                var clamp = CalculateOffset(pos - content.anchoredPosition);
                pos += clamp;
                if (clamp.X != 0f) _velocity.X = 0f;
                if (clamp.Y != 0f) _velocity.Y = 0f;
            }
            SetContentPosition(pos);
        }
        var now = content.anchoredPosition;
        if (_dragging && inertia && _hasPrev)
        {
            var v = (now - _prevPosition) / dt;
            // Blends towards the latest speed by dt * 10, about 0.17 at 60 frames per second, to
            // smooth jitter. Holding the pointer still blends towards zero, so a pause before
            // release weakens the throw.
            _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = now;
        _hasPrev = true;
    }

    internal override void EngineDisable()
    {
        // Ends a drag in progress and forgets the previous position, so that after re-enabling no
        // speed is measured across the gap. The content stays where it is.
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrev = false;
    }

    // ---- geometry ----

    private Rect ContentBoundsInView() => content == null || !content ? default : BoundsInView(content);

    /// <summary>Bounding box of a rectangle (inside the content) in the viewport's own space.</summary>
    private Rect BoundsInView(RectTransform rt)
    {
        int w = Screen.width, h = Screen.height;
        var toWindow = UiMath.LocalToWindow(rt, w, h);
        var viewToWindow = UiMath.LocalToWindow(viewRect, w, h);
        // A viewport scaled to zero has no inverse, and the result is then an empty rectangle.
        // Otherwise the product below applies left to right: own space to window, then window to
        // viewport.
        if (!Matrix3x2.Invert(viewToWindow, out var windowToView)) return default;
        return UiMath.Bounds(rt.RectFor(w, h), toWindow * windowToView);
    }

    /// <summary>Content bounds, grown to the view's size when smaller so short content rests at its pivot side.</summary>
    private void Bounds(out Rect view, out Rect contentBounds)
    {
        view = viewRect.rect;
        contentBounds = ContentBoundsInView();
        var pivot = content != null && content ? content.pivot : new Vector2(0.5f, 0.5f);
        float dx = view.width - contentBounds.width, dy = view.height - contentBounds.height;
        float x0 = contentBounds.xMin, x1 = contentBounds.xMax, y0 = contentBounds.yMin, y1 = contentBounds.yMax;
        if (dx > 0f) { x0 -= dx * pivot.X; x1 += dx * (1f - pivot.X); }
        // The missing height is shared out by pivot: a view of 100 with content of 40 and pivot y
        // = 1 puts all 60 below, so the content counts as in place when its top meets the view's
        // top.
        if (dy > 0f) { y0 -= dy * pivot.Y; y1 += dy * (1f - pivot.Y); }
        contentBounds = Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>Shift that would bring the content (moved by <paramref name="delta"/>) back within the view's ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted || content == null || !content) return Vector2.Zero;
        Bounds(out var view, out var cb);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            // Bounds made the content at least as large as the view, so a gap can open at one end
            // only. For a view of 0..100, content at 10..310 gives -10 and content at -220..80
            // gives +20. The 0.001 tolerance keeps rounding from waking the spring.
            float min = cb.xMin + delta.X, max = cb.xMax + delta.X;
            if (min > view.xMin + 0.001f) offset.X = view.xMin - min;
            else if (max < view.xMax - 0.001f) offset.X = view.xMax - max;
        }
        if (vertical)
        {
            float min = cb.yMin + delta.Y, max = cb.yMax + delta.Y;
            if (max < view.yMax - 0.001f) offset.Y = view.yMax - max;
            else if (min > view.yMin + 0.001f) offset.Y = view.yMin - min;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (content == null || !content) return 0f;
        Bounds(out var view, out var cb);
        float hidden = Get(cb.size, axis) - Get(view.size, axis);
        float viewMin = Get(view.min, axis), contentMin = Get(cb.min, axis);
        // With nothing hidden there is no range to divide by, so the answer is just one end or the
        // other.
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        // With a view of 0..100 and content at -50..250, 200 units are hidden and the result is 50
        // / 200 = 0.25. Overshoot gives values outside 0..1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (content == null || !content || float.IsNaN(value)) return;
        Bounds(out var view, out var cb);
        float hidden = Get(cb.size, axis) - Get(view.size, axis);
        // Inverse of GetNormalized: with 200 units hidden and a view starting at 0, value 1 wants
        // the content's minimum at -200, which lines up the far edges.
        float desiredMin = Get(view.min, axis) - value * hidden;
        float shift = desiredMin - Get(cb.min, axis);
        if (MathF.Abs(shift) < 0.001f) return;
        var pos = content.anchoredPosition;
        pos = Set(pos, axis, Get(pos, axis) + shift);
        _velocity = Set(_velocity, axis, 0f);
        SetContentPosition(pos);
    }

    private void SetContentPosition(Vector2 pos)
    {
        if (content == null || !content) return;
        var now = content.anchoredPosition;
        if (!horizontal) pos.X = now.X;
        if (!vertical) pos.Y = now.Y;
        // An unchanged position raises no event, so a listener that writes back the same position
        // does not loop.
        if (pos == now) return;
        content.anchoredPosition = pos;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>
    /// Damps overshoot so that it approaches the view size without reaching it: 100 units in a view
    /// of 400 give (1 - 1 / 1.1375) * 400, about 48. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
