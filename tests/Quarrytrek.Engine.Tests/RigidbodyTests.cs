/*
 * Simulates rigid bodies and checks where they end up or how fast they move, from stacking and
 * sleeping to pushes, blasts, layers, compound shapes and mesh floors. Tests build a scene, mostly
 * with PhysicsScene, let it settle where that matters, act on it, and advance it through the host.
 * Positions after contact are compared with ranges, to leave room for solver slack. Where a test
 * needs a single fixed step, it ticks the engine by Time.fixedDeltaTime instead of stepping the
 * host.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RigidbodyTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    private static Rigidbody[] Stack(int count)
    {
        var boxes = new Rigidbody[count];
        // Odd boxes sit 0.02 to the side and each starts 0.02 above the one below, so the stack
        // really has to settle. Box 3, for example, starts at (0.02, 3.56, 0).
        for (int i = 0; i < count; i++) boxes[i] = PhysicsScene.Box(new Vector3(0.02f * (i % 2), 0.5f + 1.02f * i, 0f), name: $"Box {i}");
        return boxes;
    }

    [Fact]
    public void ATenBoxStackSettlesFallsAsleepAndStaysPutForAMinute()
    {
        PhysicsScene.Ground();
        var boxes = Stack(10);

        Assert.True(_host.RunUntil(() => boxes.All(b => b.IsSleeping()), 60 * 10), "the stack never fell asleep");
        var settled = boxes.Select(b => b.transform.position).ToArray();
        // Box i should rest near 0.5 + i. The band widens with height, because small gaps or
        // overlaps add up: box 0 may lie from 0.4 to 0.6, box 9 from 9.22 to 9.78.
        for (int i = 0; i < boxes.Length; i++) Assert.InRange(settled[i].Y, 0.4f + i * 0.98f, 0.6f + i * 1.02f);

        _host.RunFor(60f);

        for (int i = 0; i < boxes.Length; i++)
            Assert.True(Vector3.Distance(settled[i], boxes[i].transform.position) < 0.01f, $"box {i} crept {Vector3.Distance(settled[i], boxes[i].transform.position)} m");
        // Unchanged positions are not enough: the bodies must also still be asleep after the
        // minute.
        Assert.Equal(0, _host.Engine.physics.awakeBodyCount);
    }

    [Fact]
    public void AKinematicBodyMovedByMovePositionPushesADynamicOne()
    {
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        // At y = 0.6 its underside is 0.1 above the slab, so the single CollisionEnter counted
        // below comes from the crate.
        var pusher = PhysicsScene.Box(new Vector3(-3f, 0.6f, 0f), name: "Pusher");
        pusher.isKinematic = true;
        var wallLog = pusher.gameObject.AddComponent<CallbackLog>();
        _host.RunFor(0.5f);

        for (int i = 0; i < 100; i++)
        {
            // The move is carried out by the next fixed step, so each call is paired with one tick
            // of that length. At 2 units per second, 100 steps of 0.02 s cover 4, from -3 to 1; a
            // different fixed step would change the end point.
            pusher.MovePosition(pusher.position + new Vector3(2f * Time.fixedDeltaTime, 0f, 0f));
            _host.Engine.Tick(Time.fixedDeltaTime);
        }

        Assert.Equal(1f, pusher.position.X, 2);
        // The pusher's leading face ends at 1.5, which puts the centre of a crate in contact with
        // it near 2.
        Assert.True(crate.position.X > 1.8f, $"crate at {crate.position}");
        Assert.Equal(1, wallLog.Count("CollisionEnter"));
    }

    [Fact]
    public void AnExplosionThrowsBoxesAwayFromItsCentreAndUpwards()
    {
        PhysicsScene.Ground();
        var left = PhysicsScene.Box(new Vector3(-2f, 0.5f, 0f));
        var right = PhysicsScene.Box(new Vector3(2f, 0.5f, 0f));
        var far = PhysicsScene.Box(new Vector3(0f, 0.5f, 10f));
        // Lets the boxes come to rest first, so that the speeds read later are due to the blast.
        _host.RunFor(1f);

        // The radius of 5 takes in the two boxes at distance 2 but not the one at 10. The centre
        // is level with the boxes, so their lift has to come from the upwards argument of 1.
        foreach (var b in new[] { left, right, far }) b.AddExplosionForce(10f, new Vector3(0f, 0.5f, 0f), 5f, 1f, ForceMode.Impulse);
        _host.Step(3);

        Assert.True(left.velocity.X < -1f, $"left {left.velocity}");
        Assert.True(right.velocity.X > 1f, $"right {right.velocity}");
        Assert.True(left.velocity.Y > 0.1f && right.velocity.Y > 0.1f);
        Assert.True(far.velocity.Length() < 1e-3f);
    }

    [Fact]
    public void TheLayerMatrixLetsBodiesPassThroughEachOther()
    {
        Physics.IgnoreLayerCollision(8, 9);
        // The pair has no order: it is set as (8, 9) and read as (9, 8).
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        // Both layers are assigned after the colliders exist, so the change has to reach shapes
        // already made.
        PhysicsScene.Ground().layer = 9;
        var ghost = PhysicsScene.Box(new Vector3(0f, 2f, 0f));
        ghost.gameObject.layer = 8;
        var solid = PhysicsScene.Box(new Vector3(5f, 2f, 0f));
        var log = ghost.gameObject.AddComponent<CallbackLog>();

        _host.RunFor(2f);

        Assert.True(ghost.position.Y < -5f);
        // This box stays on its default layer and lands, which shows that the slab still stops
        // other bodies.
        Assert.InRange(solid.position.Y, 0.45f, 0.55f);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void ChildCollidersFormOneCompoundBodyWithTheirCentreOfMass()
    {
        PhysicsScene.Ground();
        var root = new GameObject("Dumbbell");
        root.transform.position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 10f;
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new GameObject("End");
            end.transform.SetParent(root.transform, false);
            end.transform.localPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        }
        var log = root.AddComponent<CallbackLog>();
        // It has a collider but no body of its own, so it joins the one on the root.
        var heavy = new GameObject("Weight");
        heavy.transform.SetParent(root.transform, false);
        heavy.transform.localPosition = new Vector3(2f, 0f, 0f);
        var heavyCollider = heavy.AddComponent<BoxCollider>();
        heavyCollider.size = new Vector3(1f);
        _host.Step();

        Assert.All(root.GetComponentsInChildren<BoxCollider>(), c => Assert.Same(rb, c.attachedRigidbody));
        // Counting the three boxes equally would give 2 / 3, so a value above 1 needs weighting by
        // size. By volume it is (2 * 1) / (0.125 + 0.125 + 1) = 1.6.
        Assert.True(rb.centerOfMass.X > 1f, $"centre of mass {rb.centerOfMass}");
        _host.RunFor(3f);
        // The range is wide because the body rests at a tilt: the weight is 0.5 from centre to
        // face, the ends only 0.25.
        Assert.InRange(root.transform.position.Y, 0.2f, 0.8f);
        Assert.True(log.Count("CollisionEnter") >= 1);

        // Dropping the weight moves the centre back between the two ends.
        Object.DestroyImmediate(heavyCollider);
        _host.Step();
        Assert.Equal(0f, rb.centerOfMass.X, 2);
    }

    [Fact]
    public void ForcesUseTheirModesAndFreezeConstraintsHold()
    {
        var a = PhysicsScene.Box(Vector3.Zero, mass: 2f);
        var b = PhysicsScene.Box(new Vector3(5f, 0f, 0f), mass: 2f);
        var c = PhysicsScene.Box(new Vector3(10f, 0f, 0f), mass: 2f);
        // With no gravity and no ground, the speeds after one tick come from the pushes alone.
        foreach (var r in new[] { a, b, c }) r.useGravity = false;
        c.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;

        // An impulse is divided by the mass, 4 / 2 = 2, while the velocity change on b ignores it
        // and gives the full 4.
        a.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        b.AddForce(new Vector3(4f, 0f, 0f), ForceMode.VelocityChange);
        // Applied 0.5 above the centre, this push would both move and spin a free body, so it
        // tests the frozen axis and the frozen rotation together.
        c.AddForceAtPosition(new Vector3(4f, 0f, 0f), new Vector3(10f, 0.5f, 0f), ForceMode.Impulse);
        _host.Engine.Tick(Time.fixedDeltaTime);

        Assert.Equal(2f, a.velocity.X, 3);
        Assert.Equal(4f, b.velocity.X, 3);
        Assert.Equal(Vector3.Zero, c.velocity);
        Assert.Equal(Vector3.Zero, c.angularVelocity);
        // Without spin, each point of the body moves at the body's own velocity.
        Assert.Equal(new Vector3(2f, 0f, 0f), a.GetPointVelocity(new Vector3(0f, 1f, 0f)), new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndScaleReachesTheShape()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _host.RunFor(1f);
        // x = 10 is still over the slab, which reaches to 20, so the box falls back onto it.
        box.transform.position = new Vector3(10f, 5f, 0f);
        box.transform.localScale = new Vector3(2f);
        _host.Step();
        Assert.True(box.position.X > 9.99f);
        _host.RunFor(3f);
        // At scale 2 the unit box is 2 high and rests at y = 1; a shape that kept its old size
        // would rest at 0.5.
        Assert.InRange(box.position.Y, 0.95f, 1.05f);
        Assert.InRange(box.GetComponent<BoxCollider>()!.bounds.size.X, 1.99f, 2.2f);
    }

    [Fact]
    public void AFallingBoxLandsOnAMeshColliderFloor()
    {
        var floor = new GameObject("Track");
        var mesh = new Mesh();
        const int n = 60;
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) verts.Add(new Vector3(x - n / 2f, 0f, z - n / 2f));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // A row holds n + 1 = 61 vertices. The cell at x = 2, z = 1 starts at index 63,
                // and its other corners are 64, 124 and 125.
                int i = z * (n + 1) + x;
                // Clockwise seen from above: the front faces up.
                tris.AddRange(new[] { i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2 });
            }
        mesh.vertices = verts.ToArray();
        mesh.triangles = tris.ToArray();
        floor.AddComponent<MeshCollider>().sharedMesh = mesh;

        // The point falls inside a triangle and not on an edge: the cell's diagonal runs where the
        // two fractions add up to 1, and here they make 0.6.
        Assert.True(Physics.Raycast(new Vector3(0.3f, 5f, 0.3f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(5f, hit.distance, 3);
        Assert.True(hit.normal.Y > 0.99f);
        // Back faces do not stop a ray from below.
        Assert.False(Physics.Raycast(new Vector3(0.3f, -5f, 0.3f), Vector3.UnitY, 10f));

        var box = PhysicsScene.Box(new Vector3(0.3f, 3f, 0.3f));
        var log = box.gameObject.AddComponent<CallbackLog>();
        _host.RunFor(3f);

        Assert.InRange(box.position.Y, 0.45f, 0.55f);
        // The box spans -0.2 to 0.8 on X and Z and so covers parts of four cells, but the mesh is
        // one collider and must report one enter.
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.IsType<MeshCollider>(log.Collisions[0].collider);
    }
}
