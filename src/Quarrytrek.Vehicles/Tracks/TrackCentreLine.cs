/*
 * Maps a distance in metres along the road to a position and a banked frame. Two parameters are in
 * play: s is arc length, and u counts control points, its whole part naming the segment and its
 * fraction the place within it. The constructor samples the curve into a table of s against u;
 * PositionAt and FrameAt look s up there through UAt, then evaluate the curve at the resulting u.
 * Nothing changes after construction.
 */
namespace Quarrytrek.Vehicles;

/// <summary>
/// The road's centre line: a centripetal Catmull-Rom curve through the control points (it never
/// overshoots into loops on tight corners), walked by arc length so sections sit evenly apart.
/// </summary>
public sealed class TrackCentreLine
{
    private const int SamplesPerSegment = 64;
    private readonly Vector3[] _points;
    private readonly float[] _banks;
    private readonly bool _closed;
    /// <summary>
    /// Parallel tables, both rising: entry i holds the distance travelled when the parameter
    /// reaches _tableU[i]. A closed track of 4 points has 4 * 64 + 1 = 257 entries.
    /// </summary>
    private readonly float[] _tableS;
    private readonly float[] _tableU;

    public TrackCentreLine(IReadOnlyList<Vector3> points, IReadOnlyList<float> banks, bool closed)
    {
        if (points.Count < 2) throw new ArgumentException("a centre line needs two points", nameof(points));
        _points = points.ToArray();
        // A bank list of the wrong length is dropped as a whole, leaving the road level.
        _banks = banks.Count == points.Count ? banks.ToArray() : new float[points.Count];
        _closed = closed;
        int segments = SegmentCount;
        _tableS = new float[segments * SamplesPerSegment + 1];
        _tableU = new float[_tableS.Length];
        // The table has to be filled through PositionAtU, since PositionAt needs the finished
        // table and Length. On a loop the last sample wraps to the first point, so the closing
        // segment is measured too.
        var prev = PositionAtU(0f);
        for (int i = 1; i < _tableS.Length; i++)
        {
            float u = (float)i / SamplesPerSegment;
            var p = PositionAtU(u);
            _tableS[i] = _tableS[i - 1] + Vector3.Distance(prev, p);
            _tableU[i] = u;
            prev = p;
        }
        Length = _tableS[^1];
    }

    public float Length { get; }
    public bool Closed => _closed;
    public int SegmentCount => _closed ? _points.Length : _points.Length - 1;

    /// <summary>Distances wrap around a closed loop and clamp on an open line.</summary>
    public float Wrap(float s)
    {
        if (_closed)
        {
            // The remainder keeps the sign of s, so on a 100 m loop -5 stays -5 and needs Length
            // added to become 95; 100 becomes 0.
            s %= Length;
            return s < 0f ? s + Length : s;
        }
        return Math.Clamp(s, 0f, Length);
    }

    public Vector3 PositionAt(float s) => PositionAtU(UAt(s));

    public TrackFrame FrameAt(float s)
    {
        float u = UAt(s);
        var p = PositionAtU(u);
        const float du = 1e-3f;
        // The direction comes from two points just either side of u. On an open line the ends
        // clamp, so there the difference is one-sided.
        var a = PositionAtU(_closed ? u - du : MathF.Max(u - du, 0f));
        var b = PositionAtU(_closed ? u + du : MathF.Min(u + du, SegmentCount));
        var forward = Vec.SafeNormalize(b - a);
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        var right = Vec.SafeNormalize(Vector3.Cross(Vector3.UnitY, forward));
        // Reached when forward is vertical and its cross product with world up vanishes.
        if (right == Vector3.Zero) right = Vector3.UnitX;
        var up = Vector3.Cross(forward, right);
        float bank = BankAtU(u);
        float c = MathF.Cos(bank * Mathf.Deg2Rad), sn = MathF.Sin(bank * Mathf.Deg2Rad);
        // A positive bank lowers the right edge: at 10 degrees, a point 5 m right of centre drops
        // about 0.87 m.
        var bankedRight = right * c - up * sn;
        var bankedUp = up * c + right * sn;
        return new TrackFrame(p, forward, bankedRight, bankedUp, bank);
    }

    /// <summary>
    /// Binary search for the table interval holding s, then linear interpolation inside it. The
    /// loop keeps _tableS[lo] &lt;= s, and a zero-length interval yields its start instead of
    /// dividing by zero.
    /// </summary>
    private float UAt(float s)
    {
        s = Wrap(s);
        int lo = 0, hi = _tableS.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_tableS[mid] <= s) lo = mid; else hi = mid;
        }
        float span = _tableS[hi] - _tableS[lo];
        float f = span > 1e-9f ? (s - _tableS[lo]) / span : 0f;
        return _tableU[lo] + (_tableU[hi] - _tableU[lo]) * f;
    }

    private Vector3 Point(int i)
    {
        int n = _points.Length;
        if (_closed) return _points[((i % n) + n) % n];
        // An open line has no neighbour beyond its ends, so the end point's neighbour is mirrored
        // through it: 0 and 10 give -10.
        if (i < 0) return _points[0] * 2f - _points[1];
        if (i >= n) return _points[n - 1] * 2f - _points[n - 2];
        return _points[i];
    }

    /// <summary>
    /// Eases between the banks of the segment's two points with zero slope at each, so the roll has
    /// no kink there. From 0 to 8 degrees, t = 0.25 gives 1.25. Expects u already within 0 to
    /// SegmentCount.
    /// </summary>
    private float BankAtU(float u)
    {
        int seg = Math.Clamp((int)MathF.Floor(u), 0, SegmentCount - 1);
        float t = u - seg;
        int n = _points.Length;
        float a = _banks[seg % n], b = _banks[(seg + 1) % n];
        return a + (b - a) * (t * t * (3f - 2f * t));
    }

    private Vector3 PositionAtU(float u)
    {
        int segs = SegmentCount;
        if (_closed) { u %= segs; if (u < 0f) u += segs; }
        else u = Math.Clamp(u, 0f, segs);
        // At the very end of an open line u equals segs; staying on the last segment makes t = 1
        // and lands on the last point.
        int seg = Math.Min((int)MathF.Floor(u), segs - 1);
        float t = u - seg;
        return CatmullRom(Point(seg - 1), Point(seg), Point(seg + 1), Point(seg + 2), t);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Centripetal knots: spacing by the square root of the chord length.
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
        // The minimum spacing keeps the divisions below finite when points coincide. Chords of 9 m
        // and 4 m give knot steps of 3 and 2.
        float t0 = 0f, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        // Only the span between p1 and p2 is drawn: t = 0 gives p1 and t = 1 gives p2, so
        // neighbouring segments meet.
        float tt = t1 + (t2 - t1) * t;
        var a1 = p0 * ((t1 - tt) / (t1 - t0)) + p1 * ((tt - t0) / (t1 - t0));
        var a2 = p1 * ((t2 - tt) / (t2 - t1)) + p2 * ((tt - t1) / (t2 - t1));
        var a3 = p2 * ((t3 - tt) / (t3 - t2)) + p3 * ((tt - t2) / (t3 - t2));
        var b1 = a1 * ((t2 - tt) / (t2 - t0)) + a2 * ((tt - t0) / (t2 - t0));
        var b2 = a2 * ((t3 - tt) / (t3 - t1)) + a3 * ((tt - t1) / (t3 - t1));
        return b1 * ((t2 - tt) / (t2 - t1)) + b2 * ((tt - t1) / (t2 - t1));
    }
}
