using Raylib_cs;

namespace Quarrytrek.Desktop.Ui;

/// <summary>
/// The UI as last drawn, kept in a texture with premultiplied alpha so one blend lays it over the
/// 3D picture exactly as drawing each layer would. Only the region the UI touches is kept.
/// A UI that keeps changing (see <see cref="SettleFrames"/>) is drawn straight instead, and goes
/// back to the copy once it has stood still a while.
/// The layers are drawn into an off-screen target the size of the region and read back into a
/// plain texture: a software GL samples a texture it has rendered into much slower, and waits for
/// the frame's drawing so far before it does.
/// </summary>
internal sealed unsafe class UiCache
{
    public enum Use { Copy, Refresh, Direct }

    // GL blend factors for building the copy: colour blends as usual, alpha accumulates coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    // Target sides grow in steps, so a region that changes size a little keeps its target.
    private const int SizeStep = 64;

    private RenderTexture2D _target;
    private Texture2D _copy;
    private int _w, _h;
    private int _screenW, _screenH;
    private ulong _key;
    private bool _valid;
    // Drawn straight since the UI last moved; frames since it last changed (up to SettleFrames).
    private bool _straight;
    private int _still = SettleFrames;
    private (int X, int Y, int W, int H) _region;
    private readonly List<(int X, int Y, int W, int H)> _covered = new();

    /// <summary>
    /// Frames a UI must stand still for before a change to it is kept in the copy. One that
    /// changes sooner is moving (a pulsing focus ring, a bar filling, a HUD whose figures change
    /// every few frames) and is drawn straight until it has stood still that long: remaking the
    /// copy at each of its changes would cost more than it saves and make those frames slow.
    /// </summary>
    public const int SettleFrames = 30;

    /// <summary>What to do this frame for a UI with digest <paramref name="key"/>.</summary>
    public Use Decide(ulong key, int width, int height)
    {
        if (key == _key && width == _screenW && height == _screenH)
        {
            if (_still < SettleFrames) _still++;
            if (_valid) return Use.Copy;
            // A copy that could not be made is not tried again until the UI changes.
            if (!_straight || _still < SettleFrames) return Use.Direct;
            _straight = false;
            return Use.Refresh;
        }
        bool moving = _still < SettleFrames;
        _still = 0;
        _key = key;
        _screenW = width;
        _screenH = height;
        if (moving)
        {
            _valid = false;
            _straight = true;
            return Use.Direct;
        }
        return Use.Refresh;
    }

    /// <summary>How the last frame's UI reached the window (the window tests read it).</summary>
    public Use Last { get; set; }

    /// <summary>
    /// Redraws the copy with <paramref name="paint"/>, which draws in window pixels and is told the
    /// region's corner (for its clip rectangles); only <paramref name="region"/> (window pixels,
    /// top-left origin) is kept, and only its <paramref name="covered"/> rectangles are laid over
    /// the picture: the rest of the copy is clear, and blending it would change nothing.
    /// </summary>
    public void Refresh((int X, int Y, int W, int H) region, List<(int X, int Y, int W, int H)> covered, Action<int, int> paint)
    {
        _covered.Clear();
        _covered.AddRange(covered);
        if (region.W <= 0 || region.H <= 0)
        {
            _valid = false;
            return;
        }
        if (!Ensure(region.W, region.H))
        {
            _valid = false;
            paint(0, 0);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // The target's top-left corner is the region's.
        Rlgl.Translatef(-region.X, -region.Y, 0f);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        paint(region.X, region.Y);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        if (image.Data == null)
        {
            _valid = false;
            return;
        }
        if (_copy.Id != 0 && _copy.Width == image.Width && _copy.Height == image.Height) Raylib.UpdateTexture(_copy, image.Data);
        else
        {
            if (_copy.Id != 0) Raylib.UnloadTexture(_copy);
            _copy = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(_copy, TextureFilter.Point);
        }
        Raylib.UnloadImage(image);
        _region = region;
        _valid = _copy.Id != 0;
    }

    /// <summary>Lays the copy over the bound framebuffer.</summary>
    public void Composite()
    {
        if (!_valid || _region.W <= 0 || _region.H <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        foreach (var (x, y, w, h) in _covered)
        {
            // The copy keeps the target's rows, bottom row first: the source rectangle counts from the bottom and is flipped.
            int u = x - _region.X, v = y - _region.Y;
            var src = new Rectangle(u, _h - v - h, w, -h);
            Raylib.DrawTexturePro(_copy, src, new Rectangle(x, y, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Nothing to show: the next UI is drawn afresh.</summary>
    public void Forget()
    {
        _valid = false;
        _straight = false;
        _still = SettleFrames;
    }

    public void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_copy.Id != 0) Raylib.UnloadTexture(_copy);
        _target = default;
        _copy = default;
        _w = _h = 0;
        _screenW = _screenH = 0;
        Forget();
    }

    private bool Ensure(int regionW, int regionH)
    {
        int w = (regionW + SizeStep - 1) / SizeStep * SizeStep, h = (regionH + SizeStep - 1) / SizeStep * SizeStep;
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
