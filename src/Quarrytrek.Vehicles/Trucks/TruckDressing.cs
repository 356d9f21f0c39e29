/*
 * Turns a truck definition into trim: axis-aligned boxes placed from the sizes of the cab, bed,
 * chassis and wheels, so they follow when those proportions change. Build runs once through the
 * shared trim, then switches on the truck's id for the special kit, collecting boxes in two mesh
 * writers that become child objects at the end. Spokes stands apart and only answers a number for
 * the rims. The class holds no state beyond constant colours, and the ids are matched separately
 * in Spokes, Accent and Build, so a new truck may need an entry in each.
 */
namespace Quarrytrek.Vehicles;

/// <summary>
/// What makes each truck its own beyond its proportions: stripes and plates in its colours, and
/// the kit its trade calls for (a beacon and mud flaps on the quarry tipper, a bull bar and roof
/// rack on the forest truck, a snorkel and jerry cans on the desert mule, a light bar and winch on
/// the mountain truck, chrome stacks, a visor and air horns on the highway tractor). All of it is
/// one vertex-coloured mesh and one lit one, so a truck gains two draws at most.
/// </summary>
public static class TruckDressing
{
    /// <summary>
    /// These are plain vertex colours on a shared lit material, so Chrome is a pale grey here and
    /// has no shine setting of its own.
    /// </summary>
    private static readonly Color Chrome = new(0.82f, 0.84f, 0.86f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Plate = new(0.95f, 0.86f, 0.25f);

    /// <summary>Spokes of the truck's rims.</summary>
    public static int Spokes(TruckDefinition def) => def.id switch
    {
        "quarry_hauler" => 6,
        "desert_mule" => 8,
        "highway_titan" => 10,
        _ => 5,
    };

    /// <summary>
    /// Ids match exactly, case included; one not listed gets white stripes and headboard band.
    /// </summary>
    private static Color Accent(TruckDefinition def) => def.id switch
    {
        "quarry_hauler" => new Color(0.12f, 0.12f, 0.13f),
        "forest_runner" => new Color(0.94f, 0.88f, 0.7f),
        "desert_mule" => new Color(0.36f, 0.2f, 0.1f),
        "mountain_goat" => new Color(0.96f, 0.96f, 0.96f),
        "highway_titan" => new Color(0.88f, 0.92f, 0.96f),
        _ => Color.white,
    };

    /// <summary>
    /// Expects cab, bed, chassis and wheels to be present, as Validate demands; only the bonnet may
    /// be null. Each call adds new objects under the body and removes none, so call it once per
    /// body. The objects get a mesh and a renderer but no collider: bull bar, flaps and stacks
    /// change looks, not handling.
    /// </summary>
    public static void Build(Transform body, TruckDefinition def)
    {
        var cab = def.cab;
        var bed = def.bed;
        var ch = def.chassis;
        var w = def.wheels;
        float front = TruckBuilder.FrontOf(def), rear = TruckBuilder.RearOf(def);
        float cabTop = cab.Centre.Y + cab.Size.Y * 0.5f;
        float cabFront = cab.Centre.Z + cab.Size.Z * 0.5f, cabBack = cab.Centre.Z - cab.Size.Z * 0.5f;
        // Half a stripe's 0.012 thickness beyond the panel, so the stripe's inner face lies on the
        // cab side and the rest stands out. Change the two numbers together.
        float sideX = cab.Size.X * 0.5f + 0.006f;
        float bumperY = ch.Centre.Y + 0.02f;
        var accent = Accent(def);
        var m = new MeshWriter(withColors: true);
        var lamps = new MeshWriter(withColors: true);
        // Takes centre and full size in the body's frame, with Z towards the nose. The writer
        // chosen decides whether the box glows.
        void Box(MeshWriter to, Vector3 c, Vector3 s, Color col) => to.AddBox(c, s, Quaternion.Identity, 1f, col);

        // Stripes along the cab's sides (and the bonnet's), a door seam, and plates front and back.
        foreach (float side in new[] { -1f, 1f })
        {
            float y = cab.Centre.Y - cab.Size.Y * 0.22f;
            Box(m, new Vector3(side * sideX, y, cab.Centre.Z), new Vector3(0.012f, 0.17f, cab.Size.Z * 0.96f), accent);
            Box(m, new Vector3(side * sideX, y - 0.16f, cab.Centre.Z), new Vector3(0.012f, 0.05f, cab.Size.Z * 0.96f), accent);
            // Pushed out 2 mm further than the stripes it crosses, so the two outer faces never
            // share a plane and flicker.
            Box(m, new Vector3(side * (sideX + 0.002f), cab.Centre.Y - 0.05f, cab.Centre.Z - cab.Size.Z * 0.28f), new Vector3(0.012f, cab.Size.Y * 0.72f, 0.025f), Black);
            if (def.bonnet is { } b)
                Box(m, new Vector3(side * (b.Size.X * 0.5f + 0.006f), b.Centre.Y - b.Size.Y * 0.1f, b.Centre.Z), new Vector3(0.012f, 0.12f, b.Size.Z * 0.96f), accent);
            // Mirrors on arms, a step under the door.
            Box(m, new Vector3(side * (cab.Size.X * 0.5f + 0.1f), cabTop - cab.Size.Y * 0.34f, cabFront - 0.1f), new Vector3(0.2f, 0.03f, 0.03f), Black);
            // The step's inner edge tucks 2 cm under the cab and its top lies 2.5 cm below the
            // cab's underside.
            Box(m, new Vector3(side * (cab.Size.X * 0.5f + 0.06f), cab.Centre.Y - cab.Size.Y * 0.5f - 0.05f, cab.Centre.Z + 0.1f), new Vector3(0.16f, 0.05f, 0.5f), Chrome);
        }
        Box(m, new Vector3(0f, bumperY, front + 0.245f), new Vector3(0.52f, 0.12f, 0.01f), Plate);
        Box(m, new Vector3(0f, bumperY, rear - 0.205f), new Vector3(0.52f, 0.12f, 0.01f), Plate);
        // The maker's badge over the grille.
        float badgeY = def.bonnet != null ? def.bonnet.Centre.Y + def.bonnet.Size.Y * 0.38f : cab.Centre.Y + 0.05f;
        // With a bonnet the badge rides near its top edge, at 88% of its height; without one it
        // sits just above the cab's middle.
        Box(m, new Vector3(0f, badgeY, front + 0.03f), new Vector3(0.34f, 0.08f, 0.02f), Chrome);
        // A band across the headboard in the truck's accent.
        var floor = bed.FloorCentre;
        // Spans 0.23 to 0.37 above the sideboards' height, so the band rises with bed.sideHeight.
        Box(m, new Vector3(floor.X, floor.Y + bed.sideHeight + 0.3f, floor.Z + bed.length * 0.5f + bed.boardThickness + 0.004f), new Vector3(bed.width * 0.96f, 0.14f, 0.01f), accent);

        // No default case: an unlisted id keeps the shared trim above and leaves the lamp writer
        // empty.
        switch (def.id)
        {
            case "quarry_hauler":
                Box(lamps, new Vector3(-0.5f, cabTop + 0.3f, cab.Centre.Z), new Vector3(0.2f, 0.16f, 0.2f), new Color(1f, 0.6f, 0.1f));
                Box(lamps, new Vector3(0.5f, cabTop + 0.3f, cab.Centre.Z), new Vector3(0.2f, 0.16f, 0.2f), new Color(1f, 0.6f, 0.1f));
                // Starts at 1 because axles run front to rear and the front one gets no flaps.
                // Each flap hangs 12 cm behind the tyre's rearmost point.
                for (int a = 1; a < w.axles.Length; a++)
                    foreach (float side in new[] { -1f, 1f })
                        Box(m, new Vector3(side * w.halfTrack, w.mountHeight - w.radius * 0.9f, w.axles[a] - w.radius - 0.12f), new Vector3(w.width + 0.1f, w.radius * 0.9f, 0.03f), Black);
                break;
            case "forest_runner":
                foreach (float side in new[] { -1f, 1f })
                    Box(m, new Vector3(side * cab.Size.X * 0.32f, bumperY + 0.45f, front + 0.32f), new Vector3(0.07f, 0.95f, 0.07f), Black);
                Box(m, new Vector3(0f, bumperY + 0.9f, front + 0.32f), new Vector3(cab.Size.X * 0.7f, 0.07f, 0.07f), Black);
                Box(m, new Vector3(0f, bumperY + 0.55f, front + 0.32f), new Vector3(cab.Size.X * 0.7f, 0.07f, 0.07f), Black);
                Box(m, new Vector3(0f, cabTop + 0.3f, cab.Centre.Z), new Vector3(cab.Size.X * 0.85f, 0.05f, cab.Size.Z * 0.8f), Black);
                // The load's underside sits slightly inside the rack, so no gap shows between
                // them.
                Box(m, new Vector3(0f, cabTop + 0.4f, cab.Centre.Z - 0.1f), new Vector3(0.8f, 0.22f, 0.5f), new Color(0.3f, 0.22f, 0.12f));
                break;
            case "desert_mule":
                Box(m, new Vector3(cab.Size.X * 0.5f + 0.1f, cabTop - 0.2f, cabFront - 0.05f), new Vector3(0.12f, cab.Size.Y * 0.95f, 0.12f), Black);
                Box(m, new Vector3(cab.Size.X * 0.5f + 0.1f, cabTop + 0.25f, cabFront - 0.05f), new Vector3(0.16f, 0.14f, 0.22f), Black);
                foreach (float side in new[] { -1f, 1f })
                {
                    Box(m, new Vector3(side * (bed.width * 0.5f + bed.boardThickness + 0.12f), floor.Y - 0.3f, floor.Z + bed.length * 0.3f), new Vector3(0.16f, 0.42f, 0.32f), new Color(0.3f, 0.4f, 0.18f));
                    Box(lamps, new Vector3(side * 0.45f, cabTop + 0.08f, cabFront - 0.15f), new Vector3(0.22f, 0.16f, 0.1f), new Color(1f, 0.97f, 0.85f));
                }
                break;
            case "mountain_goat":
                Box(m, new Vector3(0f, cabTop + 0.08f, cabFront - 0.25f), new Vector3(cab.Size.X * 0.8f, 0.1f, 0.12f), Black);
                // i - 1.5 centres the row: the lamps land at -0.3, -0.1, 0.1 and 0.3 of the cab's
                // width, or ±0.2 and ±0.6 m on a 2 m cab, within the bar's ±0.4.
                for (int i = 0; i < 4; i++)
                    Box(lamps, new Vector3((i - 1.5f) * cab.Size.X * 0.2f, cabTop + 0.12f, cabFront - 0.18f), new Vector3(0.2f, 0.12f, 0.06f), new Color(1f, 0.97f, 0.85f));
                Box(m, new Vector3(0f, bumperY + 0.05f, front + 0.3f), new Vector3(cab.Size.X * 0.9f, 0.3f, 0.14f), new Color(0.2f, 0.2f, 0.22f));
                Box(m, new Vector3(0f, bumperY + 0.05f, front + 0.38f), new Vector3(0.5f, 0.22f, 0.08f), Chrome);
                break;
            case "highway_titan":
                foreach (float side in new[] { -1f, 1f })
                {
                    // Standing 7 cm clear of the cab's back, a stack tops out at 0.1 plus 0.55 of
                    // the cab's height above the roof: 0.98 m for a 1.6 m cab.
                    Box(m, new Vector3(side * (cab.Size.X * 0.5f - 0.15f), cabTop + 0.1f, cabBack - 0.14f), new Vector3(0.14f, cab.Size.Y * 1.1f, 0.14f), Chrome);
                    Box(m, new Vector3(side * 0.35f, cabTop + 0.06f, cab.Centre.Z), new Vector3(0.08f, 0.08f, 0.6f), Chrome);
                }
                Box(m, new Vector3(0f, cabTop - 0.04f, cabFront + 0.14f), new Vector3(cab.Size.X * 0.92f, 0.06f, 0.3f), new Color(0.14f, 0.26f, 0.5f));
                break;
        }

        var dressing = new GameObject("Dressing");
        // Passing false keeps the local pose at zero, which the vertices need, being written in
        // the body's frame already.
        dressing.transform.SetParent(body, false);
        dressing.AddComponent<MeshFilter>().sharedMesh = m.ToMesh("Dressing");
        dressing.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, "Dressing");
        // Trucks without lamp boxes, such as forest_runner and highway_titan, stop here and cost
        // one draw instead of two.
        if (lamps.VertexCount == 0) return;
        var lit = new GameObject("Dressing Lamps");
        lit.transform.SetParent(body, false);
        lit.AddComponent<MeshFilter>().sharedMesh = lamps.ToMesh("Dressing Lamps");
        // Emission belongs to the whole material, which is why lamps need their own mesh: a box
        // written to it glows, whatever its colour.
        lit.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, "Dressing Lamps") { emissionColor = new Color(0.45f, 0.4f, 0.3f) };
    }
}
