namespace Quarrytrek.Engine;

/// <summary>Lines queued by <see cref="Debug.DrawLine"/> for the renderer.</summary>
public sealed class DebugLineBuffer
{
    public struct Line
    {
        public Vector3 Start, End;
        public Color Color;
        public float Remaining;
    }

    private readonly List<Line> _lines = new();

    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>Renderers only ask for lines when debug drawing is on, so collecting can be switched off.</summary>
    public bool Enabled { get; set; } = true;

    internal void Add(Vector3 a, Vector3 b, Color c, float duration)
    {
        if (!Enabled || _lines.Count > 100_000) return;
        _lines.Add(new Line { Start = a, End = b, Color = c, Remaining = duration });
    }

    internal void EndFrame(float dt)
    {
        int w = 0;
        for (int r = 0; r < _lines.Count; r++)
        {
            var l = _lines[r];
            l.Remaining -= dt;
            if (l.Remaining > 0f) _lines[w++] = l;
        }
        _lines.RemoveRange(w, _lines.Count - w);
    }
}
