using Jitter2.Dynamics;

namespace Quarrytrek.Engine;

// Collision Enter / Stay / Exit per collider pair, built from Jitter's contact manifolds.
public sealed partial class PhysicsWorld
{
    private sealed class ContactPair
    {
        public Collider a = null!, b = null!;     // a has the lower instance id
        public Rigidbody? rbA, rbB;
        public long seen;
        public bool entered;
        public bool wants;
        public readonly List<ContactPoint> points = new(4);
        public Vector3 impulse;                 // pushing a away from b
    }

    private readonly Dictionary<ulong, ContactPair> _pairIndex = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pairPool = new();

    private static ulong PairKey(Collider x, Collider y)
    {
        uint i = (uint)x.GetInstanceID(), j = (uint)y.GetInstanceID();
        return i < j ? ((ulong)i << 32) | j : ((ulong)j << 32) | i;
    }

    private void DispatchContacts()
    {
        var contacts = _world.RawData.ActiveContacts;
        for (int k = 0; k < contacts.Length; k++)
        {
            // An arbiter lives while its shapes touch; its points may all have just broken (a body
            // sliding or pushed fast) and be rebuilt next step, so the arbiter alone counts as contact.
            ref var cd = ref contacts[k];
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            // Per-collider surfaces: Jitter seeds a contact from the bodies, this makes it exact.
            cd.Friction = 0.5f * (c1.Friction + c2.Friction);
            cd.Restitution = 0.5f * (c1.Bounciness + c2.Bounciness);
            if (c1 == c2) continue;

            ulong key = PairKey(c1, c2);
            if (!_pairIndex.TryGetValue(key, out var pair))
            {
                pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
                bool oneFirst = c1.GetInstanceID() < c2.GetInstanceID();
                pair.a = oneFirst ? c1 : c2;
                pair.b = oneFirst ? c2 : c1;
                pair.entered = false;
                pair.seen = -1;
                _pairIndex.Add(key, pair);
                _pairs.Add(pair);
            }
            if (pair.seen != _stepIndex)
            {
                pair.seen = _stepIndex;
                pair.rbA = pair.a.body?.rigidbody;
                pair.rbB = pair.b.body?.rigidbody;
                pair.wants = PhysicsMessages.WantsCollisions(PhysicsMessages.HooksOf(pair.a, pair.rbA) | PhysicsMessages.HooksOf(pair.b, pair.rbB));
                pair.points.Clear();
                pair.impulse = Vector3.Zero;
            }
            if (pair.wants) CollectPoints(ref cd, pair);
        }

        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.seen == _stepIndex)
            {
                if (!p.wants) { p.entered = true; continue; }
                var kind = p.entered ? LifecycleHooks.CollisionStay : LifecycleHooks.CollisionEnter;
                p.entered = true;
                SendCollision(p, kind);
            }
            else if (StillResting(p))
            {
                // Sleeping pairs keep touching without Stay calls.
            }
            else
            {
                _pairIndex.Remove(PairKey(p.a, p.b));
                _pairs[i] = null!;
                if (p.entered) SendCollision(p, LifecycleHooks.CollisionExit);
                _pairPool.Push(p);
            }
        }
        _pairs.RemoveAll(static p => p == null);
    }

    /// <summary>Neither side is awake and both are still in the world: Jitter keeps their contact asleep.</summary>
    private static bool StillResting(ContactPair p)
    {
        var ba = p.a.body;
        var bb = p.b.body;
        if (ba == null || bb == null || ba.removed || bb.removed || !p.a.live || !p.b.live) return false;
        return (ba.IsStatic || !ba.body.IsActive) && (bb.IsStatic || !bb.body.IsActive);
    }

    private static void CollectPoints(ref ContactData cd, ContactPair pair)
    {
        ref var body1 = ref cd.Body1.Data;
        ref var body2 = ref cd.Body2.Data;
        // Jitter's normal points from body 1 towards body 2 (it pushes body 2 along it); pair.a wants it facing itself.
        bool aIsBody1 = pair.a.body != null && cd.Body1.Equals(pair.a.body.body.Handle);
        float sign = aIsBody1 ? -1f : 1f;
        uint used = (cd.UsageMask | (cd.UsageMask >> 4)) & 0xF;
        if (used == 0) used = 1; // points broke this step: the last one still says where they touched
        for (int s = 0; s < 4; s++)
        {
            if ((used & (1u << s)) == 0) continue;
            ref var c = ref Slot(ref cd, s);
            var p1 = body1.Position.V() + c.RelativePosition1.V();
            var p2 = body2.Position.V() + c.RelativePosition2.V();
            var n = c.Normal.V() * sign;
            pair.points.Add(new ContactPoint
            {
                point = (p1 + p2) * 0.5f,
                normal = n,
                separation = Vector3.Dot(aIsBody1 ? p1 - p2 : p2 - p1, n),
                thisCollider = pair.a,
                otherCollider = pair.b,
            });
            pair.impulse += n * c.Impulse;
        }
    }

    private static ref ContactData.Contact Slot(ref ContactData cd, int s)
    {
        switch (s)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private void SendCollision(ContactPair p, LifecycleHooks kind)
    {
        // A side that listens for the pair's start only (a cargo piece meeting the road) is not
        // sent, nor does it pay for, the calls of every step the pair stays touching.
        bool toA = (PhysicsMessages.HooksOf(p.a, p.rbA) & kind) != 0;
        bool toB = (PhysicsMessages.HooksOf(p.b, p.rbB) & kind) != 0;
        if (!toA && !toB) return;
        var va = p.rbA?.pb?.preStepVelocity ?? Vector3.Zero;
        var vb = p.rbB?.pb?.preStepVelocity ?? Vector3.Zero;
        // a hears about b, then b about a, each with points and normals facing itself.
        if (toA) SendToA(p, kind, va, vb);
        if (toB) SendToB(p, kind, va, vb);
    }

    private void SendToA(ContactPair p, LifecycleHooks kind, Vector3 va, Vector3 vb)
    {
        var forA = new Collision
        {
            collider = p.b,
            rigidbody = p.rbB,
            relativeVelocity = vb - va,
            impulse = p.impulse,
            contacts = p.points.ToArray(),
        };
        PhysicsMessages.Collide(_host, p.a, p.rbA, forA, kind);
    }

    private void SendToB(ContactPair p, LifecycleHooks kind, Vector3 va, Vector3 vb)
    {
        var pts = new ContactPoint[p.points.Count];
        for (int i = 0; i < pts.Length; i++)
        {
            var cp = p.points[i];
            pts[i] = new ContactPoint { point = cp.point, normal = -cp.normal, separation = cp.separation, thisCollider = p.b, otherCollider = p.a };
        }
        var forB = new Collision
        {
            collider = p.a,
            rigidbody = p.rbA,
            relativeVelocity = va - vb,
            impulse = -p.impulse,
            contacts = pts,
        };
        PhysicsMessages.Collide(_host, p.b, p.rbB, forB, kind);
    }
}
