/*
 * Places single moving props in an empty scene, runs them for a known number of frames and
 * compares their position or rotation with the value worked out by hand. Most tests take one step
 * first so that the component has started, and measure from there. Some props move once per
 * physics step and not once per frame, so their tests count the engine's fixed steps or allow for
 * a small lag. The crowd test instead watches random choices over a long run.
 */
using Quarrytrek.Game.Props;

namespace Quarrytrek.Game.Tests.Props;

/// <summary>Props that move themselves, run frame by frame at 60 frames a second.</summary>
public sealed class MovingPropTests : GameTest
{
    private static GameObject Thing(string name = "Prop", Vector3 at = default)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go;
    }

    [Fact]
    public void AShuttleWithNoWaitReachesItsTargetAfterOneTripAndIsBackAfterTwo()
    {
        var b = Thing("B", new Vector3(10f, 0f, 0f));
        var go = Thing("Platform");
        var shuttle = go.AddComponent<MoveRepeatedly>();
        shuttle.targetPoint = b.transform;
        shuttle.WaitTime = 0f;
        // MoveSpeed acts as the seconds one trip takes: 10 m are covered in 2 s here, where a
        // speed of 2 m/s would need 5 s.
        shuttle.MoveSpeed = 2f;
        Host.Step(1);
        float t0 = Time.time;
        Assert.True(Host.RunUntil(() => go.transform.position.X >= 10f, 200));
        float atB = Time.time - t0;
        Host.Step(2);
        // Two frames are enough to see it leave, because a wait of zero costs only about a frame.
        Assert.True(go.transform.position.X < 10f, "it starts back at once");
        Assert.True(Host.RunUntil(() => go.transform.position.X <= 0f, 200));
        float atA = Time.time - t0;
        // Two seconds a trip, and a frame for each wait of nothing.
        Assert.InRange(atB, 2f - 0.02f, 2f + 2f / 60f);
        Assert.InRange(atA, 4f - 0.02f, 4f + 4f / 60f);
    }

    [Fact]
    public void AShuttleWaitsAtEachEnd()
    {
        var b = Thing("B", new Vector3(0f, 0f, 6f));
        var go = Thing("Bucket");
        var shuttle = go.AddComponent<MoveRepeatedly>();
        shuttle.targetPoint = b.transform;
        shuttle.WaitTime = 1f;
        shuttle.MoveSpeed = 1f;
        Host.Step(1);
        // Counted from the first step, the prop waits until 1.0, travels until 2.0 and waits again
        // until 3.0. The checks at 0.9, 2.1 and 2.9 s fall inside the two waits.
        Host.RunFor(0.9f);
        Assert.Equal(0f, go.transform.position.Z, 3);
        Host.RunFor(1.2f);
        Assert.Equal(6f, go.transform.position.Z, 3);
        Host.RunFor(0.8f);
        Assert.Equal(6f, go.transform.position.Z, 3);
    }

    [Fact]
    public void ASwingFollowsItsAngleTimesTheSineOfTimeOverPeriodAboutZ()
    {
        var go = Thing();
        var r = go.AddComponent<Rotator>();
        r._Angle = 30f;
        r._Period = 1f;
        Host.Step(1);
        // At a period of 1 the sine peaks when the time is π/2, giving the full 30 degrees. The
        // frame limit of 200 is over three seconds, enough for the 1.57 needed.
        Host.RunUntil(() => r._Time >= MathF.PI / 2f, 200);
        var e = Quat.ToEuler(go.transform.localRotation);
        Assert.Equal(30f, e.Z, 0);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Y, 3);
        Host.RunUntil(() => r._Time >= 3f * MathF.PI / 2f, 400);
        // At 3π/2 the sine is -1 and the angle -30, which the conversion reports as 330.
        Assert.Equal(330f, Quat.ToEuler(go.transform.localRotation).Z, 0);
    }

    [Fact]
    public void ASpinningPartTurnsTenDegreesASecondAboutItsOwnX()
    {
        var go = Thing();
        // The quarter turn about Y points the part's own X along world -Z, so a spin about the
        // world's X axis would be noticed.
        go.transform.localRotation = Quat.Euler(0f, 90f, 0f);
        go.AddComponent<ObjectRotation>();
        Host.Step(1);
        Host.RunFor(3f);
        // Its own X (the axle) stays where it pointed; about it, the part has turned by about 30 degrees.
        Assert.Equal(-1f, go.transform.right.Z, 3);
        // Up starts vertical, so its tilt equals the angle turned. The clamp keeps a rounding
        // error just past 1 from making Acos return NaN.
        float turned = MathF.Acos(Math.Clamp(go.transform.up.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 29f, 30.5f);
    }

    [Fact]
    public void AWaterWheelTakesItsDriversRotationEveryPhysicsStep()
    {
        var driver = Thing("Axle");
        driver.AddComponent<ObjectRotation>();
        var wheel = Thing("Wheel");
        wheel.AddComponent<WaterWheel>().WheelTransform = driver.transform;
        Host.Step(1);
        Host.RunFor(2f);
        // The dot product of two equal unit rotations is 1. The small allowance covers the driver
        // turning on after the last physics step.
        Assert.True(Quaternion.Dot(driver.transform.localRotation, wheel.transform.localRotation) > 0.9999f);
        // Two parts that never moved would also agree, so the wheel must have turned.
        Assert.NotEqual(Quaternion.Identity, wheel.transform.localRotation);
    }

    [Fact]
    public void ABirdGlidesAlongXEachStepAndBobsAboutHeightZero()
    {
        var go = Thing("Bird", new Vector3(5f, 40f, 3f));
        var bird = go.AddComponent<MovingBird>();
        bird.horizontalSpeed = 0.1f;
        bird.verticalSpeed = 2f;
        bird.amplitude = 1.5f;
        Host.Step(1);
        // Horizontal speed is a distance per physics step, so the steps are counted: after n of
        // them X is 5 + 0.1 × n.
        long steps0 = Host.Engine.FixedStepCount;
        Host.RunFor(2f);
        long steps = Host.Engine.FixedStepCount - steps0;
        var p = go.transform.position;
        Assert.Equal(5f + 0.1f * steps, p.X, 2);
        Assert.Equal(3f, p.Z);
        // The starting height of 40 is discarded, as the bob is about zero. It moves at most 1.5 ×
        // 2 = 3 units a second, or 0.05 in a frame, so the tolerance of 0.1 below covers the lag.
        Assert.InRange(p.Y, -1.5f, 1.5f);
        // Set on the last physics step, up to a frame before now.
        Assert.True(MathF.Abs(1.5f * MathF.Sin(Time.realtimeSinceStartup * 2f) - p.Y) < 0.1f);
    }

    [Fact]
    public void ACrowdNeverPlaysItsSixthClip()
    {
        var crowd = Thing("Crowd");
        crowd.AddComponent<Custom_Animation>();
        var played = new HashSet<string>();
        var figures = new List<Animation>();
        for (int i = 0; i < 6; i++)
        {
            var fig = Thing($"Figure {i}");
            fig.transform.SetParent(crowd.transform, false);
            var anim = fig.AddComponent<Animation>();
            // The names come from a throwaway instance, so the figures get exactly the clips the
            // component knows.
            foreach (var n in new Custom_Animation().names)
                anim.AddClip(new AnimationClip(n).SetKeys("", AnimatedProperty.PositionY, (0f, 0f), (1f, 0.2f)), n);
            figures.Add(anim);
        }
        Host.Step(1);
        // A minute of frames with six figures gives the random choice many chances, so a clip that
        // can be chosen should turn up.
        for (int f = 0; f < 60 * 60; f++)
        {
            Host.Step(1);
            foreach (var a in figures)
                foreach (var state in a)
                    if (state.enabled && state.weight > 0.5f) played.Add(state.name);
        }
        Assert.DoesNotContain("celebration3", played);
        // Five different names show that the other clips do play, so the missing one is not just
        // the result of an idle crowd.
        Assert.Equal(5, played.Count);
    }
}
