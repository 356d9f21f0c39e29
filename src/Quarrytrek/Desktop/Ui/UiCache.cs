using Raylib_cs;

namespace Quarrytrek.Desktop.Ui;

/// <summary>
/// The UI as last drawn, kept in an off-screen target with premultiplied alpha so one blend lays
/// it over the 3D picture exactly as drawing each layer would. Only the region the UI touches is
/// copied. A UI that changes every frame (a pulsing focus ring, a moving bar) is drawn straight
/// instead: refreshing the copy each frame would cost more than it saves.
/// </summary>
internal sealed class UiCache
{
    public enum Use { Copy, Refresh, Direct }

    // GL blend factors for building the copy: colour blends as usual, alpha accumulates coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private int _w, _h;
    private ulong _key;
    private bool _valid;
    private bool _changedLastFrame;
    private (int X, int Y, int W, int H) _region;

    /// <summary>What to do this frame for a UI with digest <paramref name="key"/>.</summary>
    public Use Decide(ulong key, int width, int height)
    {
        bool same = _valid && key == _key && width == _w && height == _h;
        if (same)
        {
            _changedLastFrame = false;
            return Use.Copy;
        }
        bool animating = _changedLastFrame;
        _changedLastFrame = true;
        _key = key;
        if (animating)
        {
            _valid = false;
            return Use.Direct;
        }
        return Use.Refresh;
    }

    /// <summary>Redraws the copy with <paramref name="paint"/>; only <paramref name="region"/> (window pixels, top-left origin) is kept.</summary>
    public void Refresh((int X, int Y, int W, int H) region, Action paint)
    {
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        if (!Ensure(w, h))
        {
            _valid = false;
            paint();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        paint();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        _region = region;
        _valid = true;
    }

    /// <summary>Lays the copy over the bound framebuffer.</summary>
    public void Composite()
    {
        if (!_valid || _region.W <= 0 || _region.H <= 0) return;
        var (x, y, w, h) = _region;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // Render targets are stored bottom row first: the source rectangle counts from the bottom and is flipped.
        var src = new Rectangle(x, _h - y - h, w, -h);
        Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(x, y, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Nothing to show: the next UI is drawn afresh.</summary>
    public void Forget()
    {
        _valid = false;
        _changedLastFrame = false;
    }

    public void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _w = _h = 0;
        Forget();
    }

    private bool Ensure(int w, int h)
    {
        if (_target.Id != 0 && _w == w && _h == h) return true;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        if (_target.Id == 0)
        {
            _w = _h = 0;
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _w = w;
        _h = h;
        return true;
    }
}
