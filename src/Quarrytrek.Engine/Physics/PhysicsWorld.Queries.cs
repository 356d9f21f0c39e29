/*
 * Answers ray, sphere sweep and sphere overlap questions from Jitter's dynamic tree, in terms of
 * colliders instead of shapes. A query rejects unusable input, then calls BeginQuery, which
 * applies pending changes and stores the filter settings in fields. Accept reads those fields,
 * either as a callback from the tree or in a loop over the candidates. Since the settings and the
 * candidate list are shared by the whole world object, one query must finish before another
 * begins.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarrytrek.Engine;

// Rays, sweeps and overlaps against the world.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// These three hold the current query's filter. They are fields so that the cached delegates
    /// below can call Accept without a new closure per query.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private PhysicsBody? _queryIgnore;
    private DynamicTree.RayCastFilterPre? _acceptRay;
    private DynamicTree.RayCastFilterPost? _acceptRayHit;
    private DynamicTree.SweepCastFilterPre? _acceptSweep;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();

    /// <summary>Whether queries report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Queries first pick up transforms the game moved since the last step (costs a pass over the bodies).</summary>
    public bool autoSyncTransforms { get; set; }

    private void BeginQuery(int layerMask, QueryTriggerInteraction qti, PhysicsBody? ignore)
    {
        // Both branches flush queued collider and body changes, so queries see added or removed
        // colliders either way; transforms that merely moved are picked up by the first.
        if (autoSyncTransforms) SyncTransforms();
        else ApplyChanges();
        _queryMask = layerMask;
        _queryTriggers = qti switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        // Null ignores nothing, because Accept has already turned away colliders without a body.
        _queryIgnore = ignore;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderPart part) return false;
        var c = part.Owner;
        // A collider can be switched off while its shapes are still in the tree, hence the live
        // test.
        if (!c.live || c.body == null || c.body == _queryIgnore) return false;
        if ((_queryMask & (1 << c.gameObject.layer)) == 0) return false;
        return !c.isTrigger || _queryTriggers;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastIgnoring(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction, null);

    /// <summary>A ray that passes through one body's own colliders (wheels casting out of their car).</summary>
    internal bool RaycastIgnoring(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction qti, PhysicsBody? ignore)
    {
        hit = default;
        // The negated comparisons also reject NaN. A direction of length 0.000001 or less counts
        // as zero, since it cannot be normalised reliably.
        if (_disposed || !(direction.LengthSquared() > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        BeginQuery(layerMask, qti, ignore);
        // With a unit direction, lambda is a distance in world units, so it serves directly as
        // hit.distance.
        var dir = Vector3.Normalize(direction);
        _acceptRay ??= Accept;
        // A ray that starts inside a shape does not report it (its normal would be zero).
        _acceptRayHit ??= static r => r.Normal.LengthSquared() > 0f;
        // An infinite range is passed to the tree as the largest finite float.
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin.J(), dir.J(), max, _acceptRay, _acceptRayHit, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderPart part) return false;
        hit.collider = part.Owner;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal.V();
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed || !(direction.LengthSquared() > 1e-12f) || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        BeginQuery(layerMask, queryTriggerInteraction, null);
        var dir = Vector3.Normalize(direction);
        var o = origin.J();
        var d = dir.J();
        _queryCandidates.Clear();
        // This tree query takes no length, so the candidates may lie beyond maxDistance; the loop
        // checks lambda against it.
        _world.DynamicTree.Query(_queryCandidates, o, d);
        // One hit per collider (the nearest), nearest first.
        var best = new Dictionary<Collider, RaycastHit>();
        foreach (var proxy in _queryCandidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            // A zero normal means the ray began inside the shape, which is left out here just as
            // in RaycastIgnoring.
            if (!shape.RayCast(o, d, out var n, out var lambda) || lambda > maxDistance || n.LengthSquared() == 0f) continue;
            var c = ((IColliderPart)shape).Owner;
            // A collider may own several shapes. With hits at 5 and then 3 the entry is replaced
            // by 3; on a tie the earlier one stays.
            if (best.TryGetValue(c, out var prev) && prev.distance <= lambda) continue;
            best[c] = new RaycastHit { collider = c, distance = lambda, point = origin + dir * lambda, normal = n.V() };
        }
        var result = best.Values.ToArray();
        // Dictionary order is not a distance order, so the hits are sorted afterwards.
        Array.Sort(result, static (x, y) => x.distance.CompareTo(y.distance));
        return result;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_disposed || !(direction.LengthSquared() > 1e-12f) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, queryTriggerInteraction, null);
        var dir = Vector3.Normalize(direction);
        _acceptSweep ??= Accept;
        var pos = origin.J();
        var d = dir.J();
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.SweepCastSphere(radius, pos, d, max, _acceptSweep, null, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderPart part) return false;
        var n = normal.V();
        // The reported normal is made to face back against the sweep, whichever way the tree
        // returned it.
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit.collider = part.Owner;
        hit.distance = lambda;
        hit.point = pointB.V() + dir * lambda;
        hit.normal = n;
        return true;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // A radius of zero is allowed and acts as a point test; negative and NaN radii give an
        // empty result.
        if (_disposed || !(radius >= 0f)) return Array.Empty<Collider>();
        BeginQuery(layerMask, queryTriggerInteraction, null);
        var centre = position.J();
        var box = new JBoundingBox(centre - new JVector(radius), centre + new JVector(radius));
        _queryCandidates.Clear();
        // The box finds candidates cheaply but also takes in its corners, so NarrowPhase.Overlap
        // below decides against the true sphere.
        _world.DynamicTree.Query(_queryCandidates, box);
        // The support sphere gets a tiny minimum radius so that a zero radius still gives it some
        // size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        var found = new List<Collider>();
        foreach (var proxy in _queryCandidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var c = ((IColliderPart)shape).Owner;
            // Once one shape of a collider overlaps, its other shapes need no narrow test and must
            // not list it twice.
            if (found.Contains(c)) continue;
            var ori = body.Orientation;
            var pos = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, ori, centre, pos)) found.Add(c);
        }
        return found.ToArray();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
