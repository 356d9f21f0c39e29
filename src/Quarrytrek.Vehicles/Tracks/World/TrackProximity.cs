namespace Quarrytrek.Vehicles;

/// <summary>
/// How far a ground point lies from the road and how high the road is there: samples along the
/// centre line in buckets, so shaping the ground and placing scenery ask it cheaply.
/// </summary>
internal sealed class TrackProximity
{
    public readonly record struct Sample(Vector2 xz, float roadY, float halfWidth, float distance, Vector2 right);

    private const float Cell = 12f;
    /// <summary>How far past the track the field reaches; farther points use its edge.</summary>
    public const float Reach = 1400f;
    private readonly Sample[] _samples;
    private readonly int[] _field;
    private readonly int _nx, _nz;
    private readonly Vector2 _origin;

    public TrackProximity(TrackLayout layout, float spacing = 4f)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(layout.Length / spacing));
        var list = new List<Sample>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float s = MathF.Min(layout.Length * i / n, layout.Length);
            var sec = layout.SectionAt(s);
            var r = new Vector2(sec.right.X, sec.right.Z);
            r = r.LengthSquared() > 1e-8f ? Vector2.Normalize(r) : Vector2.UnitX;
            // The road's lowest edge on a banked section sets how much room there is under it.
            float low = MathF.Min(sec.baseCentre.Y, MathF.Min((sec.baseCentre - sec.right * sec.halfWidth).Y, (sec.baseCentre + sec.right * sec.halfWidth).Y));
            list.Add(new Sample(new Vector2(sec.baseCentre.X, sec.baseCentre.Z), low, sec.halfWidth, s, r));
        }
        _samples = list.ToArray();
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var s in _samples) { min = Vector2.Min(min, s.xz); max = Vector2.Max(max, s.xz); }
        BoundsMin = min;
        BoundsMax = max;

        // Nearest sample for every cell of a coarse grid, spread outwards from the cells the
        // samples lie in (two sweeps), so any query is a lookup and a short local search.
        _origin = min - new Vector2(Reach);
        _nx = (int)MathF.Ceiling((max.X - min.X + 2f * Reach) / Cell) + 1;
        _nz = (int)MathF.Ceiling((max.Y - min.Y + 2f * Reach) / Cell) + 1;
        _field = new int[_nx * _nz];
        Array.Fill(_field, -1);
        var best = new float[_field.Length];
        Array.Fill(best, float.MaxValue);
        for (int k = 0; k < _samples.Length; k++)
        {
            var (i, j) = CellOf(_samples[k].xz);
            int c = j * _nx + i;
            float d = Vector2.DistanceSquared(CentreOf(i, j), _samples[k].xz);
            if (d < best[c]) { best[c] = d; _field[c] = k; }
        }
        for (int pass = 0; pass < 2; pass++)
        {
            bool forward = pass == 0;
            for (int jj = 0; jj < _nz; jj++)
                for (int ii = 0; ii < _nx; ii++)
                {
                    int i = forward ? ii : _nx - 1 - ii, j = forward ? jj : _nz - 1 - jj;
                    int c = j * _nx + i;
                    var centre = CentreOf(i, j);
                    for (int dj = -1; dj <= 1; dj++)
                        for (int di = -1; di <= 1; di++)
                        {
                            int ni = i + di, nj = j + dj;
                            if ((uint)ni >= (uint)_nx || (uint)nj >= (uint)_nz) continue;
                            int k = _field[nj * _nx + ni];
                            if (k < 0) continue;
                            float d = Vector2.DistanceSquared(centre, _samples[k].xz);
                            if (d < best[c]) { best[c] = d; _field[c] = k; }
                        }
                }
        }
    }

    public Vector2 BoundsMin { get; }
    public Vector2 BoundsMax { get; }
    public IReadOnlyList<Sample> Samples => _samples;

    /// <summary>
    /// Horizontal distance from (x, z) to the nearest centre-line sample and that sample, or
    /// <paramref name="beyond"/> with no sample when none lies within it.
    /// </summary>
    public float Nearest(float x, float z, float beyond, out Sample nearest)
    {
        var p = new Vector2(x, z);
        var (ci, cj) = CellOf(p);
        ci = Math.Clamp(ci, 0, _nx - 1);
        cj = Math.Clamp(cj, 0, _nz - 1);
        int k0 = _field[cj * _nx + ci];
        float best = float.MaxValue;
        int bestIndex = -1;
        if (k0 >= 0)
        {
            // The field's pick is within a cell or so of the truth; the true nearest is a neighbour along the road.
            for (int k = Math.Max(0, k0 - 6); k <= Math.Min(_samples.Length - 1, k0 + 6); k++)
            {
                float d = Vector2.DistanceSquared(_samples[k].xz, p);
                if (d < best) { best = d; bestIndex = k; }
            }
        }
        if (bestIndex < 0 || best > beyond * beyond)
        {
            nearest = default;
            return beyond;
        }
        nearest = _samples[bestIndex];
        return MathF.Sqrt(best);
    }

    private (int, int) CellOf(Vector2 p) => ((int)MathF.Floor((p.X - _origin.X) / Cell), (int)MathF.Floor((p.Y - _origin.Y) / Cell));

    private Vector2 CentreOf(int i, int j) => _origin + new Vector2((i + 0.5f) * Cell, (j + 0.5f) * Cell);
}
