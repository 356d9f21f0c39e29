/*
 * Lets KeyboardDriver steer a truck and checks that it behaves like hands on keys: keys fully up
 * or down, changes on decision ticks, a shortest hold and a delay before it reacts. Drive sets up
 * the truck, the driver and a KeyProbe, which adds one record per physics step. The tests run the
 * host first and judge the records afterwards. An index into those records serves as time: index
 * times the fixed step gives seconds since the probe began.
 */
namespace Quarrytrek.Vehicles.Tests.AI;

public sealed class KeyboardDriverTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public KeyboardDriverTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The order is a contract: a key's place here is its index in each recorded keys array. The
    /// tests use the numbers directly, so 0 and 1 are throttle and brake, 2 and 3 left and right.
    /// </summary>
    private static readonly (KeyCode key, string name)[] DrivingKeys = { (KeyCode.W, "throttle"), (KeyCode.S, "brake"), (KeyCode.A, "left"), (KeyCode.D, "right") };

    /// <summary>Runs after the driver in each physics step: the keys as the action map sees them, and what the truck reads from them.</summary>
    private sealed class KeyProbe : MonoBehaviour
    {
        public TruckController truck = null!;
        public readonly List<(bool[] keys, DrivingCommand read, float yaw)> steps = new();

        protected override void FixedUpdate()
        {
            var keys = DrivingKeys.Select(k => Input.GetKey(k.key)).ToArray();
            var f = truck.transform.forward;
            // Heading in degrees from the forward vector: 0 along +Z, 90 along +X and negative to
            // the left.
            steps.Add((keys, PlayerDrivingInput.Read(), MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg));
        }
    }

    private (TruckController truck, KeyboardDriver driver, KeyProbe probe) Drive(TrackInfo track)
    {
        var truck = DriveRig.TruckOn(track, 12f);
        // A career level's pace: its truck speeds run 55 to 70 km/h.
        truck.topSpeed = 55f;
        truck.command = DrivingCommand.Parked;
        _host.RunFor(1f);
        // Nothing added here wakes until the block is left, which the return inside it also does,
        // so driver and probe start together with their truck and path set.
        using (EngineHost.Current.DeferActivation())
        {
            truck.externalControl = false;
            truck.canControl = true;
            var driver = truck.gameObject.AddComponent<KeyboardDriver>();
            driver.truck = truck;
            driver.SetPath(track.path);
            // Added after the driver, as the probe has to see the keys the driver has set in the
            // same step.
            var probe = truck.gameObject.AddComponent<KeyProbe>();
            probe.truck = truck;
            return (truck, driver, probe);
        }
    }

    [Fact]
    public void ItDrivesTheLoopOnDigitalKeysChangedOnlyOnItsDecisionTicksAndHeldAQuarterSecondAtLeast()
    {
        var track = DriveRig.Track(Bends());
        var (truck, driver, probe) = Drive(track);
        // A fall below the road ends the run early as well; the height check at the end of the
        // test then reports it.
        Assert.True(_host.RunUntil(() => driver.distanceAlongPath > 560f || truck.transform.position.Y < 9f, 120 * 60), $"stuck at {driver.distanceAlongPath:0} m");

        float dt = Time.fixedDeltaTime;
        // Physics steps between two decisions, five for a 0.02 s step. Rounding comes before the
        // cast because a quotient just under a whole number would otherwise lose a step.
        int perDecision = (int)MathF.Round(KeyboardDriver.DecisionInterval / dt);
        for (int k = 0; k < DrivingKeys.Length; k++)
        {
            // Starts far in the past so the first change passes the hold check. Half of
            // int.MinValue is used because subtracting the full value from i would overflow.
            int presses = 0, lastChange = int.MinValue / 2;
            for (int i = 1; i < probe.steps.Count; i++)
            {
                bool now = probe.steps[i].keys[k], before = probe.steps[i - 1].keys[k];
                if (now == before) continue;
                Assert.True(i % perDecision == 0, $"{DrivingKeys[k].name} changed at {i * dt:0.00} s, off the 100 ms ticks");
                // Measured between any two changes, so a key must stay up for the shortest hold as
                // well as down.
                Assert.True((i - lastChange) * dt >= KeyboardDriver.ShortestHold - 1e-4f, $"{DrivingKeys[k].name} held {(i - lastChange) * dt:0.00} s at {i * dt:0.00} s");
                lastChange = i;
                if (now) presses++;
            }
            Assert.True(presses >= 3, $"{DrivingKeys[k].name} pressed only {presses} times: the run proves nothing about it");
        }
        foreach (var (keys, read, _) in probe.steps)
        {
            Assert.Contains(read.throttle, new[] { 0f, 1f });
            Assert.Contains(read.brake, new[] { 0f, 1f });
            Assert.Contains(read.steer, new[] { -1f, 0f, 1f });
            Assert.False(read.boost, "the keyboard driver never boosts");
            Assert.Equal(0f, read.handbrake);
            Assert.False(keys[0] && keys[1], "gas and brake together");
            Assert.False(keys[2] && keys[3], "left and right together");
        }
        Assert.True(truck.transform.position.Y > 9f, $"the truck left the elevated road ({truck.transform.position})");
    }

    /// <summary>An elevated road of bends either way, 10 m wide: something to steer and slow for.</summary>
    private static TrackDefinition Bends()
    {
        // The straight serves as a template: its points are replaced and its other settings kept.
        var def = DriveRig.Straight(100f);
        def.name = "Bends";
        def.points.Clear();
        foreach (var (x, z) in new[] { (0f, 0f), (0f, 80f), (25f, 140f), (80f, 165f), (125f, 200f), (130f, 260f), (100f, 320f), (95f, 420f), (95f, 520f) })
            def.points.Add(new() { x = x, y = 10, z = z });
        return def;
    }

    [Fact]
    public void ItReactsToWhatHappensNoSoonerThanItsReactionTimeAndThenAtOnce()
    {
        var track = DriveRig.Track(DriveRig.Straight(900f));
        var (truck, driver, probe) = Drive(track);
        // Going steadily straight with its hands off the steering keys for a second.
        int calm = 0;
        Assert.True(_host.RunUntil(() =>
        {
            // Counts steps in a row with neither steering key down and more than 8 m/s; any other
            // step sets it back to 0. The run ends at 61, about a second.
            calm = (driver.keys & (DriverKeys.Left | DriverKeys.Right)) == 0 && truck.forwardSpeed > 8f ? calm + 1 : 0;
            return calm > 60;
        }, 60 * 60), "it never settled on the straight");

        // The truck is swung 25 degrees to the left: the right key is the answer.
        var t = truck.transform;
        // Multiplying from the left turns the truck about the world's vertical, so its yaw drops
        // by 25 degrees.
        t.rotation = Quat.AngleAxis(-25f, Vector3.UnitY) * t.rotation;
        int before = probe.steps.Count;
        _host.RunFor(2f);

        // Compared with the last record before the swing. The 15 degree threshold lies below the
        // 25 degree turn but well above the small wander of straight driving.
        int seen = Enumerable.Range(before, probe.steps.Count - before).First(i => MathF.Abs(probe.steps[i].yaw - probe.steps[before - 1].yaw) > 15f);
        // Searched from the step where the swing shows; -1 means the right key never went down and
        // fails the next check.
        int pressed = Enumerable.Range(seen, probe.steps.Count - seen).FirstOrDefault(i => probe.steps[i].keys[3], -1);
        Assert.True(pressed > 0, "it never steered back");
        float dt = Time.fixedDeltaTime;
        // The swing can fall anywhere between two decisions, so the answer may come up to one
        // DecisionInterval after the ReactionDelay. The 1e-4 in both bounds absorbs float
        // rounding.
        float reaction = (pressed - seen) * dt;
        Assert.True(reaction >= KeyboardDriver.ReactionDelay - 1e-4f, $"it reacted after {reaction:0.00} s, sooner than it can see");
        // The first decision that sees it answers it.
        Assert.True(reaction <= KeyboardDriver.ReactionDelay + KeyboardDriver.DecisionInterval + 1e-4f, $"it took {reaction:0.00} s to react");
    }
}
