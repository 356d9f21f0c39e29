/*
 * Builds the sky program in the constructor and stores its uniform locations in read-only fields,
 * so code that draws with it can set uniforms without looking them up by name.
 */
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>The panorama sky shader (a full-screen triangle at the far plane) and its uniform locations.</summary>
internal sealed class SkyShader
{
    public readonly Shader Shader;
    /// <summary>
    /// Locations are specific to the program in Shader; using them with another program would set
    /// unrelated uniforms.
    /// </summary>
    public readonly int InvViewProj, CamPos, Zenith, SunDir, SunColor, SunCos, Panorama, FogOn, FogColor;

    public SkyShader()
    {
        // Must come first, since every lookup below queries this loaded program.
        Shader = Gl.Load(ShaderSource.SkyVertex, ShaderSource.SkyFragment, "sky");
        InvViewProj = Gl.Loc(Shader, "u_invViewProj");
        CamPos = Gl.Loc(Shader, "u_camPos");
        Zenith = Gl.Loc(Shader, "u_zenith");
        SunDir = Gl.Loc(Shader, "u_sunDir");
        SunColor = Gl.Loc(Shader, "u_sunColor");
        SunCos = Gl.Loc(Shader, "u_sunCos");
        Panorama = Gl.Loc(Shader, "u_panorama");
        FogOn = Gl.Loc(Shader, "u_fogOn");
        FogColor = Gl.Loc(Shader, "u_fogColor");
    }
}
