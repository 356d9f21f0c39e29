/*
 * Turns a track look into a filled-in WorldStyle, the recipe WorldTerrain reads for heights and
 * colours. The palette and a few shared colours form a base, one switch lays the look's own shape,
 * heights, water and scatter over it, and a second picks the landmark. WorldTerrain uses the style
 * twice, for heights in its constructor and for colours and water in Build, so finish any change
 * to a style before handing it over.
 */
namespace Quarrytrek.Vehicles;

/// <summary>The world of each environment look.</summary>
internal static class WorldStyles
{
    /// <summary>
    /// Each call builds a new style with its own scatter list, so changing one result leaves later
    /// ones alone. A look without a case gets the default hills instead of an exception.
    /// </summary>
    public static WorldStyle For(TrackLook look)
    {
        var p = TrackLooks.Palette(look);
        // A case only writes what differs from this base. Desert, for one, never sets low or
        // lowDetail and so keeps the palette's ground colours. Fields left out altogether keep
        // WorldStyle's defaults: no waterLevel means NaN, a dry world, and no snowLine means
        // infinity, no snow.
        var s = new WorldStyle { low = p.ground, lowDetail = p.groundDetail, rock = Hex("#7d7a74"), shore = Hex("#cbbf96"), water = Hex("#3f7fae") };
        switch (look)
        {
            case TrackLook.Rocky:
                // Broken upland: quarry benches with bare faces, scree at their feet, crags and
                // boulders, dry grass in the hollows and a few hardy pines.
                s.shape = GroundShape.Terraces; s.faceted = true;
                // Heights are cut into 16 m benches, so hillHeight decides how many there are. A
                // noise value of 0.5 gives 46 * (0.85 - 0.35) = 23 m, which lands on the 16 m
                // bench before rubble and far ridges are added.
                s.hillHeight = 46f; s.hillScale = 240f; s.farHeight = 120f;
                s.low = Hex("#6c5f52"); s.lowDetail = Hex("#4f4c49"); s.rock = Hex("#3c3835"); s.scree = Hex("#7f7a73");
                // Cover fades in where its noise passes from 0.62 to 0.78 (1 - 0.3, give or take
                // 0.08), so a larger amount lowers the bar and spreads the grass. Steep and rocky
                // ground stays bare.
                s.cover = Hex("#66653c"); s.coverAmount = 0.3f;
                s.sites = 4;
                s.scatter.Add(new(SceneryKind.Crag, 20f, 24f, 320f, maxSlope: 0.9f, minSlope: 0.05f, minScale: 0.7f, maxScale: 1.4f));
                s.scatter.Add(new(SceneryKind.Scree, 16f, 10f, 240f, maxSlope: 0.9f, minSlope: 0.04f));
                s.scatter.Add(new(SceneryKind.Boulder, 24f, 6f, 260f, maxSlope: 0.9f));
                s.scatter.Add(new(SceneryKind.Rock, 11f, 3f, 180f, maxSlope: 0.9f, minScale: 0.6f, maxScale: 1.6f));
                s.scatter.Add(new(SceneryKind.Pine, 24f, 10f, 320f, patch: 0.5f, patchScale: 140f));
                s.scatter.Add(new(SceneryKind.Shrub, 22f, 4f, 200f, patch: 0.45f, patchScale: 90f));
                break;
            case TrackLook.Snow:
                s.shape = GroundShape.SnowFields;
                // A snow line far below the ground puts snow at every ordinary height. Being
                // negative, it also adds 0.2 to the snow blend, so even steep faces keep a
                // dusting. SnowFields has a fixed noise scale, so hillScale is not set.
                s.hillHeight = 9f; s.farHeight = 170f; s.snowLine = -100f;
                s.low = Hex("#eef3f8"); s.lowDetail = Hex("#d3dde8"); s.rock = Hex("#8a9099");
                // Lakes form where their noise passes from 0.59 to 0.71 (1 - 0.35, give or take
                // 0.06), pulling the ground towards 3 m below the water level. Ground already
                // higher than 10 m is pulled less, and above 30 m not at all.
                s.waterLevel = 0.4f; s.lakes = 0.35f; s.water = Hex("#b9d6ea"); s.shore = Hex("#e4ecf3");
                s.scatter.Add(new(SceneryKind.SnowPine, 11f, 7f, 320f, patch: 0.38f, patchScale: 140f));
                s.scatter.Add(new(SceneryKind.Rock, 30f, 4f, 200f, maxSlope: 0.9f));
                s.sites = 1;
                break;
            case TrackLook.Pyramid:
                s.shape = GroundShape.Dunes;
                s.hillHeight = 7f; s.hillScale = 150f; s.farHeight = 35f;
                s.low = Hex("#d9b476"); s.lowDetail = Hex("#b98f52"); s.rock = Hex("#a87f4c"); s.shore = Hex("#e6cf9c");
                s.pyramids = 7; s.sites = 1;
                s.waterLevel = 0.35f; s.lakes = 0.1f; s.water = Hex("#3d8bb5");
                s.scatter.Add(new(SceneryKind.Palm, 16f, 8f, 260f, patch: 0.5f, patchScale: 110f));
                s.scatter.Add(new(SceneryKind.Boulder, 30f, 8f, 260f, maxSlope: 0.9f));
                s.scatter.Add(new(SceneryKind.Rock, 12f, 3f, 200f, minScale: 0.6f, maxScale: 1.5f, maxSlope: 0.9f));
                s.scatter.Add(new(SceneryKind.Shrub, 16f, 4f, 200f, patch: 0.45f));
                break;
            case TrackLook.Desert:
                s.shape = GroundShape.Dunes;
                // Buttes stand on their own noise with tops from 26 m, and the higher of butte and
                // dune wins, so hillHeight alters the dunes only.
                s.buttes = true;
                s.hillHeight = 11f; s.hillScale = 120f; s.farHeight = 60f;
                s.rock = Hex("#a0583a"); s.shore = Hex("#e2a86c");
                s.sites = 2;
                s.scatter.Add(new(SceneryKind.Cactus, 17f, 5f, 260f, patch: 0.35f, patchScale: 150f, maxSlope: 0.3f));
                s.scatter.Add(new(SceneryKind.Boulder, 40f, 6f, 280f, maxSlope: 0.9f));
                s.scatter.Add(new(SceneryKind.Rock, 20f, 3f, 200f, maxSlope: 0.8f));
                s.scatter.Add(new(SceneryKind.Shrub, 18f, 3f, 180f, patch: 0.4f));
                break;
            case TrackLook.Snow2:
                // Deep winter in the mountains, unlike the open, sunny fields of Snow: thick
                // conifer forest (some too dense to hold the snow), dark rock breaking through
                // on the flanks, a frozen lake under a heavy sky.
                s.shape = GroundShape.Mountains;
                // Snow starts a little above 4 m, so the valley floor relies on the pale low
                // colours to look wintry. With a positive line, slopes steeper than 0.45 get no
                // snow and show dark rock.
                s.hillHeight = 16f; s.farHeight = 150f; s.snowLine = 4f;
                s.low = Hex("#d9e0e9"); s.lowDetail = Hex("#b3bfcc"); s.rock = Hex("#4c5058");
                s.waterLevel = 0.4f; s.lakes = 0.22f; s.water = Hex("#a9c2d4"); s.shore = Hex("#d8e0e8");
                s.scatter.Add(new(SceneryKind.SnowPine, 10f, 6f, 300f, patch: 0.3f, patchScale: 90f, maxSlope: 0.45f));
                s.scatter.Add(new(SceneryKind.Pine, 17f, 8f, 300f, patch: 0.45f, patchScale: 120f, maxSlope: 0.45f));
                s.scatter.Add(new(SceneryKind.Crag, 26f, 24f, 320f, maxSlope: 0.9f, minSlope: 0.06f, minScale: 0.8f, maxScale: 1.5f));
                s.scatter.Add(new(SceneryKind.Boulder, 36f, 6f, 250f, maxSlope: 0.9f));
                s.sites = 1;
                break;
            case TrackLook.Forest2:
                s.shape = GroundShape.Hills;
                // Hills dip below the base level where noise is under about 0.28 (0.45 / 1.6).
                // Hollows that end below waterLevel are drawn as water even outside the lake
                // noise.
                s.hillHeight = 20f; s.hillScale = 200f; s.farHeight = 100f;
                s.waterLevel = 0.4f; s.lakes = 0.3f; s.water = Hex("#4a6f8f");
                s.shore = Hex("#8f8a5c"); s.rock = Hex("#6c665e");
                s.scatter.Add(new(SceneryKind.AutumnTree, 11f, 6f, 280f, patch: 0.3f, patchScale: 130f));
                s.scatter.Add(new(SceneryKind.Pine, 13f, 7f, 320f, patch: 0.5f, patchScale: 170f));
                s.scatter.Add(new(SceneryKind.Shrub, 16f, 3f, 160f));
                s.scatter.Add(new(SceneryKind.Rock, 34f, 4f, 200f, maxSlope: 0.9f));
                s.sites = 1;
                break;
            case TrackLook.Cloudy:
                s.shape = GroundShape.Moor;
                s.hillHeight = 12f; s.hillScale = 180f; s.farHeight = 70f;
                // The highest lakes value here: lake noise counts from 0.49 - 0.1 = 0.39 and is
                // full at 0.51. Moor height is 24 * (noise - 0.42), so ground away from the road
                // needs noise above about 0.44 to stay dry.
                s.waterLevel = 0.5f; s.lakes = 0.55f; s.water = Hex("#5b7486"); s.shore = Hex("#9a9a84");
                s.rock = Hex("#6f7175");
                s.scatter.Add(new(SceneryKind.Boulder, 28f, 5f, 260f, maxSlope: 0.9f));
                s.scatter.Add(new(SceneryKind.Rock, 14f, 3f, 200f, maxSlope: 0.9f));
                s.scatter.Add(new(SceneryKind.Shrub, 11f, 3f, 220f, patch: 0.35f));
                s.scatter.Add(new(SceneryKind.Pine, 30f, 10f, 300f, patch: 0.6f, patchScale: 150f));
                s.sites = 2;
                break;
            case TrackLook.Mountain:
                s.shape = GroundShape.Mountains;
                // Rock tint grows between 30 and 75 m, so a snow line at 95 m leaves a bare belt
                // under the white peaks. Lowering it below 75 m would cover that belt.
                s.hillHeight = 18f; s.farHeight = 190f; s.snowLine = 95f;
                s.waterLevel = 0.4f; s.lakes = 0.25f; s.water = Hex("#3d7aa3");
                s.scatter.Add(new(SceneryKind.Pine, 10f, 6f, 340f, patch: 0.3f, patchScale: 150f, maxSlope: 0.5f));
                s.scatter.Add(new(SceneryKind.Boulder, 30f, 6f, 260f, maxSlope: 0.9f));
                s.scatter.Add(new(SceneryKind.Rock, 18f, 3f, 200f, maxSlope: 0.9f));
                s.sites = 2;
                break;
            case TrackLook.MountainCarpetRoad:
                s.shape = GroundShape.Mountains;
                s.hillHeight = 14f; s.hillScale = 170f; s.farHeight = 230f; s.snowLine = 120f;
                s.waterLevel = 0.4f; s.lakes = 0.35f; s.water = Hex("#2f86b0");
                s.scatter.Add(new(SceneryKind.Broadleaf, 14f, 6f, 300f, patch: 0.35f, patchScale: 120f, maxSlope: 0.45f));
                s.scatter.Add(new(SceneryKind.Pine, 16f, 8f, 340f, patch: 0.55f, patchScale: 200f, maxSlope: 0.55f));
                s.scatter.Add(new(SceneryKind.Shrub, 14f, 3f, 160f));
                s.scatter.Add(new(SceneryKind.Rock, 26f, 4f, 200f, maxSlope: 0.9f));
                s.sites = 1;
                break;
            case TrackLook.PyramidGrass:
                s.shape = GroundShape.Plain;
                s.hillHeight = 6f; s.hillScale = 160f; s.farHeight = 45f;
                s.rock = Hex("#b29a6c");
                s.pyramids = 4; s.sites = 1;
                s.waterLevel = 0.4f; s.lakes = 0.3f; s.water = Hex("#3b8fb8"); s.shore = Hex("#d9c794");
                s.scatter.Add(new(SceneryKind.Palm, 15f, 7f, 280f, patch: 0.45f, patchScale: 120f));
                s.scatter.Add(new(SceneryKind.Broadleaf, 30f, 8f, 280f, patch: 0.6f, patchScale: 160f));
                s.scatter.Add(new(SceneryKind.Shrub, 14f, 3f, 200f));
                s.scatter.Add(new(SceneryKind.Rock, 34f, 4f, 200f));
                break;
            // Rock, shore and water are not set here, so the shared colours from the top show as
            // they are; changing those repaints this world.
            default:
                s.shape = GroundShape.Hills;
                s.hillHeight = 16f; s.hillScale = 230f; s.farHeight = 85f;
                s.waterLevel = 0.4f; s.lakes = 0.22f;
                s.scatter.Add(new(SceneryKind.Broadleaf, 12f, 6f, 300f, patch: 0.3f, patchScale: 130f));
                s.scatter.Add(new(SceneryKind.Pine, 15f, 8f, 320f, patch: 0.55f, patchScale: 180f));
                s.scatter.Add(new(SceneryKind.Shrub, 15f, 3f, 180f));
                s.scatter.Add(new(SceneryKind.Rock, 30f, 4f, 200f, maxSlope: 0.9f));
                s.sites = 1;
                break;
        }
        (s.landmark, s.landmarks) = look switch
        {
            TrackLook.Cloudy => (SceneryKind.WindTurbine, 6),
            TrackLook.PyramidGrass => (SceneryKind.WindTurbine, 3),
            TrackLook.Snow or TrackLook.Snow2 => (SceneryKind.Mast, 2),
            TrackLook.Desert or TrackLook.Rocky => (SceneryKind.WaterTower, 2),
            TrackLook.Pyramid => (SceneryKind.WaterTower, 1),
            _ => (SceneryKind.LookoutTower, 2),
        };
        return s;
    }

    /// <summary>
    /// A string that does not parse gives magenta instead of an exception, so a mistyped colour
    /// stands out in the world.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.magenta;
}
