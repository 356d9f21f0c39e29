using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>The lit/unlit surface shader and its uniform locations.</summary>
internal sealed class LitShader
{
    public readonly Shader Shader;
    public readonly int Mvp, Model, NormalMat, LightVP, UvST, Tex, ShadowMap, Color, Emission, SunDir, SunColor,
        AmbSky, AmbEquator, AmbGround, CamPos, FogColor, Fog, Lit, ShadowOn, ShadowStrength, ShadowTexel;

    public LitShader()
    {
        Shader = Gl.Load(ShaderSource.LitVertex, ShaderSource.LitFragment, "surface");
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
        Lit = Gl.Loc(Shader, "u_lit");
        ShadowOn = Gl.Loc(Shader, "u_shadowOn");
        ShadowStrength = Gl.Loc(Shader, "u_shadowStrength");
        ShadowTexel = Gl.Loc(Shader, "u_shadowTexel");
    }
}
