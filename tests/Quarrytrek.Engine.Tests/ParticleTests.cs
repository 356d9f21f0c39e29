/*
 * Steps particle emitters in a headless host and checks their counts, positions and pool sizes.
 * Emission, motion and pool resizing are checked after host steps of 1/60 s, so the expected
 * counts follow from rate times steps: 60 a second over 30 steps is about 30. Emit is the
 * exception and adds particles at once. A test that sets lifetime, speed or simulation space does
 * so before the steps that depend on it.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class ParticleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ParticleTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APoolNeverGrowsPastItsBound()
    {
        SceneManager.Register("Storm", () =>
        {
            var e = ParticlePresets.Rain(new GameObject("Rain"));
            e.maxParticles = 500;
            // Bursts of 400 every 0.1 s overrun a bound of 500 by the second one, so the limit is
            // really put to the test.
            e.bursts.Add(new ParticleBurst(0f, new ParticleRange(400f), cycles: 0, interval: 0.1f));
        });
        _host.LoadScene("Storm");
        var rain = Object.FindObjectOfType<ParticleEmitter>()!;
        int most = 0;
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            most = Math.Max(most, rain.particleCount);
            Assert.True(rain.poolCapacity <= 500, $"pool of {rain.poolCapacity} at frame {i}");
        }
        // Reaching exactly 500 shows that the pool filled up; the check in the loop alone would
        // also pass for a nearly empty one.
        Assert.Equal(500, most);
        rain.Emit(1000);
        Assert.Equal(500, rain.particleCount);

        rain.maxParticles = 50_000;
        // A changed maxParticles is checked only after a step. A request above MaxPoolSize is cut
        // to it, and a smaller one shrinks the pool along with the particles it holds.
        _host.Step();
        Assert.Equal(ParticleEmitter.MaxPoolSize, rain.poolCapacity);
        rain.maxParticles = 100;
        _host.Step();
        Assert.Equal(100, rain.poolCapacity);
        Assert.True(rain.particleCount <= 100);
    }

    [Fact]
    public void ParticlesLiveTheirLifetimeFallWithGravityAndTheSameSeedRepeatsTheRun()
    {
        (Vector3 Sum, int Count) Run(uint seed)
        {
            using var host = new HeadlessHost();
            var go = new GameObject("fountain");
            var e = go.AddComponent<ParticleEmitter>();
            e.randomSeed = seed;
            e.rateOverTime = 60f;
            e.startLifetime = new ParticleRange(1f);
            e.startSpeed = new ParticleRange(5f);
            e.coneAngle = 0f;
            e.gravity = new Vector3(0f, -10f, 0f);
            host.Step(30);
            // Half a second at 60 a second, with no particle yet old enough to die.
            Assert.InRange(e.particleCount, 29, 31);
            host.Step(60);
            Assert.InRange(e.particleCount, 59, 61); // a second's worth: older ones died
            for (int i = 0; i < e.particleCount; i++)
            {
                // Straight up, slowed by gravity: never above the top of the arc (v² / 2g), back down by the end of life.
                Assert.InRange(e.positions[i].Y, -0.1f, 1.26f);
                Assert.Equal(0f, e.positions[i].X, 3);
            }
            // At a zero angle the particles all go straight up, which hides the seed. Opening the
            // cone spreads their directions, so different seeds give different sums.
            e.coneAngle = 45f;
            host.Step(10);
            var sum = Vector3.Zero;
            for (int i = 0; i < e.particleCount; i++) sum += e.positions[i];
            return (sum, e.particleCount);
        }
        var a = Run(11);
        var b = Run(11);
        var c = Run(12);
        Assert.Equal(a, b);
        Assert.NotEqual(a.Sum, c.Sum);
    }

    [Fact]
    public void PrewarmedSnowIsFallingFromTheFirstFrame()
    {
        var sky = new GameObject("sky");
        sky.transform.position = new Vector3(0f, 20f, 0f);
        var snow = ParticlePresets.Snow(sky);
        _host.Step();
        Assert.InRange(snow.particleCount, 1500, 2000);
        float lowest = snow.positions.Take(snow.particleCount).Min(p => p.Y);
        // The emitter sits at 20 m. One step could not bring a flake down 10 m, so the fall must
        // have been simulated in advance.
        Assert.True(lowest < 10f, $"lowest flake at {lowest}");
    }

    [Fact]
    public void AOneShotBurstPlaysOnceThenDestroysItsObject()
    {
        var go = new GameObject("boom");
        go.transform.position = new Vector3(0f, 2f, 0f);
        var e = ParticlePresets.Explosion(go);
        e.stopAction = ParticleStopAction.Destroy;
        _host.Step();
        Assert.InRange(e.particleCount, 90, 110);
        int first = e.particleCount;
        for (int i = 0; i < 30; i++)
        {
            // The count may only fall or stay level from here, which rules out a second burst or
            // steady emission.
            int before = e.particleCount;
            _host.Step();
            Assert.True(e.particleCount <= before, "a one-shot emitter made more particles after its burst");
        }
        Assert.True(e.particleCount < first);
        // Two more seconds let the last particles die, after which the stop action destroys the
        // object.
        _host.Step(120);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void WorldParticlesStayWhereTheyWereLetGoAndLocalOnesMoveWithTheEmitter()
    {
        var world = new GameObject("w").AddComponent<ParticleEmitter>();
        var local = new GameObject("l").AddComponent<ParticleEmitter>();
        foreach (var e in new[] { world, local })
        {
            // No speed and a ten-second life keep the particle where it was emitted, so any
            // movement seen later comes from the emitter.
            e.startSpeed = new ParticleRange(0f);
            e.startLifetime = new ParticleRange(10f);
            e.rateOverTime = 0f;
            e.Emit(1);
        }
        // Switched while the emitter is still at the origin, where local and world positions
        // agree, so the particle does not jump.
        local.simulationSpace = ParticleSimulationSpace.Local;
        world.transform.position = new Vector3(5f, 0f, 0f);
        local.transform.position = new Vector3(5f, 0f, 0f);
        _host.Step(2);
        Assert.Equal(Vector3.Zero, world.positions[0]);
        Assert.Equal(new Vector3(5f, 0f, 0f), local.worldBounds.center);
        Assert.Equal(Vector3.Zero, world.worldBounds.center);
    }

    [Fact]
    public void DustIsMadePerMetreMovedAndNotWhileStanding()
    {
        var wheel = new GameObject("wheel");
        var dust = ParticlePresets.WheelDust(wheel);
        _host.Step(60);
        // A second of standing still: time alone must not make dust.
        Assert.Equal(0, dust.particleCount);
        for (int i = 0; i < 30; i++)
        {
            wheel.transform.position += new Vector3(0.1f, 0f, 0f);
            _host.Step();
        }
        Assert.InRange(dust.particleCount, 14, 15); // 3 m at 5 a metre, the first frame only marks the start
        // Spread along the path rather than bunched at the frame's end points.
        var xs = dust.positions.Take(dust.particleCount).Select(p => MathF.Round(p.X, 1)).Distinct().Count();
        Assert.True(xs > 10, $"{xs} distinct spots");
    }

    [Fact]
    public void AtTimeScaleZeroGameTimeParticlesFreezeAndRealTimeOnesRunOn()
    {
        var game = new GameObject("g").AddComponent<ParticleEmitter>();
        var real = new GameObject("r").AddComponent<ParticleEmitter>();
        real.useUnscaledTime = true;
        Time.timeScale = 0f;
        _host.Step(60);
        Assert.Equal(0, game.particleCount);
        // One real second has passed. The test sets neither rate nor lifetime, so this range
        // depends on the emitter's defaults.
        Assert.InRange(real.particleCount, 9, 10);
    }
}
