/*
 * Checks how a track definition becomes geometry: the centre line, its frames and heights, the
 * meshes made from the layout, the fall volumes, the waypoints and the errors for bad definitions.
 * Nearly every test makes a definition with Straight or Ring, adds the features under test,
 * constructs a TrackLayout and compares it with numbers worked out by hand. On the straight track,
 * distance along the road equals z, which is why the tests can compare vertex and waypoint
 * positions with feature distances directly. No engine host is needed here.
 */
namespace Quarrytrek.Vehicles.Tests.Tracks;

/// <summary>
/// Straight, Ring and Inside are internal so that other tests can use them too; a change to their
/// default sizes shifts the expected numbers in those tests as well.
/// </summary>
public class TrackLayoutTests
{
    /// <summary>A 200 m straight, 10 m up, with one of each stunt piece.</summary>
    internal static TrackDefinition Straight(params TrackFeatureDefinition[] features) => new()
    {
        name = "Straight",
        closed = false,
        width = 10f,
        thickness = 1f,
        points = { new() { x = 0, y = 10, z = 0 }, new() { x = 0, y = 10, z = 100 }, new() { x = 0, y = 10, z = 200 } },
        features = features.ToList(),
    };

    /// <summary>
    /// Control points spaced evenly round a circle, with the last joined to the first because the
    /// track is closed. The default radius of 60 gives a loop of about 377 m.
    /// </summary>
    internal static TrackDefinition Ring(float radius = 60f, int points = 12, float bank = 0f) => new()
    {
        name = "Ring",
        closed = true,
        width = 10f,
        points = Enumerable.Range(0, points).Select(i =>
        {
            // Point 0 lies at (0, radius) in x and z, and with 12 points, point 3 lies at (radius,
            // 0). Going from +Z towards +X is clockwise from above.
            float a = 2f * MathF.PI * i / points;
            // Clockwise seen from above: a right-hand loop.
            return new TrackPointDefinition { x = radius * MathF.Sin(a), y = 12f, z = radius * MathF.Cos(a), bank = bank };
        }).ToList(),
    };

    [Fact]
    public void CentreLinePassesThroughControlPointsAndMeasuresItsLength()
    {
        var layout = new TrackLayout(Straight());
        // The three control points are 100 m apart in line, so the length is 200 and the distance
        // of 100 falls on the middle point.
        Assert.Equal(200f, layout.Length, 0.5f);
        Assert.Equal(new Vector3(0, 10, 100), layout.CentreLine.PositionAt(100f), new Vec3Comparer(0.05f));

        var ring = new TrackLayout(Ring());
        // The curve through 12 points is not a perfect circle, so its length may differ by one
        // percent from 2πr, about 377 m.
        Assert.InRange(ring.Length, 2f * MathF.PI * 60f * 0.99f, 2f * MathF.PI * 60f * 1.01f);
        // A loop wraps: past the end is the start again.
        Assert.Equal(ring.CentreLine.PositionAt(5f), ring.CentreLine.PositionAt(ring.Length + 5f), new Vec3Comparer(0.01f));
    }

    [Fact]
    public void FrameIsRightHandedInTheWorldReadingAndBankingLowersTheRightEdge()
    {
        var flat = new TrackLayout(Straight()).CentreLine.FrameAt(50f);
        Assert.Equal(Vector3.UnitZ, flat.forward, new Vec3Comparer(1e-3f));
        // Right is up crossed with forward: Y × Z = X. The left and right sides used elsewhere in
        // these tests follow from this.
        Assert.Equal(Vector3.UnitX, flat.right, new Vec3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitY, flat.up, new Vec3Comparer(1e-3f));

        var banked = new TrackLayout(Ring(bank: 8f));
        var s = banked.SectionAt(40f);
        // The second argument of SurfacePoint runs across the road, from -1 at the left edge to 1
        // at the right edge.
        Assert.True(banked.SurfacePoint(s, 1f).Y < banked.SurfacePoint(s, -1f).Y, "a positive bank lowers the right edge (the inside of a right-hand loop)");
        // Inside of the ring is to the right when the loop runs clockwise.
        var toCentre = -new Vector3(s.top.X, 0, s.top.Z);
        // Banking tips the right vector out of the horizontal, so the dot product cannot quite
        // reach 1. The limit of 0.9 allows about 26 degrees between the two directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(toCentre), s.right) > 0.9f);
    }

    [Fact]
    public void RampRisesToItsLipAndDropsOffWithoutALanding()
    {
        var ramp = new TrackFeatureDefinition { kind = TrackFeatureKind.Ramp, start = 50, length = 10, height = 2, landing = 0 };
        var layout = new TrackLayout(Straight(ramp));
        Assert.Equal(0f, layout.HeightAt(49f), 3);
        // 55 is halfway along the ramp from 50 to 60, so the road has risen by half of its 2 m.
        Assert.Equal(1f, layout.HeightAt(55f), 3);
        Assert.Equal(2f, layout.HeightAt(60f), 3);
        // The distance of 60 has two heights, the lip at 2 and the road below at 0. HeightAt gives
        // the lip unless afterStep asks for the far side of the drop.
        Assert.Equal(0f, layout.HeightAt(60f, afterStep: true), 3);
        Assert.Equal(0f, layout.HeightAt(61f), 3);
        // The drop-off is two sections at the same distance, the step between them vertical.
        int step = Enumerable.Range(0, layout.SegmentCount).Single(layout.IsStep);
        Assert.Equal(60f, layout.SegmentStart(step).distance, 3);
        Assert.Equal(2f, layout.SegmentStart(step).top.Y - layout.SegmentEnd(step).top.Y, 3);
    }

    [Fact]
    public void RampWithLandingComesBackDownSmoothly()
    {
        var ramp = new TrackFeatureDefinition { kind = TrackFeatureKind.Ramp, start = 50, length = 10, height = 2, landing = 20 };
        var layout = new TrackLayout(Straight(ramp));
        // A landing replaces the vertical drop, so no segment may be a step.
        Assert.DoesNotContain(Enumerable.Range(0, layout.SegmentCount), layout.IsStep);
        Assert.Equal(2f, layout.HeightAt(60.01f), 1);
        // The landing runs from 60 to 80, so 70 is its middle and half of the 2 m is left.
        Assert.Equal(1f, layout.HeightAt(70f), 2);
        // Falling 2 m over 20 m averages 0.05 per half metre. The limit of 0.1 in the loop below
        // leaves room for a curved slope but not for a step.
        Assert.Equal(0f, layout.HeightAt(80f), 3);
        // No sudden jump anywhere along the landing.
        for (float s = 60f; s < 80f; s += 0.5f)
            Assert.True(MathF.Abs(layout.HeightAt(s + 0.5f) - layout.HeightAt(s)) < 0.1f);
    }

    [Fact]
    public void GapLeavesAHoleWithFacesAtBothEnds()
    {
        var gap = new TrackFeatureDefinition { kind = TrackFeatureKind.Gap, start = 80, length = 6 };
        var layout = new TrackLayout(Straight(gap));
        Assert.True(layout.InGap(83f));
        Assert.False(layout.InGap(79.9f));
        // The gap must be one single segment that is not solid, with its ends exactly at 80 and 86
        // and not at the nearest regular section.
        var holes = Enumerable.Range(0, layout.SegmentCount).Where(i => !layout.IsSegmentSolid(i)).ToList();
        Assert.Single(holes);
        Assert.Equal(80f, layout.SegmentStart(holes[0]).distance, 3);
        Assert.Equal(86f, layout.SegmentEnd(holes[0]).distance, 3);

        // Nothing of the collider lies over the hole.
        var collider = TrackMeshBuilder.BuildCollider(layout);
        // The margin of 0.01 lets the vertices of the end faces, at 80 and 86, pass.
        foreach (var v in collider.vertices) Assert.False(v.Z > 80.01f && v.Z < 85.99f, $"collider vertex {v} over the gap");
        // Pillars keep clear of it.
        foreach (var p in layout.Pillars()) Assert.False(p.foot.Z > 77f && p.foot.Z < 89f);
    }

    [Fact]
    public void BumpsMakeTheGivenNumberOfHumps()
    {
        // Eight humps in 24 m are 3 m each, so the layout needs sections close enough together to
        // show each top.
        var bumps = new TrackFeatureDefinition { kind = TrackFeatureKind.Bumps, start = 40, length = 24, count = 8, height = 0.3f };
        var layout = new TrackLayout(Straight(bumps));
        int peaks = 0;
        var sections = layout.Sections.Where(s => s.distance > 39f && s.distance < 65f).ToList();
        // A section is a peak if it is higher than the one before and not lower than the one
        // after. A flat top of two equal sections counts once, because the second is not higher
        // than the first.
        for (int i = 1; i + 1 < sections.Count; i++)
            if (sections[i].top.Y > sections[i - 1].top.Y && sections[i].top.Y >= sections[i + 1].top.Y) peaks++;
        Assert.Equal(8, peaks);
        // The plain road is at 10, so the highest section must be at 10 plus the bump height of
        // 0.3.
        Assert.Equal(10.3f, sections.Max(s => s.top.Y), 2);
    }

    [Fact]
    public void NarrowBridgeTapersToItsWidth()
    {
        var narrow = new TrackFeatureDefinition { kind = TrackFeatureKind.Narrow, start = 100, length = 40, width = 4 };
        var layout = new TrackLayout(Straight(narrow));
        // These are half widths: 5 for the plain 10 m road before the bridge, 2 in the middle of
        // the 4 m bridge.
        Assert.Equal(5f, layout.HalfWidthAt(90f), 3);
        Assert.Equal(2f, layout.HalfWidthAt(120f), 3);
        // Two metres into the bridge the width is still changing, so it must lie strictly between
        // both values.
        float taper = layout.HalfWidthAt(102f);
        Assert.InRange(taper, 2.01f, 4.99f);
    }

    [Fact]
    public void SurfaceFacesUpAndTheColliderIsCheap()
    {
        var layout = new TrackLayout(Ring());
        var surface = TrackMeshBuilder.BuildSurface(layout);
        var t = surface.triangles;
        var v = surface.vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Edges along +Z and then +X give Z × X = +Y, so a triangle that is clockwise from
            // above has a normal with positive Y. A triangle without area gives zero and fails as
            // well.
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(n.Y > 0f, "every surface triangle's front faces up (clockwise from above)");
        }
        var collider = TrackMeshBuilder.BuildCollider(layout);
        // A 377 m loop at 2 m sections: a couple of triangles per metre, not thousands.
        Assert.InRange(collider.triangles.Length / 3, 300, 1000);
    }

    [Fact]
    public void SlabHangsUnderThePlainRoadNotUnderARamp()
    {
        var ramp = new TrackFeatureDefinition { kind = TrackFeatureKind.Ramp, start = 50, length = 10, height = 2, landing = 10 };
        var layout = new TrackLayout(Straight(ramp));
        var slab = TrackMeshBuilder.BuildSlab(layout);
        float lowest = slab.vertices.Min(p => p.Y);
        // The road at 10 less its thickness of 1 gives 9.
        Assert.Equal(9f, lowest, 3);
        // Under the ramp the underside stays at the plain road's depth: a wedge, not a raised slab.
        var under = slab.vertices.Where(p => p.Z > 54f && p.Z < 61f && p.Y < 9.5f).ToList();
        // The lowest point alone proves nothing about the ramp, since the plain road gives 9 too.
        // At 55 the road is 11 high, so a slab that followed it would have its underside at 10,
        // above the 9.5 limit of this filter.
        Assert.NotEmpty(under);
    }

    /// <summary>
    /// Adds up the area of the triangles that would be drawn for a camera at the given distance and
    /// compares it with the area of the detailed mesh. Equal areas mean that detailed runs and
    /// their coarse copies swap without overlap or holes.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    [InlineData(349f)]
    [InlineData(351f)]
    [InlineData(2000f)]
    public void SurfaceAndSlabShowExactlyOneCopyOfEachPartAtAnyDistance(float away)
    {
        var ramp = new TrackFeatureDefinition { kind = TrackFeatureKind.Ramp, start = 120, length = 10, height = 2, landing = 10 };
        var ring = Ring();
        // A drop-off in the loop: runs of plain segments end at it.
        ring.features = new List<TrackFeatureDefinition> { ramp };
        var layout = new TrackLayout(ring);
        var camera = layout.SectionAt(0f).baseCentre + new Vector3(away, 30f, 0f);
        foreach (var mesh in new[] { TrackMeshBuilder.BuildSurface(layout), TrackMeshBuilder.BuildSlab(layout) })
        {
            // There is one band per triangle. X, Y and Z hold a reference point and W a signed
            // reach: positive is drawn nearer than W, negative from that distance outwards, and
            // zero at any distance.
            var bands = mesh.distanceBands;
            Assert.Equal(mesh.triangles.Length / 3, bands.Length);
            Assert.Contains(bands, b => b.W < 0f);
            // The detailed mesh alone: what the picture must show wherever the camera is.
            double detailed = 0, shown = 0;
            var v = mesh.vertices;
            var t = mesh.triangles;
            for (int i = 0; i < bands.Length; i++)
            {
                double area = Vector3.Cross(v[t[i * 3 + 1]] - v[t[i * 3]], v[t[i * 3 + 2]] - v[t[i * 3]]).Length() * 0.5;
                var b = bands[i];
                if (b.W >= 0f) detailed += area;
                // The distance is measured to the band's point and not to the triangle, so
                // triangles that share a point and a reach swap together. At exactly the reach
                // only the coarse copy is drawn, because one comparison is < and the other >=.
                float d2 = Vector3.DistanceSquared(new Vector3(b.X, b.Y, b.Z), camera);
                bool shows = b.W > 0f ? d2 < b.W * b.W : b.W < 0f ? d2 >= b.W * b.W : true;
                if (shows) shown += area;
            }
            // A part drawn twice or not at all would change the shown area by a whole run of segments
            // (a few percent of this small loop); the coarse pieces' chords cut its tight curves by a fraction of one.
            Assert.True(Math.Abs(detailed - shown) < detailed * 0.01, $"{mesh.name}: {shown:F1} m² shown of {detailed:F1}");
        }
    }

    [Fact]
    public void FallVolumesCoverTheGroundUnderTheWholeLoop()
    {
        var layout = new TrackLayout(Ring());
        var volumes = layout.FallVolumes();
        Assert.NotEmpty(volumes);
        for (float s = 0; s < layout.Length; s += 5f)
        {
            var sec = layout.SectionAt(s);
            foreach (var side in new[] { -1f, 1f })
            {
                // A point beside the road, 6 m below it, must be inside a volume.
                var probe = sec.baseCentre + sec.right * side * (sec.halfWidth + 4f) - Vector3.UnitY * 6f;
                Assert.Contains(volumes, vol => Inside(vol, probe));
            }
        }
        // And the volumes stay clear of the road itself.
        foreach (var sec in layout.Sections)
            Assert.DoesNotContain(volumes, vol => Inside(vol, sec.top - sec.up * 0.5f));
    }

    /// <summary>
    /// Moves the point into the box's own axes by taking off the centre and undoing the rotation,
    /// then compares it with half the size on each axis. A point on a face counts as inside.
    /// </summary>
    internal static bool Inside(TrackVolume v, Vector3 p)
    {
        var local = Vector3.Transform(p - v.centre, Quaternion.Inverse(v.rotation));
        var h = v.size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }

    [Fact]
    public void WaypointsRunAlongTheCentreWithFeatureSpeedCaps()
    {
        // Starting and ending between two waypoints: the cap is met where the bridge starts and
        // holds until the waypoint past its end.
        var narrow = new TrackFeatureDefinition { kind = TrackFeatureKind.Narrow, start = 101, length = 40, width = 4, speedKmh = 30 };
        var layout = new TrackLayout(Straight(narrow));
        var points = layout.Waypoints();
        // Thirty evenly spaced points on 200 m means they are less than 7 m apart.
        Assert.True(points.Count >= 30);
        Assert.All(points, p => Assert.Equal(0f, p.position.X, 2));
        float spacing = points[1].position.Z - points[0].position.Z;
        // A waypoint carries the cap if the stretch from it to the next one touches 101 to 141.
        // With a spacing of 5, the waypoint at 100 would be capped and the one at 95 not. Zero
        // means no cap.
        Assert.All(points, p => Assert.Equal(p.position.Z <= 141f && p.position.Z + spacing >= 101f ? 30f : 0f, p.speedLimitKmh));
        Assert.Contains(points, p => p.position.Z < 101f && p.speedLimitKmh == 30f);
    }

    /// <summary>
    /// The stretch after the last waypoint leads over the seam to distance 0, where the bumps
    /// begin, so that waypoint needs the cap as much as the first one. The waypoint halfway round
    /// shows that the cap does not spread over the whole loop.
    /// </summary>
    [Fact]
    public void OnALoopTheWaypointBeforeTheSeamCarriesTheCapOfAPieceStartingThere()
    {
        var ring = Ring();
        ring.features = new() { new TrackFeatureDefinition { kind = TrackFeatureKind.Bumps, start = 0f, length = 10, count = 3, height = 0.2f, speedKmh = 8 } };
        var layout = new TrackLayout(ring);
        var points = layout.Waypoints();
        Assert.Equal(8f, points[0].speedLimitKmh);
        Assert.Equal(8f, points[^1].speedLimitKmh);
        Assert.Equal(0f, points[points.Count / 2].speedLimitKmh);
    }

    /// <summary>
    /// Each text has one fault, and the message must point to it: by the rule, the field, the path
    /// of the feature within the list or, for JSON that is cut short, the file name.
    /// </summary>
    [Theory]
    [InlineData("""{"points":[{"x":0,"y":10,"z":0}]}""", "at least three points")]
    [InlineData("""{"closed":false,"points":[{"x":0,"y":10,"z":0},{"x":0,"y":10,"z":50}],"width":-2}""", "width")]
    [InlineData("""{"closed":false,"points":[{"x":0,"y":0.5,"z":0},{"x":0,"y":10,"z":50}]}""", "too close to the ground")]
    [InlineData("""{"closed":false,"points":[{"x":0,"y":10,"z":0},{"x":0,"y":10,"z":50}],"features":[{"kind":"Bumps","start":10,"length":5,"count":0}]}""", "count")]
    [InlineData("""{"closed":false,"points":[{"x":0,"y":10,"z":0},{"x":0,"y":10,"z":50}],"features":[{"kind":"Wormhole"}]}""", "features[0].kind")]
    [InlineData("""{"closed":false,"points":[{"x":0,"y":10,"z":0},{"x":0,"y":10,"z":50}""", "test.json")]
    public void BadTrackFilesGiveAClearMessage(string json, string expected)
    {
        // Parsing and building both sit inside the lambda, since a fault may be found in either
        // step.
        var e = Assert.Throws<DefinitionException>(() => new TrackLayout(DefinitionFile.Parse<TrackDefinition>(json, "test.json")));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void FeaturePastTheEndOfTheRoadIsRefused()
    {
        // 190 + 40 = 230, which is beyond the 200 m of the straight.
        var late = new TrackFeatureDefinition { kind = TrackFeatureKind.Narrow, start = 190, length = 40 };
        var e = Assert.Throws<DefinitionException>(() => new TrackLayout(Straight(late)));
        Assert.Contains("past the end", e.Message);
    }
}
