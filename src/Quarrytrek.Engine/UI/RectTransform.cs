namespace Quarrytrek.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors in its parent's rectangle. Units
/// are canvas units (1280×720 reference pixels for a scaled canvas), y grows upwards, anchor (0, 0)
/// is the parent's bottom-left corner. The anchored position is the source of truth; the plain
/// local position follows it, and a move through the plain Transform API (position, localPosition)
/// is folded back into the anchored position, so tweens and glides written against Transform work.
/// Moving a rectangle to another parent keeps its anchored layout and local scale (as if
/// worldPositionStays were false): UI built in code stays where its anchors put it.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    // The local x/y last written from the layout; a different value means someone moved us directly.
    private Vector2 _syncedLocal;

    /// <summary>Set when this object carries a Canvas: a root canvas takes its size from the window.</summary>
    internal Canvas? canvas;

    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { PullExternalMove(); _anchorMin = value; PushLayout(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { PullExternalMove(); _anchorMax = value; PushLayout(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { PullExternalMove(); _pivot = value; PushLayout(); }
    }

    /// <summary>Position of the pivot relative to the pivot-weighted point of the anchor rectangle.</summary>
    public Vector2 anchoredPosition
    {
        get { PullExternalMove(); return _anchoredPosition; }
        set { _anchoredPosition = value; PushLayout(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var p = anchoredPosition; return new Vector3(p.X, p.Y, localPosition.Z); }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            if (lp.Z != value.Z) localPosition = new Vector3(lp.X, lp.Y, value.Z);
            PushLayout();
        }
    }

    /// <summary>Size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { PullExternalMove(); _sizeDelta = value; PushLayout(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            PushLayout();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            PushLayout();
        }
    }

    /// <summary>The rectangle in this transform's own space: the pivot is the origin.</summary>
    public Rect rect => RectFor(Screen.width, Screen.height);

    internal Rect RectFor(int screenWidth, int screenHeight)
    {
        var size = ComputeSize(ParentRect(screenWidth, screenHeight), screenWidth, screenHeight);
        return LocalRect(size);
    }

    internal Rect LocalRect(Vector2 size) => new(-EffectivePivot * size, size);

    /// <summary>A root canvas is centred on the window whatever its pivot says.</summary>
    internal Vector2 EffectivePivot => IsRootCanvas ? new Vector2(0.5f, 0.5f) : _pivot;

    /// <summary>Stretches both anchors over the whole parent with no margin.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        PushLayout();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        int i = (int)axis;
        var anchorSpan = (i == 0 ? parentSize.X : parentSize.Y) * (Component(_anchorMax, i) - Component(_anchorMin, i));
        var sd = _sizeDelta;
        if (i == 0) sd.X = size - anchorSpan; else sd.Y = size - anchorSpan;
        sizeDelta = sd;
    }

    /// <summary>Pins the rectangle to one parent edge at an inset, with a given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        PullExternalMove();
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool fromMax = edge is Edge.Top or Edge.Right;
        float anchor = fromMax ? 1f : 0f;
        if (vertical)
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = fromMax ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = fromMax ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        PushLayout();
    }

    /// <summary>Corners in world space (screen pixels, y up, for an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("need an array of four corners", nameof(corners));
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("need an array of four corners", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Bounding box in window pixels (top-left origin, the space of Input.mousePosition) at the current Screen size.</summary>
    public Rect GetScreenRect()
    {
        var m = UiMath.LocalToWindow(this, Screen.width, Screen.height);
        return UiMath.Bounds(rect, m);
    }

    // ---- layout ----

    internal override bool KeepsWorldPoseOnReparent => false;

    internal bool IsRootCanvas => canvas is { IsDestroyed: false } && parent is not RectTransform;

    internal Rect ParentRect() => ParentRect(Screen.width, Screen.height);

    internal Rect ParentRect(int screenWidth, int screenHeight) => parent is RectTransform p ? p.RectFor(screenWidth, screenHeight) : default;

    internal Vector2 ComputeSize(Rect parentRect, int screenWidth, int screenHeight)
    {
        if (IsRootCanvas) return canvas!.CanvasSize(screenWidth, screenHeight);
        return parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    internal Vector2 AnchorReference(Rect parentRect)
    {
        var aMin = parentRect.min + parentRect.size * _anchorMin;
        var aMax = parentRect.min + parentRect.size * _anchorMax;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Local x/y the layout wants, given the parent's rectangle.</summary>
    internal Vector2 LayoutLocalPosition(Rect parentRect) => AnchorReference(parentRect) + _anchoredPosition;

    private void PullExternalMove()
    {
        if (IsRootCanvas) return;
        var lp = localPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy == _syncedLocal) return;
        _anchoredPosition = xy - AnchorReference(ParentRect());
        _syncedLocal = xy;
    }

    private void PushLayout()
    {
        if (IsRootCanvas) canvas!.ApplyRootPose(this, Screen.width, Screen.height);
        else ApplyLayout(ParentRect());
    }

    /// <summary>Brings the plain local position in line with the anchors for this parent rectangle (not for a root canvas).</summary>
    internal void ApplyLayout(Rect parentRect)
    {
        var lp = localPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy != _syncedLocal) _anchoredPosition = xy - AnchorReference(parentRect);
        var want = AnchorReference(parentRect) + _anchoredPosition;
        _syncedLocal = want;
        if (want != xy) localPosition = new Vector3(want.X, want.Y, lp.Z);
    }

    private static float Component(Vector2 v, int i) => i == 0 ? v.X : v.Y;
}
