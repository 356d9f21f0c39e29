/*
 * Runs trigger volumes in a headless physics host and checks which enter, stay and exit callbacks
 * reach each side. Each test builds a small scene in code, attaches a CallbackLog to the objects
 * it watches, advances the host and then reads the log. xUnit creates a new instance of the class
 * for each test case, so each case gets its own host, which Dispose releases afterwards.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TriggerTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AStaticTriggerSeesABodyPassOnceAndBothSidesHearEnterAndExit()
    {
        var trigger = PhysicsScene.TriggerBox(new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f), "Checkpoint");
        var triggerLog = trigger.gameObject.AddComponent<CallbackLog>();
        // The box starts 3 above the trigger's centre, and two seconds of falling carry it through
        // and below zero.
        var ball = PhysicsScene.Box(new Vector3(0f, 8f, 0f), 0.5f, name: "Truck");
        ball.gameObject.tag = "Player";
        var ballLog = ball.gameObject.AddComponent<CallbackLog>();

        _host.RunFor(2f);

        Assert.Equal(1, triggerLog.Count("TriggerEnter"));
        Assert.Equal(1, triggerLog.Count("TriggerExit"));
        Assert.True(triggerLog.Count("TriggerStay") > 0);
        Assert.True(triggerLog.Others[0].CompareTag("Player"));
        Assert.Equal("Player", triggerLog.Others[0].gameObject.tag);
        Assert.Equal(1, ballLog.Count("TriggerEnter"));
        Assert.Equal(1, ballLog.Count("TriggerExit"));
        Assert.Same(trigger, ballLog.Others[0]);
        // The trigger never pushed the body: it fell straight through.
        Assert.True(ball.transform.position.Y < 0f);
        Assert.Equal(0, ballLog.Count("CollisionEnter"));
    }

    [Fact]
    public void EnteringAgainAfterLeavingCountsAgain()
    {
        var trigger = PhysicsScene.TriggerBox(Vector3.Zero, new Vector3(2f), "Zone");
        var log = trigger.gameObject.AddComponent<CallbackLog>();
        var mover = new GameObject("Mover");
        mover.transform.position = new Vector3(10f, 0f, 0f);
        mover.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = mover.AddComponent<Rigidbody>();
        // Kinematic, so only the writes to transform.position below move it; it still counts as a
        // body, without which two static colliders would report nothing.
        rb.isKinematic = true;

        // Steps must run after each move, since two position writes in a row would hide the visit
        // from physics. Three visits give three enters and three exits.
        for (int pass = 0; pass < 3; pass++)
        {
            mover.transform.position = Vector3.Zero;
            _host.Step(5);
            mover.transform.position = new Vector3(10f, 0f, 0f);
            _host.Step(5);
        }

        Assert.Equal(3, log.Count("TriggerEnter"));
        Assert.Equal(3, log.Count("TriggerExit"));
    }

    /// <summary>
    /// Each string must match a case in the test's switch; an unmatched one would remove nothing
    /// and fail on the missing exit.
    /// </summary>
    public static IEnumerable<object[]> Removals() => new[]
    {
        new object[] { "disable collider" },
        new object[] { "deactivate object" },
        new object[] { "destroy object" },
        new object[] { "destroy collider" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingTheBodyInsideTheTriggerSendsExit(string how)
    {
        var trigger = PhysicsScene.TriggerBox(Vector3.Zero, new Vector3(4f), "Zone");
        var log = trigger.gameObject.AddComponent<CallbackLog>();
        var box = PhysicsScene.Box(Vector3.Zero, 1f);
        // Without gravity the box rests at the centre, so an exit can come only from its removal.
        box.useGravity = false;
        _host.Step(3);
        Assert.Equal(1, log.Count("TriggerEnter"));

        // Fetched before the removal, because the last logged collider is compared with this
        // reference even once it has been destroyed.
        var col = box.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "disable collider": col.enabled = false; break;
            case "deactivate object": box.gameObject.SetActive(false); break;
            case "destroy object": Object.Destroy(box.gameObject); break;
            case "destroy collider": Object.Destroy(col); break;
        }
        _host.Step(3);

        Assert.Equal(1, log.Count("TriggerExit"));
        Assert.Same(col, log.Others[^1]);
        _host.Step(3);
        Assert.Equal(1, log.Count("TriggerEnter"));
    }

    [Fact]
    public void DisablingTheTriggerItselfSendsExitToTheBody()
    {
        var trigger = PhysicsScene.TriggerBox(Vector3.Zero, new Vector3(4f), "Zone");
        var box = PhysicsScene.Box(Vector3.Zero, 1f);
        box.useGravity = false;
        var log = box.gameObject.AddComponent<CallbackLog>();
        _host.Step(3);
        trigger.enabled = false;
        _host.Step(3);
        // The number of stay events depends on the step count, so they are dropped and the order
        // of the other two is compared.
        Assert.Equal(new[] { "TriggerEnter", "TriggerExit" }, log.Events.Where(e => e != "TriggerStay"));
    }

    [Fact]
    public void ATriggerOnAChildColliderAlsoTellsTheBodysObject()
    {
        var truck = PhysicsScene.Box(new Vector3(0f, 0f, 0f), 1f, name: "Truck");
        truck.useGravity = false;
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(truck.transform, false);
        sensor.transform.localPosition = new Vector3(0f, 0f, 3f);
        var sc = sensor.AddComponent<SphereCollider>();
        sc.isTrigger = true;
        var truckLog = truck.gameObject.AddComponent<CallbackLog>();
        var sensorLog = sensor.AddComponent<CallbackLog>();
        // The wall has no Rigidbody; the pair still counts because the sensor belongs to the
        // truck's body.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>();

        _host.Step(3);

        Assert.Equal(1, sensorLog.Count("TriggerEnter"));
        Assert.Equal(1, truckLog.Count("TriggerEnter"));
        Assert.Same(truck, sc.attachedRigidbody);
        // The trigger adds no mass and does not push the wall or the truck.
        Assert.Equal(Vector3.Zero, truck.velocity);
    }

    [Fact]
    public void TwoStaticObjectsNeverTrigger()
    {
        var trigger = PhysicsScene.TriggerBox(Vector3.Zero, new Vector3(4f), "Zone");
        var log = trigger.gameObject.AddComponent<CallbackLog>();
        // The rock stays at the default position inside the zone, so the colliders do overlap and
        // only the lack of a Rigidbody keeps the log empty.
        new GameObject("Rock").AddComponent<BoxCollider>();
        _host.Step(5);
        Assert.Empty(log.Events);
    }
}
