/*
 * Compiles the surface shader with one set of defines and looks up its uniform locations once, so
 * that drawing code can set uniforms by number instead of by name. LitShader creates an instance
 * the first time a variant key is asked for, keeps it under that key and disposes it.
 */
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>One compiled variant of the surface shader and its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly Shader Shader;
    /// <summary>
    /// The variant bits after LitShader.Get has dropped TwoSided and Shadows from unlit keys, so it
    /// can differ from the key a caller asked for.
    /// </summary>
    public readonly int Key;
    /// <summary>
    /// The defines can leave a uniform out of a variant. GL reports location -1 for such a uniform
    /// and ignores writes to it.
    /// </summary>
    public readonly int Mvp, Model, NormalMat, LightVP, UvST, Tex, ShadowMap, Color, Emission, SunDir, SunColor,
        AmbSky, AmbEquator, AmbGround, CamPos, FogColor, Fog, ShadowStrength, ShadowTexel, DitherWindow;

    /// <summary>The renderer's stamp of the camera pass whose shared uniforms this program holds.</summary>
    public int FrameStamp = -1;

    public LitProgram(IEnumerable<string> defines, int key)
    {
        // Copied to a list because the sequence is read for both shader stages and again for the
        // label, such as "surface (LIT, SHADOWS)".
        var list = defines.ToList();
        Key = key;
        Shader = Gl.Load(ShaderSource.WithDefines(ShaderSource.LitVertex, list), ShaderSource.WithDefines(ShaderSource.LitFragment, list),
            list.Count == 0 ? "surface" : "surface (" + string.Join(", ", list) + ")");
        Mvp = Gl.Loc(Shader, "u_mvp");
        Model = Gl.Loc(Shader, "u_model");
        NormalMat = Gl.Loc(Shader, "u_normalMat");
        LightVP = Gl.Loc(Shader, "u_lightVP");
        UvST = Gl.Loc(Shader, "u_uvST");
        Tex = Gl.Loc(Shader, "u_tex");
        ShadowMap = Gl.Loc(Shader, "u_shadowMap");
        Color = Gl.Loc(Shader, "u_color");
        Emission = Gl.Loc(Shader, "u_emission");
        SunDir = Gl.Loc(Shader, "u_sunDir");
        SunColor = Gl.Loc(Shader, "u_sunColor");
        AmbSky = Gl.Loc(Shader, "u_ambSky");
        AmbEquator = Gl.Loc(Shader, "u_ambEquator");
        AmbGround = Gl.Loc(Shader, "u_ambGround");
        CamPos = Gl.Loc(Shader, "u_camPos");
        FogColor = Gl.Loc(Shader, "u_fogColor");
        Fog = Gl.Loc(Shader, "u_fog");
        ShadowStrength = Gl.Loc(Shader, "u_shadowStrength");
        ShadowTexel = Gl.Loc(Shader, "u_shadowTexel");
        DitherWindow = Gl.Loc(Shader, "u_dither");
    }

    /// <summary>
    /// Needs the GL context to be alive still.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
