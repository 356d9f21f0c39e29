/*
 * Drops a box on a static slab and checks the landing from both sides, through one CallbackLog on
 * the box and one on the ground. The test class owns a headless host, created per test and
 * disposed after it, with the engine set to rethrow component exceptions.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class PhysicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PhysicsTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AFallingBoxLandsOnTheGroundAndReportsOneCollisionEnterWithUpwardNormal()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.AddComponent<CallbackLog>();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        var log = box.gameObject.AddComponent<CallbackLog>();

        _host.RunFor(3f);

        // Half a unit box above a top face at y = 0 gives 0.5, with 0.05 of slack either way.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(1, groundLog.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
        var hit = log.Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.collider);
        Assert.Null(hit.rigidbody);
        Assert.NotEmpty(hit.contacts);
        // Each side gets the normal that points towards itself: up for the box, and down for the
        // ground in the last check.
        Assert.True(hit.contacts[0].normal.Y > 0.9f, $"normal {hit.contacts[0].normal}");
        Assert.InRange(hit.contacts[0].point.Y, -0.1f, 0.1f);
        // The ground sees the box coming down at it: relative velocity points up from its side... down.
        Assert.True(hit.relativeVelocity.Y > 3f, $"relative velocity {hit.relativeVelocity}");
        Assert.Same(box, groundLog.Collisions[0].rigidbody);
        Assert.True(groundLog.Collisions[0].contacts[0].normal.Y < -0.9f);
    }
}
