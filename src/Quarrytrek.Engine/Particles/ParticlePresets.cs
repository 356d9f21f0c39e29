/*
 * Builds each effect by taking the object's emitter through one shared helper and then overwriting
 * the fields that give the effect its look. Rain and snow loop and start prewarmed, wheel dust is
 * fed by distance moved, and the two one-shot effects swap the steady rate for a single burst.
 * Nothing is kept between calls, so the returned emitter is the caller's to adjust. Rate, lifetime
 * and pool size belong together: a full pool makes no new particles.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// Ready-made looks for the game's effects, added to an object as a configured emitter. Sizes are
/// in metres for a truck-scale world; change any field afterwards.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Falling streaks over a 40 m square below the emitter (keep it some 25 m above the camera).</summary>
    public static ParticleEmitter Rain(GameObject go)
    {
        var e = Add(go);
        // Setting this after the emitter is added still counts, because Play only marks the
        // prewarm as pending until the first step.
        e.prewarm = true;
        e.duration = 2f;
        // Must stay above rate times longest life: 1800 × 1.4 = 2520 streaks alive at once.
        e.maxParticles = 3000;
        e.rateOverTime = 1800f;
        e.shape = ParticleShape.Box;
        e.shapeSize = new Vector3(40f, 1f, 40f);
        e.direction = -Vector3.UnitY;
        e.coneAngle = 3f;
        e.startSpeed = new ParticleRange(19f, 23f);
        // With the start speeds this sets the fall: from 19 × 1.2 = 22.8 m to 23 × 1.4 = 32.2 m.
        e.startLifetime = new ParticleRange(1.2f, 1.4f);
        e.startSize = new ParticleRange(0.025f, 0.04f);
        e.startColor = new Color(0.72f, 0.78f, 0.88f, 0.5f);
        e.startColor2 = new Color(0.8f, 0.85f, 0.95f, 0.35f);
        e.renderMode = ParticleRenderMode.Stretched;
        // Adds 0.76 to 0.92 m of streak at 19 to 23 m/s.
        e.lengthScale = 0.04f;
        e.colorOverLifetime = Gradient.FadeInOut(Color.white, 0.05f, 0.1f);
        return e;
    }

    /// <summary>Slow flakes drifting down over a 30 m square.</summary>
    public static ParticleEmitter Snow(GameObject go)
    {
        var e = Add(go);
        e.prewarm = true;
        // As long as the longest flake life, so one prewarmed cycle fills the whole fall.
        e.duration = 10f;
        // Leaves room over 180 × 10 = 1800 live flakes.
        e.maxParticles = 2000;
        e.rateOverTime = 180f;
        e.shape = ParticleShape.Box;
        e.shapeSize = new Vector3(30f, 1f, 30f);
        e.direction = -Vector3.UnitY;
        e.coneAngle = 20f;
        e.startSpeed = new ParticleRange(1f, 2f);
        e.startLifetime = new ParticleRange(8f, 10f);
        e.startSize = new ParticleRange(0.07f, 0.14f);
        e.angularVelocity = new ParticleRange(-90f, 90f);
        e.startColor = new Color(1f, 1f, 1f, 0.95f);
        e.startColor2 = new Color(0.9f, 0.94f, 1f, 0.8f);
        e.colorOverLifetime = Gradient.FadeInOut(Color.white, 0.05f, 0.15f);
        return e;
    }

    /// <summary>Dust kicked up behind a wheel: made per metre driven, so a standing wheel leaves none.</summary>
    public static ParticleEmitter WheelDust(GameObject go)
    {
        var e = Add(go);
        e.maxParticles = 400;
        // Cleared because the emitter's default steady rate would raise dust at a standstill.
        e.rateOverTime = 0f;
        // At the longest life of 1.6 s, the pool of 400 fills at about 50 m/s (50 × 5 × 1.6 =
        // 400).
        e.rateOverDistance = 5f;
        e.shape = ParticleShape.Sphere;
        e.shapeSize = new Vector3(0.25f);
        e.coneAngle = 45f;
        e.startSpeed = new ParticleRange(0.4f, 1.4f);
        e.startLifetime = new ParticleRange(0.9f, 1.6f);
        e.startSize = new ParticleRange(0.35f, 0.7f);
        e.startRotation = new ParticleRange(0f, 360f);
        e.angularVelocity = new ParticleRange(-40f, 40f);
        e.startColor = new Color(0.7f, 0.6f, 0.45f, 0.7f);
        e.startColor2 = new Color(0.6f, 0.51f, 0.39f, 0.55f);
        // Positive Y, so the dust slowly rises.
        e.gravity = new Vector3(0f, 0.25f, 0f);
        e.drag = 1.5f;
        e.inheritVelocity = 0.15f;
        // Multiplies the start size: a 0.7 m puff begins at 0.35 m and ends at 1.82 m.
        e.sizeOverLifetime = AnimationCurve.Lines((0f, 0.5f), (1f, 2.6f));
        e.colorOverLifetime = Gradient.FadeInOut(Color.white, 0.1f, 0.6f);
        return e;
    }

    /// <summary>One burst of fire and sparks thrown out in every direction; plays once.</summary>
    public static ParticleEmitter Explosion(GameObject go)
    {
        var e = Add(go);
        OneShot(e, 1.5f, new ParticleRange(90f, 110f));
        // Holds the largest burst of 110 with room to spare.
        e.maxParticles = 200;
        e.shape = ParticleShape.Sphere;
        e.shapeSize = new Vector3(0.4f);
        e.coneAngle = 180f;
        e.startSpeed = new ParticleRange(3f, 12f);
        e.startLifetime = new ParticleRange(0.4f, 1.1f);
        e.startSize = new ParticleRange(0.3f, 0.9f);
        e.startRotation = new ParticleRange(0f, 360f);
        e.startColor = new Color(1f, 0.75f, 0.25f);
        e.startColor2 = new Color(1f, 0.45f, 0.1f);
        e.gravity = new Vector3(0f, -4f, 0f);
        e.drag = 2.2f;
        e.blend = ParticleBlend.Additive;
        e.sizeOverLifetime = AnimationCurve.Lines((0f, 1f), (0.3f, 1.4f), (1f, 0.2f));
        // Ends at zero alpha, so sparks fade out rather than vanish.
        e.colorOverLifetime = new Gradient((0f, Color.white), (0.4f, new Color(1f, 0.55f, 0.3f)), (1f, new Color(0.5f, 0.1f, 0.05f, 0f)));
        return e;
    }

    /// <summary>Coins thrown up in a fountain that fall back; plays once.</summary>
    public static ParticleEmitter CoinBurst(GameObject go)
    {
        var e = Add(go);
        OneShot(e, 1.5f, new ParticleRange(22f, 28f));
        e.maxParticles = 64;
        e.coneAngle = 30f;
        e.startSpeed = new ParticleRange(4.5f, 7f);
        // Launched straight up at 7 m/s under a pull of 12, a coin is back at its start height
        // after 2 × 7 / 12 ≈ 1.17 s, just within the longest life.
        e.startLifetime = new ParticleRange(0.9f, 1.2f);
        e.startSize = new ParticleRange(0.22f, 0.32f);
        e.startColor = new Color(1f, 0.86f, 0.22f);
        e.startColor2 = new Color(1f, 0.7f, 0.12f);
        e.gravity = new Vector3(0f, -12f, 0f);
        e.colorOverLifetime = Gradient.FadeInOut(Color.white, 0.02f, 0.2f);
        return e;
    }

    /// <summary>
    /// Turns an emitter into a single burst at time zero; the steady rate must be zero or particles
    /// would trickle out until the cycle ends.
    /// </summary>
    private static void OneShot(ParticleEmitter e, float duration, ParticleRange count)
    {
        e.looping = false;
        e.duration = duration;
        e.rateOverTime = 0f;
        e.bursts.Add(new ParticleBurst(0f, count));
    }

    /// <summary>
    /// Reuses an emitter already on the object, in which case fields a preset leaves unset keep
    /// their current values.
    /// </summary>
    private static ParticleEmitter Add(GameObject go) => go.GetComponent<ParticleEmitter>() ?? go.AddComponent<ParticleEmitter>();
}
