/*
 * Works out which colliders overlap each live trigger after the solver has moved the bodies, and
 * turns that into enter, stay and exit messages to both sides. The first pass queries the tree and
 * stamps each overlapping pair with the current step index. The second walks the stored pairs: a
 * fresh stamp means enter or stay, an old one means exit and removal. The index finds a pair by
 * key and the list gives the order of messages, so a pair must be added to and dropped from both.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quarrytrek.Engine;

// Trigger volumes: Jitter never pairs them (the layer filter drops them), so each step every
// trigger queries the tree itself. That also catches sleeping bodies and static triggers.
public sealed partial class PhysicsWorld
{
    private sealed class TriggerPair
    {
        public Collider trigger = null!, other = null!;
        public Rigidbody? rbTrigger, rbOther;
        /// <summary>
        /// Step index of the last overlap; compared with _stepIndex, it tells a current pair from
        /// one that has ended.
        /// </summary>
        public long seen;
        public bool entered;
    }

    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, TriggerPair> _triggerIndex = new();
    private readonly List<TriggerPair> _triggerPairs = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private void DispatchTriggers()
    {
        // Pairs left from earlier steps still need their exit, even when no trigger remains.
        if (_triggers.Count == 0 && _triggerPairs.Count == 0) return;
        var tree = _world.DynamicTree;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trig = _triggers[t];
            var tb = trig.body;
            if (tb == null || !trig.live) continue;
            for (int p = 0; p < trig.parts.Count; p++)
            {
                var part = trig.parts[p];
                var box = part.WorldBoundingBox;
                _candidates.Clear();
                tree.Query(_candidates, box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape shape || shape is not IColliderPart owned) continue;
                    var other = owned.Owner;
                    // Skips the trigger itself and colliders on its own body, which would
                    // otherwise overlap it constantly.
                    if (other == trig || !other.live || other.body == null || other.body == tb) continue;
                    // Two triggers meet once, from the lower id.
                    if (other.isTrigger && other.GetInstanceID() < trig.GetInstanceID()) continue;
                    if (tb.IsStatic && other.body.IsStatic) continue;
                    if (IgnoresPair(trig, other)) continue;
                    ulong key = PairKey(trig, other);
                    // Colliders can have several parts; once one part pair has overlapped this
                    // step, the rest skip the costly narrow-phase test.
                    if (_triggerIndex.TryGetValue(key, out var known) && known.seen == _stepIndex) continue;
                    if (!Overlaps(part, shape)) continue;
                    if (known == null)
                    {
                        known = new TriggerPair { trigger = trig, other = other, seen = -1 };
                        _triggerIndex.Add(key, known);
                        _triggerPairs.Add(known);
                    }
                    known.seen = _stepIndex;
                    // Refreshed on every overlap, so exit can report the last known bodies even if
                    // a collider has lost its own since.
                    known.rbTrigger = tb.rigidbody;
                    known.rbOther = other.body.rigidbody;
                }
            }
        }

        for (int i = 0; i < _triggerPairs.Count; i++)
        {
            var p = _triggerPairs[i];
            if (p.seen == _stepIndex)
            {
                // An overlap in steps 5 and 6 but not 7 sends enter, stay, then exit.
                var kind = p.entered ? LifecycleHooks.TriggerStay : LifecycleHooks.TriggerEnter;
                p.entered = true;
                PhysicsMessages.Trigger(_host, p.trigger, p.rbTrigger, p.other, kind);
                PhysicsMessages.Trigger(_host, p.other, p.rbOther, p.trigger, kind);
            }
            else
            {
                _triggerIndex.Remove(PairKey(p.trigger, p.other));
                // Nulled rather than removed, so the positions of pairs still to be visited don't
                // shift; RemoveAll closes the gaps afterwards.
                _triggerPairs[i] = null!;
                PhysicsMessages.Trigger(_host, p.trigger, p.rbTrigger, p.other, LifecycleHooks.TriggerExit);
                PhysicsMessages.Trigger(_host, p.other, p.rbOther, p.trigger, LifecycleHooks.TriggerExit);
            }
        }
        _triggerPairs.RemoveAll(static p => p == null);
    }

    /// <summary>
    /// Exact shape test at the bodies' current poses, needed because touching bounding boxes don't
    /// prove contact. Both shapes must be attached to a body.
    /// </summary>
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pB = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pB);
    }
}
