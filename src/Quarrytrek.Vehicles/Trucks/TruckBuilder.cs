/*
 * Assembles the whole truck in one call: a root object with the rigid body and controller, then
 * colliders, visible body, wheels, engine sound, cab view, camera focus and ground shadow. The
 * colliders and the visible meshes are built separately from the same definition, so a change of
 * shape in one usually needs the same change in the other. Sizes and places are in metres in the
 * truck's frame, with +Z towards the nose, +X to the right and +Y up. The body must exist before
 * the cab view, which is attached to it by name. The controller is passed along so that each step
 * can fill in its wheels, lights, volumes or camera point.
 */
namespace Quarrytrek.Vehicles;

/// <summary>
/// Builds a drivable truck from its definition: the body (chassis, cab, bonnet, cargo bed with low
/// side boards, lamps, glass), its colliders and rigid body, wheel colliders with wheel models
/// that turn and steer, brake lights, the engine sounds and the camera points.
/// </summary>
public static class TruckBuilder
{
    private static readonly Color Trim = new(0.16f, 0.16f, 0.17f);
    /// <summary>
    /// Used for both static and dynamic friction, so a load's grip does not drop at the moment it
    /// starts to slide.
    /// </summary>
    private const float BedFriction = 0.5f;

    /// <summary>
    /// Only a null name falls back to the definition's name; an empty string is kept as given.
    /// </summary>
    public static TruckController Build(TruckDefinition def, string? name = null)
    {
        var root = new GameObject(name ?? def.name);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = def.massKg;
        rb.centerOfMass = def.CentreOfMass;
        rb.angularDrag = 0.1f;
        // A truck pulling away gains little speed per step; a low threshold keeps it from dozing off mid-start.
        rb.sleepThreshold = 0.01f;
        var truck = root.AddComponent<TruckController>();
        // Set before the later steps because the contact shadow takes its size from the
        // controller's definition, not from an argument.
        truck.definition = def;
        truck.rb = rb;
        truck.topSpeed = def.topSpeedKmh;

        AddColliders(root.transform, def);
        BuildBody(root.transform, def, truck);
        BuildWheels(root.transform, def, truck);
        AddEngineSound(root, def, truck);

        var cab = def.cab;
        // Looks up the object BuildBody has just made by its literal name. Renaming it there, or
        // moving this call before BuildBody, makes the lookup return null.
        CabView.Build(truck, root.transform.Find("Body")!);
        var focus = new GameObject("Camera Focus");
        focus.transform.SetParent(root.transform, false);
        // Level with the cab roof, on the centre line, halfway between the truck's origin and the
        // bed's centre: a bed centred at Z = -2 puts the focus at Z = -1.
        focus.transform.localPosition = new Vector3(0f, cab.Centre.Y + cab.Size.Y * 0.5f, def.bed.FloorCentre.Z * 0.5f);
        truck.cameraFocus = focus.transform;
        ContactShadow.Build(truck);
        return truck;
    }

    /// <summary>Tags the truck's root and its colliders (the game's "PlayerMain"/"PlayerCollider" or "AI"/"AICarCollider").</summary>
    public static void Tag(TruckController truck, string rootTag, string colliderTag)
    {
        truck.gameObject.tag = rootTag;
        // Passing true takes in colliders on inactive objects too. Wheel objects keep their own
        // tag, and the root is skipped so that the collider tag cannot overwrite the root tag.
        foreach (var c in truck.GetComponentsInChildren<Collider>(true))
            if (c is not WheelCollider && c.gameObject != truck.gameObject) c.gameObject.tag = colliderTag;
    }

    /// <summary>Front of the truck's nose along its length.</summary>
    public static float FrontOf(TruckDefinition def)
    {
        float z = def.cab.Centre.Z + def.cab.Size.Z * 0.5f;
        // A bonnet counts only if it reaches further forward than the cab. With a cab front at 2.4
        // and a bonnet front at 3.1 the result is 3.1; without a bonnet it is 2.4.
        if (def.bonnet != null) z = MathF.Max(z, def.bonnet.Centre.Z + def.bonnet.Size.Z * 0.5f);
        return z;
    }

    /// <summary>Back of the truck: the tailgate or the chassis end, whichever sticks out further.</summary>
    public static float RearOf(TruckDefinition def)
    {
        var bed = def.bed;
        // The outer face of the tailgate. With a bed centred at Z = -1.5, 4 m long and with 0.08 m
        // boards it lies at -1.5 - 2 - 0.08 = -3.58. Backwards is negative, so the smaller value
        // below is the one further out.
        float tail = bed.FloorCentre.Z - bed.length * 0.5f - bed.boardThickness;
        return MathF.Min(tail, def.chassis.Centre.Z - def.chassis.Size.Z * 0.5f);
    }

    /// <summary>
    /// Makes the solid shape from plain boxes, each on its own child of the root so that it moves
    /// with the one rigid body. The bed is a floor with separate walls rather than one block, which
    /// leaves it hollow for the load.
    /// </summary>
    private static void AddColliders(Transform root, TruckDefinition def)
    {
        var bed = def.bed;
        var floor = bed.FloorCentre;
        const float floorThickness = 0.14f;
        float t = bed.boardThickness;
        // Worn planks: a load slides on them when the truck is thrown about, not in a gentle turn.
        var planks = new PhysicMaterial("Bed planks") { dynamicFriction = BedFriction, staticFriction = BedFriction };
        void Box(string name, Vector3 centre, Vector3 size)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root, false);
            go.transform.localPosition = centre;
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            // The friction is chosen by a case-sensitive match on the object's name, so renaming a
            // box can change how the load slides on it.
            if (name.StartsWith("Bed", StringComparison.Ordinal) || name.Contains("Board", StringComparison.Ordinal) || name.StartsWith("Tail", StringComparison.Ordinal))
                box.material = planks;
        }
        Box("Chassis Collider", def.chassis.Centre, def.chassis.Size);
        Box("Cab Collider", def.cab.Centre, def.cab.Size);
        if (def.bonnet != null) Box("Bonnet Collider", def.bonnet.Centre, def.bonnet.Size);
        // Lowered by half its thickness so that the top face lies exactly at the floor centre's
        // height. It is wider and longer by a board on each side, so the boards stand over it: a
        // 2.3 by 4 m bed with 0.08 m boards gets a 2.46 by 4.16 m floor.
        Box("Bed Floor Collider", floor - new Vector3(0f, floorThickness * 0.5f, 0f), new Vector3(bed.width + 2f * t, floorThickness, bed.length + 2f * t));
        // The walls reach from the floor's underside to the board's top, leaving no seam at floor
        // level. For 0.4 m sides the height is 0.54 and the centre 0.13 above the floor, so a wall
        // spans -0.14 to 0.4.
        float h = bed.sideHeight + floorThickness;
        float y = floor.Y + bed.sideHeight * 0.5f - floorThickness * 0.5f;
        Box("Left Board Collider", new Vector3(floor.X - bed.width * 0.5f - t * 0.5f, y, floor.Z), new Vector3(t, h, bed.length + 2f * t));
        Box("Right Board Collider", new Vector3(floor.X + bed.width * 0.5f + t * 0.5f, y, floor.Z), new Vector3(t, h, bed.length + 2f * t));
        // Only as wide as the inner bed, because the side boards already run past both ends and
        // fill the corners.
        Box("Tailgate Collider", new Vector3(floor.X, y, floor.Z - bed.length * 0.5f - t * 0.5f), new Vector3(bed.width, h, t));
        float head = HeadboardHeight(def);
        Box("Headboard Collider", new Vector3(floor.X, floor.Y + head * 0.5f - floorThickness * 0.5f, floor.Z + bed.length * 0.5f + t * 0.5f), new Vector3(bed.width, head + floorThickness, t));
    }

    /// <summary>
    /// Shared by the collider and the visible board so that both end at the same height, 0.95 m for
    /// 0.4 m sides.
    /// </summary>
    private static float HeadboardHeight(TruckDefinition def) => def.bed.sideHeight + 0.55f;

    /// <summary>
    /// Builds what is seen, with no colliders. Boxes of one colour are gathered in one writer and
    /// become a single object through Part, so a new box belongs in the writer whose material it
    /// should have, before that writer is handed to Part.
    /// </summary>
    private static void BuildBody(Transform root, TruckDefinition def, TruckController truck)
    {
        var body = new GameObject("Body");
        body.transform.SetParent(root, false);
        var cab = def.cab;
        var ch = def.chassis;
        var bed = def.bed;
        var floor = bed.FloorCentre;
        float t = bed.boardThickness;
        var wheels = def.wheels;
        // Wheel centre with the suspension at half its travel, the same height at which
        // BuildWheels places the wheel models. The mudguards are set from it.
        float wheelCentreY = wheels.mountHeight - wheels.suspensionDistance * 0.5f;
        float front = FrontOf(def);
        float rear = RearOf(def);

        var chassis = new MeshWriter();
        chassis.AddBox(ch.Centre, ch.Size, Quaternion.Identity);
        // Fuel tanks under the cab, one each side.
        foreach (float side in new[] { -1f, 1f })
            chassis.AddBox(new Vector3(side * (ch.Size.X * 0.5f + 0.18f), ch.Centre.Y - 0.08f, cab.Centre.Z - 0.1f), new Vector3(0.34f, 0.42f, MathF.Min(1.1f, cab.Size.Z * 0.6f)), Quaternion.Identity);
        Part(body.transform, "Chassis", chassis, ch.Color);

        var paint = new MeshWriter();
        paint.AddBox(cab.Centre, cab.Size, Quaternion.Identity);
        // A roof fairing makes the cab read as a cab, not a box.
        paint.AddBox(cab.Centre + new Vector3(0f, cab.Size.Y * 0.5f + 0.12f, -cab.Size.Z * 0.1f), new Vector3(cab.Size.X * 0.9f, 0.24f, cab.Size.Z * 0.7f), Quaternion.Identity);
        if (def.bonnet != null) paint.AddBox(def.bonnet.Centre, def.bonnet.Size, Quaternion.Identity);
        // One mudguard plate per wheel, centred 0.1 m above the tyre's top at half travel. Being
        // 0.07 m thick, it leaves 0.065 m of clearance there.
        for (int a = 0; a < wheels.axles.Length; a++)
            foreach (float side in new[] { -1f, 1f })
                paint.AddBox(new Vector3(side * wheels.halfTrack, wheelCentreY + wheels.radius + 0.1f, wheels.axles[a]), new Vector3(wheels.width + 0.16f, 0.07f, wheels.radius * 2.3f), Quaternion.Identity);
        Part(body.transform, "Cab", paint, def.cab.Color);

        var bedMesh = new MeshWriter();
        // The 0.14 thickness and its half, 0.07, repeat the floor thickness in AddColliders;
        // change them together or the load will seem to float or sink.
        bedMesh.AddBox(floor - new Vector3(0f, 0.07f, 0f), new Vector3(bed.width + 2f * t, 0.14f, bed.length + 2f * t), Quaternion.Identity);
        float y = floor.Y + bed.sideHeight * 0.5f;
        bedMesh.AddBox(new Vector3(floor.X - bed.width * 0.5f - t * 0.5f, y, floor.Z), new Vector3(t, bed.sideHeight, bed.length + 2f * t), Quaternion.Identity);
        bedMesh.AddBox(new Vector3(floor.X + bed.width * 0.5f + t * 0.5f, y, floor.Z), new Vector3(t, bed.sideHeight, bed.length + 2f * t), Quaternion.Identity);
        bedMesh.AddBox(new Vector3(floor.X, y, floor.Z - bed.length * 0.5f - t * 0.5f), new Vector3(bed.width, bed.sideHeight, t), Quaternion.Identity);
        float head = HeadboardHeight(def);
        bedMesh.AddBox(new Vector3(floor.X, floor.Y + head * 0.5f, floor.Z + bed.length * 0.5f + t * 0.5f), new Vector3(bed.width, head, t), Quaternion.Identity);
        // Stake posts along the boards.
        for (int i = 0; i <= 3; i++)
        {
            // Four posts from three equal gaps, the first and last at the ends of the inner bed:
            // for a 4 m bed they stand at about -2, -0.67, 0.67 and 2 from its centre.
            float z = floor.Z - bed.length * 0.5f + bed.length * i / 3f;
            foreach (float side in new[] { -1f, 1f })
                bedMesh.AddBox(new Vector3(side * (bed.width * 0.5f + t + 0.02f), floor.Y + bed.sideHeight * 0.5f, z), new Vector3(0.05f, bed.sideHeight + 0.04f, 0.09f), Quaternion.Identity);
        }
        var bedPart = Part(body.transform, "Cargo Bed", bedMesh, bed.Color);
        // Part makes a new material on each call, so changing the shared material here affects
        // this part alone. The glass, grille and lamps below rely on the same thing.
        bedPart.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = ProceduralTextures.Grid(64, 4, 2, Color.white, new Color(0.7f, 0.7f, 0.7f), "Planks");

        float cabFront = cab.Centre.Z + cab.Size.Z * 0.5f;
        float cabTop = cab.Centre.Y + cab.Size.Y * 0.5f;
        var glass = new MeshWriter();
        // The pane's centre is 0.012 m out and its thickness 0.025 m, so it stands just proud of
        // the cab and the two surfaces do not flicker through each other.
        glass.AddBox(new Vector3(0f, cabTop - cab.Size.Y * 0.3f, cabFront + 0.012f), new Vector3(cab.Size.X * 0.86f, cab.Size.Y * 0.38f, 0.025f), Quaternion.Identity, 0.5f);
        foreach (float side in new[] { -1f, 1f })
            glass.AddBox(new Vector3(side * (cab.Size.X * 0.5f + 0.012f), cabTop - cab.Size.Y * 0.3f, cab.Centre.Z + cab.Size.Z * 0.12f), new Vector3(0.025f, cab.Size.Y * 0.34f, cab.Size.Z * 0.55f), Quaternion.Identity, 0.5f);
        var glassPart = Part(body.transform, "Glass", glass, Color.white);
        glassPart.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = TruckTextures.Glass(def.GlassColor);

        var trim = new MeshWriter();
        float bumperY = ch.Centre.Y + 0.02f;
        trim.AddBox(new Vector3(0f, bumperY, front + 0.12f), new Vector3(cab.Size.X * 0.98f, 0.32f, 0.24f), Quaternion.Identity);
        trim.AddBox(new Vector3(0f, bumperY, rear - 0.1f), new Vector3(bed.width * 0.9f, 0.22f, 0.2f), Quaternion.Identity);
        float grilleTop = def.bonnet != null ? def.bonnet.Centre.Y + def.bonnet.Size.Y * 0.35f : cab.Centre.Y;
        var grille = new MeshWriter();
        // Leaves the bumper's upper half clear: with the bumper at 0.9 and the grille top at 1.5
        // the height is 0.44, spanning 1.08 to 1.52. The 0.3 minimum keeps the size positive when
        // the bonnet or cab sits low.
        float grilleHeight = MathF.Max(0.3f, grilleTop - bumperY - 0.16f);
        grille.AddBox(new Vector3(0f, (grilleTop + bumperY) * 0.5f + 0.1f, front + 0.02f), new Vector3(cab.Size.X * 0.6f, grilleHeight, 0.04f), Quaternion.Identity, 1f / MathF.Max(cab.Size.X * 0.6f, grilleHeight));
        var grillePart = Part(body.transform, "Grille", grille, Color.white);
        grillePart.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = TruckTextures.Grille();
        float cabBack = cab.Centre.Z - cab.Size.Z * 0.5f;
        // The exhaust stack: a cylinder lying along X, turned 90 degrees about Z to stand upright
        // behind the cab's right side.
        trim.AddCylinderX(new Vector3(cab.Size.X * 0.5f - 0.22f, cabTop - 0.2f, cabBack - 0.12f), 0.08f, 1.5f, 8, Quat.Euler(0f, 0f, 90f));
        foreach (float side in new[] { -1f, 1f })
            trim.AddBox(new Vector3(side * (cab.Size.X * 0.5f + 0.18f), cabTop - cab.Size.Y * 0.3f, cabFront - 0.15f), new Vector3(0.06f, 0.32f, 0.18f), Quaternion.Identity);
        Part(body.transform, "Trim", trim, Trim);

        var lamps = new MeshWriter();
        foreach (float side in new[] { -1f, 1f })
            lamps.AddBox(new Vector3(side * (cab.Size.X * 0.5f - 0.32f), bumperY + 0.3f, front + 0.02f), new Vector3(0.34f, 0.2f, 0.05f), Quaternion.Identity);
        var lampPart = Part(body.transform, "Head Lamps", lamps, new Color(1f, 0.97f, 0.85f));
        var bezels = new MeshWriter();
        var indicators = new MeshWriter();
        foreach (float side in new[] { -1f, 1f })
        {
            // Larger than the lamp and set slightly further back, so it shows as a rim around it.
            bezels.AddBox(new Vector3(side * (cab.Size.X * 0.5f - 0.32f), bumperY + 0.3f, front + 0.005f), new Vector3(0.42f, 0.28f, 0.04f), Quaternion.Identity);
            indicators.AddBox(new Vector3(side * (cab.Size.X * 0.5f - 0.06f), bumperY + 0.3f, front + 0.02f), new Vector3(0.1f, 0.16f, 0.05f), Quaternion.Identity);
            // Inboard of the brake lamps: on a 2.3 m bed these sit at 0.79 m from the middle and
            // the brake lamps at 1.03 m, which leaves 0.02 m between them.
            indicators.AddBox(new Vector3(side * (bed.width * 0.5f - 0.36f), floor.Y - 0.16f, rear - 0.04f), new Vector3(0.14f, 0.14f, 0.06f), Quaternion.Identity);
        }
        Part(body.transform, "Lamp Bezels", bezels, new Color(0.78f, 0.79f, 0.8f));
        var amber = Part(body.transform, "Indicators", indicators, new Color(1f, 0.62f, 0.12f));
        amber.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor = new Color(0.3f, 0.16f, 0.02f);
        lampPart.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor = new Color(0.5f, 0.48f, 0.4f);

        var brake = new MeshWriter();
        var glow = new MeshWriter();
        foreach (float side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * (bed.width * 0.5f - 0.12f), floor.Y - 0.16f, rear - 0.04f);
            brake.AddBox(at, new Vector3(0.3f, 0.16f, 0.06f), Quaternion.Identity);
            // Larger than the lamp and 0.01 m further out at the back, so it covers the lamp when
            // shown. It is a separate part so that it can be switched on and off as an object.
            glow.AddBox(at - new Vector3(0f, 0f, 0.02f), new Vector3(0.36f, 0.22f, 0.04f), Quaternion.Identity);
        }
        var brakePart = Part(body.transform, "Brake Lamps", brake, new Color(0.55f, 0.05f, 0.04f));
        var glowPart = Part(body.transform, "Brake Glow", glow, new Color(1f, 0.15f, 0.1f), ShaderKind.Unlit);
        TruckDressing.Build(body.transform, def);
        var lights = root.gameObject.AddComponent<TruckLights>();
        lights.truck = truck;
        // This material belongs to the brake lamps alone, so changing it at run time does not
        // recolour other parts.
        lights.brakeLampMaterial = brakePart.GetComponent<MeshRenderer>()!.sharedMaterial!;
        lights.brakeGlows.Add(glowPart);
        // The truck starts with the glow hidden; the lights component reaches it through the list
        // filled above.
        glowPart.SetActive(false);
    }

    /// <summary>
    /// Makes two objects per wheel: one with the collider and wheel component, and a model under a
    /// separate parent, linked through the wheel's visual. The axle list must start with the front
    /// axle, since the index decides placement, steering, drive and handbrake.
    /// </summary>
    private static void BuildWheels(Transform root, TruckDefinition def, TruckController truck)
    {
        var w = def.wheels;
        var models = new GameObject("Wheel Models");
        models.transform.SetParent(root, false);
        // One tyre mesh, one rim mesh and their two materials serve all wheels of this truck, so
        // changing one at run time shows on every wheel.
        var tyreMesh = TruckWheelModel.Tyre(w.radius, w.width).ToMesh($"{def.name} Tyre");
        var rimMesh = TruckWheelModel.Rim(w.radius, w.width, TruckDressing.Spokes(def)).ToMesh($"{def.name} Rim");
        // The tyre's colour is its tread blocks'; the carcass between them is shaded darker in the mesh.
        var tyreMat = new Material(ShaderKind.Lit, "Tyre") { color = Color.Lerp(w.Color, Color.white, 0.12f) };
        var rimMat = new Material(ShaderKind.Lit, "Rim") { color = w.RimColor };

        for (int a = 0; a < w.axles.Length; a++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var placement = a switch
                {
                    0 => side < 0 ? WheelPlacement.FrontLeft : WheelPlacement.FrontRight,
                    1 => side < 0 ? WheelPlacement.RearLeft : WheelPlacement.RearRight,
                    _ => side < 0 ? WheelPlacement.ExtraLeft : WheelPlacement.ExtraRight,
                };
                // Axles from the third on share the Extra placements, so a number keeps their
                // names apart: the third axle gives ExtraLeft1 and the fourth ExtraLeft2.
                string wheelName = a <= 1 ? placement.ToString() : $"{placement}{a - 1}";
                var go = new GameObject(wheelName);
                go.transform.SetParent(root, false);
                go.transform.localPosition = new Vector3(side * w.halfTrack, w.mountHeight, w.axles[a]);
                var wc = go.AddComponent<WheelCollider>();
                wc.radius = w.radius;
                wc.width = w.width;
                wc.suspensionDistance = w.suspensionDistance;
                // The 0.5 target is half the suspension travel, matching the half-travel offset
                // given to the model below.
                wc.suspensionSpring = new JointSpring(w.spring, w.damper, 0.5f);
                wc.mass = w.wheelMass;
                // The curve is read, changed and assigned back, so only its stiffness differs from
                // the collider's own values.
                var f = wc.forwardFriction; f.stiffness = def.grip; wc.forwardFriction = f;
                var s = wc.sidewaysFriction; s.stiffness = def.grip; wc.sidewaysFriction = s;
                var wheel = go.AddComponent<TruckWheel>();
                wheel.wheelCollider = wc;
                wheel.placement = placement;
                wheel.steers = a == 0;
                // Rear drive means every axle but the first: on a three-axle truck the second and
                // third are driven. The handbrake holds those same axles whatever the drive
                // layout.
                wheel.driven = def.drive == DriveLayout.All || a > 0;
                wheel.handbraked = a > 0;

                var model = new GameObject($"{wheelName} Model");
                model.transform.SetParent(models.transform, false);
                model.transform.localPosition = go.transform.localPosition - new Vector3(0f, w.suspensionDistance * 0.5f, 0f);
                Mesh(model.transform, "Tyre", tyreMesh, tyreMat);
                Mesh(model.transform, "Rim", rimMesh, rimMat);
                wheel.visual = model.transform;
                // Wheels are added axle by axle in the definition's order, left before right.
                truck.wheels.Add(wheel);
            }
        }
    }

    /// <summary>
    /// The controller and voice are assigned before the sound's Build call, so keep that order. The
    /// volume limits go to the controller, not to the sound component.
    /// </summary>
    private static void AddEngineSound(GameObject root, TruckDefinition def, TruckController truck)
    {
        var sound = root.AddComponent<TruckEngineSound>();
        sound.truck = truck;
        sound.voice = EngineVoices.For(def);
        sound.Build();
        truck.minEngineSoundVolume = def.engine.minVolume;
        truck.maxEngineSoundVolume = def.engine.maxVolume;
        root.AddComponent<TruckSounds>().truck = truck;
    }

    /// <summary>
    /// Turns a finished writer into an object with its own mesh and its own material, both named
    /// after the part.
    /// </summary>
    private static GameObject Part(Transform parent, string name, MeshWriter writer, Color color, ShaderKind kind = ShaderKind.Lit)
        => Mesh(parent, name, writer.ToMesh(name), new Material(kind, name) { color = color });

    /// <summary>
    /// Assigns the mesh and material as shared ones, which is what lets the wheels reuse a single
    /// set.
    /// </summary>
    private static GameObject Mesh(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
