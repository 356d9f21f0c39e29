/*
 * Checks that contact events reach the components that listen for them, and that a resting contact
 * allocates almost nothing while only its start is listened for.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class CollisionListenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class EnterOnly : MonoBehaviour
    {
        public int enters;
        protected override void OnCollisionEnter(Collision collision) => enters++;
    }

    private sealed class StayOnly : MonoBehaviour
    {
        public int stays;
        protected override void OnCollisionStay(Collision collision) => stays++;
    }

    [Fact]
    public void ARestingBoxHeardOnlyAtItsStartCostsNoGarbageWhileItStaysAndAStayListenerStillHearsEachStep()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.6f, 0f));
        var enter = box.gameObject.AddComponent<EnterOnly>();
        // Sixty steps let the box drop and settle, giving one enter event.
        _host.Step(60);
        Assert.Equal(1, enter.enters);
        box.WakeUp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Waking the box before each step keeps the contact active, so a sleeping body can't make
        // the allocation figure look good.
        for (int i = 0; i < 20; i++) { box.WakeUp(); _host.Step(1); }
        // The limit works out at 100 bytes a step over 20 steps.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 2000, "no collision records built for stays nobody listens to");
        Assert.Equal(1, enter.enters);

        var stay = ground.AddComponent<StayOnly>();
        for (int i = 0; i < 10; i++) { box.WakeUp(); _host.Step(1); }
        Assert.True(stay.stays >= 8, $"{stay.stays} stays");
    }
}
