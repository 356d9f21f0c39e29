using Quarrytrek.Engine;
using Raylib_cs;
using Camera = Quarrytrek.Engine.Camera;
using Material = Quarrytrek.Engine.Material;
using Mesh = Quarrytrek.Engine.Mesh;

namespace Quarrytrek.Desktop;

/// <summary>
/// Draws the engine's scene with raylib's GL layer: every enabled camera in depth order, the sky,
/// opaque surfaces nearest first, then transparent ones back to front, lit by one sun
/// (with a shadow map when the quality level asks for one), ambient light and fog.
/// The projection keeps the engine's left-handed axes, so engine +X is screen right; triangle
/// order is reversed on upload to match GL's counter-clockwise fronts (see <see cref="MeshPacker"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _lit = new();
    private readonly SkyShader _sky = new();
    private readonly SkyDome _dome = new();
    private readonly SkyDressing _dressing = new();
    private readonly Shader _depth = Gl.Load(ShaderSource.DepthVertex, ShaderSource.DepthFragment, "shadow depth");
    private readonly int _depthMvp;
    private readonly ShadowMap _shadow = new();
    private readonly uint _skyVao, _skyVbo;
    private readonly Raylib_cs.Texture2D _white;
    private readonly Material _fallback = new(ShaderKind.Lit, "Fallback");
    private readonly ParticleRenderer _particles = new();
    private readonly MeshBatcher _batcher = new();

    /// <summary>
    /// Both lists are refilled by Collect for each camera, so their contents hold only for the pass
    /// in progress.
    /// </summary>
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private Camera[] _cameras = Array.Empty<Camera>();
    private int _cameraVersion = -1;
    private EngineHost? _cameraHost;
    // Bumped per camera pass: a program whose stamp differs still holds another pass's shared uniforms.
    private int _passStamp;
    /// <summary>
    /// Fog bits of the program key, set at the start of Collect and read by ProgramKey for each
    /// item.
    /// </summary>
    private int _fogKey;

    internal struct DrawItem
    {
        public GpuMesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        public float Distance;
        // Squared distance to the nearest point of the box (0 when the camera is inside it).
        public float Near;
        public int Queue;
        public int Program;
        /// <summary>The dither window, when only part of the pixels are drawn (a copy cross-fading with its stand-in).</summary>
        public Vector2 Dither;
        public bool Dithered;
    }

    /// <summary>
    /// Triangles handed to the GL between flushes. A software GL shades and bins the triangles of
    /// a draw on the calling thread and rasterises them on its worker threads only once flushed:
    /// flushing every few thousand lets the pixels of the first surfaces fill while the next ones
    /// are still being set up, instead of all of them waiting for the end of the frame.
    /// </summary>
    internal const int FlushTriangles = 6000;
    private int _sinceFlush;

    /// <summary>Figures of the last frame.</summary>
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }
    /// <summary>
    /// Summed over the cameras: a renderer outside the view of two cameras counts twice.
    /// </summary>
    public int Culled { get; private set; }

    /// <summary>Small opaque meshes sharing a program and material are drawn as one (see <see cref="MeshBatcher"/>); off draws each alone.</summary>
    internal bool MergeSmallMeshes { get; set; } = true;

    /// <summary>Triangles a draw cannot show (off screen, or facing away where back faces are culled) are left out before the GL sees them; off hands it every one.</summary>
    internal bool CullTriangles { get; set; } = true;
    // The indices that survive culling, on their way into a chunk's culled element buffer.
    private ushort[] _culledIndices = new ushort[3 * 4096];
    private bool _perspective;
    // The camera pass's target in pixels, for dropping triangles that cover no pixel centre (zero keeps them).
    private Vector2 _pixels;

    /// <summary>Triangles that cover no pixel centre are left out with the rest the culler drops (see <see cref="CullView.From"/>); off keeps them.</summary>
    internal bool PixelCulling { get; set; } = true;

    public SceneRenderer()
    {
        _depthMvp = Gl.Loc(_depth, "u_mvp");
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        // One oversized triangle covers the whole clip square: its long edge runs along x + y = 2
        // and so just touches the corner (1, 1).
        float* tri = stackalloc float[] { -1f, -1f, 0f, 3f, -1f, 0f, -1f, 3f, 0f };
        _skyVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_skyVao);
        _skyVbo = Rlgl.LoadVertexBuffer(tri, 9 * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Renders the sun's shadow map for the first camera when the quality level and the sun want one.
    /// Call before binding the frame's target (it switches framebuffers).
    /// </summary>
    public void PrepareShadows(EngineHost host)
    {
        // Cleared before the early returns below, so a frame without shadows cannot sample the map
        // of an earlier one.
        _shadow.Active = false;
        var sun = Light.FindSun();
        var cams = SortedCameras(host);
        if (sun == null || sun.shadows == LightShadows.None || QualitySettings.shadows == ShadowQuality.Disable || cams.Length == 0) return;
        // One map serves all cameras, so it is fitted to the first that fills at least a quarter
        // of the target: 0.5 × 0.5 qualifies, a 0.2 × 0.2 inset does not. If none does, the last
        // one drawn is used.
        var cam = Array.Find(cams, c => c.viewportRect.Z * c.viewportRect.W >= 0.25f) ?? cams[^1];
        float dist = MathF.Min(QualitySettings.shadowDistance, cam.farClipPlane);
        if (dist <= 0f) return;
        _shadow.Render(this, host, cam, sun, dist, QualitySettings.shadowResolution);
    }

    /// <summary>Draws every camera into the bound target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Render(EngineHost host, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        _particles.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        var cams = SortedCameras(host);
        if (cams.Length == 0)
        {
            Gl.ClearColor(Quarrytrek.Engine.Color.black);
            Rlgl.ClearScreenBuffers();
            return;
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableScissorTest();
        foreach (var cam in cams) RenderCamera(host, cam, width, height);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        RestoreRaylibState();
    }

    /// <summary>
    /// Sorts a copy, leaving the host's own list in its order, and reuses it until the set version
    /// changes. The host is compared too, since two hosts can have equal version numbers.
    /// </summary>
    private Camera[] SortedCameras(EngineHost host)
    {
        var r = host.render;
        if (r.cameraSetVersion != _cameraVersion || _cameraHost != host)
        {
            _cameras = r.cameras.ToArray();
            Camera.SortForDrawing(_cameras);
            _cameraVersion = r.cameraSetVersion;
            _cameraHost = host;
        }
        return _cameras;
    }

    private void RenderCamera(EngineHost host, Camera cam, int width, int height)
    {
        var rect = cam.viewportRect;
        int x = (int)MathF.Round(Mathf.Clamp01(rect.X) * width), y = (int)MathF.Round(Mathf.Clamp01(rect.Y) * height);
        int w = Math.Max(1, (int)MathF.Round(Mathf.Clamp01(rect.Z) * width)), h = Math.Max(1, (int)MathF.Round(Mathf.Clamp01(rect.W) * height));
        w = Math.Min(w, width - x);
        h = Math.Min(h, height - y);
        if (w <= 0 || h <= 0) return;
        int glY = height - (y + h);
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.Scissor(x, glY, w, h);

        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;
        var viewProj = view * proj;
        var camPos = cam.transform.position;
        var camFwd = cam.transform.forward;
        _perspective = !cam.orthographic;
        _pixels = PixelCulling ? new Vector2(w, h) : Vector2.Zero;

        Rlgl.EnableDepthMask();
        var skyMaterial = cam.GetComponent<Skybox>() is { enabled: true, material: { } own } ? own : RenderSettings.skybox;
        bool drawSky = false;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox when skyMaterial != null:
                if (skyMaterial.mainTexture is { IsDestroyed: false }) Gl.ClearDepthOnly();
                else
                {
                    // The gradient dome stops a little below the horizon: below it the sky is its ground colour.
                    Gl.ClearColor(SkyGround(skyMaterial));
                    Rlgl.ClearScreenBuffers();
                }
                drawSky = true;
                break;
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Gl.ClearColor(cam.backgroundColor);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                Gl.ClearDepthOnly();
                break;
        }

        Collect(host, cam, viewProj, camPos, camFwd);
        if (_opaque.Count == 0 && _transparent.Count == 0)
        {
            if (drawSky) DrawSky(skyMaterial!, view, proj, viewProj, camPos);
            DrawParticles(host, cam, viewProj, camPos, camFwd);
            return;
        }

        _passStamp++;
        Gl.BindTexture(1, _shadow.Active ? _shadow.TextureId : _white.Id);

        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullFaceBack);
        DrawList(_opaque, viewProj, camPos, merge: true);
        // The sky goes after the opaque surfaces so only the pixels they left are shaded.
        if (drawSky)
        {
            DrawSky(skyMaterial!, view, proj, viewProj, camPos);
            Gl.BindTexture(1, _shadow.Active ? _shadow.TextureId : _white.Id);
        }

        if (_transparent.Count > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            DrawList(_transparent, viewProj, camPos, merge: false);
            Rlgl.EnableDepthMask();
        }
        Gl.BindTexture(1, 0);
        Gl.BindTexture(0, 0);
        Rlgl.DisableShader();
        DrawParticles(host, cam, viewProj, camPos, camFwd);
        DrawDebugLines(host, view, proj);
    }

    private void DrawParticles(EngineHost host, Camera cam, Matrix4x4 viewProj, Vector3 camPos, Vector3 camFwd)
    {
        if (host.particles.Count == 0) return;
        int before = _particles.DrawCalls;
        _particles.Draw(host, cam, viewProj, CameraFrustum.From(viewProj), camPos, camFwd);
        DrawCalls += _particles.DrawCalls - before;
    }

    // Debug.DrawLine output, through raylib's line batch with this camera's matrices, hidden by what stands in front.
    private static void DrawDebugLines(EngineHost host, Matrix4x4 view, Matrix4x4 proj)
    {
        var lines = host.debugLines.Lines;
        if (lines.Count == 0) return;
        var oldProj = Rlgl.GetMatrixProjection();
        var oldView = Rlgl.GetMatrixModelview();
        // System.Numerics multiplies row vectors while raylib expects column vectors, hence the
        // transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.Begin(DrawMode.Lines);
        foreach (var l in lines)
        {
            Rlgl.Color4f(l.Color.r, l.Color.g, l.Color.b, l.Color.a);
            Rlgl.Vertex3f(l.Start.X, l.Start.Y, l.Start.Z);
            Rlgl.Vertex3f(l.End.X, l.End.Y, l.End.Z);
        }
        Rlgl.End();
        // The batch reads the matrices when it is drawn, not when vertices are queued, so it has
        // to be flushed before the old ones return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(oldProj);
        Rlgl.SetMatrixModelView(oldView);
    }

    private void Collect(EngineHost host, Camera cam, Matrix4x4 viewProj, Vector3 camPos, Vector3 camFwd)
    {
        _opaque.Clear();
        _transparent.Clear();
        _fogKey = LitShader.FogKey(RenderSettings.fog, RenderSettings.fogMode);
        var frustum = CameraFrustum.From(viewProj);
        var renderers = host.render.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || mr.shadowCastingMode == ShadowCastingMode.ShadowsOnly) continue;
            var mesh = mr.filter?.sharedMesh;
            if (mesh == null || mesh.IsDestroyed || mesh.vertexCount == 0) continue;
            var model = mr.transform.localToWorldMatrix;
            var gpu = GpuCache.GetMesh(mesh);
            var bounds = Renderer.TransformBounds(gpu.LocalBounds, model);
            if (!cam.WouldDraw(bounds, mr.gameObject.layer, frustum, camPos, camFwd))
            {
                Culled++;
                continue;
            }
            var mats = mr.materialsNoCopy;
            var mat = mats.Length > 0 && mats[0] is { } m0 && !m0.IsDestroyed ? m0 : _fallback;
            var item = new DrawItem
            {
                Mesh = gpu,
                Material = mat,
                Model = model,
                Distance = Vector3.DistanceSquared(bounds.center, camPos),
                Near = Vector3.DistanceSquared(Vector3.Clamp(camPos, bounds.min, bounds.max), camPos),
                Queue = mat.effectiveRenderQueue,
            };
            bool blended = mat.kind == ShaderKind.Transparent || item.Queue >= 2500;
            item.Program = ProgramKey(mat, mr.receiveShadows, blended);
            if (mr.dithered && !blended)
            {
                item.Dithered = true;
                item.Dither = new Vector2(mr.ditherFrom, mr.ditherTo);
                item.Program |= LitShader.Dither;
            }
            if (blended) _transparent.Add(item);
            else _opaque.Add(item);
        }
        // Nearest first so hidden pixels fail the depth test before they are shaded; a software
        // rasteriser pays for every shaded pixel and little for a rejected one. Boxes the camera
        // is in (ground, track) go by their centre among themselves.
        _opaque.Sort(static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue)
            : a.Near != b.Near ? a.Near.CompareTo(b.Near)
            : a.Distance.CompareTo(b.Distance));
        _transparent.Sort(static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));
    }

    private int ProgramKey(Material m, bool receiveShadows, bool blended)
    {
        int key = _fogKey | (blended ? LitShader.Blend : 0);
        if (m.mainTexture is { IsDestroyed: false }) key |= LitShader.Textured;
        if (m.kind is ShaderKind.Lit or ShaderKind.Transparent)
        {
            key |= LitShader.Lit;
            if (m.kind == ShaderKind.Transparent || m.doubleSided) key |= LitShader.TwoSided;
            if (_shadow.Active && receiveShadows) key |= LitShader.Shadows;
        }
        return key;
    }

    // Transparent surfaces blend in the order they come, so only opaque lists are merged.
    private void DrawList(List<DrawItem> items, Matrix4x4 viewProj, Vector3 camPos, bool merge)
    {
        Material? current = null;
        LitProgram? program = null;
        merge = merge && MergeSmallMeshes && _batcher.Plan(items, CullTriangles, viewProj, camPos, _perspective, _pixels);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            int role = merge ? _batcher.Role(i) : MeshBatcher.Alone;
            if (role == MeshBatcher.Merged) continue;
            if (program == null || program.Key != it.Program)
            {
                program = _lit.Get(it.Program);
                Rlgl.EnableShader(program.Shader.Id);
                if (program.FrameStamp != _passStamp) SetPassUniforms(program, camPos);
                current = null;
            }
            if (!ReferenceEquals(it.Material, current))
            {
                current = it.Material;
                SetMaterial(program, current);
            }
            if (role >= 0)
            {
                // Every triangle of the batch was culled.
                if (_batcher.IndexCount(role) == 0) continue;
                // The merged vertices are in world space already.
                Gl.Matrix(program.Mvp, viewProj);
                Gl.Matrix(program.Model, Matrix4x4.Identity);
                Gl.MatrixRaw(program.NormalMat, Matrix4x4.Identity);
                _batcher.Draw(role);
                DrawCalls++;
                Triangles += _batcher.IndexCount(role) / 3;
                CountForFlush(_batcher.IndexCount(role) / 3);
                continue;
            }
            if (it.Dithered) Gl.Vec2(program.DitherWindow, it.Dither);
            Gl.Matrix(program.Mvp, it.Model * viewProj);
            Gl.Matrix(program.Model, it.Model);
            // Column-vector normal matrix is the inverse transpose; transposing for the upload cancels.
            Gl.MatrixRaw(program.NormalMat, Matrix4x4.Invert(it.Model, out var inv) ? inv : Matrix4x4.Identity);
            if (CullTriangles || it.Mesh.Banded) DrawCulled(it.Mesh, it.Model, viewProj, camPos, _perspective && CullsBackFaces(it.Material));
            else DrawMesh(it.Mesh);
        }
    }

    internal static bool CullsBackFaces(Material m) => m.kind != ShaderKind.Transparent && !m.doubleSided;

    private void SetMaterial(LitProgram p, Material m)
    {
        if (CullsBackFaces(m)) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        Gl.Vec4(p.Color, Gl.Rgba(m.color));
        Gl.Vec3(p.Emission, Gl.Rgb(m.emissionColor));
        Gl.Vec4(p.UvST, new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        var tex = m.mainTexture is { } t && !t.IsDestroyed ? GpuCache.GetTexture(t).Id : _white.Id;
        Gl.BindTexture(0, tex);
    }

    internal void DrawMesh(GpuMesh mesh)
    {
        foreach (var c in mesh.Chunks) DrawChunk(c.Vao, c.IndexCount);
        Rlgl.DisableVertexArray();
    }

    // A camera pass's draw of a mesh: chunks big enough draw only the triangles that can show,
    // culled again only when the model or the camera moved.
    private void DrawCulled(GpuMesh mesh, Matrix4x4 model, Matrix4x4 viewProj, Vector3 camPos, bool backs)
    {
        var chunks = mesh.Chunks;
        for (int i = 0; i < chunks.Length; i++)
        {
            ref var c = ref chunks[i];
            if (c.Triangles is not { } tris || (!mesh.Banded && (mesh.Dynamic || tris.Count < GpuCache.MinCulledTriangles)))
            {
                DrawChunk(c.Vao, c.IndexCount);
                continue;
            }
            var culled = c.Culled ??= GpuCache.CreateCulled(c);
            if (!culled.Holds(model, viewProj, backs, _pixels))
            {
                if (_culledIndices.Length < c.IndexCount) _culledIndices = new ushort[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)c.IndexCount)];
                int count = TriangleCuller.Cull(tris, CullView.From(model, viewProj, camPos, backs, _pixels), _culledIndices);
                // Nothing dropped: the full chunk draws as it is, no upload.
                if (count > 0 && count < c.IndexCount) GpuCache.UpdateCulled(culled, _culledIndices.AsSpan(0, count));
                culled.Count = count;
                culled.Model = model;
                culled.ViewProj = viewProj;
                culled.Backs = backs;
                culled.Pixels = _pixels;
                culled.Valid = true;
            }
            if (culled.Count == c.IndexCount) DrawChunk(c.Vao, c.IndexCount);
            else if (culled.Count > 0) DrawChunk(culled.Vao, culled.Count);
        }
        Rlgl.DisableVertexArray();
    }

    private void DrawChunk(uint vao, int indexCount)
    {
        if (!Rlgl.EnableVertexArray(vao)) return;
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        DrawCalls++;
        Triangles += indexCount / 3;
        CountForFlush(indexCount / 3);
    }

    private void CountForFlush(int triangles)
    {
        _sinceFlush += triangles;
        if (_sinceFlush < FlushTriangles) return;
        _sinceFlush = 0;
        Gl.FlushGl();
    }

    // The uniforms every surface of a camera pass shares, into one program.
    private void SetPassUniforms(LitProgram p, Vector3 camPos)
    {
        // Uniform values stay in a GL program until overwritten, so the stamp lets later switches
        // back to it in this pass skip the upload.
        p.FrameStamp = _passStamp;
        Gl.Int(p.Tex, 0);
        Gl.Int(p.ShadowMap, 1);
        var sun = Light.FindSun();
        if (sun != null)
        {
            // Negated to point from the surface towards the sun, as the shader takes its dot
            // product with the normal.
            Gl.Vec3(p.SunDir, -sun.transform.forward);
            Gl.Vec3(p.SunColor, Gl.Rgb(sun.color) * MathF.Max(0f, sun.intensity));
        }
        else
        {
            Gl.Vec3(p.SunDir, Vector3.UnitY);
            // Without a sun the direction is only a valid placeholder; the black colour removes
            // its light.
            Gl.Vec3(p.SunColor, Vector3.Zero);
        }
        float k = RenderSettings.ambientIntensity;
        var sky = Gl.Rgb(RenderSettings.ambientSkyColor) * k;
        // Outside Trilight the three ambient colours are equal, so the shader's blend by normal
        // yields one flat colour.
        bool tri = RenderSettings.ambientMode == AmbientMode.Trilight;
        Gl.Vec3(p.AmbSky, sky);
        Gl.Vec3(p.AmbEquator, tri ? Gl.Rgb(RenderSettings.ambientEquatorColor) * k : sky);
        Gl.Vec3(p.AmbGround, tri ? Gl.Rgb(RenderSettings.ambientGroundColor) * k : sky);
        Gl.Vec3(p.CamPos, camPos);
        Gl.Vec3(p.FogColor, Gl.Rgb(RenderSettings.fogColor));
        Gl.Vec4(p.Fog, FogVector());
        // The Shadows bit is set only while the map is active, so Resolution is not zero in the
        // division below.
        if ((p.Key & LitShader.Shadows) != 0)
        {
            Gl.Matrix(p.LightVP, _shadow.LightViewProj);
            Gl.Float(p.ShadowStrength, Mathf.Clamp01(_shadow.Strength));
            Gl.Float(p.ShadowTexel, 1f / _shadow.Resolution);
        }
    }

    internal static Vector4 FogVector()
    {
        if (!RenderSettings.fog) return Vector4.Zero;
        float mode = RenderSettings.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        return new Vector4(mode, RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
    }

    private void DrawSky(Material sky, Matrix4x4 view, Matrix4x4 proj, Matrix4x4 viewProj, Vector3 camPos)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        var zenith = Gl.Rgb(sky.color);
        bool fog = RenderSettings.fog;
        var fogColor = Gl.Rgb(RenderSettings.fogColor);
        var sun = Light.FindSun();
        float sunSize = sky.GetFloat(Material.SunSize, 1.5f);
        bool showSun = sun != null && sunSize > 0f;
        var sunDir = showSun ? -sun!.transform.forward : Vector3.UnitY;
        var sunColor = showSun ? Gl.Rgb(sun!.color) * MathF.Max(0f, sun.intensity) : Vector3.Zero;
        if (sky.mainTexture is { IsDestroyed: false } pano)
        {
            Rlgl.EnableShader(_sky.Shader.Id);
            Gl.Matrix(_sky.InvViewProj, Matrix4x4.Invert(viewProj, out var inv) ? inv : Matrix4x4.Identity);
            Gl.Vec3(_sky.CamPos, camPos);
            Gl.Vec3(_sky.Zenith, zenith);
            Gl.Vec3(_sky.SunDir, sunDir);
            Gl.Vec3(_sky.SunColor, sunColor);
            Gl.Float(_sky.SunCos, showSun ? MathF.Cos(sunSize * MathF.PI / 180f) : 2f);
            Gl.Int(_sky.Panorama, 0);
            Gl.BindTexture(0, GpuCache.GetTexture(pano).Id);
            Gl.Float(_sky.FogOn, fog ? 1f : 0f);
            Gl.Vec3(_sky.FogColor, fogColor);
            if (Rlgl.EnableVertexArray(_skyVao)) Rlgl.DrawVertexArray(0, 3);
            Rlgl.DisableVertexArray();
            Gl.BindTexture(0, 0);
        }
        else
        {
            // The dome turns with the camera but never moves: the sky is infinitely far.
            var rotation = view;
            rotation.M41 = rotation.M42 = rotation.M43 = 0f;
            var skyViewProj = rotation * proj;
            var horizon = Gl.Rgb(sky.HasColor(Material.HorizonColor) ? sky.GetColor(Material.HorizonColor) : sky.color);
            var ground = Gl.Rgb(SkyGround(sky));
            _dome.Draw(skyViewProj, zenith, horizon, ground, fog, fogColor);
            DrawCalls++;
            Triangles += _dome.Triangles;
            if (showSun)
            {
                _dome.DrawSun(skyViewProj, sunDir, sunColor, sunSize, fog);
                DrawCalls++;
                Triangles += 2;
            }
            DrawCalls += _dressing.Draw(sky, skyViewProj, fog, fogColor);
            Triangles += _dressing.Triangles;
        }
        Rlgl.DisableShader();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Used both for the clear and for the dome's lower rim, which must match or a seam would show.
    /// Without a ground colour, a sky of (0.4, 0.6, 1) gives (0.2, 0.3, 0.5).
    /// </summary>
    private static Quarrytrek.Engine.Color SkyGround(Material sky) =>
        sky.HasColor(Material.GroundColor) ? sky.GetColor(Material.GroundColor) : sky.color * 0.5f;

    // ---- shadow pass helpers (used by ShadowMap) ----

    internal void BeginDepthPass()
    {
        Rlgl.EnableShader(_depth.Id);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // Both faces cast: open meshes (track surfaces, planes) still throw a shadow.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Needs BeginDepthPass first: the matrix goes to whichever program is bound.
    /// </summary>
    internal void DrawDepth(GpuMesh mesh, Matrix4x4 mvp)
    {
        Gl.Matrix(_depthMvp, mvp);
        DrawMesh(mesh);
    }

    /// <summary>
    /// Puts back the state raylib's own 2D drawing works with: alpha blending, no depth test,
    /// texture slot 0 and back-face culling.
    /// </summary>
    internal static void RestoreRaylibState()
    {
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullFaceBack);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _particles.Dispose();
        _batcher.Dispose();
        _shadow.Dispose();
        _dome.Dispose();
        _dressing.Dispose();
        _lit.Dispose();
        Rlgl.UnloadVertexBuffer(_skyVbo);
        Rlgl.UnloadVertexArray(_skyVao);
        Raylib.UnloadTexture(_white);
        Raylib.UnloadShader(_sky.Shader);
        Raylib.UnloadShader(_depth);
    }
}
