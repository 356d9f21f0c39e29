using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>The sky shader (a full-screen triangle at the far plane) and its uniform locations.</summary>
internal sealed class SkyShader
{
    public readonly Shader Shader;
    public readonly int InvViewProj, CamPos, Zenith, Horizon, Ground, SunDir, SunColor, SunCos, UsePanorama, Panorama, Fog, FogColor;

    public SkyShader()
    {
        Shader = Gl.Load(ShaderSource.SkyVertex, ShaderSource.SkyFragment, "sky");
        InvViewProj = Gl.Loc(Shader, "u_invViewProj");
        CamPos = Gl.Loc(Shader, "u_camPos");
        Zenith = Gl.Loc(Shader, "u_zenith");
        Horizon = Gl.Loc(Shader, "u_horizon");
        Ground = Gl.Loc(Shader, "u_ground");
        SunDir = Gl.Loc(Shader, "u_sunDir");
        SunColor = Gl.Loc(Shader, "u_sunColor");
        SunCos = Gl.Loc(Shader, "u_sunCos");
        UsePanorama = Gl.Loc(Shader, "u_usePanorama");
        Panorama = Gl.Loc(Shader, "u_panorama");
        Fog = Gl.Loc(Shader, "u_fog");
        FogColor = Gl.Loc(Shader, "u_fogColor");
    }
}
