/*
 * Sets trigger boxes across the road and gives each the component that reacts to it. Build walks
 * the level's definition; each piece takes its pose from the placer and its box from Volume, and
 * the helpers add markers, an arch, a rock or a pile. Trucks offered by ramps and swap points are
 * only appended to course.waiting, tied to the component they belong to. The placer throws on a
 * distance past the end of an open track, which stops Build partway.
 */
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>
/// Builds a level's race and track triggers from its file: the lap line with its direction
/// checker and wrong-way volume, ramps and swap points (their waiting trucks are made by the
/// spawner, from <see cref="LevelCourse.waiting"/>), falling-rock hazards and the pick-up point.
/// </summary>
internal static class LevelTriggers
{
    /// <summary>
    /// How far before the line the wrong-way volume lies: past the checker, so the right way arms
    /// it first, and more than a truck's length from the line, so a truck's tail is through it
    /// before its nose counts the lap.
    /// </summary>
    private const float WrongWayBefore = 13f;

    public static void Build(LevelDefinition def, LevelPlacer placer, LevelCourse course, GameObject root, Func<LevelPlace, float> width)
    {
        if (def.lapLine is { } lap) LapLine(lap, placer, root, width);
        for (int i = 0; i < def.ramps.Count; i++)
        {
            var r = def.ramps[i];
            var pose = placer.Pose(r, $"ramps[{i}]");
            var go = Volume(root, $"Ramp {i + 1}", pose, r.size, width(r), 6f);
            var ramp = go.AddComponent<RampController>();
            ramp.isVehicleSwitcher = r.swapTo.Count > 0;
            ramp.isFinishPoint = r.finish;
            ramp.Particles = Sparkle(go.transform, r.swapTo.Count > 0 ? new Color(0.3f, 0.7f, 1f, 0.5f) : new Color(1f, 0.85f, 0.2f, 0.5f));
            // Each candidate truck gets its own entry at the same pose, tied to the same ramp; an
            // empty swapTo adds none.
            foreach (int truck in r.swapTo)
                course.waiting.Add(new LevelCourse.WaitingTruck(ramp, truck, pose.position + Up(pose.rotation) * 0.6f, pose.rotation));
        }
        for (int i = 0; i < def.swapPoints.Count; i++)
        {
            var sp = def.swapPoints[i];
            var go = Volume(root, $"Swap Point {i + 1}", placer.Pose(sp, $"swapPoints[{i}]"), sp.size, width(sp), 6f);
            var switcher = go.AddComponent<VehicleSwitcher>();
            switcher.Particles = Sparkle(go.transform, new Color(0.3f, 0.7f, 1f, 0.5f));
            // waitAt must be set by now: Pose reads it at once and would throw on null.
            var wait = placer.Pose(sp.waitAt!, $"swapPoints[{i}].waitAt");
            course.waiting.Add(new LevelCourse.WaitingTruck(switcher, sp.truck, wait.position + Up(wait.rotation) * 0.6f, wait.rotation));
        }
        for (int i = 0; i < def.hazards.Count; i++) Rock(def.hazards[i], placer, root, $"hazards[{i}]", width);
        if (def.pickUpPoint is { } pick) PickUp(pick, placer, root, width(pick), def);
    }

    private static void LapLine(LevelLapLine lap, LevelPlacer placer, GameObject root, Func<LevelPlace, float> width)
    {
        float at = lap.at ?? 0f;
        // Keeps the lap line's lane and height so the boxes line up with it, and wraps for a line
        // near the start: on a 400 m loop, 13 m before a line at 5 m is 392 m.
        LevelPlace Back(float metres) => new() { at = placer.Layout.CentreLine.Wrap(at - metres), lane = lap.lane, height = lap.height };
        float w = width(lap);
        var line = Volume(root, "Finish Line", placer.Pose(lap, "lapLine"), lap.size, w, 8f, depth: 3f);
        line.AddComponent<FinishPointMechanism>();
        var wrongWay = Volume(root, "Finish Line Controller", placer.Pose(Back(WrongWayBefore), "lapLine"), lap.size, w, 8f, depth: 3f);
        wrongWay.AddComponent<FinishLineController>();
        // Lies farthest back, so it is crossed first when driving the right way. By default this
        // box covers 18.5 to 21.5 m before the line, the wrong-way box 11.5 to 14.5 m, and the
        // finish box 1.5 m either side of it. checkerBefore has to stay above WrongWayBefore to
        // keep that order.
        var checker = Volume(root, "Finish Line Checker", placer.Pose(Back(lap.checkerBefore), "lapLine.checkerBefore"), lap.size, w, 8f, depth: 3f);
        var mechanism = checker.AddComponent<FinishPointMechanism>();
        // The finish line and the checker share one component class; this flag tells them apart.
        mechanism.isfinishLineCorectChecker = true;
        // A chequered arch over the line.
        var arch = Primitives.Create(PrimitiveType.Cube, "Arch", LevelLooks.Chequer, withCollider: false);
        arch.transform.SetParent(line.transform, false);
        arch.transform.localPosition = new Vector3(0f, 7f, 0f);
        arch.transform.localScale = new Vector3(w, 1.4f, 0.3f);
        for (int side = -1; side <= 1; side += 2)
        {
            var post = Primitives.Create(PrimitiveType.Cube, "Arch Post", LevelLooks.Post, withCollider: false);
            post.transform.SetParent(line.transform, false);
            post.transform.localPosition = new Vector3(side * w * 0.5f, 3.5f, 0f);
            post.transform.localScale = new Vector3(0.5f, 7f, 0.5f);
        }
    }

    private static void Rock(LevelHazard h, LevelPlacer placer, GameObject root, string field, Func<LevelPlace, float> width)
    {
        var (at, rotation) = placer.Pose(h, field);
        float s = placer.DistanceOf(h, field);
        // The trigger sits on the centre line whatever the hazard's lane. For a hazard at 10 m
        // with a trip of 22, an open track clamps to 0 while a 400 m loop wraps to 388.
        var trip = placer.Pose(new LevelPlace { at = placer.Layout.Closed ? placer.Layout.CentreLine.Wrap(s - h.trip) : MathF.Max(0f, s - h.trip) }, field + ".trip");
        var go = Volume(root, "Falling Rock", trip, null, width(h), 8f, depth: 3f);
        var hazard = go.AddComponent<FallingRock>();
        var rock = Primitives.Create(PrimitiveType.Sphere, "Rock", LevelLooks.Prop("rock"), withCollider: true);
        rock.transform.SetParent(root.transform, false);
        rock.transform.position = at + Up(rotation) * h.drop;
        rock.transform.localScale = new Vector3(1.7f, 1.4f, 1.6f);
        var body = rock.AddComponent<Rigidbody>();
        body.mass = 120f;
        // Kinematic and without gravity, the rock hangs where it was put until this body is
        // released; FallingRock gets hold of it through hazard.rock below.
        body.isKinematic = true;
        body.useGravity = false;
        rock.AddComponent<FallingRockBody>().hazard = hazard;
        hazard.rock = body;
    }

    private static void PickUp(LevelVolume pick, LevelPlacer placer, GameObject root, float width, LevelDefinition def)
    {
        var pose = placer.Pose(pick, "pickUpPoint");
        var go = Volume(root, "Pick-up Point", pose, pick.size, width, 6f, depth: 8f);
        var point = go.AddComponent<PickUpPoint>();
        // A pile of the load beside the road, gone once it is in the bed.
        var pile = new GameObject("Pile");
        pile.transform.SetParent(go.transform, false);
        for (int i = 0; i < 6; i++)
        {
            var box = Primitives.Create(PrimitiveType.Cube, "Crate", LevelLooks.Prop("crate"), withCollider: false);
            box.transform.SetParent(pile.transform, false);
            // Starts 1.2 m past the edge of the width: at width 8 the columns stand at 5.2 and 6.3
            // m. i / 4 puts four crates on the ground and the last two 1 m higher.
            box.transform.localPosition = new Vector3(width * 0.5f + 1.2f + (i % 2) * 1.1f, 0.5f + (i / 4) * 1f, -1.5f + (i % 3) * 1.1f);
        }
        var sign = Primitives.Create(PrimitiveType.Cube, "Loading Bay", LevelLooks.Banner(new Color(0.2f, 0.55f, 1f, 0.6f)), withCollider: false);
        sign.transform.SetParent(go.transform, false);
        sign.transform.localPosition = new Vector3(0f, 5.6f, 0f);
        sign.transform.localScale = new Vector3(width, 0.9f, 0.2f);
        point.pile = pile;
    }

    /// <summary>A glowing marker over a ramp or swap point, hidden once it has fired.</summary>
    private static GameObject Sparkle(Transform parent, Color color)
    {
        var go = Primitives.Create(PrimitiveType.Cube, "Marker", LevelLooks.Banner(color), withCollider: false);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 4.5f, 0f);
        go.transform.localScale = new Vector3(3f, 0.6f, 0.2f);
        return go;
    }

    /// <summary>
    /// The road's own up, so lifts are measured square to a sloping or banked surface rather than
    /// along the world's vertical.
    /// </summary>
    private static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    private static GameObject Volume(GameObject parent, string name, (Vector3 position, Quaternion rotation) pose, float[]? size, float width, float height, float depth = 4f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(pose.position, pose.rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Three numbers from the file replace width, height and depth together. Sizing the
        // collider and not the transform leaves the object's scale at 1, so children can be placed
        // in metres.
        box.size = size is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : new Vector3(width, height, depth);
        // The pose lies on the road and a box extends both ways from its centre, so it is raised
        // by half its height: one 8 m high then covers 0 to 8 m.
        box.center = new Vector3(0f, box.size.Y * 0.5f, 0f);
        return go;
    }
}
