/*
 * Feeds points into a Skidmarks ring by hand and checks both the stored points and the mesh built
 * from them. AddSkidMark takes the index of the previous point and returns the new one, which the
 * caller passes on to continue the strip; -1 starts a new strip. Points reach the mesh only at the
 * next Host.Step or through a direct Rebuild, so tests do one of these before reading vertices.
 * Returned indices keep counting past the 1024 slots, and a point's slot is its index modulo 1024.
 */
using Quarrytrek.Game.Props;

namespace Quarrytrek.Game.Tests.Props;

/// <summary>The skid-mark ring and its mesh, fed by hand in a bare scene.</summary>
public sealed class SkidmarksTests : GameTest
{
    private readonly Skidmarks _marks;

    public SkidmarksTests()
    {
        // One frame passes before any point is fed, so the component's first-frame work is already
        // done when a test begins.
        _marks = Skidmarks.Create();
        Host.Step(1);
    }

    private static Vector3 At(float x) => new(x, 0f, 0f);

    /// <summary>Lays one strip of points a metre apart along X on flat ground; returns the last index.</summary>
    private int Strip(int from, int count, int last = -1)
    {
        // Each returned index becomes the predecessor of the next call, which is what joins the
        // points. With a count of 0 the loop does not run and last comes back unchanged.
        for (int i = from; i < from + count; i++) last = _marks.AddSkidMark(At(i), Vector3.UnitY, 0.5f, last);
        return last;
    }

    [Fact]
    public void AStripsFirstPointHasNoEdgesTheSecondGivesBothItsOwnSoTheFirstQuadHasNoLength()
    {
        int first = _marks.AddSkidMark(At(0), Vector3.UnitY, 0.5f, -1);
        Assert.Equal(0, first);
        var s0 = _marks.skidmarks[0];
        // The stored point lies 0.02 above the given one, here straight up because the normal is
        // +Y.
        Assert.Equal(new Vector3(0f, 0.02f, 0f), s0.pos);
        Assert.Equal(Vector3.Zero, s0.posl);
        Assert.Equal(Vector3.Zero, s0.posr);
        Assert.Equal(-1, s0.lastIndex);

        int second = _marks.AddSkidMark(At(1), Vector3.UnitY, 0.5f, first);
        Assert.Equal(1, second);
        var s1 = _marks.skidmarks[1];
        // Across the strip: (pos − last) × normal = +X × +Y = +Z, half the width each way.
        Assert.Equal(1f + 0f, s1.pos.X, 5);
        // 0.1375 to each side makes a strip 0.275 wide.
        Assert.Equal(0.1375f, s1.posl.Z, 5);
        Assert.Equal(-0.1375f, s1.posr.Z, 5);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), s1.tangent);
        // The first point has no direction of its own until a second one exists, so adding the
        // second also writes these three values back into the first.
        Assert.Equal(s1.posl, s0.posl);
        Assert.Equal(s1.posr, s0.posr);
        Assert.Equal(s1.tangent, s0.tangent);

        Host.Step(1);
        var mesh = _marks.mesh!;
        Assert.Equal(1, _marks.segmentCount);
        // The one quad: its near edge is the far edge, nothing to see until a third point.
        Assert.Equal(mesh.vertices[0], mesh.vertices[2]);
        Assert.Equal(mesh.vertices[1], mesh.vertices[3]);

        _marks.AddSkidMark(At(2), Vector3.UnitY, 0.5f, second);
        Host.Step(1);
        // Three points give two segments, because the point that opens a strip has no predecessor
        // to be joined to.
        Assert.Equal(2, _marks.segmentCount);
        // Each segment owns four vertices, near edge first: vertex 4 opens the second quad at X =
        // 1 and vertex 6 starts its far edge at X = 2.
        Assert.Equal(1f, mesh.vertices[4].X, 5);
        Assert.Equal(2f, mesh.vertices[6].X, 5);
    }

    [Fact]
    public void EachSegmentIsAQuadOfTheTwoPointsEdgesColouredBlackByIntensityWithUvAcrossAndAlong()
    {
        int a = _marks.AddSkidMark(At(10), Vector3.UnitY, 0.2f, -1);
        int b = _marks.AddSkidMark(At(11), Vector3.UnitY, 0.4f, a);
        _marks.AddSkidMark(At(12), Vector3.UnitY, 0.8f, b);
        Host.Step(1);
        var m = _marks.mesh!;
        // The second segment (slot 2, from slot 1).
        int v = 4;
        var last = _marks.skidmarks[1];
        var curr = _marks.skidmarks[2];
        // Segment 1 occupies vertices 4 to 7, in the order near left, near right, far left, far
        // right. The colours, UVs and triangle indices below rely on this same order.
        Assert.Equal(new[] { last.posl, last.posr, curr.posl, curr.posr }, m.vertices[v..(v + 4)]);
        Assert.Equal(new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, m.normals[v..(v + 4)]);
        // Each edge takes its alpha from its own point, 0.4 at the near edge and 0.8 at the far
        // one, so the darkness blends along the quad.
        Assert.Equal(new Color(0f, 0f, 0f, 0.4f), m.colors[v]);
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), m.colors[v + 3]);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) }, m.uv[v..(v + 4)]);
        // With v = 4 the triangles are (4, 6, 5) and (6, 7, 5), which share the diagonal from 6 to
        // 5. Six indices per segment put them at positions 6 to 11.
        Assert.Equal(new[] { v, v + 2, v + 1, v + 2, v + 3, v + 1 }, m.triangles[6..12]);
        // The buffers' unused tail draws nothing, and the bounds hold only the marks (which begin
        // at the second point: the first takes the second's edges).
        Assert.All(Enumerable.Range(2, m.triangles.Length / 6 - 2), s => Assert.Equal(m.triangles[s * 6], m.triangles[s * 6 + 1]));
        Assert.Equal(11f, m.bounds.min.X, 3);
        Assert.Equal(12f, m.bounds.max.X, 3);
    }

    [Fact]
    public void AFullRingOverwritesItsOldestPointAndTheSegmentThatLedFromItIsGone()
    {
        // Fills slots 0 to 1023 exactly, so the next point is the first one to overwrite an old
        // slot.
        int last = Strip(0, 1024);
        Host.Step(1);
        // Point 1 leads on from point 0, the first of the strip: that quad has no length anyway.
        Assert.Contains(_marks.mesh!.vertices.Take(_marks.segmentCount * 4), p => MathF.Abs(p.X - 1023f) < 1e-3f);

        int next = _marks.AddSkidMark(At(1024), Vector3.UnitY, 0.5f, last);
        // The index is not wrapped: 1024 comes back although the point lands in slot 1024 % 1024 =
        // 0.
        Assert.Equal(1024, next);
        Assert.Same(_marks.skidmarks[0], _marks.skidmarks[1024 % 1024]);
        Assert.Equal(1024f, _marks.skidmarks[0].pos.X, 3);
        Host.Step(1);
        var m = _marks.mesh!;
        // Reads each segment's span from its two left vertices, offset 0 on the near edge and
        // offset 2 on the far edge.
        var drawn = Enumerable.Range(0, _marks.segmentCount).Select(s => (from: m.vertices[s * 4].X, to: m.vertices[s * 4 + 2].X)).ToList();
        // The newest segment must join slot 1023 to slot 0, so linking has to work across the end
        // of the ring.
        Assert.Contains(drawn, d => MathF.Abs(d.from - 1023f) < 1e-3f && MathF.Abs(d.to - 1024f) < 1e-3f);
        // Nothing ends in slot 1 any more: its predecessor (slot 0) now holds the newest point.
        Assert.DoesNotContain(drawn, d => MathF.Abs(d.to - 1f) < 1e-3f);
        Assert.True(_marks.segmentCount <= 1023);
    }

    /// <summary>
    /// Zero is still stored as a point; only values above one are altered here, and negative ones
    /// are covered by the next test.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void IntensityIsStoredClampedToOne(float given, float stored)
    {
        int i = _marks.AddSkidMark(At(0), Vector3.UnitY, given, -1);
        Assert.Equal(stored, _marks.skidmarks[i].intensity);
    }

    [Fact]
    public void ANegativeIntensityAddsNothingAndBreaksTheStrip()
    {
        int a = _marks.AddSkidMark(At(0), Vector3.UnitY, 0.5f, -1);
        Host.Step(1);
        // Taken after a step, so the rebuild caused by the first point is already counted in the
        // version.
        int before = _marks.numMarks, version = _marks.mesh!.version;
        Assert.Equal(-1, _marks.AddSkidMark(At(1), Vector3.UnitY, -0.1f, a));
        Assert.Equal(before, _marks.numMarks);
        // Slot 1 still holds its initial zeros; a stored point would at least have the 0.02 lift
        // in Y.
        Assert.Equal(Vector3.Zero, _marks.skidmarks[1].pos);
        Host.Step(1);
        Assert.Equal(version, _marks.mesh!.version);
    }

    [Fact]
    public void TheMeshIsRebuiltOnceInAFrameWithNewPointsAndNotAtAllInAFrameWithout()
    {
        // Ten points arrive before a single step, so a rebuild for each point would show up as a
        // count of 10 instead of 1.
        Strip(0, 10);
        Assert.True(_marks.updated);
        Host.Step(1);
        Assert.False(_marks.updated);
        Assert.Equal(1, _marks.rebuildCount);
        int version = _marks.mesh!.version;
        Host.Step(5);
        Assert.Equal(1, _marks.rebuildCount);
        Assert.Equal(version, _marks.mesh.version);
    }

    [Fact]
    public void TwoPointsOnTheSameSpotKeepTheStripsDirectionInsteadOfTurningToNaN()
    {
        int a = Strip(0, 3);
        // The strip ended at X = 2, so this point has no distance to its predecessor. Normalising
        // a zero-length direction would give NaN, hence the previous tangent is kept.
        int b = _marks.AddSkidMark(At(2), Vector3.UnitY, 0.5f, a);
        var s = _marks.skidmarks[b];
        Assert.False(float.IsNaN(s.posl.X) || float.IsNaN(s.posl.Z));
        Assert.Equal(_marks.skidmarks[a].tangent, s.tangent);
    }

    [Fact]
    public void RebuildingAFullRingAllocatesNothing()
    {
        // 1100 points run past the 1024 slots, so the ring has already wrapped before anything is
        // measured.
        Strip(0, 1100);
        // A rebuild before the first reading keeps one-time allocations out of the measurement.
        _marks.Rebuild();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Strip ended at index 1099 and each call adds one, so 1099 + i is the index the
            // previous call returned and the strip stays unbroken.
            _marks.AddSkidMark(At(1100 + i), Vector3.UnitY, 0.5f, 1099 + i);
            _marks.Rebuild();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheManagerMovesItselfToTheWorldOrigin()
    {
        // A new instance is needed because the one from the constructor has already had its first
        // frame.
        var marks = Skidmarks.Create();
        marks.transform.position = new Vector3(5f, 2f, 1f);
        Host.Step(1);
        Assert.Equal(Vector3.Zero, marks.transform.position);
    }
}
