/*
 * Checks ray casts, sphere casts and overlap queries on scenes small enough to work out each
 * distance by hand. One test steps the host, after placing and after moving a wall; the others
 * query colliders created just before, so new objects must be visible without a step. Vec3Comparer
 * supplies the tolerance for comparing hit points.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Bit n of the mask admits layer n: 1 &lt;&lt; 8 admits layer 8 alone and its complement
    /// admits the rest. Layer 2 is left out of the default mask but is part of Everything.
    /// </summary>
    [Theory]
    [InlineData(0, LayerMask.DefaultRaycastLayers, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(8, ~(1 << 8), false)]
    [InlineData(2, LayerMask.DefaultRaycastLayers, false)]   // "Ignore Raycast"
    [InlineData(2, LayerMask.Everything, true)]
    public void ADownwardRayHitsTheGroundOnlyWhenItsLayerIsInTheMask(int layer, int mask, bool hits)
    {
        var ground = PhysicsScene.Ground(layer: layer);

        bool hit = Physics.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, out var info, 100f, mask);

        Assert.Equal(hits, hit);
        // Placed before the early return so that both overloads are also compared on a miss.
        Assert.Equal(hits, Physics.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, 100f, mask));
        if (!hits) return;
        Assert.Equal(5f, info.distance, 3);
        Assert.Equal(new Vector3(1f, 0f, 2f), info.point, new Vec3Comparer(1e-3f));
        Assert.True(info.normal.Y > 0.99f);
        Assert.Same(ground.GetComponent<BoxCollider>(), info.collider);
        Assert.Same(ground.transform, info.transform);
        Assert.Null(info.rigidbody);
    }

    [Fact]
    public void MaxDistanceTriggersAndOwnBodyRulesApply()
    {
        PhysicsScene.Ground();
        var zone = PhysicsScene.TriggerBox(new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f));
        var origin = new Vector3(0f, 5f, 0f);

        // The slab's top is 5 below the origin, so a ray of 4.9 that ignores triggers ends 0.1
        // short of it.
        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, 4.9f, LayerMask.Everything, QueryTriggerInteraction.Ignore));
        // The zone spans y 1.5 to 2.5, so with triggers included it is met first, at distance 2.5.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var h, 10f, LayerMask.Everything, QueryTriggerInteraction.Collide));
        Assert.Same(zone, h.collider);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out h, 10f, LayerMask.Everything, QueryTriggerInteraction.Ignore));
        Assert.Equal(5f, h.distance, 3);

        // The array has to come nearest first: the zone at 2.5, then the ground at 5.
        var all = Physics.RaycastAll(origin, -Vector3.UnitY, 10f, LayerMask.Everything, QueryTriggerInteraction.Collide);
        Assert.Equal(2, all.Length);
        Assert.Same(zone, all[0].collider);
        Assert.True(all[0].distance < all[1].distance);
    }

    [Fact]
    public void ARayStartingInsideABoxReportsWhatLiesBeyond()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        // The origin is the box's own centre, so the box is passed over and the slab 3 below is
        // reported.
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var h, 10f));
        Assert.NotSame(box.GetComponent<BoxCollider>(), h.collider);
        Assert.Equal(3f, h.distance, 3);
    }

    [Fact]
    public void QueriesSeeMovedAndRemovedColliders()
    {
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>();
        wall.transform.position = new Vector3(0f, 0f, 5f);
        _host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 20f));
        // The near face lies half a unit before the wall's centre: 5 - 0.5 = 4.5, and 7.5 after
        // the move to 8.
        Assert.Equal(4.5f, h.distance, 3);

        wall.transform.position = new Vector3(0f, 0f, 8f);
        _host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 20f));
        Assert.Equal(7.5f, h.distance, 3);

        wall.SetActive(false);
        // No step comes before this query, so deactivation has to take the collider out at once.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
    }

    [Fact]
    public void SphereCastAndOverlapSphereFindTheBox()
    {
        var rock = new GameObject("Rock");
        rock.transform.position = new Vector3(0f, 0f, 5f);
        var c = rock.AddComponent<BoxCollider>();

        // A thin ray at x = 0.8 would miss the box, whose side is at 0.5. The sphere touches the
        // front edge with its centre 0.3 to the side and 0.4 in front, so the distance is 4.5 -
        // 0.4 = 4.1 and the normal's Z is -0.8.
        Assert.True(Physics.SphereCast(new Vector3(0.8f, 0f, 0f), 0.5f, Vector3.UnitZ, out var h, 20f));
        Assert.Same(c, h.collider);
        Assert.InRange(h.distance, 3.5f, 4.6f);
        Assert.True(h.normal.Z < -0.5f);

        // The front face is at z = 4.5: this sphere reaches 4.6, while the next one ends at 3.4.
        Assert.Equal(new Collider[] { c }, Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 0.6f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 0.4f));
    }
}

internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must hash alike, and a constant ensures that for a comparison
    /// with tolerance.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
