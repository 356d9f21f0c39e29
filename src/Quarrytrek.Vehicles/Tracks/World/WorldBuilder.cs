namespace Quarrytrek.Vehicles;

/// <summary>
/// Builds the world around a built track for one environment look: the ground shaped to the
/// look (hills, quarry benches, dunes and buttes, snow fields, mountains, lakes), scenery beside
/// and below the road (trees, rocks, cacti, palms, pyramids, quarry machinery) and guard rails on
/// the edges where a fall would be unfair (outside of sharp turns, and Barrier pieces of the
/// track). Cheap to draw: the ground is a few dozen tiles, scenery is merged into patches of
/// shared, vertex-coloured pieces, the rails are one mesh; nothing but the rails collides.
/// </summary>
/// <remarks>
/// A scene builder calls it once, right after <see cref="TrackBuilder.Build"/>:
/// <code>
/// var track = TrackBuilder.Build(VehicleContent.LoadTrack("career/03"));
/// var world = WorldBuilder.Build(track, TrackLook.Desert, seed: 3, sun: light);
/// </code>
/// It sets the look on the track (road, concrete, sky, fog and the sun's colour when a sun is
/// given), hides the track's flat ground plane but keeps its collider, and returns the world's
/// root ("World", a sibling of the track under <paramref name="parent"/>). The same track, look
/// and seed give the same world on every run; it draws no random numbers from the game's shared
/// generator.
/// </remarks>
public static class WorldBuilder
{
    /// <summary>Draw order among opaque surfaces (plain ones are 2000): scenery after them, the ground last.</summary>
    public const int SceneryQueue = 2010, GroundQueue = 2020;

    public static WorldInfo Build(TrackInfo track, TrackLook look, int seed, Light? sun = null, Transform? parent = null)
    {
        var layout = track.layout ?? throw new ArgumentException("the track has no layout", nameof(track));
        track.SetLook(look, sun);
        if (track.ground != null && track.ground.GetComponent<MeshRenderer>() is { } plane) plane.enabled = false;

        var style = WorldStyles.For(look);
        var root = new GameObject("World");
        if (parent != null) root.transform.SetParent(parent, false);
        var info = root.AddComponent<WorldInfo>();
        info.look = look;
        info.seed = seed;

        var near = new TrackProximity(layout);
        var terrain = new WorldTerrain(style, near, layout.Definition.groundHeight, layout.Definition.thickness, seed);
        info.terrain = terrain;
        // Drawn after the road, the trucks and the scenery, so the ground they cover is never shaded:
        // a software rasteriser pays for every pixel it shades and little for one the depth test
        // rejects. Its colours are in its corners; a grey grain texture over them gives the ground
        // near the road a surface, and costs the frame little now that the triangles, not the
        // pixels, are what a frame waits for.
        var (grain, mean) = WorldTerrain.Detail();
        var groundMat = new Material(ShaderKind.Lit, $"World Ground {look}") { renderQueue = GroundQueue, mainTexture = grain, color = new Color(1f / mean, 1f / mean, 1f / mean, 1f) };
        terrain.Build(root.transform, groundMat, info);

        var sceneryMat = new Material(ShaderKind.Lit, $"Scenery {look}") { renderQueue = SceneryQueue };
        BarrierBuilder.Build(layout, root.transform, sceneryMat, style, info);

        var scatter = new WorldScatter(style, layout, near, terrain, seed);
        if (sun != null)
        {
            // The light's heading on the ground, lengthened as the sun sinks (to a limit).
            var f = sun.transform.forward;
            var flat = new Vector2(f.X, f.Z);
            if (flat.LengthSquared() > 1e-4f) scatter.shadeAway = Vector2.Normalize(flat) * MathF.Min(1.6f, flat.Length() / MathF.Max(0.2f, -f.Y));
        }
        scatter.Place();
        var lod = root.AddComponent<ScenerySwitch>();
        info.sceneryTriangles = scatter.Build(root.transform, sceneryMat, lod);
        info.sceneryPieces = scatter.pieces;
        info.sceneryKinds = scatter.counts;

        var pillarShade = new GroundShadows();
        foreach (var p in layout.Pillars()) pillarShade.Add(p.foot.X, p.foot.Z, p.width * 1.5f, 0.8f, terrain.HeightAt);
        pillarShade.Build(root.transform, "Pillar Shade");
        return info;
    }
}
