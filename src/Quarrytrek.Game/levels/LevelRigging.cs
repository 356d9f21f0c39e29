using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// What the player's truck carries in a level besides its load: the hard-hit damage, the brake
/// lights' controller and, on a lap circuit, the explosion that a wrong-way crossing sets off.
/// </summary>
public static class LevelRigging
{
    public static void RigPlayer(TruckController truck)
    {
        var go = truck.gameObject;
        if (go.GetComponent<ImpactDamage>() == null) go.AddComponent<ImpactDamage>();
        if (go.GetComponent<LightsController>() == null && go.GetComponent<TruckLights>() is { } lamps)
        {
            var lights = go.AddComponent<LightsController>();
            lights.Lights = lamps.brakeGlows.ToArray();
        }
        if (LevelCourse.active?.definition.lapLine != null && go.GetComponentInChildren<ExplosionController>(true) == null) Explosion(truck);
    }

    /// <summary>The truck's explosion: its body hidden, a handful of panels thrown, a burst of fire.</summary>
    private static void Explosion(TruckController truck)
    {
        var rig = new GameObject("Explosion");
        rig.transform.SetParent(truck.transform, false);
        rig.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        var explosion = rig.AddComponent<ExplosionController>();
        if (truck.transform.Find("Body") is { } body) explosion.partsToDeactive.Add(body.gameObject);
        var def = truck.definition;
        var paint = LevelLooks.Prop("debris");
        for (int i = 0; i < 6; i++)
        {
            var part = Primitives.Create(PrimitiveType.Cube, $"Wreck {i + 1}", paint, withCollider: true);
            part.transform.SetParent(truck.transform, false);
            float side = i % 2 == 0 ? -1f : 1f;
            part.transform.localPosition = new Vector3(side * def.cab.Size.X * 0.3f, 1.2f + 0.3f * (i / 2), def.cab.Centre.Z - 1.2f * (i / 2));
            part.transform.localScale = new Vector3(def.cab.Size.X * 0.45f, 0.25f, 1.1f);
            var rb = part.AddComponent<Rigidbody>();
            // Light panels: the blast's impulse throws them well clear.
            rb.mass = 5f;
            part.SetActive(false);
            explosion.partsToExplode.Add(part);
        }
        var fire = new GameObject("Explosion Burst");
        fire.transform.SetParent(rig.transform, false);
        var burst = ParticlePresets.Explosion(fire);
        burst.playOnAwake = true;
        // A truck's worth of fire: bigger and wider than the preset's.
        burst.maxParticles = 320;
        burst.startSize = new ParticleRange(0.8f, 2.4f);
        burst.startSpeed = new ParticleRange(5f, 15f);
        fire.SetActive(false);
        explosion.particle = fire;
    }
}
