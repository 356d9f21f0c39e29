using Quarrytrek.Engine;
using Raylib_cs;
using EngineTexture = Quarrytrek.Engine.Texture2D;
using Mesh = Quarrytrek.Engine.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Quarrytrek.Desktop;

/// <summary>
/// GPU copies of the engine's textures and meshes for the window's GL context. Uploaded on first
/// use, uploaded again when the object's version moves, released when the object is destroyed or
/// unused for ten seconds. Only valid while the window is open.
/// </summary>
public static unsafe class GpuCache
{
    private const long MaxIdleFrames = 600;
    /// <summary>A chunk of a mesh that does not change is drawn culled in the camera pass from this many triangles.</summary>
    internal const int MinCulledTriangles = 256;

    private static readonly VersionedCache<EngineTexture, RlTexture> Textures = new(t => t.version, UploadTexture, t => Raylib.UnloadTexture(t));
    private static readonly VersionedCache<Mesh, GpuMesh> Meshes = new(m => m.version, UploadMesh, ReleaseMesh);
    private static long _frame;

    /// <summary>The raylib texture for an engine texture (uploaded or refreshed as needed); an empty texture while no window is open.</summary>
    public static RlTexture GetTexture(EngineTexture texture)
    {
        if (!Raylib.IsWindowReady()) return default;
        return Textures.Get(texture, _frame);
    }

    internal static GpuMesh GetMesh(Mesh mesh) => Meshes.Get(mesh, _frame);

    internal static int TextureCount => Textures.Count;
    internal static int MeshCount => Meshes.Count;
    internal static long MeshUploads => Meshes.Uploads;

    /// <summary>Once per rendered frame: ages entries and now and then drops the unused ones.</summary>
    internal static void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        Textures.Sweep(_frame, MaxIdleFrames);
        Meshes.Sweep(_frame, MaxIdleFrames);
    }

    /// <summary>Releases everything; call before the window closes.</summary>
    internal static void Clear()
    {
        Textures.Clear();
        Meshes.Clear();
    }

    // GL texture parameters (rlgl passes them through).
    private const int GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlLinear = 0x2601, GlLinearMipmapNearest = 0x2701;
    private const int RlTextureAnisotropy = 0x3000;

    private static AnisotropicFiltering _filtering = AnisotropicFiltering.Disable;

    /// <summary>Follows the quality level's texture filtering on every cached texture; once per frame before drawing.</summary>
    internal static void ApplyQuality()
    {
        var f = QualitySettings.anisotropicFiltering;
        if (f == _filtering) return;
        // Only a texture that had anisotropy needs it set back (asking a GL without it would only warn).
        bool wasAnisotropic = _filtering != AnisotropicFiltering.Disable;
        _filtering = f;
        Textures.ForEach((src, tex) => SetFilter(src, tex, wasAnisotropic));
    }

    private static RlTexture UploadTexture(EngineTexture src, RlTexture previous, bool hasPrevious)
    {
        RlTexture tex;
        fixed (byte* p = src.pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = src.width, Height = src.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (src.mipmaps)
            {
                // Mip levels are made here and uploaded with the picture. Levels the GL makes
                // itself (glGenerateMipmap) are rendered into the texture, and a software GL then
                // samples such a texture markedly slower every frame after.
                if (hasPrevious) Raylib.UnloadTexture(previous);
                var withLevels = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(ref withLevels);
                tex = Raylib.LoadTextureFromImage(withLevels);
                Raylib.UnloadImage(withLevels);
            }
            else if (hasPrevious && previous.Width == src.width && previous.Height == src.height && previous.Mipmaps <= 1)
            {
                tex = previous;
                Raylib.UpdateTexture(tex, p);
            }
            else
            {
                if (hasPrevious) Raylib.UnloadTexture(previous);
                tex = Raylib.LoadTextureFromImage(image);
            }
        }
        SetFilter(src, tex, resetAnisotropy: false);
        Raylib.SetTextureWrap(tex, src.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    private static void SetFilter(EngineTexture src, RlTexture tex, bool resetAnisotropy)
    {
        if (resetAnisotropy && tex.Mipmaps > 1 && (_filtering == AnisotropicFiltering.Disable || (_filtering == AnisotropicFiltering.Enable && !src.anisotropic)))
            Rlgl.TextureParameters(tex.Id, RlTextureAnisotropy, 1);
        if (src.pointFilter)
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Point);
            return;
        }
        if (tex.Mipmaps <= 1)
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return;
        }
        switch (_filtering)
        {
            case AnisotropicFiltering.ForceEnable:
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                // Keeps tiled ground sharp at grazing angles.
                Raylib.SetTextureFilter(tex, TextureFilter.Anisotropic8X);
                break;
            case AnisotropicFiltering.Enable when src.anisotropic:
                // The road and its kerbs stay sharp far ahead; the rest keeps the cheap filter.
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureFilter(tex, TextureFilter.Anisotropic4X);
                break;
            default:
                // Smooth within a level, the nearest level: about half the sampling work of blending two.
                Rlgl.TextureParameters(tex.Id, GlTextureMinFilter, GlLinearMipmapNearest);
                Rlgl.TextureParameters(tex.Id, GlTextureMagFilter, GlLinear);
                break;
        }
    }

    private static GpuMesh UploadMesh(Mesh src, GpuMesh previous, bool hasPrevious)
    {
        var chunks = MeshPacker.Pack(src);
        var gpu = hasPrevious ? previous : new GpuMesh();
        gpu.Dynamic |= src.isDynamic || hasPrevious;
        // Reuse buffers in place when the chunk count holds and the data fits (skid marks every frame).
        bool inPlace = hasPrevious && previous.Chunks.Length == chunks.Length;
        if (inPlace)
            for (int i = 0; i < chunks.Length; i++)
                if (chunks[i].VertexCount * GpuVertex.Size > previous.Chunks[i].VertexBytes || chunks[i].IndexCount * 2 > previous.Chunks[i].IndexBytes)
                    inPlace = false;
        if (inPlace)
        {
            for (int i = 0; i < chunks.Length; i++) UpdateChunk(ref gpu.Chunks[i], chunks[i]);
        }
        else
        {
            if (hasPrevious) ReleaseChunks(previous);
            gpu.Chunks = new GpuChunk[chunks.Length];
            for (int i = 0; i < chunks.Length; i++) gpu.Chunks[i] = CreateChunk(chunks[i], gpu.Dynamic);
        }
        gpu.LocalBounds = LocalBounds(src);
        // A mesh with distance bands holds two copies of its far parts: it is always drawn through the culler, which picks one.
        gpu.Banded = src.distanceBands.Length != 0;
        gpu.Small = !gpu.Banded && chunks.Length == 1 && chunks[0].VertexCount <= MeshBatcher.MaxMeshVertices ? chunks[0] : null;
        // Triangles are culled on the CPU for big meshes that stand still, and for small ones as they are merged.
        for (int i = 0; i < chunks.Length; i++)
        {
            ref var g = ref gpu.Chunks[i];
            bool culledAlone = gpu.Banded || (!gpu.Dynamic && chunks[i].IndexCount / 3 >= MinCulledTriangles);
            g.Triangles = culledAlone || gpu.Small != null ? TriangleSet.Build(chunks[i]) : null;
            if (g.Culled != null) g.Culled.Valid = false;
        }
        gpu.World = null;
        return gpu;
    }

    private static Bounds LocalBounds(Mesh m)
    {
        if (m.bounds.extents != Vector3.Zero || m.vertexCount == 0) return m.bounds;
        // Vertices set without triangles yet, or bounds never computed: measure here.
        Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
        foreach (var v in m.vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        var b = new Bounds();
        b.SetMinMax(mn, mx);
        return b;
    }

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    internal static GpuChunk CreateChunk(MeshChunk c, bool dynamic)
    {
        // Dynamic meshes get head room so growing a little does not reallocate.
        int vBytes = c.VertexCount * GpuVertex.Size, iBytes = c.IndexCount * 2;
        if (dynamic)
        {
            vBytes = (int)Math.Min(int.MaxValue, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(vBytes, 1024)));
            iBytes = (int)Math.Min(int.MaxValue, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(iBytes, 512)));
        }
        var g = new GpuChunk { VertexBytes = vBytes, IndexBytes = iBytes, IndexCount = c.IndexCount };
        g.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(g.Vao);
        fixed (GpuVertex* pv = c.Vertices)
        {
            g.Vbo = Rlgl.LoadVertexBuffer(dynamic ? null : pv, vBytes, dynamic);
            if (dynamic) Rlgl.UpdateVertexBuffer(g.Vbo, pv, c.VertexCount * GpuVertex.Size, 0);
        }
        SetAttributes();
        fixed (ushort* pi = c.Indices)
        {
            g.Ebo = Rlgl.LoadVertexBufferElement(dynamic ? null : pi, iBytes, dynamic);
            if (dynamic) Rlgl.UpdateVertexBufferElements(g.Ebo, pi, c.IndexCount * 2, 0);
        }
        Rlgl.DisableVertexArray();
        return g;
    }

    // The vertex layout of the bound vertex buffer, into the bound vertex array.
    private static void SetAttributes()
    {
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, GpuVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, GpuVertex.Size, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, GpuVertex.Size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, GpuVertex.Size, 32);
        Rlgl.EnableVertexAttribute(3);
    }

    /// <summary>A second vertex array over the chunk's vertices with an element buffer of its own, room for every index.</summary>
    internal static CulledDraw CreateCulled(in GpuChunk g)
    {
        var d = new CulledDraw { Vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(d.Vao);
        Rlgl.EnableVertexBuffer(g.Vbo);
        SetAttributes();
        d.Ebo = Rlgl.LoadVertexBufferElement(null, Math.Max(2, g.IndexCount * 2), true);
        Rlgl.DisableVertexArray();
        return d;
    }

    /// <summary>Replaces a culled draw's indices; its vertex array is left bound.</summary>
    internal static void UpdateCulled(CulledDraw d, ReadOnlySpan<ushort> indices)
    {
        // The element buffer binding belongs to the bound vertex array: bind its own first.
        Rlgl.EnableVertexArray(d.Vao);
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(d.Ebo, p, indices.Length * 2, 0);
    }

    internal static void UpdateChunk(ref GpuChunk g, MeshChunk c)
    {
        Rlgl.EnableVertexArray(g.Vao);
        fixed (GpuVertex* pv = c.Vertices) Rlgl.UpdateVertexBuffer(g.Vbo, pv, c.VertexCount * GpuVertex.Size, 0);
        fixed (ushort* pi = c.Indices) Rlgl.UpdateVertexBufferElements(g.Ebo, pi, c.IndexCount * 2, 0);
        Rlgl.DisableVertexArray();
        g.IndexCount = c.IndexCount;
    }

    private static void ReleaseMesh(GpuMesh m) => ReleaseChunks(m);

    internal static void ReleaseChunk(GpuChunk c)
    {
        Rlgl.UnloadVertexBuffer(c.Vbo);
        Rlgl.UnloadVertexBuffer(c.Ebo);
        Rlgl.UnloadVertexArray(c.Vao);
        if (c.Culled is { } d)
        {
            Rlgl.UnloadVertexBuffer(d.Ebo);
            Rlgl.UnloadVertexArray(d.Vao);
        }
    }

    private static void ReleaseChunks(GpuMesh m)
    {
        foreach (var c in m.Chunks) ReleaseChunk(c);
        m.Chunks = Array.Empty<GpuChunk>();
    }
}
