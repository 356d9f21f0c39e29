namespace Quarrytrek.Vehicles;

/// <summary>
/// Stacks a load of loose pieces on a bed floor: sized, weighted and shaped per kind, laid in
/// columns across the bed, rows along it and layers up, each piece its own rigid body.
/// </summary>
public static class CargoLoadBuilder
{
    /// <summary>Gap left under each piece so nothing starts interpenetrating the floor or the piece below.</summary>
    private const float Clearance = 0.004f;
    public const int IgnoreRaycastLayer = 2;
    [ProcessWide("materials made from the cargo definitions, shared by every run")]
    private static readonly Dictionary<(CargoKind, bool), Material> Materials = new();

    /// <summary>
    /// Builds the load standing on a floor whose top centre is <paramref name="floorCentre"/>, turned
    /// by <paramref name="floorRotation"/> (x across the bed, z along it).
    /// </summary>
    public static CargoLoad Build(CargoDefinition def, Vector3 floorCentre, Quaternion floorRotation, Transform? parent = null)
    {
        var root = new GameObject($"Load {def.name}");
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(floorCentre, floorRotation);
        var load = root.AddComponent<CargoLoad>();
        load.kind = def.kind;
        var size = def.Size;
        int index = 0;
        foreach (var local in Layout(def))
        {
            // No two pieces of a real load grip quite alike: a little spread, the same on
            // every run, has a shake loosen the worst-held piece first instead of the whole top layer
            // sliding off as one block.
            float grip = def.friction * (1f + PieceSpread(index, 0) * 0.18f);
            var physic = new PhysicMaterial(def.name) { dynamicFriction = grip, staticFriction = grip, bounciness = def.bounciness };
            var piece = MakePiece(def, size, physic, index++);
            piece.transform.SetParent(root.transform, false);
            piece.transform.localPosition = local;
            piece.GetComponent<CargoPiece>()!.stackedPosition = local;
        }
        load.totalPieces = index;
        root.AddComponent<CargoSounds>().load = load;
        return load;
    }

    /// <summary>Builds the load in a truck's bed and ties it to the truck.</summary>
    public static CargoLoad BuildInBed(CargoDefinition def, TruckController truck)
    {
        var t = truck.transform;
        var load = Build(def, t.TransformPoint(truck.definition.bed.FloorCentre), t.rotation);
        load.truck = truck;
        truck.load = load;
        return load;
    }

    /// <summary>A fixed spread for piece <paramref name="index"/>, -1 … 1 (a hash, not a random draw).</summary>
    private static float PieceSpread(int index, int salt)
    {
        uint h = (uint)(index * 0x9E3779B1u) ^ (uint)(salt * 0x85EBCA77u);
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>Piece centres in the floor's frame, bottom layer first.</summary>
    public static List<Vector3> Layout(CargoDefinition def)
    {
        var size = def.Size;
        var list = new List<Vector3>(def.PieceCount);
        float pitchX = size.X + def.spacing, pitchZ = size.Z + def.spacing;
        bool round = def.shape == CargoPieceShape.LyingCylinder;
        // Round logs nest in the groove below: centres closer than a full diameter.
        float rise = round && def.stacking == CargoStacking.Pyramid
            ? MathF.Sqrt(MathF.Max(0.01f, size.Y * size.Y - pitchX * pitchX * 0.25f)) + Clearance
            : size.Y + Clearance * 2f;
        for (int layer = 0; layer < def.layers; layer++)
        {
            int cols = def.stacking == CargoStacking.Pyramid ? def.columns - layer : def.columns;
            if (cols <= 0) break;
            float y = size.Y * 0.5f + Clearance + layer * rise;
            for (int row = 0; row < def.rows; row++)
            {
                float z = (row - (def.rows - 1) * 0.5f) * pitchZ;
                for (int col = 0; col < cols; col++)
                {
                    float x = (col - (cols - 1) * 0.5f) * pitchX;
                    list.Add(new Vector3(x, y, z));
                }
            }
        }
        return list;
    }

    private static GameObject MakePiece(CargoDefinition def, Vector3 size, PhysicMaterial physic, int index)
    {
        // Pieces are left out of ray queries: wheel rays, the AI's sensing and the camera's
        // pull-in look past the load to the road and the trucks.
        var go = new GameObject($"{def.name} {index + 1}") { layer = IgnoreRaycastLayer };
        var piece = go.AddComponent<CargoPiece>();
        piece.kind = def.kind;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = def.massKg;
        rb.angularDrag = 0.4f;
        rb.drag = 0.02f;
        piece.rb = rb;
        var body = Material(def, accent: false);
        switch (def.shape)
        {
            case CargoPieceShape.LyingCylinder:
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.direction = 2;
                capsule.radius = size.X * 0.5f;
                capsule.height = size.Z;
                capsule.material = physic;
                Visual(go, "Log", PrimitiveMeshes.Cylinder(12), body, new Vector3(size.X, size.Z * 0.5f, size.Y), Quat.Euler(90f, 0f, 0f));
                Visual(go, "End", PrimitiveMeshes.Cylinder(12), Material(def, accent: true), new Vector3(size.X * 0.92f, size.Z * 0.5f + 0.01f, size.Y * 0.92f), Quat.Euler(90f, 0f, 0f));
                break;
            }
            case CargoPieceShape.StandingCylinder:
            {
                var box = go.AddComponent<BoxCollider>();
                // Flat bottom so it stands; a little inside the round look so corners never show.
                box.size = new Vector3(size.X * 0.86f, size.Y, size.Z * 0.86f);
                box.material = physic;
                Visual(go, "Body", PrimitiveMeshes.Cylinder(14), body, new Vector3(size.X, size.Y * 0.5f * 0.9f, size.Z), Quaternion.Identity, new Vector3(0f, -size.Y * 0.05f, 0f));
                Visual(go, "Top", PrimitiveMeshes.Cylinder(14), Material(def, accent: true), new Vector3(size.X * 0.55f, size.Y * 0.05f, size.Z * 0.55f), Quaternion.Identity, new Vector3(0f, size.Y * 0.45f, 0f));
                break;
            }
            case CargoPieceShape.Sack:
            {
                var box = go.AddComponent<BoxCollider>();
                box.size = size;
                box.material = physic;
                Visual(go, "Sack", PrimitiveMeshes.Sphere(12, 8), body, size * new Vector3(1.08f, 1.15f, 1.06f), Quaternion.Identity);
                Visual(go, "Band", PrimitiveMeshes.Cube(), Material(def, accent: true), new Vector3(size.X * 0.9f, size.Y * 0.8f, size.Z * 0.2f), Quaternion.Identity);
                break;
            }
            default:
            {
                var box = go.AddComponent<BoxCollider>();
                box.size = size;
                box.material = physic;
                Visual(go, "Box", PrimitiveMeshes.Box(size), body, Vector3.One, Quaternion.Identity);
                var accent = Material(def, accent: true);
                float band = MathF.Min(size.X, size.Z) * 0.12f;
                Visual(go, "Band", PrimitiveMeshes.Box(new Vector3(size.X + 0.01f, size.Y * 0.2f, size.Z + 0.01f)), accent, Vector3.One, Quaternion.Identity);
                if (size.Z > 1.5f) break;
                Visual(go, "Strap", PrimitiveMeshes.Box(new Vector3(band, size.Y + 0.01f, size.Z + 0.012f)), accent, Vector3.One, Quaternion.Identity);
                break;
            }
        }
        return go;
    }

    private static void Visual(GameObject parent, string name, Mesh mesh, Material material, Vector3 scale, Quaternion rotation, Vector3 offset = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = offset;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = SharedMesh(mesh);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    [ProcessWide("meshes made from piece sizes, shared by every run")]
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>One mesh per shape and size for all pieces, so thirty crates are one mesh uploaded once.</summary>
    private static Mesh SharedMesh(Mesh made)
    {
        var v = made.vertices;
        string key = $"{made.name}:{v.Length}:{made.bounds.size}";
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var m)) return m;
            Meshes[key] = made;
            return made;
        }
    }

    private static Material Material(CargoDefinition def, bool accent)
    {
        lock (Materials)
        {
            if (Materials.TryGetValue((def.kind, accent), out var m) && m.color == (accent ? def.AccentColor : def.Color)) return m;
            m = new Material(ShaderKind.Lit, $"{def.name}{(accent ? " accent" : "")}") { color = accent ? def.AccentColor : def.Color };
            if (!accent && def.shape is CargoPieceShape.Box or CargoPieceShape.Sack)
                m.mainTexture = ProceduralTextures.Noise(64, 4, Color.white, new Color(0.82f, 0.82f, 0.82f), seed: 3 + (int)def.kind, octaves: 3, name: def.name);
            Materials[(def.kind, accent)] = m;
            return m;
        }
    }
}
