using System.Runtime.InteropServices;
using Quarrytrek.Engine;
using Raylib_cs;
using Color = Quarrytrek.Engine.Color;
using Rect = Quarrytrek.Engine.Rect;

namespace Quarrytrek.Desktop.Ui;

/// <summary>
/// Draws the UI canvases over the 3D picture; the window calls it once per frame after the 3D
/// pass. The engine lays everything out and produces triangles in window pixels and text runs;
/// this turns them into raylib batches, with scissor clipping for masked views.
/// A UI that looks the same as last frame is not drawn again: it is kept in an off-screen copy
/// (see <see cref="UiCache"/>) and laid over the picture in one pass, which on a software
/// rasteriser costs a fraction of blending every layer of panels, shadows and glyphs again.
/// </summary>
public static class UiPainter
{
    private static readonly UiFrame Frame = new();
    private static readonly List<TextRun> Runs = new();
    private static readonly UiCache Cache = new();
    // Vertices per raylib batch chunk: well inside its default buffer.
    private const int ChunkVertices = 3000; // a multiple of three

    private struct TextRun
    {
        public int Command;
        public Font Font;
        public string Text;
        public System.Numerics.Vector2 At;
        public float Angle, Px, Width;
        public Raylib_cs.Color Tint;
    }

    /// <summary>Draws the UI into the bound framebuffer, through the kept copy when nothing changed.</summary>
    public static void Draw(EngineHost host, int screenWidth, int screenHeight) => Draw(host, screenWidth, screenHeight, reuse: true);

    /// <summary>
    /// <paramref name="reuse"/> off draws every layer straight into the bound target: screenshots
    /// (drawn inside their own off-screen target, at other sizes).
    /// </summary>
    public static void Draw(EngineHost host, int screenWidth, int screenHeight, bool reuse)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        UiFonts.Install();
        Frame.Build(host, screenWidth, screenHeight, geometry: true);
        if (Frame.commands.Count == 0)
        {
            Cache.Forget();
            return;
        }
        PrepareText();
        if (!reuse)
        {
            Paint(0, 0);
            return;
        }
        ulong key = Signature(screenWidth, screenHeight);
        var use = Cache.Decide(key, screenWidth, screenHeight);
        Cache.Last = use;
        switch (use)
        {
            case UiCache.Use.Copy:
                Cache.Composite();
                break;
            case UiCache.Use.Refresh:
                var region = Bounds(screenWidth, screenHeight);
                Cache.Refresh(region, Covered(region), Paint);
                Cache.Composite();
                break;
            default:
                Paint(0, 0);
                break;
        }
    }

    /// <summary>How the last frame's UI was shown: from the kept copy, by remaking it, or drawn straight.</summary>
    internal static UiCache.Use LastUse => Cache.Last;

    /// <summary>Releases the rasterised fonts and the kept copy; call before the window closes.</summary>
    public static void Shutdown()
    {
        Cache.Release();
        Runs.Clear();
        UiFonts.Clear();
    }

    // Draws every layer in window pixels; (originX, originY) is the window pixel at the bound target's corner, for the clip rectangles.
    private static void Paint(int originX, int originY)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        int clip = -1, run = 0;
        var verts = Frame.mesh.Vertices;
        var commands = Frame.commands;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            if (cmd.clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                if (clip >= 0) Raylib.EndScissorMode();
                clip = cmd.clip;
                if (clip >= 0) BeginClip(Frame.clips[clip], originX, originY);
            }
            if (cmd.kind == UiCommandKind.Mesh) DrawMesh(cmd, verts);
            else
                for (; run < Runs.Count && Runs[run].Command == c; run++)
                {
                    var r = Runs[run];
                    Raylib.DrawTextPro(r.Font, r.Text, r.At, System.Numerics.Vector2.Zero, r.Angle, r.Px, 0f, r.Tint);
                }
        }
        Rlgl.DrawRenderBatchActive();
        if (clip >= 0) Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void BeginClip(Rect r, int originX, int originY)
    {
        int x0 = (int)MathF.Floor(r.xMin) - originX, y0 = (int)MathF.Floor(r.yMin) - originY;
        int x1 = (int)MathF.Ceiling(r.xMax) - originX, y1 = (int)MathF.Ceiling(r.yMax) - originY;
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static uint TextureId(in UiCommand cmd)
    {
        uint tex = cmd.texture is { IsDestroyed: false } t ? GpuCache.GetTexture(t).Id : Rlgl.GetTextureIdDefault();
        return tex == 0 ? Rlgl.GetTextureIdDefault() : tex;
    }

    private static void DrawMesh(in UiCommand cmd, ReadOnlySpan<UiVertex> verts)
    {
        uint tex = TextureId(cmd);
        int end = cmd.first + cmd.count;
        for (int start = cmd.first; start < end; start += ChunkVertices)
        {
            int n = Math.Min(ChunkVertices, end - start);
            // Quads like raylib's own sprites and glyphs, so UI and text share batches; a triangle repeats its last corner.
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i + 2 < start + n; i += 3)
            {
                Vertex(verts[i]);
                Vertex(verts[i + 1]);
                Vertex(verts[i + 2]);
                Vertex(verts[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(in UiVertex v)
    {
        Rlgl.Color4ub(B(v.color.r), B(v.color.g), B(v.color.b), B(v.color.a));
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, v.position.Y);
    }

    // The lines each text command draws, with font, place and tint resolved: what both drawing and the signature need.
    private static void PrepareText()
    {
        Runs.Clear();
        var commands = Frame.commands;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            if (cmd.kind != UiCommandKind.Text) continue;
            var node = Frame.nodes[cmd.node];
            if (node.graphic is not Text text) continue;
            var layout = text.GetLayout(node.localRect);
            if (layout.lines.Count == 0) continue;
            float scale = UiMath.ScaleY(node.toWindow);
            float px = layout.fontSize * UiFonts.LineFactor * scale;
            if (px < 1f) continue;
            var font = UiFonts.Get(UiFonts.IsBold(text.fontStyle), px);
            float angle = UiMath.AngleDegrees(node.toWindow);
            // The line box may be taller than the glyph box (line spacing): centre the glyphs in it.
            float inset = (layout.lineHeight - layout.fontSize * UiFonts.LineFactor) * 0.5f;
            var tint = ToRaylib(cmd.color);
            for (int i = 0; i < layout.lines.Count; i++)
            {
                var line = layout.lines[i];
                if (line.length == 0) continue;
                var at = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(line.x, line.top - inset), node.toWindow) + cmd.offset;
                // Whole pixels keep small text sharp when it is not rotated.
                if (angle == 0f) at = new System.Numerics.Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                Runs.Add(new TextRun { Command = c, Font = font, Text = layout.lineText[i], At = at, Angle = angle, Px = px, Width = line.width * scale, Tint = tint });
            }
        }
    }

    // A 64-bit digest of everything the UI would draw this frame: geometry, textures and their
    // versions, clips and text runs. Equal digests mean an identical picture.
    private static ulong Signature(int width, int height)
    {
        ulong h = Mix(0x9E3779B97F4A7C15ul, (ulong)(uint)width << 32 | (uint)height);
        foreach (var word in MemoryMarshal.Cast<UiVertex, ulong>(Frame.mesh.Vertices)) h = Mix(h, word);
        foreach (var cmd in Frame.commands)
        {
            h = Mix(h, (ulong)cmd.kind | (ulong)(uint)cmd.clip << 8 | (ulong)(uint)cmd.first << 32);
            h = Mix(h, (ulong)(uint)cmd.count);
            if (cmd.texture is { } t) h = Mix(h, (ulong)(uint)t.GetInstanceID() << 32 | (uint)t.version);
            if (cmd.kind == UiCommandKind.Mesh) h = Mix(h, TextureId(cmd));
        }
        foreach (var r in Frame.clips) h = Mix(Mix(h, Bits(r.xMin, r.yMin)), Bits(r.xMax, r.yMax));
        foreach (var r in Runs)
        {
            h = Mix(h, (ulong)(uint)r.Command << 32 | r.Font.Texture.Id);
            h = Mix(h, (ulong)(uint)string.GetHashCode(r.Text) << 32 | (uint)r.Text.Length);
            h = Mix(h, Bits(r.At.X, r.At.Y));
            h = Mix(h, Bits(r.Angle, r.Px));
            h = Mix(h, (ulong)r.Tint.R | (ulong)r.Tint.G << 8 | (ulong)r.Tint.B << 16 | (ulong)r.Tint.A << 24);
        }
        return h;
    }

    private static ulong Bits(float a, float b) => (ulong)BitConverter.SingleToUInt32Bits(a) << 32 | BitConverter.SingleToUInt32Bits(b);

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15ul + (h << 6) + (h >> 2);
        h *= 0xBF58476D1CE4E5B9ul;
        return h ^ (h >> 31);
    }

    // Window pixels the UI can touch: its triangles, and its text lines with room for accents and tails.
    private static (int X, int Y, int W, int H) Bounds(int width, int height)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in Frame.mesh.Vertices)
        {
            x0 = MathF.Min(x0, v.position.X); y0 = MathF.Min(y0, v.position.Y);
            x1 = MathF.Max(x1, v.position.X); y1 = MathF.Max(y1, v.position.Y);
        }
        foreach (var r in Runs)
        {
            var (rx0, ry0, rx1, ry1) = RunBox(r);
            x0 = MathF.Min(x0, rx0); y0 = MathF.Min(y0, ry0);
            x1 = MathF.Max(x1, rx1); y1 = MathF.Max(y1, ry1);
        }
        int ix0 = Math.Clamp((int)MathF.Floor(x0) - 1, 0, width), iy0 = Math.Clamp((int)MathF.Floor(y0) - 1, 0, height);
        int ix1 = Math.Clamp((int)MathF.Ceiling(x1) + 1, 0, width), iy1 = Math.Clamp((int)MathF.Ceiling(y1) + 1, 0, height);
        return (ix0, iy0, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
    }

    // Window pixels a text line can touch: its line box turned with it, with room for accents and
    // tails (and glyph advances that run a little past the layout's width).
    private static (float X0, float Y0, float X1, float Y1) RunBox(in TextRun r)
    {
        float m = r.Px * 0.5f + 2f;
        var dir = new System.Numerics.Vector2(MathF.Cos(r.Angle * MathF.PI / 180f), MathF.Sin(r.Angle * MathF.PI / 180f));
        var down = new System.Numerics.Vector2(-dir.Y, dir.X);
        System.Numerics.Vector2 p0 = r.At, p1 = r.At + dir * r.Width, p2 = r.At + down * r.Px, p3 = p1 + down * r.Px;
        return (MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)) - m, MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)) - m,
            MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)) + m, MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)) + m);
    }

    // Side of the squares the kept copy is laid over the picture by: panels apart leave the clear
    // space between them out (over a software rasteriser, blending clear pixels costs as much as any).
    internal const int CoverTile = 16;
    private static readonly List<(int X, int Y, int W, int H)> CoverRects = new();
    private static bool[] _coverTiles = Array.Empty<bool>();

    // The parts of the region (window pixels) the UI can touch, as runs of tiles along each row:
    // every triangle's box and every text line's box, with the margin Bounds gives it.
    private static List<(int X, int Y, int W, int H)> Covered((int X, int Y, int W, int H) region)
    {
        CoverRects.Clear();
        int cols = (region.W + CoverTile - 1) / CoverTile, rows = (region.H + CoverTile - 1) / CoverTile;
        if (cols == 0 || rows == 0) return CoverRects;
        if (_coverTiles.Length < cols * rows) _coverTiles = new bool[cols * rows];
        Array.Clear(_coverTiles, 0, cols * rows);

        void Mark(float x0, float y0, float x1, float y1)
        {
            int c0 = Math.Max(0, (int)MathF.Floor(x0 - 1f - region.X) / CoverTile), r0 = Math.Max(0, (int)MathF.Floor(y0 - 1f - region.Y) / CoverTile);
            int c1 = Math.Min(cols - 1, (int)MathF.Ceiling(x1 + 1f - region.X) / CoverTile), r1 = Math.Min(rows - 1, (int)MathF.Ceiling(y1 + 1f - region.Y) / CoverTile);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) _coverTiles[r * cols + c] = true;
        }

        var verts = Frame.mesh.Vertices;
        for (int i = 0; i + 2 < verts.Length; i += 3)
        {
            var (a, b, c) = (verts[i].position, verts[i + 1].position, verts[i + 2].position);
            Mark(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)),
                MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        }
        foreach (var r in Runs)
        {
            var (rx0, ry0, rx1, ry1) = RunBox(r);
            Mark(rx0, ry0, rx1, ry1);
        }

        int right = region.X + region.W, bottom = region.Y + region.H;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                if (!_coverTiles[r * cols + c]) continue;
                int start = c;
                while (c + 1 < cols && _coverTiles[r * cols + c + 1]) c++;
                int x = region.X + start * CoverTile, y = region.Y + r * CoverTile;
                CoverRects.Add((x, y, Math.Min(right, region.X + (c + 1) * CoverTile) - x, Math.Min(bottom, y + CoverTile) - y));
            }
        return CoverRects;
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
