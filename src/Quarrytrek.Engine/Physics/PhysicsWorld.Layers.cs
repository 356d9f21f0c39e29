/*
 * Decides which collider pairs are exempt from touching, by layer or by single pair. The setters
 * change the two tables and then wake the bodies concerned, and IgnoresPair combines both tables
 * into one answer.
 */
namespace Quarrytrek.Engine;

// The layer collision matrix and single ignored pairs.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Entry a has bit b set when layers a and b ignore each other. Both directions are written, so
    /// one lookup is enough: ignoring 3 and 8 sets bit 8 in entry 3 and bit 3 in entry 8.
    /// </summary>
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly HashSet<ulong> _ignoredPairs = new();

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The uint cast turns negative layers into huge values, so one comparison covers both
        // ends.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0..31");
        if (ignore)
        {
            _ignoredLayers[layer1] |= 1u << layer2;
            _ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1u << layer2);
            _ignoredLayers[layer2] &= ~(1u << layer1);
        }
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) return false;
        return (_ignoredLayers[layer1] & (1u << layer2)) != 0;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null) return;
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
        a.body?.body.SetActivationState(true);
        b.body?.body.SetActivationState(true);
    }

    /// <summary>
    /// PairKey orders the two ids, so the argument order does not matter.
    /// </summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a, b));

    internal bool IgnoresPair(Collider a, Collider b)
    {
        if ((_ignoredLayers[a.gameObject.layer] & (1u << b.gameObject.layer)) != 0) return true;
        return _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));
    }

    /// <summary>Sleeping bodies keep their contacts; a rule change must reach them.</summary>
    private void WakeAll()
    {
        foreach (var pb in _bodies) pb.body.SetActivationState(true);
    }
}
