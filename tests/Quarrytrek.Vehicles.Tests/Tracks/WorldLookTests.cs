namespace Quarrytrek.Vehicles.Tests.Tracks;

/// <summary>Each environment look's world reads as itself: its own scenery, and rock that is not sand.</summary>
public class WorldLookTests
{
    private static WorldInfo Build(int career, TrackLook look, out TrackInfo track)
    {
        track = TrackBuilder.Build(VehicleContent.LoadTrack($"career/{career:00}", TestContent.Root));
        // The seed a career level builds its world with.
        return WorldBuilder.Build(track, look, seed: career + 1);
    }

    /// <summary>The pieces a player should meet in each look (besides what every look has).</summary>
    public static TheoryData<TrackLook, string> Signatures() => new()
    {
        { TrackLook.Forest, "Broadleaf Pine" },
        { TrackLook.Rocky, "Crag Scree Boulder Pine" },
        { TrackLook.Snow, "SnowPine" },
        { TrackLook.Pyramid, "Pyramid Palm" },
        { TrackLook.Desert, "Cactus Boulder" },
        { TrackLook.Snow2, "SnowPine Pine Boulder" },
        { TrackLook.Forest2, "AutumnTree Pine" },
        { TrackLook.Cloudy, "Boulder Shrub" },
        { TrackLook.Mountain, "Pine Boulder" },
        { TrackLook.MountainCarpetRoad, "Broadleaf Pine" },
        { TrackLook.PyramidGrass, "Pyramid Palm" },
    };

    [Theory]
    [MemberData(nameof(Signatures))]
    public void EachLookIsDressedInItsOwnScenery(TrackLook look, string kinds)
    {
        using var host = new HeadlessHost();
        var world = Build(12, look, out _);
        foreach (var name in kinds.Split(' '))
        {
            var kind = Enum.Parse<SceneryKind>(name);
            // Placed, not all thrown out by the slope, water and road rules.
            int least = kind == SceneryKind.Pyramid ? 3 : 15;
            Assert.True(world.sceneryKinds.GetValueOrDefault(kind) >= least, $"{look}: {world.sceneryKinds.GetValueOrDefault(kind)} {kind}");
        }
        // And a landmark or two of its own, seen from the road.
        var landmark = WorldStyles.For(look).landmark;
        Assert.True(world.sceneryKinds.GetValueOrDefault(landmark) >= 1, $"{look}: no {landmark}");
        // Snow gets no green shrubs, the sand no snow pines.
        if (look is TrackLook.Snow or TrackLook.Snow2) Assert.Equal(0, world.sceneryKinds.GetValueOrDefault(SceneryKind.Shrub));
        if (look is TrackLook.Desert or TrackLook.Pyramid) Assert.Equal(0, world.sceneryKinds.GetValueOrDefault(SceneryKind.SnowPine));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void RockyIsBrokenRockNotSand(int career)
    {
        using var host = new HeadlessHost();
        var rocky = Build(career, TrackLook.Rocky, out var track);
        var rock = MeanGroundColour(rocky);
        // Grey-brown stone, darker than any sand.
        Assert.True(Luma(rock) < 0.42f, $"Rocky ground {rock} is as pale as sand");
        foreach (var sand in new[] { TrackLook.Desert, TrackLook.Pyramid })
        {
            var other = MeanGroundColour(Build(career, sand, out _));
            Assert.True(Distance(rock, other) > 0.2f, $"Rocky ground {rock} is the colour of {sand} ({other})");
        }
        // Faces, not dunes: a good share of the ground in view from the road is a bench face.
        var near = new TrackProximity(track.layout!);
        int faces = 0, total = 0;
        for (float x = near.BoundsMin.X - 300f; x < near.BoundsMax.X + 300f; x += 9f)
            for (float z = near.BoundsMin.Y - 300f; z < near.BoundsMax.Y + 300f; z += 9f)
            {
                float d = near.Nearest(x, z, 320f, out var sample);
                if (d > 300f || d - sample.halfWidth < 40f) continue;
                total++;
                if (rocky.terrain!.SlopeAt(x, z) > 0.04f) faces++;
            }
        Assert.True(faces > total * 0.15f, $"only {faces} of {total} points on a face");
        // Broken rock takes the light facet by facet: each ground triangle is lit by its own slope.
        foreach (var mesh in GroundMeshes(rocky))
            for (int t = 0; t < mesh.triangles.Length; t += 3)
            {
                var a = mesh.vertices[mesh.triangles[t]]; var b = mesh.vertices[mesh.triangles[t + 1]]; var c = mesh.vertices[mesh.triangles[t + 2]];
                var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                for (int k = 0; k < 3; k++)
                    Assert.True(MathF.Abs(Vector3.Dot(face, mesh.normals[mesh.triangles[t + k]])) > 0.999f, $"{mesh.name}: corner lit smoothly");
            }
        // Trees are sparse: fewer of them than stones.
        int trees = rocky.sceneryKinds.GetValueOrDefault(SceneryKind.Pine);
        int stones = new[] { SceneryKind.Rock, SceneryKind.Boulder, SceneryKind.Crag, SceneryKind.Scree }.Sum(k => rocky.sceneryKinds.GetValueOrDefault(k));
        Assert.True(trees * 3 < stones, $"{trees} trees and {stones} stones");
    }

    private static IEnumerable<Mesh> GroundMeshes(WorldInfo world) => world.GetComponentsInChildren<MeshFilter>()
        .Where(f => f.gameObject.name.StartsWith("Ground", StringComparison.Ordinal)).Select(f => f.sharedMesh!);

    private static Color MeanGroundColour(WorldInfo world)
    {
        float r = 0f, g = 0f, b = 0f;
        int n = 0;
        foreach (var mesh in GroundMeshes(world))
            foreach (var c in mesh.colors)
            {
                r += c.r; g += c.g; b += c.b;
                n++;
            }
        return new Color(r / n, g / n, b / n);
    }

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    private static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
