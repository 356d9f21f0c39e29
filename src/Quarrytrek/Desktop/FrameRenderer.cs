using Quarrytrek.Desktop.Ui;
using Quarrytrek.Engine;
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>
/// One picture per frame: the 3D scene into an off-screen target (larger than the window when
/// anti-aliasing is on, then filtered down: supersampling, which a target re-created at run time
/// allows where the window's own multisampling is fixed at creation), then the UI on top.
/// Also writes screenshots, at the window's size or a multiple of it.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private const int MaxTargetSide = 8192;

    private readonly SceneRenderer _scene = new();
    private RenderTexture2D _target;
    private int _targetW, _targetH;

    public SceneRenderer Scene => _scene;

    /// <summary>Side scale of the 3D target for an anti-aliasing sample count.</summary>
    internal static float SupersampleScale(int antiAliasing) => antiAliasing switch
    {
        >= 8 => 3f,
        >= 4 => 2f,
        >= 2 => 1.5f,
        _ => 1f,
    };

    /// <summary>Draws the frame into the current framebuffer (between BeginDrawing and EndDrawing).</summary>
    public void Draw(EngineHost host, int width, int height)
    {
        float s = SupersampleScale(QualitySettings.antiAliasing);
        GpuCache.ApplyQuality();
        _scene.PrepareShadows(host);
        if (s <= 1f)
        {
            // No anti-aliasing: straight into the window, sparing a full-screen copy.
            ReleaseTarget();
            _scene.Render(host, width, height);
            // The 3D picture rasterises while the UI is laid out and batched.
            Gl.Flush();
        }
        else
        {
            int tw = Math.Min(MaxTargetSide, (int)(width * s)), th = Math.Min(MaxTargetSide, (int)(height * s));
            EnsureTarget(tw, th);
            Raylib.BeginTextureMode(_target);
            _scene.Render(host, tw, th);
            Raylib.EndTextureMode();
            Composite(width, height);
        }
        UiPainter.Draw(host, width, height);
    }

    /// <summary>
    /// Writes the frame just drawn as a PNG. With anti-aliasing on, multiple 1 copies the filtered
    /// picture; otherwise the scene and UI are drawn again at that many times the window size.
    /// </summary>
    public bool Capture(EngineHost host, int width, int height, int multiple, string path)
    {
        multiple = Math.Clamp(multiple, 1, 8);
        while (multiple > 1 && (width * multiple > MaxTargetSide || height * multiple > MaxTargetSide)) multiple--;
        int cw = width * multiple, ch = height * multiple;
        var rt = Raylib.LoadRenderTexture(cw, ch);
        if (rt.Id == 0)
        {
            Debug.LogError($"screenshot {path}: cannot make a {cw}x{ch} target");
            return false;
        }
        try
        {
            if (multiple == 1 && _target.Id != 0)
            {
                Raylib.BeginTextureMode(rt);
                Composite(cw, ch);
                UiPainter.Draw(host, cw, ch, reuse: false);
                Raylib.EndTextureMode();
            }
            else
            {
                _scene.PrepareShadows(host);
                Raylib.BeginTextureMode(rt);
                _scene.Render(host, cw, ch);
                UiPainter.Draw(host, cw, ch, reuse: false);
                Raylib.EndTextureMode();
            }
            var img = Raylib.LoadImageFromTexture(rt.Texture);
            Raylib.ImageFlipVertical(ref img);
            // The target's alpha is what blending left behind (see-through under glass and panels): a screenshot is opaque.
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (ok) Debug.Log($"screenshot saved: {path} ({cw}x{ch})");
            else Debug.LogError($"screenshot {path} could not be written");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"screenshot {path} could not be written: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }

    /// <summary>Writes the window's framebuffer as drawn so far this frame (before it is shown) as a PNG.</summary>
    public static bool CaptureShown(string path)
    {
        var img = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        return ok;
    }

    // Copies the 3D target to the bound framebuffer, filtered down to its size; blending off keeps the target's alpha out.
    private void Composite(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetW, -_targetH), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ReleaseTarget()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    private void EnsureTarget(int w, int h)
    {
        if (_target.Id != 0 && _targetW == w && _targetH == h) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _targetW = w;
        _targetH = h;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _scene.Dispose();
    }
}
