namespace Quarrytrek.Vehicles.Tests.AI;

public class PathGeometryTests
{
    private static readonly Vector3[] Square =
    {
        new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0),
    };

    [Fact]
    public void LoopMeasuresEverySideAndWrapsDistances()
    {
        var g = new PathGeometry(Square, loop: true);
        Assert.Equal(40f, g.Length, 3);
        Assert.Equal(new Vector3(0, 0, 5), g.PointAt(5f));
        Assert.Equal(new Vector3(5, 0, 0), g.PointAt(35f));
        Assert.Equal(g.PointAt(3f), g.PointAt(43f));
        Assert.Equal(g.PointAt(37f), g.PointAt(-3f));
        Assert.Equal(Vector3.UnitX, g.DirectionAt(15f));
        // The short way round a loop, in both directions.
        Assert.Equal(4f, g.Delta(38f, 2f), 3);
        Assert.Equal(-4f, g.Delta(2f, 38f), 3);
    }

    [Fact]
    public void OpenPathClampsAtItsEnds()
    {
        var g = new PathGeometry(Square, loop: false);
        Assert.Equal(30f, g.Length, 3);
        Assert.Equal(Square[0], g.PointAt(-5f));
        Assert.Equal(Square[3], g.PointAt(99f));
    }

    [Theory]
    [InlineData(-1f, 0f, 5f, 5f)]     // beside the first side
    [InlineData(5f, 0f, 12f, 15f)]    // beyond the second side
    [InlineData(11f, 0f, 2f, 28f)]    // beside the third side
    [InlineData(6f, 0f, -3f, 34f)]    // outside the last side
    public void ProjectFindsTheDistanceOfTheNearestPoint(float x, float y, float z, float expected)
    {
        var g = new PathGeometry(Square, loop: true);
        Assert.Equal(expected, g.Project(new Vector3(x, y, z)), 2);
    }

    [Fact]
    public void ProjectWithAHintStaysOnItsOwnLevelWhereThePathPassesOverItself()
    {
        // A figure of eight whose two halves cross 6 m apart in height, as a bridge does.
        var pts = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            float a = 2f * MathF.PI * i / 40f;
            pts.Add(new Vector3(40f * MathF.Sin(a), 6f * MathF.Sin(a) * MathF.Sin(a) * (i < 20 ? 1f : 0f), 20f * MathF.Sin(2f * a)));
        }
        var g = new PathGeometry(pts, loop: true);
        float low = g.Project(pts[0]);
        // Stepping along from the start with the last answer as the hint never leaps ahead.
        float s = low;
        for (int k = 1; k < 120; k++)
        {
            var p = g.PointAt(low + k * 0.5f);
            float next = g.Project(p, s);
            Assert.InRange(g.Delta(s, next), -0.01f, 1.5f);
            s = next;
        }
    }

    [Fact]
    public void TurnBetweenCountsTheCornerAngle()
    {
        var g = new PathGeometry(Square, loop: true);
        Assert.Equal(0f, g.TurnBetween(1f, 9f, 2f), 1);
        Assert.Equal(90f, g.TurnBetween(6f, 14f, 2f), 1);
        Assert.Equal(180f, g.TurnBetween(6f, 24f, 2f), 1);
    }
}
