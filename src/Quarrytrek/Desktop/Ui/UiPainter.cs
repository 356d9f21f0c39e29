using Quarrytrek.Engine;
using Raylib_cs;
using Color = Quarrytrek.Engine.Color;
using Rect = Quarrytrek.Engine.Rect;

namespace Quarrytrek.Desktop.Ui;

/// <summary>
/// Draws the UI canvases over the 3D picture; the window calls it once per frame after the 3D
/// pass. The engine lays everything out and produces triangles in window pixels and text runs;
/// this turns them into raylib batches, with scissor clipping for masked views.
/// </summary>
public static class UiPainter
{
    private static readonly UiFrame Frame = new();
    // Vertices per raylib batch chunk: well inside its default buffer.
    private const int ChunkVertices = 3000; // a multiple of three

    public static void Draw(EngineHost host, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        UiFonts.Install();
        Frame.Build(host, screenWidth, screenHeight, geometry: true);
        if (Frame.commands.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        int clip = -1;
        var verts = Frame.mesh.Vertices;
        foreach (var cmd in Frame.commands)
        {
            if (cmd.clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                if (clip >= 0) Raylib.EndScissorMode();
                clip = cmd.clip;
                if (clip >= 0) BeginClip(Frame.clips[clip]);
            }
            if (cmd.kind == UiCommandKind.Mesh) DrawMesh(cmd, verts);
            else DrawText(cmd);
        }
        Rlgl.DrawRenderBatchActive();
        if (clip >= 0) Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Releases the rasterised fonts; call before the window closes (the GPU textures go with GpuCache).</summary>
    public static void Shutdown() => UiFonts.Clear();

    private static void BeginClip(Rect r)
    {
        int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void DrawMesh(in UiCommand cmd, ReadOnlySpan<UiVertex> verts)
    {
        uint tex = cmd.texture is { IsDestroyed: false } t ? GpuCache.GetTexture(t).Id : Rlgl.GetTextureIdDefault();
        if (tex == 0) tex = Rlgl.GetTextureIdDefault();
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

    private static void DrawText(in UiCommand cmd)
    {
        var node = Frame.nodes[cmd.node];
        if (node.graphic is not Text text) return;
        var layout = text.GetLayout(node.localRect);
        if (layout.lines.Count == 0) return;
        float scale = UiMath.ScaleY(node.toWindow);
        float px = layout.fontSize * UiFonts.LineFactor * scale;
        if (px < 1f) return;
        bool bold = UiFonts.IsBold(text.fontStyle);
        var font = UiFonts.Get(bold, px);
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
            Raylib.DrawTextPro(font, layout.lineText[i], at, System.Numerics.Vector2.Zero, angle, px, 0f, tint);
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
