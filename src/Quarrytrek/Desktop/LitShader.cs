using Quarrytrek.Engine;

namespace Quarrytrek.Desktop;

/// <summary>
/// The surface shader in the variants a frame needs, made on first use: a software rasteriser
/// runs every branch of a shader for every pixel, so features a surface does not use are left
/// out of its program instead of being switched off by uniforms.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int Lit = 1, TwoSided = 2, Shadows = 4, Blend = 8, Textured = 16, Dither = 32;
    private const int FogShift = 6, Count = 4 << FogShift;

    private readonly LitProgram?[] _programs = new LitProgram?[Count];

    // The plain lit program is made at once so a driver without GLSL 330 fails when the window opens.
    public LitShader() => Get(Lit);

    /// <summary>Variant key bits for the fog mode (none when fog is off).</summary>
    public static int FogKey(bool fog, FogMode mode) => !fog ? 0 : mode switch
    {
        FogMode.Linear => 1 << FogShift,
        FogMode.Exponential => 2 << FogShift,
        _ => 3 << FogShift,
    };

    /// <summary>The program for a key made of <see cref="Lit"/>, <see cref="TwoSided"/>, <see cref="Shadows"/>, <see cref="Blend"/>, <see cref="Textured"/>, <see cref="Dither"/> and a <see cref="FogKey"/>.</summary>
    public LitProgram Get(int key)
    {
        // Facing and shadows only change lit surfaces.
        if ((key & Lit) == 0) key &= ~(TwoSided | Shadows);
        return _programs[key] ??= new LitProgram(Defines(key), key);
    }

    private static List<string> Defines(int key)
    {
        var d = new List<string>();
        if ((key & Lit) != 0) d.Add("LIT");
        if ((key & TwoSided) != 0) d.Add("TWO_SIDED");
        if ((key & Shadows) != 0) d.Add("SHADOWS");
        if ((key & Blend) != 0) d.Add("BLEND");
        if ((key & Textured) != 0) d.Add("TEXTURED");
        if ((key & Dither) != 0) d.Add("DITHER");
        switch (key >> FogShift)
        {
            case 1: d.Add("FOG_LINEAR"); break;
            case 2: d.Add("FOG_EXP"); break;
            case 3: d.Add("FOG_EXP2"); break;
        }
        return d;
    }

    public void Dispose()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            _programs[i]?.Dispose();
            _programs[i] = null;
        }
    }
}
