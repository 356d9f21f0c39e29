/*
 * Draws the depth of shadow casters, as seen along the sun, into a texture that the lit shaders
 * sample. Render has Ensure create or reuse the depth target, lets Fit compute the matrix, and
 * then draws through the SceneRenderer that called it. TextureId, LightViewProj, Resolution and
 * Strength are the result and count only while Active is true; the caller resets Active before
 * each Render, which sets it again only at its end.
 */
using Quarrytrek.Engine;
using Raylib_cs;
using Camera = Quarrytrek.Engine.Camera;

namespace Quarrytrek.Desktop;

/// <summary>
/// The sun's depth map: an orthographic view along the sun that covers the camera's view out to
/// the shadow distance, snapped to whole texels so shadows do not shimmer as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private uint _fbo, _depthTex;
    /// <summary>
    /// Set once the framebuffer proves incomplete and kept through Dispose, so later frames neither
    /// retry nor repeat the warning.
    /// </summary>
    private bool _unsupported;

    public bool Active;
    public int Resolution { get; private set; }
    public uint TextureId => _depthTex;
    public Matrix4x4 LightViewProj { get; private set; }
    public float Strength { get; private set; }

    public void Render(SceneRenderer renderer, EngineHost host, Camera cam, Light sun, float distance, int resolution)
    {
        if (!Ensure(resolution)) return;
        var lightFwd = Vec.SafeNormalize(sun.transform.forward);
        if (lightFwd == Vector3.Zero) return;
        LightViewProj = Fit(cam, lightFwd, distance, resolution);
        Strength = sun.shadowStrength;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, resolution, resolution);
        // Clearing obeys the depth mask, so it must be on first or old depths would remain.
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        renderer.BeginDepthPass();
        var frustum = CameraFrustum.From(LightViewProj);
        var renderers = host.render.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            // ShadowsOnly renderers do cast here, and so do those without a material.
            if (renderers[i] is not MeshRenderer mr || mr.shadowCastingMode == ShadowCastingMode.Off) continue;
            var mesh = mr.filter?.sharedMesh;
            if (mesh == null || mesh.IsDestroyed || mesh.vertexCount == 0) continue;
            var mat = mr.materialsNoCopy.Length > 0 ? mr.materialsNoCopy[0] : null;
            if (mat is { kind: ShaderKind.Transparent or ShaderKind.Sky }) continue;
            var model = mr.transform.localToWorldMatrix;
            var gpu = GpuCache.GetMesh(mesh);
            if (!frustum.Intersects(Renderer.TransformBounds(gpu.LocalBounds, model))) continue;
            renderer.DrawDepth(gpu, model * LightViewProj);
        }
        Rlgl.DisableShader();
        // Returns to the default framebuffer, not to the one bound before.
        Rlgl.DisableFramebuffer();
        Active = true;
    }

    /// <summary>The sun's view-projection around the camera's view slice out to <paramref name="distance"/>.</summary>
    internal static Matrix4x4 Fit(Camera cam, Vector3 lightFwd, float distance, int resolution)
    {
        var t = cam.transform;
        var centre = t.position + t.forward * (distance * 0.5f);
        float tan = MathF.Tan(cam.fieldOfView * (MathF.PI / 360f));
        float hh = distance * tan, hw = hh * cam.aspect;
        // Radius of a sphere around the slice's middle that reaches the far corners. Distance 100,
        // field of view 60 and aspect 1.5 give hh 57.7, hw 86.6 and radius 115.5. It does not
        // change as the camera moves or turns, so the texel size stays fixed, which the snapping
        // below needs.
        float radius = MathF.Sqrt(distance * distance * 0.25f + hh * hh + hw * hw);
        // An up vector almost parallel to the light would leave the rotation ill-defined, so a
        // steep sun uses X.
        var up = MathF.Abs(lightFwd.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var rot = Quat.LookRotation(lightFwd, up);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot), out var lightRot);
        var c = Vector3.Transform(centre, lightRot);
        float texel = 2f * radius / resolution;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        var view = lightRot * Matrix4x4.CreateTranslation(-c);
        // Reach well up-sun so tall casters outside the view still shade it.
        var proj = Camera.Orthographic(radius, radius, -radius - 150f, radius + 20f);
        return view * proj;
    }

    private bool Ensure(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (_fbo != 0 && Resolution == resolution) return true;
        if (_unsupported) return false;
        Dispose();
        _fbo = Rlgl.LoadFramebuffer();
        _depthTex = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(_fbo, _depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            Debug.LogWarning("the shadow map framebuffer is not complete on this GPU; shadows are off");
            Dispose();
            _unsupported = true;
            return false;
        }
        Resolution = resolution;
        return true;
    }

    public void Dispose()
    {
        if (_depthTex != 0) Rlgl.UnloadTexture(_depthTex);
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        // Zero handles make a second call release nothing and tell Ensure to build a new target.
        _fbo = _depthTex = 0;
        Resolution = 0;
        Active = false;
    }
}
