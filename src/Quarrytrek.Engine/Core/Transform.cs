/*
 * Keeps a tree of local poses and derives world poses from it on demand. Setters store local
 * values, converting world input into the parent's space, and call MarkDirty, which flags the
 * whole subtree. The next world read goes through Refresh, which asks the parent first and so
 * climbs until it meets an ancestor that is up to date. The _parent field and the children list
 * describe one link from both ends, so code that changes one must change the other, and mark the
 * moved transform dirty if it stays in use.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are cached and
/// recomputed lazily when this transform or an ancestor changes.
/// </summary>
public class Transform : Component, System.Collections.IEnumerable
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new();

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While true, the two cached values above are stale, so they may only be read after Refresh.
    /// </summary>
    private bool _worldDirty = true;

    /// <summary>Bumped whenever this transform's world pose may have changed; physics uses it to notice teleports.</summary>
    public int version { get; private set; }

    /// <summary>Physics sets this while it writes body poses back, so it can tell its own writes from the game's.</summary>
    internal bool writingFromPhysics;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Walks a snapshot, so a loop body may reparent or destroy children without breaking the
    /// enumeration.
    /// </summary>
    public System.Collections.IEnumerator GetEnumerator() => children.ToArray().GetEnumerator();

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Meeting this transform on the way up means the link would close a loop, and walks such
        // as root and lossyScale would then never end.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        worldPositionStays &= KeepsWorldPoseOnReparent;
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before the links change, because these values are computed through the old
        // parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            // Turns the saved world pose into local values under the new parent: a world scale of
            // 2 below a parent scale of 4 is stored as 0.5.
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, parentScale.X), Div(ws.Y, parentScale.Y), Div(ws.Z, parentScale.Z));
            _localRotation = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            _localPosition = newParent == null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Comes before the host call, since hooks run from there may read the world pose. The host
        // then compares the object's activity with its new parent's, which can wake or disable the
        // subtree before this method returns.
        MarkDirty();
        if (gameObject is { } go && !go.IsDestroyed) go.host.OnParentChanged(go);
    }

    /// <summary>UI rectangles keep their anchored layout when moved to another parent.</summary>
    internal virtual bool KeepsWorldPoseOnReparent => true;

    /// <summary>
    /// An axis the parent has flattened cannot be divided out, so the value is kept: Div(2, 4) is
    /// 0.5, but Div(2, 0) is 2.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? gameObject.host.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        // A root has no parent list to reorder, so the call leaves it where it is.
        if (_parent == null) return;
        var list = _parent.children;
        list.Remove(this);
        // The clamp uses the count after removal: of 4 siblings 3 remain, so int.MaxValue becomes
        // 3, which inserts at the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        gameObject.host.OnSiblingOrderChanged(gameObject);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Works from the last child down; SetParent takes each one out of the list, which is what ends
    /// the loop.
    /// </summary>
    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null, true);
    }

    /// <summary>Child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each part is matched against direct children of the previous hit, and the first in
        // sibling order wins without going back: with two children named A, the path A/B looks
        // only below the first.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].gameObject.name == part) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child is tested and then its whole subtree before the next sibling, so a deep match
        // under the first child beats a direct second child. The transform itself is not tested.
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself, and gives false for null.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    // ---- local pose ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Kept at unit length, as Refresh builds the matrix from it and repeated multiplication
        // would let the length drift.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    // ---- world pose ----

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // With an unrotated, unscaled parent at x = 10, setting x = 12 stores a local x of 2.
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Refresh computes world as parent * local, so the local rotation is the inverse of
            // the parent's times the world one.
            _localRotation = _parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>
    /// Multiplies local scales per axis and ignores rotations, so it is only approximate when a
    /// rotated transform sits below an unevenly scaled one.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>
    /// Sets both parts with a single MarkDirty, so version moves once and the subtree is walked
    /// once, not twice as with the separate setters.
    /// </summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (_parent == null)
        {
            _localPosition = worldPosition;
            _localRotation = Quaternion.Normalize(worldRotation);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(worldPosition);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * worldRotation);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        _localRotation = Quaternion.Normalize(r);
        MarkDirty();
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Only the new axis goes into the result, so any roll the transform had around it is lost.
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix: a local point p maps to the world as Vector3.Transform(p, localToWorldMatrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            // A scale of 0 on an axis makes the matrix impossible to invert; with the identity,
            // InverseTransformPoint then returns its input unchanged.
            return Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions only rotation, vectors scale and
    /// rotation. For an unrotated transform at x = 5 with scale 2, (1, 0, 0) becomes (7, 0, 0), (1,
    /// 0, 0) and (2, 0, 0) in turn.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, bool relativeToSelf = true)
    {
        if (relativeToSelf) position += TransformDirection(delta);
        else position += delta;
    }

    /// <summary>Rotates by Euler degrees, about local axes (default) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Quat.Euler(eulerDegrees);
        // The factor on the right is applied first, so q on the right turns about local axes and q
        // on the left about world axes.
        if (relativeToSelf) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // The offset from the pivot and the orientation turn by the same q, so the object keeps
        // the same side towards the pivot.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than a millionth of a unit there is no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    // ---- caching ----

    private void MarkDirty()
    {
        // Descendants are always marked too: their versions must move for physics to see a parent's move.
        version++;
        _worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // With row vectors the leftmost factor acts first. Scale 2 and position 5 take x = 1 to 7;
        // translating before scaling would give 12.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            // Carried apart from the matrix, which also holds scale and so does not give a plain
            // rotation.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>Hands hierarchy and pose to a replacement transform (a RectTransform taking over).</summary>
    internal void MoveStateTo(Transform other)
    {
        other._localPosition = _localPosition;
        other._localRotation = _localRotation;
        other._localScale = _localScale;
        other._parent = _parent;
        if (_parent != null)
        {
            int i = _parent.children.IndexOf(this);
            // Taking over the same index keeps the sibling order; removing and adding would move
            // the object to the end.
            _parent.children[i] = other;
        }
        foreach (var c in children) c._parent = other;
        other.children.AddRange(children);
        // This transform lets go of both ends, or two transforms would claim the same links. The
        // children are in the other's list by now, so its MarkDirty reaches them.
        children.Clear();
        _parent = null;
        other.MarkDirty();
    }

    /// <summary>Copies the local pose only; the hierarchy is rebuilt by the cloner.</summary>
    internal void CopyLocalPoseFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        MarkDirty();
    }

    /// <summary>
    /// Links without SetParent's loop check, pose conversion or host call, so the child keeps its
    /// local pose. It must have no parent yet, as no old list is updated.
    /// </summary>
    internal void AttachChildForClone(Transform child)
    {
        child._parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// DestroyNow calls this for the top of a destroyed tree; links further down are left as they
    /// are.
    /// </summary>
    internal void RemoveFromParentForDestroy()
    {
        _parent?.children.Remove(this);
        _parent = null;
    }
}
