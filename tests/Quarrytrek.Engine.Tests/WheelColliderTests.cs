/*
 * Drives simulated cars through the physics engine without a display and checks what their wheel
 * colliders report and how the body moves. Each test builds a road or slope, places a car from the
 * shared builder slightly above it, lets it settle for some simulated time, then applies torque,
 * brakes or a push and reads the result. The airborne test is the exception: it has no road. xUnit
 * makes a new instance per test, so each test has its own host and scene.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class WheelColliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The flag is set before a test creates any object, so it covers the whole run of that test's
    /// host.
    /// </summary>
    public WheelColliderTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>A 2 x 1 x 4 m body of <paramref name="mass"/> kg on four wheels, wheel bottoms about 1 m below its centre.</summary>
    private static (Rigidbody Body, WheelCollider[] Wheels) Car(Vector3 position, float mass = 1500f)
    {
        var go = new GameObject("Car");
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(2f, 0.6f, 4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.centerOfMass = new Vector3(0f, -0.2f, 0f);
        var wheels = new WheelCollider[4];
        int i = 0;
        // The wheels come back in the order left front, right front, left rear, right rear, with
        // +Z as forward.
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
        {
            var w = new GameObject($"Wheel {i}");
            w.transform.SetParent(go.transform, false);
            w.transform.localPosition = new Vector3(x, -0.3f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.4f;
            wc.suspensionDistance = 0.3f;
            // Stiffness is one wheel's quarter of the weight divided by 0.1 m, so it scales with
            // the car: 1500 kg gives 375 * 9.81 / 0.1 = 36787.5 N/m. The damper below is half the
            // critical value 2 * sqrt(k * m), about 3714 here, which lets a heavier car settle in
            // the same way.
            float k = mass / 4f * 9.81f / 0.1f;
            wc.suspensionSpring = new JointSpring(k, 2f * MathF.Sqrt(k * mass / 4f) * 0.5f, 0.5f);
            wheels[i++] = wc;
        }
        return (rb, wheels);
    }

    [Fact]
    public void AnAirborneWheelReportsNoGroundAndAZeroPoint()
    {
        var (_, wheels) = Car(new Vector3(0f, 50f, 0f));
        // Three steps from 50 m leave the wheels far up, and no ground exists in this scene
        // anyway.
        _host.Step(3);
        foreach (var w in wheels)
        {
            Assert.False(w.isGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            Assert.Equal(Vector3.Zero, hit.point);
            Assert.Null(hit.collider);
        }
    }

    [Fact]
    public void AGroundedWheelReportsTheRoadAndCarriesItsShareOfTheWeight()
    {
        var ground = PhysicsScene.Ground();
        var (body, wheels) = Car(new Vector3(0f, 1.1f, 0f));
        _host.RunFor(3f);

        float total = 0f;
        foreach (var w in wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Same(ground.GetComponent<BoxCollider>(), hit.collider);
            Assert.InRange(hit.point.Y, -0.01f, 0.01f);
            Assert.True(hit.normal.Y > 0.99f);
            // Adding the four forces tests the whole weight, so an uneven split between the wheels
            // does not matter: 1500 * 9.81 = 14715 N, give or take 5 percent.
            total += hit.force;
            w.GetWorldPose(out var pos, out _);
            Assert.InRange(pos.Y, 0.38f, 0.42f);
        }
        Assert.InRange(total, 1500f * 9.81f * 0.95f, 1500f * 9.81f * 1.05f);
        // Resting: the sprung load sits at the target position (travel 0.15 m), the body does not bounce.
        var rest = body.transform.position;
        // Height adds up from the road: radius 0.4, travel 0.15 and the 0.3 m that the wheel
        // mounts lie below the body centre give 0.85 m.
        Assert.InRange(rest.Y, 0.83f, 0.87f);
        _host.RunFor(1f);
        Assert.True(Vector3.Distance(rest, body.transform.position) < 0.005f);
    }

    [Fact]
    public void MotorTorqueDrivesTheCarForwardAndTheWheelsRollForward()
    {
        PhysicsScene.Ground(400f);
        var (body, wheels) = Car(new Vector3(0f, 1.1f, 0f));
        // The car starts about 0.1 m clear of the road, so it first has to land and settle before
        // torque can act through the tyres.
        _host.RunFor(1f);
        foreach (var w in wheels) w.motorTorque = 400f;
        _host.RunFor(3f);

        Assert.True(body.velocity.Z > 2f, $"velocity {body.velocity}");
        Assert.True(MathF.Abs(body.velocity.X) < 0.2f);
        foreach (var w in wheels) Assert.True(w.rpm > 30f, $"rpm {w.rpm}");
    }

    [Fact]
    public void HardBrakingAtSpeedLocksTheWheelsReportsForwardSlipAndStopsTheCar()
    {
        PhysicsScene.Ground(400f);
        var (body, wheels) = Car(new Vector3(0f, 1.1f, 0f));
        _host.RunFor(1f);
        // Setting the velocity directly skips the run-up. Only six steps follow, so the slip is
        // read while the wheels are already locked but the car still moves.
        body.velocity = new Vector3(0f, 0f, 15f);
        foreach (var w in wheels) w.brakeTorque = 20000f;
        _host.Step(6);

        foreach (var w in wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.True(hit.forwardSlip > 0.5f, $"forward slip {hit.forwardSlip}");
            Assert.Equal(0f, w.rpm);
        }
        Assert.True(_host.RunUntil(() => body.velocity.Length() < 0.05f, 600), $"still moving {body.velocity}");
        // From 15 m/s, stopping within 40 m takes an average deceleration of at least 15 * 15 / (2
        // * 40), about 2.8 m/s².
        Assert.True(body.transform.position.Z < 40f);
    }

    // A heavy car on an 8 degree slope, brakes hard on, left three seconds to settle.
    private (Rigidbody Body, WheelCollider[] Wheels) TruckBrakedOnASlope()
    {
        var slope = new GameObject("Slope");
        slope.transform.rotation = Quat.Euler(new Vector3(-8f, 0f, 0f));
        slope.transform.position = new Vector3(0f, -0.5f, 0f);
        slope.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 200f);
        // Rotating the start offset with the slope puts the car 1.1 m from the surface along its
        // normal, just as on flat ground. The body gets the same rotation so that all four wheels
        // meet the slope together.
        var (body, wheels) = Car(Vector3.Transform(new Vector3(0f, 1.1f, 0f), slope.transform.rotation), 8000f);
        body.transform.rotation = slope.transform.rotation;
        foreach (var w in wheels) w.brakeTorque = 50000f;
        _host.RunFor(3f);
        return (body, wheels);
    }

    [Fact]
    public void ABrakedTruckParkedOnASlopeDoesNotCreep()
    {
        var (body, wheels) = TruckBrakedOnASlope();
        // The reference is taken after the settling time, so the drop onto the springs does not
        // count as creep.
        var parked = body.transform.position;

        _host.RunFor(20f);

        Assert.True(Vector3.Distance(parked, body.transform.position) < 0.05f, $"moved {Vector3.Distance(parked, body.transform.position)} m");
    }

    [Fact]
    public void ATruckHeldOnASlopePullsAwayUphillWhenTheBrakesComeOffUnderPower()
    {
        var (body, wheels) = TruckBrakedOnASlope();
        var start = body.transform.position;

        // The body rolls back a hair every step before the tyres take hold; the pull must win anyway.
        foreach (var w in wheels)
        {
            // Four wheels at 1400 / 0.4 push with 14000 N, while gravity pulls back with 8000 *
            // 9.81 * sin 8°, about 10900 N. The remaining 3100 N moves 8000 kg roughly 3 m in four
            // seconds, so the 1 m limit leaves room for losses.
            w.brakeTorque = 0f;
            w.motorTorque = 1400f;
        }
        _host.RunFor(4f);

        float climbed = Vector3.Dot(body.transform.position - start, body.transform.forward);
        Assert.True(climbed > 1f, $"climbed only {climbed:0.00} m");
    }

    /// <summary>
    /// Pushes with 0.3 and then 1.6 times the car's weight, on either side of what the tyres can
    /// hold. The force is added again before each step to keep it acting, and both distances are
    /// measured from the same start.
    /// </summary>
    [Fact]
    public void AHeavyTruckPushedHardSideways()
    {
        PhysicsScene.Ground(400f);
        var (body, _) = Car(new Vector3(0f, 1.1f, 0f), 8000f);
        _host.RunFor(2f);
        var start = body.transform.position;

        // A gentle push is held by the tyres ...
        for (int i = 0; i < 50; i++) { body.AddForce(new Vector3(8000f * 9.81f * 0.3f, 0f, 0f)); _host.Step(); }
        Assert.True(MathF.Abs(body.transform.position.X - start.X) < 0.1f, $"slid {body.transform.position.X - start.X} m under a light push");

        // ... a shove beyond the grip slides it.
        for (int i = 0; i < 50; i++) { body.AddForce(new Vector3(8000f * 9.81f * 1.6f, 0f, 0f)); _host.Step(); }
        Assert.True(body.transform.position.X - start.X > 0.5f, $"slid only {body.transform.position.X - start.X} m");
    }
}
