/*
 * Checks the world built around a track (ground, scenery, rails and their far copies) along with
 * the design of the career tracks it surrounds. Most tests load a shipped track, build it with
 * TrackBuilder, pass the result to WorldBuilder with a look and a seed, and then inspect the
 * meshes and components that come out. Tests that build a world create a HeadlessHost first and
 * keep it until they end. The rail planning test needs neither, since BarrierBuilder.Plan works
 * from the layout alone.
 */
namespace Quarrytrek.Vehicles.Tests.Tracks;

public class WorldBuilderTests
{
    /// <summary>Every track the game ships: the career tracks and the free-drive loop.</summary>
    public static TheoryData<string> ShippedTracks()
    {
        var data = new TheoryData<string>();
        var root = Path.Combine(TestContent.Root, "tracks");
        // The order in which the system lists files is not fixed, so they are sorted to keep the
        // test cases in the same order on each machine.
        foreach (var f in Directory.GetFiles(Path.Combine(root, "career"), "*.json").Order(StringComparer.Ordinal))
            data.Add("career/" + Path.GetFileNameWithoutExtension(f));
        if (File.Exists(Path.Combine(root, "free.json"))) data.Add("free");
        return data;
    }

    public static TheoryData<TrackLook> Looks() => new(Enum.GetValues<TrackLook>());

    /// <summary>
    /// The number starts at 1 and is padded to two digits: 3 loads career/03.
    /// </summary>
    private static TrackDefinition Career(int n) => VehicleContent.LoadTrack($"career/{n:00}", TestContent.Root);

    [Fact]
    public void TheCareerHasFifteenTracksEachItsOwnLayout()
    {
        var tracks = Enumerable.Range(1, 15).Select(Career).ToList();
        var lengths = tracks.Select(t => new TrackLayout(t).Length).ToList();
        // Longer as the career goes on: the last is well over twice the first.
        Assert.True(lengths[^1] > 2.2f * lengths[0], $"lengths {string.Join(", ", lengths.Select(l => l.ToString("0")))}");
        for (int i = 0; i < tracks.Count; i++)
            for (int j = i + 1; j < tracks.Count; j++)
            {
                // Not a copy, nor a mirror: the turns of two tracks never run alike.
                var a = Turns(tracks[i]); var b = Turns(tracks[j]);
                Assert.False(a.SequenceEqual(b) || a.SequenceEqual(b.Select(x => -x)), $"career/{i + 1:00} and career/{j + 1:00} turn alike");
            }
    }

    /// <summary>
    /// Describes a track by its change of heading over each 20 m, rounded to tenths of a radian,
    /// with right turns positive. On a right-hand bend of 40 m radius, 20 m turns 0.5 rad and gives
    /// 5. The rounding makes nearly equal layouts compare as equal, and negating the list gives the
    /// mirrored track.
    /// </summary>
    private static List<int> Turns(TrackDefinition t)
    {
        var layout = new TrackLayout(t);
        var list = new List<int>();
        for (float s = 20f; s < layout.Length; s += 20f)
        {
            var a = layout.CentreLine.FrameAt(s - 20f).forward; var b = layout.CentreLine.FrameAt(s).forward;
            list.Add((int)MathF.Round((MathF.Atan2(b.X, b.Z) - MathF.Atan2(a.X, a.Z)) * 10f));
        }
        return list;
    }

    [Fact]
    public void StuntPiecesComeInAFewAtATime()
    {
        // Only these four kinds count as stunt pieces; others, such as barriers and open
        // stretches, are left out. As a set, a kind used several times on a track counts once.
        static HashSet<TrackFeatureKind> Kinds(TrackDefinition t) => t.features.Select(f => f.kind)
            .Where(k => k is TrackFeatureKind.Ramp or TrackFeatureKind.Bumps or TrackFeatureKind.Narrow or TrackFeatureKind.Gap).ToHashSet();
        Assert.Empty(Kinds(Career(1)));
        var seen = new HashSet<TrackFeatureKind>();
        for (int n = 1; n <= 15; n++)
        {
            var kinds = Kinds(Career(n));
            // Counted before the track's kinds join the seen set, otherwise nothing would ever be
            // fresh.
            int fresh = kinds.Count(k => !seen.Contains(k));
            Assert.True(fresh <= 2, $"career/{n:00} brings {fresh} new kinds of stunt piece at once");
            seen.UnionWith(kinds);
        }
        // All four kinds must have turned up by the last track, so the limit of two per track
        // cannot be met by leaving some out.
        Assert.Equal(4, seen.Count);
        Assert.True(Career(15).features.Count >= 8, "the last level combines many pieces");
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheGroundKeepsClearOfTheRoadAndSceneryStaysOffIt(TrackLook look)
    {
        using var host = new HeadlessHost();
        var def = Career(9);
        var track = TrackBuilder.Build(def);
        var world = WorldBuilder.Build(track, look, seed: 4);
        var layout = track.layout!;
        for (float s = 0f; s < layout.Length; s += 5f)
        {
            var sec = layout.SectionAt(s);
            // Left edge, centre and right edge of the road.
            foreach (float across in new[] { -1f, 0f, 1f })
            {
                var p = layout.SurfacePoint(sec, across);
                float ground = world.GroundHeightAt(p.X, p.Z);
                // The ground must stay more than 1 m below the underside of the road: with a slab
                // 1 m thick, more than 2 m below the surface.
                Assert.True(ground < p.Y - def.thickness - 1f, $"{look}: ground at {ground:0.0} under road at {p.Y:0.0} ({s:0} m)");
            }
        }
        // No piece of scenery pokes up into the road from beside or below it.
        var near = new TrackProximity(layout, 2f);
        foreach (var r in world.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.gameObject.name.StartsWith("Scenery", StringComparison.Ordinal)) continue;
            foreach (var v in r.GetComponent<MeshFilter>()!.sharedMesh!.vertices)
            {
                // The vertices are used as world positions without a transform, so scenery meshes
                // must be built in world space. When no road sample is within 30 m, Nearest
                // returns the limit itself, and the next line skips the vertex as being off to the
                // side.
                float d = near.Nearest(v.X, v.Z, 30f, out var sample);
                if (d > sample.halfWidth + 0.5f) continue;
                Assert.True(v.Y < sample.roadY - def.thickness, $"{look}: scenery at {v} reaches the road ({sample.roadY:0.0})");
            }
        }
        // Also guards the loop above, which would pass without checking anything if there were no
        // scenery.
        Assert.True(world.sceneryPieces > 100, $"{look}: only {world.sceneryPieces} pieces of scenery");
        Assert.False(track.ground!.GetComponent<MeshRenderer>()!.enabled, "the flat plane gives way to the shaped ground");
        // Only the drawing of the flat plane is turned off; its collider has to stay.
        Assert.NotNull(track.ground.GetComponent<BoxCollider>());
    }

    [Theory]
    [InlineData(TrackLook.Forest)]
    [InlineData(TrackLook.Snow)]
    public void TheGroundTilesShareOneGrainLaidFlatAndFromAfarKeepTheirColour(TrackLook look)
    {
        using var host = new HeadlessHost();
        var world = WorldBuilder.Build(TrackBuilder.Build(Career(3)), look, seed: 4);
        var tiles = world.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name.StartsWith("Ground ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(tiles);
        var grain = tiles[0].sharedMaterial!.mainTexture;
        Assert.NotNull(grain);
        Assert.True(grain!.mipmaps, "the grain blurs away with distance");
        // The grain's mean, read back from its pixels: the tint lifts the ground by its inverse.
        var px = grain.pixels;
        double sum = 0;
        // Pixels take four bytes each, and only the first channel is averaged.
        for (int i = 0; i < px.Length; i += 4) sum += px[i] / 255.0;
        float mean = (float)(sum / (px.Length / 4));
        foreach (var tile in tiles)
        {
            var mat = tile.sharedMaterial!;
            Assert.Same(grain, mat.mainTexture);
            // Tint times mean must be about 1, so that ground seen from afar, where the grain has
            // blurred to its mean, keeps its own colour. A mean of 0.8 would need a tint of 1.25.
            Assert.InRange(mat.color.r * mean, 0.98f, 1.02f);
            // Laid flat in world space: neighbouring tiles meet without a seam in the grain.
            var mesh = tile.GetComponent<MeshFilter>()!.sharedMesh!;
            var at = tile.transform.localToWorldMatrix;
            // Every seventh vertex is enough of a sample.
            for (int v = 0; v < mesh.vertexCount; v += 7)
            {
                var w = Vector3.Transform(mesh.vertices[v], at);
                // The texture coordinate depends only on the world position. Two tiles therefore
                // agree along their shared edge, which would fail if it were taken from the tile's
                // own coordinates.
                Assert.Equal(w.X / WorldTerrain.DetailTile, mesh.uv[v].X, 3);
                Assert.Equal(w.Z / WorldTerrain.DetailTile, mesh.uv[v].Y, 3);
            }
        }
    }

    [Fact]
    public void TheSameSeedBuildsTheSameWorldAndAnotherSeedAnother()
    {
        // Reduces a world to two counts and a sum over all vertices, each build on its own host.
        // Heights count in full and x and z by a thousandth, so the large horizontal positions do
        // not swamp them. Float sums depend on the order of adding, so equal results also need the
        // meshes and vertices to come in the same order.
        static (int, int, float) Build(int seed)
        {
            using var host = new HeadlessHost();
            var w = WorldBuilder.Build(TrackBuilder.Build(Career(4)), TrackLook.Forest, seed);
            float sum = 0f;
            foreach (var f in w.GetComponentsInChildren<MeshFilter>())
                foreach (var v in f.sharedMesh!.vertices) sum += v.X * 0.001f + v.Y + v.Z * 0.001f;
            return (w.sceneryPieces, w.groundTriangles, sum);
        }
        Assert.Equal(Build(7), Build(7));
        // Only the sum is compared, as two seeds may well give the same counts.
        Assert.NotEqual(Build(7).Item3, Build(8).Item3);
    }

    [Fact]
    public void EveryRunOfRailHasItsDetailAndOneFarCopyAtTheSameReach()
    {
        using var host = new HeadlessHost();
        var world = WorldBuilder.Build(TrackBuilder.Build(Career(15)), TrackLook.Forest, 7);
        var mesh = world.GetComponentsInChildren<MeshFilter>().First(f => f.gameObject.name == "Barriers").sharedMesh!;
        var bands = mesh.distanceBands;
        Assert.Equal(mesh.triangles.Length / 3, bands.Length);
        // Triangles with W = 0 are drawn at any distance and have no far copy, so they are left
        // out. The rest are grouped by their reference point, which identifies a run.
        var runs = bands.Where(b => b.W != 0f).GroupBy(b => new Vector3(b.X, b.Y, b.Z)).ToList();
        Assert.True(runs.Count > 20, $"{runs.Count} runs of rail with a far copy");
        foreach (var run in runs)
        {
            // The same point and reach both ways: at any distance exactly one of the two is drawn.
            Assert.Contains(run, b => b.W > 0f);
            Assert.Contains(run, b => b.W < 0f);
            Assert.Single(run.Select(b => MathF.Abs(b.W)).Distinct());
            // The far copy is the cheaper one.
            Assert.True(run.Count(b => b.W < 0f) < run.Count(b => b.W > 0f));
        }
    }

    [Fact]
    public void RailsGuardSharpTurnsButNeverBridgesGapsOrOpenStretches()
    {
        // Plan returns one entry per 2 m of road for each side. Index 15 is at 30 m, on the
        // bridge; 55 and 60 are at 110 and 120 m, on the open stretch; 80 is at 160 m, on plain
        // curve.
        var ring = TrackLayoutTests.Ring(radius: 40f, points: 16);
        ring.features.Add(new TrackFeatureDefinition { kind = TrackFeatureKind.Narrow, start = 20f, length = 30f, width = 5f });
        ring.features.Add(new TrackFeatureDefinition { kind = TrackFeatureKind.Open, start = 100f, length = 30f });
        var layout = new TrackLayout(ring);
        var (left, right) = BarrierBuilder.Plan(layout);
        // A clockwise ring turns right all the way: the rail goes on the outside, the left.
        Assert.True(left[80], "outside of a tight turn");
        Assert.False(right[80], "the inside needs none");
        Assert.False(left[15] || left[60], "no rail on a narrow bridge");
        Assert.False(left[55], "no rail on an open stretch");

        var straight = TrackLayoutTests.Straight(
            new TrackFeatureDefinition { kind = TrackFeatureKind.Barrier, start = 20f, length = 60f, side = TrackSide.Right },
            new TrackFeatureDefinition { kind = TrackFeatureKind.Barrier, start = 100f, length = 60f },
            new TrackFeatureDefinition { kind = TrackFeatureKind.Gap, start = 120f, length = 4f });
        (left, right) = BarrierBuilder.Plan(new TrackLayout(straight));
        // Index 20 is at 40 m, inside the right-hand barrier, and 5 is at 10 m, before it. Index
        // 55, at 110 m, lies in the second barrier, which names no side and so gets both. Index
        // 61, at 122 m, lies in that barrier too, but the gap from 120 to 124 wins.
        Assert.True(right[20] && !left[20], "a right-side rail where the track asks for one");
        Assert.False(left[5] || right[5], "a plain straight gets none");
        Assert.True(left[55] && right[55]);
        Assert.False(left[61] || right[61], "never at a gap's edge");
    }

    [Fact]
    public void FarScenerySwapsToItsStandIn()
    {
        using var host = new HeadlessHost();
        var track = TrackBuilder.Build(Career(6));
        var world = WorldBuilder.Build(track, TrackLook.Forest, seed: 2);
        var lod = world.GetComponent<ScenerySwitch>()!;
        var start = track.layout!.SectionAt(0f).top;
        lod.Apply(start);
        int near = lod.NearCount;
        // At least one patch must be near and at least one far, otherwise the comparison below
        // would see only one of the two states.
        Assert.InRange(near, 1, lod.patches.Count - 1);
        foreach (var p in lod.patches.Where(p => p.far != null))
            Assert.NotEqual(p.near.enabled, p.far!.enabled);
        // 5000 m up, every patch is beyond its near reach.
        lod.Apply(start + new Vector3(0f, 5000f, 0f));
        Assert.Equal(0, lod.NearCount);
    }

    [Theory]
    [MemberData(nameof(ShippedTracks))]
    public void EveryShippedTrackBuildsWithItsWorld(string name)
    {
        using var host = new HeadlessHost();
        var def = VehicleContent.LoadTrack(name, TestContent.Root);
        var track = TrackBuilder.Build(def);
        var world = WorldBuilder.Build(track, def.look, seed: 1);
        Assert.True(track.layout!.Length > 400f);
        Assert.True(world.groundTriangles > 1000);
    }

    /// <summary>
    /// A name may have one folder and may carry its extension. Climbing with "..", deeper nesting,
    /// absolute paths, backslashes and an empty name are refused.
    /// </summary>
    [Theory]
    [InlineData("career/03", true)]
    [InlineData("drive_sandbox_loop", true)]
    [InlineData("drive_sandbox_loop.json", true)]
    [InlineData("../settings", false)]
    [InlineData("career/../../x", false)]
    [InlineData("a/b/c", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("career\\03", false)]
    [InlineData("", false)]
    public void TrackNamesStayInsideTheTracksFolder(string name, bool allowed)
    {
        if (allowed) Assert.NotNull(VehicleContent.LoadTrack(name, TestContent.Root));
        else
        {
            var e = Assert.Throws<DefinitionException>(() => VehicleContent.LoadTrack(name, TestContent.Root));
            // The message is checked too, because DefinitionException is also thrown for faults in
            // a file's content.
            Assert.Contains("named by its file name", e.Message);
        }
    }
}
