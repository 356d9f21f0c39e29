/*
 * Turns a TrackDefinition into a tree of scene objects under one root. Build first has TrackLayout
 * work out the geometry, then makes drawn meshes, colliders, fall triggers, ground and waypoints
 * from that one layout, so they agree with each other. The TrackInfo on the root keeps the layout,
 * materials, ground and path for later use, such as SetLook.
 */
namespace Quarrytrek.Vehicles;

/// <summary>
/// Builds a track from its definition: the elevated road (surface, slab, pillars), its static
/// mesh collider tagged "Path", fall volumes tagged "FallTrigger" below it, the ground, and the
/// waypoint path along the centre for the AI.
/// </summary>
public static class TrackBuilder
{
    public const float GroundSize = 1400f;

    public static TrackInfo Build(TrackDefinition definition, Transform? parent = null)
    {
        // Comes before any object is made: the layout throws DefinitionException on an invalid
        // definition, so a bad track leaves no half-built root behind.
        var layout = new TrackLayout(definition);
        var root = new GameObject($"Track {definition.name}");
        if (parent != null) root.transform.SetParent(parent, false);
        var info = root.AddComponent<TrackInfo>();
        info.layout = layout;
        info.look = definition.look;

        // SetLook swaps the textures on these three instances. The slab and pillars share the
        // concrete one, so a single change reaches both.
        info.roadMaterial = new Material(ShaderKind.Lit, "Road") { mainTexture = TrackLooks.RoadTexture(definition.look) };
        info.concreteMaterial = new Material(ShaderKind.Lit, "Concrete") { mainTexture = TrackLooks.ConcreteTexture(definition.look) };
        info.groundMaterial = new Material(ShaderKind.Lit, "Ground")
        {
            mainTexture = TrackLooks.GroundTexture(definition.look),
            mainTextureScale = new Vector2(GroundSize / 40f, GroundSize / 40f),
        };

        AddMesh(root.transform, "Road", TrackMeshBuilder.BuildSurface(layout), info.roadMaterial);
        AddMesh(root.transform, "Slab", TrackMeshBuilder.BuildSlab(layout), info.concreteMaterial);
        var pillars = TrackMeshBuilder.BuildPillars(layout);
        // Solid, so a falling truck meets them and the follow camera does not sink into one.
        AddMesh(root.transform, "Pillars", pillars, info.concreteMaterial).AddComponent<MeshCollider>().sharedMesh = pillars;

        var road = new GameObject("Road Collider") { tag = Tags.Path };
        road.transform.SetParent(root.transform, false);
        road.AddComponent<MeshCollider>().sharedMesh = TrackMeshBuilder.BuildCollider(layout);

        var falls = new GameObject("Fall Volumes");
        falls.transform.SetParent(root.transform, false);
        int k = 0;
        foreach (var v in layout.FallVolumes())
        {
            var go = new GameObject($"Fall Volume {k++}") { tag = Tags.FallTrigger };
            go.transform.SetParent(falls.transform, false);
            go.transform.SetPositionAndRotation(v.centre, v.rotation);
            // The layout sizes each box to reach from 2 m below the ground up to at least 2 m
            // under the slab where height allows. With ground at 0, lowest edge at 10 and
            // thickness 0.8, it spans -2 to 7.2.
            var box = go.AddComponent<BoxCollider>();
            box.size = v.size;
            box.isTrigger = true;
        }

        var ground = new GameObject("Ground");
        info.ground = ground;
        ground.transform.SetParent(root.transform, false);
        ground.transform.position = new Vector3(CentreOf(layout).X, definition.groundHeight, CentreOf(layout).Z);
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(GroundSize, 8);
        ground.AddComponent<MeshRenderer>().sharedMaterial = info.groundMaterial;
        // The box is 2 m thick and centred 1 m down, so its top face lies exactly at groundHeight.
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.size = new Vector3(GroundSize, 2f, GroundSize);
        groundBox.center = new Vector3(0f, -1f, 0f);

        var points = layout.Waypoints();
        // Positions, speed caps and widths are parallel lists: index i must mean the same waypoint
        // in each. A closed 600 m loop at 6 m spacing gives 100 points ending at 594 m, and the
        // closed flag tells the path it is a loop.
        info.path = WaypointPath.Create("Waypoints", points.Select(p => p.position).ToList(), points.Select(p => p.speedLimitKmh).ToList(), definition.closed, root.transform);
        info.path.roadWidths.AddRange(points.Select(p => p.width));
        return info;
    }

    /// <summary>
    /// Averages the sections, so densely sampled ramps and bumps pull the result towards them.
    /// Build uses only X and Z.
    /// </summary>
    private static Vector3 CentreOf(TrackLayout layout)
    {
        var sum = Vector3.Zero;
        foreach (var s in layout.Sections) sum += s.baseCentre;
        return sum / MathF.Max(1, layout.Sections.Count);
    }

    private static GameObject AddMesh(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
