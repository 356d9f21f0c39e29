using Quarrytrek.Engine;

namespace Quarrytrek.Desktop;

/// <summary>
/// GPU copies of engine data, keyed by the engine object: made on first use, made again when the
/// object's version moves, released when the object is destroyed or has not been drawn for a while
/// (the objects of an unloaded scene).
/// </summary>
internal sealed class VersionedCache<TSource, TGpu> where TSource : Quarrytrek.Engine.Object
{
    private sealed class Entry
    {
        public TGpu Gpu = default!;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Uploads the source; when <c>hasPrevious</c> the old copy is passed to update in place or release.</summary>
    public delegate TGpu Uploader(TSource source, TGpu previous, bool hasPrevious);

    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TSource, int> _version;
    private readonly Uploader _upload;
    private readonly Action<TGpu> _release;
    private readonly List<TSource> _dead = new();

    public VersionedCache(Func<TSource, int> version, Uploader upload, Action<TGpu> release)
    {
        _version = version;
        _upload = upload;
        _release = release;
    }

    public int Count => _entries.Count;

    /// <summary>How many uploads (first or repeated) have run; the renderer's statistics.</summary>
    public long Uploads { get; private set; }

    public TGpu Get(TSource source, long frame)
    {
        int v = _version(source);
        if (_entries.TryGetValue(source, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == v) return e.Gpu;
            e.Gpu = _upload(source, e.Gpu, true);
            e.Version = v;
            Uploads++;
            return e.Gpu;
        }
        e = new Entry { Gpu = _upload(source, default!, false), Version = v, LastUsed = frame };
        Uploads++;
        _entries[source] = e;
        return e.Gpu;
    }

    /// <summary>Releases entries whose object is destroyed or unused for more than <paramref name="maxIdleFrames"/>.</summary>
    public int Sweep(long frame, long maxIdleFrames)
    {
        _dead.Clear();
        foreach (var (src, e) in _entries)
            if (src.IsDestroyed || frame - e.LastUsed > maxIdleFrames) _dead.Add(src);
        foreach (var src in _dead)
        {
            _release(_entries[src].Gpu);
            _entries.Remove(src);
        }
        return _dead.Count;
    }

    public void ForEach(Action<TSource, TGpu> action)
    {
        foreach (var (src, e) in _entries) action(src, e.Gpu);
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) _release(e.Gpu);
        _entries.Clear();
    }
}
