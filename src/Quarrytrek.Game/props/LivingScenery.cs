namespace Quarrytrek.Game.Props;

/// <summary>
/// The moving scenery beside a level's road, chosen by the level's look: windmills and water wheels
/// by green fields, swaying palms and circling birds in the desert, wind turbines and swaying firs
/// in the snow, cranes and shuttling ore buckets in quarries and mountains. Pieces stand on the
/// ground clear of every stretch of road (they have no colliders either), so nothing here can get
/// in a truck's way. Built from a seed of the level's own, never from the game's random numbers.
/// </summary>
public static class LivingScenery
{
    /// <summary>Metres of road between two pieces.</summary>
    public const float Spacing = 75f;
    /// <summary>Metres of road between two flocks of birds.</summary>
    public const float FlockSpacing = 380f;
    /// <summary>Least gap between a piece's reach and the road's edge, metres.</summary>
    public const float Clearance = 5f;

    private enum Piece { Windmill, WaterWheel, Turbine, Palm, Fir, Crane, Cableway, Flag }

    /// <summary>Builds the pieces under a "Living Scenery" object of <paramref name="parent"/>; returns it.</summary>
    public static GameObject Build(TrackLayout layout, WorldInfo world, int seed, Transform parent)
    {
        _parts = new Dictionary<Transform, PropMesh>();
        try
        {
            return BuildPieces(layout, world, seed, parent);
        }
        finally
        {
            _parts = null;
        }
    }

    private static GameObject BuildPieces(TrackLayout layout, WorldInfo world, int seed, Transform parent)
    {
        var root = new GameObject("Living Scenery");
        root.transform.SetParent(parent, false);
        var rng = new System.Random(seed * 7919 + 17);
        var kinds = Palette(world.look);
        var line = layout.CentreLine;
        var samples = RoadSamples(layout);
        int placed = 0;
        for (float s = 40f; s < line.Length - 20f; s += Spacing)
        {
            var kind = kinds[placed % kinds.Length];
            float side = (placed & 1) == 0 ? 1f : -1f;
            float reach = Reach(kind);
            var f = line.FrameAt(s);
            var flat = Vector3.Normalize(new Vector3(f.right.X, 0f, f.right.Z) + new Vector3(1e-5f, 0f, 0f));
            // Try a few distances out before giving a spot up (another stretch of road may pass by).
            for (int attempt = 0; attempt < 4; attempt++)
            {
                float off = layout.HalfWidthAt(s) + layout.VergeAt(s) + reach + Clearance + 2f + attempt * 8f + (float)rng.NextDouble() * 4f;
                var at = f.position + flat * (side * off);
                if (!Clear(samples, at, reach) || Wet(world, at, reach)) continue;
                at.Y = world.GroundHeightAt(at.X, at.Z);
                // Faces the road, so windmills and wheels show their turning side to the driver.
                var facing = Quat.LookRotation(-flat * side, Vector3.UnitY);
                var go = Make(kind, rng, root.transform);
                Finish();
                go.transform.SetPositionAndRotation(at, facing);
                go.transform.localScale = new Vector3(Scale);
                placed++;
                break;
            }
            if (placed == 0 && s > 400f) break;
        }
        int flocks = 0;
        for (float s = 60f; s < line.Length; s += FlockSpacing)
        {
            var f = line.FrameAt(s);
            float side = (flocks & 1) == 0 ? -1f : 1f;
            var flat = Vector3.Normalize(new Vector3(f.right.X, 0f, f.right.Z) + new Vector3(1e-5f, 0f, 0f));
            var at = f.position + flat * (side * (layout.HalfWidthAt(s) + 30f));
            Flock(rng, at, f.position.Y + 14f + (float)rng.NextDouble() * 10f, root.transform);
            Finish();
            flocks++;
        }
        return root;
    }

    private static Piece[] Palette(TrackLook look) => look switch
    {
        TrackLook.Forest or TrackLook.Forest2 => new[] { Piece.Windmill, Piece.Flag, Piece.WaterWheel, Piece.Windmill, Piece.Fir },
        TrackLook.PyramidGrass => new[] { Piece.Windmill, Piece.Palm, Piece.WaterWheel, Piece.Palm },
        TrackLook.Desert or TrackLook.Pyramid => new[] { Piece.Palm, Piece.Flag, Piece.Palm, Piece.Windmill, Piece.Crane },
        TrackLook.Snow or TrackLook.Snow2 => new[] { Piece.Turbine, Piece.Flag, Piece.Cableway, Piece.Turbine, Piece.Fir },
        TrackLook.Rocky => new[] { Piece.Crane, Piece.Cableway, Piece.Flag, Piece.Turbine },
        TrackLook.Mountain or TrackLook.MountainCarpetRoad => new[] { Piece.Cableway, Piece.WaterWheel, Piece.Turbine, Piece.Flag },
        _ => new[] { Piece.Turbine, Piece.Windmill, Piece.Flag, Piece.Crane },
    };

    /// <summary>Every piece is built a little larger than life, so it reads from the road above.</summary>
    public const float Scale = 1.35f;

    /// <summary>How far a piece reaches out from where it stands, metres (sails and jibs included).</summary>
    private static float Reach(Piece kind) => Scale * kind switch
    {
        Piece.Windmill => 8f,
        Piece.Turbine => 10f,
        Piece.Crane => 14f,
        Piece.Cableway => 16f,
        Piece.WaterWheel => 9f,
        _ => 4f,
    };

    /// <summary>Some of the piece's footprint would stand in water.</summary>
    private static bool Wet(WorldInfo world, Vector3 at, float reach)
    {
        float r = reach * 0.5f;
        return world.IsUnderWater(at.X, at.Z) || world.IsUnderWater(at.X + r, at.Z) || world.IsUnderWater(at.X - r, at.Z)
            || world.IsUnderWater(at.X, at.Z + r) || world.IsUnderWater(at.X, at.Z - r);
    }

    private static List<Vector3> RoadSamples(TrackLayout layout)
    {
        var pts = new List<Vector3>();
        for (float s = 0f; s <= layout.Length; s += 4f) pts.Add(layout.CentreLine.PositionAt(s) with { Y = layout.HalfWidthAt(s) + layout.VergeAt(s) });
        return pts;
    }

    /// <summary>No stretch of road within the piece's reach plus the clearance, measured across the ground.</summary>
    private static bool Clear(List<Vector3> road, Vector3 at, float reach)
    {
        foreach (var p in road)
        {
            float dx = p.X - at.X, dz = p.Z - at.Z;
            float min = p.Y + reach + Clearance;
            if (dx * dx + dz * dz < min * min) return false;
        }
        return true;
    }

    private static GameObject Make(Piece kind, System.Random rng, Transform parent) => kind switch
    {
        Piece.Windmill => Windmill(parent),
        Piece.WaterWheel => WaterWheelHut(parent),
        Piece.Turbine => Turbine(parent),
        Piece.Palm => SwayingTree(parent, rng, palm: true),
        Piece.Fir => SwayingTree(parent, rng, palm: false),
        Piece.Crane => Crane(parent, rng),
        Piece.Cableway => Cableway(parent, rng),
        _ => FlagPole(parent, rng),
    };

    // Parts gathered per node while a piece is built (only during a build); each node then draws them as one mesh.
    [ThreadStatic] private static Dictionary<Transform, PropMesh>? _parts;

    /// <summary>A part placed in its node's space; <paramref name="frame"/> places it once more (an arm turned about the hub).</summary>
    private static void Part(Transform node, PrimitiveType type, Color color, Vector3 local, Vector3 scale, Vector3 euler = default, Matrix4x4? frame = null)
    {
        _parts ??= new Dictionary<Transform, PropMesh>();
        if (!_parts.TryGetValue(node, out var mesh)) _parts[node] = mesh = new PropMesh();
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler)) * Matrix4x4.CreateTranslation(local);
        mesh.Add(type, frame is { } f ? m * f : m, color);
    }

    private static Matrix4x4 Turned(float x, float y, float z) => Matrix4x4.CreateFromQuaternion(Quat.Euler(x, y, z));

    /// <summary>Gives every node that gathered parts its mesh and the shared vertex-coloured material.</summary>
    private static void Finish()
    {
        if (_parts == null) return;
        foreach (var (node, parts) in _parts)
        {
            if (parts.isEmpty) continue;
            node.gameObject.AddComponent<MeshFilter>().sharedMesh = parts.Build(node.name);
            var r = node.gameObject.AddComponent<MeshRenderer>();
            r.sharedMaterial = PropLooks.Painted;
            r.shadowCastingMode = ShadowCastingMode.Off;
        }
        _parts.Clear();
    }

    private static GameObject Node(Transform parent, string name, Vector3 local, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.transform.localRotation = Quat.Euler(euler);
        return go;
    }

    /// <summary>A stone windmill; its four sails turn slowly on an axle facing the road (+Z is towards it).</summary>
    private static GameObject Windmill(Transform parent)
    {
        var go = new GameObject("Windmill");
        go.transform.SetParent(parent, false);
        Part(go.transform, PrimitiveType.Cylinder, PropLooks.Stone, new Vector3(0f, 5f, 0f), new Vector3(4.2f, 5f, 4.2f));
        Part(go.transform, PrimitiveType.Cube, PropLooks.Roof, new Vector3(0f, 10.8f, 0f), new Vector3(3.4f, 3.4f, 4.6f), new Vector3(0f, 0f, 45f));
        Part(go.transform, PrimitiveType.Cube, PropLooks.DarkTimber, new Vector3(0f, 1.3f, 2.1f), new Vector3(1.2f, 2.4f, 0.2f));
        // The rotor's X axis is the axle, pointing at the road.
        var rotor = Node(go.transform, "Sails", new Vector3(0f, 10.5f, 2.6f), new Vector3(0f, 90f, 0f));
        rotor.AddComponent<ObjectRotation>();
        Part(rotor.transform, PrimitiveType.Cube, PropLooks.DarkTimber, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        for (int i = 0; i < 4; i++)
        {
            var arm = Turned(i * 90f, 0f, 0f);
            Part(rotor.transform, PrimitiveType.Cube, PropLooks.DarkTimber, new Vector3(0f, 3.8f, 0f), new Vector3(0.18f, 7.6f, 0.18f), frame: arm);
            Part(rotor.transform, PrimitiveType.Cube, PropLooks.Sail, new Vector3(0f, 4.4f, 0.75f), new Vector3(0.08f, 5.6f, 1.3f), frame: arm);
        }
        return go;
    }

    /// <summary>A mill hut with a paddle wheel in a stream; the wheel copies a turning axle.</summary>
    private static GameObject WaterWheelHut(Transform parent)
    {
        var go = new GameObject("Water Wheel");
        go.transform.SetParent(parent, false);
        Part(go.transform, PrimitiveType.Cube, PropLooks.Timber, new Vector3(0f, 2f, -2.9f), new Vector3(4.4f, 4f, 4f));
        Part(go.transform, PrimitiveType.Cube, PropLooks.Roof, new Vector3(0f, 4.6f, -2.9f), new Vector3(4.8f, 3.2f, 3.2f), new Vector3(45f, 0f, 0f));
        var stream = Primitives.Create(PrimitiveType.Cube, "Stream", PropLooks.Water, withCollider: false);
        stream.transform.SetParent(go.transform, false);
        stream.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        stream.transform.localScale = new Vector3(16f, 0.3f, 2.4f);
        // The axle turns (hidden) and the wheel takes its turn every physics step; both sit on a
        // mount whose X axis points at the road, so the wheel shows its face.
        var mount = Node(go.transform, "Wheel Mount", new Vector3(0f, 2.6f, 0f), new Vector3(0f, 90f, 0f));
        var axle = Node(mount.transform, "Axle", Vector3.Zero);
        axle.AddComponent<ObjectRotation>();
        var wheel = Node(mount.transform, "Wheel", Vector3.Zero);
        wheel.AddComponent<WaterWheel>().WheelTransform = axle.transform;
        Part(wheel.transform, PrimitiveType.Cylinder, PropLooks.DarkTimber, Vector3.Zero, new Vector3(0.9f, 0.6f, 0.9f), new Vector3(0f, 0f, 90f));
        for (int i = 0; i < 8; i++)
        {
            var spoke = Turned(i * 45f, 0f, 0f);
            Part(wheel.transform, PrimitiveType.Cube, PropLooks.Timber, new Vector3(0f, 1.2f, 0f), new Vector3(0.9f, 2.4f, 0.14f), frame: spoke);
            Part(wheel.transform, PrimitiveType.Cube, PropLooks.DarkTimber, new Vector3(0f, 2.35f, 0f), new Vector3(1.2f, 0.16f, 0.7f), frame: spoke);
        }
        return go;
    }

    /// <summary>A three-bladed wind turbine; the rotor spins faster than the old windmills.</summary>
    private static GameObject Turbine(Transform parent)
    {
        var go = new GameObject("Wind Turbine");
        go.transform.SetParent(parent, false);
        Part(go.transform, PrimitiveType.Cylinder, PropLooks.White, new Vector3(0f, 11f, 0f), new Vector3(0.9f, 11f, 0.9f));
        Part(go.transform, PrimitiveType.Cube, PropLooks.White, new Vector3(0f, 22.3f, -0.4f), new Vector3(1.3f, 1.3f, 3.2f));
        var rotor = Node(go.transform, "Rotor", new Vector3(0f, 22.3f, 1.4f), new Vector3(0f, 90f, 0f));
        Tween.Spin(rotor.transform, Vector3.UnitX, 360f, 5f).SetEase(Ease.Linear).SetLoops(-1).SetLink(rotor);
        Part(rotor.transform, PrimitiveType.Cube, PropLooks.White, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f));
        for (int i = 0; i < 3; i++)
        {
            Part(rotor.transform, PrimitiveType.Cube, PropLooks.White, new Vector3(0f, 4.6f, 0f), new Vector3(0.12f, 9f, 0.7f), frame: Turned(i * 120f, 0f, 0f));
        }
        return go;
    }

    /// <summary>A palm or a snowy fir that sways gently from its foot.</summary>
    private static GameObject SwayingTree(Transform parent, System.Random rng, bool palm)
    {
        var go = new GameObject(palm ? "Swaying Palm" : "Swaying Fir");
        go.transform.SetParent(parent, false);
        var sway = Node(go.transform, "Sway", Vector3.Zero);
        var r = sway.AddComponent<Rotator>();
        r._Angle = palm ? 4f : 2.5f;
        r._Period = 0.6f + (float)rng.NextDouble() * 0.4f;
        r._Time = (float)rng.NextDouble() * 6f;
        float h = 7f + (float)rng.NextDouble() * 4f;
        if (palm)
        {
            Part(sway.transform, PrimitiveType.Cylinder, PropLooks.Trunk, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.5f, h * 0.5f, 0.5f));
            for (int i = 0; i < 6; i++)
            {
                var frond = Turned(0f, i * 60f, 0f) * Matrix4x4.CreateTranslation(0f, h, 0f);
                Part(sway.transform, PrimitiveType.Cube, PropLooks.Palm, new Vector3(0f, -0.4f, 1.6f), new Vector3(0.9f, 0.12f, 3.4f), new Vector3(18f, 0f, 0f), frame: frond);
            }
        }
        else
        {
            Part(sway.transform, PrimitiveType.Cylinder, PropLooks.Trunk, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f));
            for (int i = 0; i < 3; i++)
            {
                float w = 4.6f - i * 1.3f;
                Part(sway.transform, PrimitiveType.Cylinder, PropLooks.Fir, new Vector3(0f, 2.6f + i * 2.1f, 0f), new Vector3(w, 0.8f, w));
                Part(sway.transform, PrimitiveType.Cylinder, PropLooks.Snow, new Vector3(0f, 3.45f + i * 2.1f, 0f), new Vector3(w * 0.75f, 0.08f, w * 0.75f));
            }
        }
        return go;
    }

    /// <summary>A tower crane whose hook swings on its cable.</summary>
    private static GameObject Crane(Transform parent, System.Random rng)
    {
        var go = new GameObject("Crane");
        go.transform.SetParent(parent, false);
        Part(go.transform, PrimitiveType.Cube, PropLooks.Safety, new Vector3(0f, 9f, 0f), new Vector3(1.1f, 18f, 1.1f));
        Part(go.transform, PrimitiveType.Cube, PropLooks.Safety, new Vector3(0f, 18.4f, -4f), new Vector3(0.9f, 0.9f, 20f));
        Part(go.transform, PrimitiveType.Cube, PropLooks.Steel, new Vector3(0f, 18f, 5f), new Vector3(2f, 2f, 2.4f));
        var pivot = Node(go.transform, "Hook Swing", new Vector3(0f, 18f, -11f));
        var r = pivot.AddComponent<Rotator>();
        r._Angle = 9f;
        r._Period = 0.7f;
        r._Time = (float)rng.NextDouble() * 4f;
        Part(pivot.transform, PrimitiveType.Cube, PropLooks.Steel, new Vector3(0f, -4f, 0f), new Vector3(0.08f, 8f, 0.08f));
        Part(pivot.transform, PrimitiveType.Cube, PropLooks.Steel, new Vector3(0f, -8.4f, 0f), new Vector3(1.6f, 0.9f, 1.6f));
        return go;
    }

    /// <summary>Two pylons with an ore bucket shuttling between them, waiting at each end.</summary>
    private static GameObject Cableway(Transform parent, System.Random rng)
    {
        var go = new GameObject("Cableway");
        go.transform.SetParent(parent, false);
        const float span = 26f, top = 14f;
        for (int side = -1; side <= 1; side += 2)
        {
            Part(go.transform, PrimitiveType.Cube, PropLooks.Steel, new Vector3(side * span * 0.5f, top * 0.5f, 0f), new Vector3(0.8f, top, 0.8f));
            Part(go.transform, PrimitiveType.Cube, PropLooks.Steel, new Vector3(side * span * 0.5f, top, 0f), new Vector3(1.8f, 0.5f, 0.5f));
        }
        Part(go.transform, PrimitiveType.Cube, PropLooks.DarkTimber, new Vector3(0f, top + 0.2f, 0f), new Vector3(span, 0.08f, 0.08f));
        var end = Node(go.transform, "Far End", new Vector3(span * 0.5f - 2f, top - 1.4f, 0f));
        var bucket = Node(go.transform, "Bucket", new Vector3(-span * 0.5f + 2f, top - 1.4f, 0f));
        Part(bucket.transform, PrimitiveType.Cube, PropLooks.Steel, new Vector3(0f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 0.1f));
        Part(bucket.transform, PrimitiveType.Cube, PropLooks.Safety, new Vector3(0f, -0.4f, 0f), new Vector3(1.6f, 1.2f, 1.2f));
        var shuttle = bucket.AddComponent<MoveRepeatedly>();
        shuttle.targetPoint = end.transform;
        shuttle.WaitTime = 1.5f + (float)rng.NextDouble();
        shuttle.MoveSpeed = 7f;
        return go;
    }

    /// <summary>A flag that swings in the wind on a tall pole.</summary>
    private static GameObject FlagPole(Transform parent, System.Random rng)
    {
        var go = new GameObject("Flag");
        go.transform.SetParent(parent, false);
        Part(go.transform, PrimitiveType.Cube, PropLooks.Steel, new Vector3(0f, 5f, 0f), new Vector3(0.2f, 10f, 0.2f));
        // The swing turns about its own Z; the mount stands that axis upright, so the flag swings about the pole.
        var mount = Node(go.transform, "Flag Mount", new Vector3(0f, 9.2f, 0f), new Vector3(-90f, 0f, 0f));
        var hinge = Node(mount.transform, "Flag Swing", Vector3.Zero);
        var r = hinge.AddComponent<Rotator>();
        r._Angle = 14f;
        r._Period = 0.35f;
        r._Time = (float)rng.NextDouble() * 3f;
        Part(hinge.transform, PrimitiveType.Cube, PropLooks.Flag, new Vector3(1.3f, 0f, 0f), new Vector3(2.6f, 0.06f, 1.5f));
        return go;
    }

    /// <summary>Three to five birds gliding together, flapping as they go.</summary>
    private static void Flock(System.Random rng, Vector3 at, float height, Transform parent)
    {
        int n = 3 + rng.Next(2);
        float speed = 0.04f + (float)rng.NextDouble() * 0.03f;
        for (int i = 0; i < n; i++)
        {
            // The bird's object bobs about world height 0; its body flies at the flock's height above it.
            var bird = new GameObject("Bird");
            bird.transform.SetParent(parent, false);
            bird.transform.position = new Vector3(at.X + i * 2.6f - n, 0f, at.Z + (i % 2) * 2.2f);
            var mb = bird.AddComponent<MovingBird>();
            mb.horizontalSpeed = speed;
            mb.verticalSpeed = 0.6f + (float)rng.NextDouble() * 0.5f;
            mb.amplitude = 1.2f + (float)rng.NextDouble();
            var body = Node(bird.transform, "Body", new Vector3(0f, height + (float)rng.NextDouble() * 3f, 0f), new Vector3(0f, 90f, 0f));
            Part(body.transform, PrimitiveType.Cube, PropLooks.Bird, Vector3.Zero, new Vector3(0.35f, 0.3f, 1.1f));
            for (int side = -1; side <= 1; side += 2)
            {
                var wing = Node(body.transform, "Wing", new Vector3(side * 0.15f, 0.05f, 0f));
                var flap = wing.AddComponent<Rotator>();
                flap._Angle = 28f * side;
                flap._Period = 0.07f + (float)rng.NextDouble() * 0.02f;
                flap._Time = (float)rng.NextDouble();
                Part(wing.transform, PrimitiveType.Cube, PropLooks.Bird, new Vector3(side * 0.8f, 0f, 0f), new Vector3(1.6f, 0.05f, 0.55f));
            }
        }
    }
}
