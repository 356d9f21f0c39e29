/*
 * Draws the particles of a host's emitters for one camera at a time. Draw picks the visible
 * emitters, sorts them and asks Build for each one's vertex data. Build fills and uploads that
 * data only the first time an emitter is seen in a frame, so later cameras reuse it. This works
 * because the vertices hold a centre and a shape, and the vertex shader does the turning towards
 * the camera. GPU buffers live in slots that are lent to emitters for a frame and then handed out
 * again.
 */
using Quarrytrek.Engine;
using Raylib_cs;
using Camera = Quarrytrek.Engine.Camera;

namespace Quarrytrek.Desktop;

/// <summary>
/// Draws particle emitters: one vertex buffer and one draw per emitter, its quads built once a
/// frame on the CPU and turned to face each camera in the vertex shader. Emitters go after the
/// transparent surfaces, farthest first, depth-tested against the scene but not writing depth.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    /// <summary>
    /// Also sizes the shared index buffer. Its indices are ushorts, so four times this value must
    /// not pass 65536, which means at most 16384 quads.
    /// </summary>
    private const int MaxQuads = ParticleEmitter.MaxPoolSize;

    /// <summary>
    /// The attribute names are raylib's defaults, tied to the locations 0, 1, 4 and 3 that Upload
    /// sets up. The four vertices of a quad share one centre. vertexTangent holds a corner offset
    /// in x and y for billboards; for streaks it holds half the streak in xyz and half the width in
    /// w, and the uv picks the corner. The lens fade runs from alpha 0 at distance 0.6 to full at
    /// 3.0, so a vertex at 1.8 has half its alpha. A v_fog of 1 means no fog.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 u_viewProj;
        uniform mat4 u_model;
        uniform vec3 u_camRight;
        uniform vec3 u_camUp;
        uniform vec3 u_camPos;
        uniform int u_stretched;
        // Fog mode (0 none, 1 linear, 2 exp, 3 exp squared), density, start, end: as the surfaces have it.
        uniform vec4 u_fog;
        out vec2 v_uv;
        out vec4 v_color;
        out float v_fog;

        void main() {
            vec3 c = (u_model * vec4(vertexPosition, 1.0)).xyz;
            vec3 p;
            if (u_stretched == 0) {
                p = c + u_camRight * vertexTangent.x + u_camUp * vertexTangent.y;
            } else {
                // Along the flight, and across it as seen from the camera.
                vec3 along = mat3(u_model) * vertexTangent.xyz;
                vec3 side = cross(along, u_camPos - c);
                float l = length(side);
                side = l > 1e-6 ? side / l * vertexTangent.w : u_camRight * vertexTangent.w;
                p = c + along * (vertexTexCoord.y * 2.0 - 1.0) + side * (vertexTexCoord.x * 2.0 - 1.0);
            }
            gl_Position = u_viewProj * vec4(p, 1.0);
            v_uv = vertexTexCoord;
            float d = length(p - u_camPos);
            // Particles brushing the lens (rain around the camera) fade out instead of filling the view.
            v_color = vertexColor * vec4(1.0, 1.0, 1.0, clamp((d - 0.6) / 2.4, 0.0, 1.0));
            v_fog = u_fog.x < 0.5 ? 1.0
                : u_fog.x < 1.5 ? (u_fog.w - d) / max(u_fog.w - u_fog.z, 0.001)
                : u_fog.x < 2.5 ? exp(-u_fog.y * d)
                : exp(-u_fog.y * u_fog.y * d * d);
            v_fog = clamp(v_fog, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// With u_additive at 1 the fog colour is multiplied by 0, so a distant additive particle fades
    /// to black, which adds nothing to the picture.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        in float v_fog;
        uniform sampler2D u_tex;
        uniform vec3 u_fogColor;
        // 1 for additive particles: fog dims their light instead of tinting them.
        uniform float u_additive;
        out vec4 finalColor;

        void main() {
            vec4 c = texture(u_tex, v_uv) * v_color;
            finalColor = vec4(mix(u_fogColor * (1.0 - u_additive), c.rgb, v_fog), c.a);
        }
        """;

    /// <summary>
    /// A vertex array and buffer that outlive the frame. A null Emitter marks the slot as free to
    /// lend.
    /// </summary>
    private sealed class Slot
    {
        public uint Vao, Vbo;
        /// <summary>
        /// Room in the buffer, counted in quads; Quads is how many of them the current emitter
        /// filled.
        /// </summary>
        public int Capacity;
        public int Quads;
        public ParticleEmitter? Emitter;
        public int Frame = -1;
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the program is ready when the uniform
    /// locations are looked up there.
    /// </summary>
    private readonly Shader _shader = Gl.Load(VertexSource, FragmentSource, "particle");
    private readonly int _viewProj, _model, _camRight, _camUp, _camPos, _stretched, _tex, _fog, _fogColor, _additive;
    private readonly uint _ebo;
    private readonly Raylib_cs.Texture2D _dot;
    private readonly List<Slot> _slots = new();
    /// <summary>
    /// Emitters already built this frame, compared by reference so that an Equals of their own
    /// plays no part.
    /// </summary>
    private readonly Dictionary<ParticleEmitter, Slot> _built = new(ReferenceEqualityComparer.Instance);
    private readonly List<(ParticleEmitter Emitter, float Distance)> _visible = new();
    /// <summary>
    /// Scratch space that each Build overwrites; only the first four vertices per quad of the
    /// latest emitter mean anything.
    /// </summary>
    private ParticleVertex[] _vertices = new ParticleVertex[4 * 256];
    private int _builtFrame = -1;
    private EngineHost? _builtHost;

    /// <summary>
    /// Both counters add up over all cameras until BeginFrame resets them.
    /// </summary>
    public int DrawCalls { get; private set; }
    public long Quads { get; private set; }

    public ParticleRenderer()
    {
        _viewProj = Gl.Loc(_shader, "u_viewProj");
        _model = Gl.Loc(_shader, "u_model");
        _camRight = Gl.Loc(_shader, "u_camRight");
        _camUp = Gl.Loc(_shader, "u_camUp");
        _camPos = Gl.Loc(_shader, "u_camPos");
        _stretched = Gl.Loc(_shader, "u_stretched");
        _tex = Gl.Loc(_shader, "u_tex");
        _fog = Gl.Loc(_shader, "u_fog");
        _fogColor = Gl.Loc(_shader, "u_fogColor");
        _additive = Gl.Loc(_shader, "u_additive");

        // One index buffer serves every emitter: quad k is vertices 4k..4k+3.
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            // Two triangles share the diagonal from corner 0 to corner 2: quad 1 gives 4, 5, 6 and
            // 4, 6, 7.
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        // No vertex array may be bound while the index buffer is made, or it would take this buffer as its own.
        Rlgl.DisableVertexArray();
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false);
        _dot = SoftDot(32);
    }

    /// <summary>Draws every emitter the camera sees; call with the camera's pass set up (viewport, depth test).</summary>
    public void Draw(EngineHost host, Camera cam, Matrix4x4 viewProj, in CameraFrustum frustum, Vector3 camPos, Vector3 camFwd)
    {
        var emitters = host.particles;
        if (emitters.Count == 0) return;
        // The first camera of a new frame frees all slots, so the emitters are built again. The
        // host is compared too, because another host can be at the same frame number.
        if (_builtFrame != host.frameCount || _builtHost != host)
        {
            _built.Clear();
            foreach (var s in _slots) s.Emitter = null;
            _builtFrame = host.frameCount;
            _builtHost = host;
        }
        _visible.Clear();
        foreach (var e in emitters)
        {
            if (e.count == 0 || !cam.WouldDraw(e.worldBounds, e.gameObject.layer, frustum, camPos, camFwd)) continue;
            // Squared distance gives the same order as distance and saves the square root.
            _visible.Add((e, Vector3.DistanceSquared(e.worldBounds.center, camPos)));
        }
        if (_visible.Count == 0) return;
        // Comparing b with a sorts downwards, so far emitters are blended before near ones. Only
        // whole emitters are sorted, by the centre of their bounds.
        _visible.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        // Sends out what raylib has batched so far, before the state it was meant to be drawn with
        // changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Gl.Matrix(_viewProj, viewProj);
        var ct = cam.transform;
        Gl.Vec3(_camRight, ct.right);
        Gl.Vec3(_camUp, ct.up);
        Gl.Vec3(_camPos, camPos);
        Gl.Int(_tex, 0);
        Gl.Vec4(_fog, SceneRenderer.FogVector());
        Gl.Vec3(_fogColor, Gl.Rgb(RenderSettings.fogColor));
        Rlgl.EnableDepthTest();
        // With depth writes on, the clear edge of a near quad would hide particles drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        // Starts at a value no emitter is expected to carry, so the first one drawn sets both the
        // blend mode and u_additive.
        var blend = (ParticleBlend)(-1);
        foreach (var (e, _) in _visible)
        {
            var slot = Build(e);
            if (slot.Quads == 0) continue;
            if (e.blend != blend)
            {
                blend = e.blend;
                // Changing raylib's blend mode flushes its batch, which unbinds our program.
                Rlgl.SetBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.EnableShader(_shader.Id);
                // Uniforms stay with the program, so this is set only when the blend mode changes.
                Gl.Float(_additive, blend == ParticleBlend.Additive ? 1f : 0f);
            }
            // Local particles are stored relative to their emitter and need its matrix; the others
            // are already in world space.
            Gl.Matrix(_model, e.simulationSpace == ParticleSimulationSpace.Local ? e.transform.localToWorldMatrix : Matrix4x4.Identity);
            Gl.Int(_stretched, e.renderMode == ParticleRenderMode.Stretched ? 1 : 0);
            // A missing or destroyed texture falls back to the soft dot.
            Gl.BindTexture(0, e.texture is { IsDestroyed: false } t ? GpuCache.GetTexture(t).Id : _dot.Id);
            if (!Rlgl.EnableVertexArray(slot.Vao)) continue;
            Rlgl.DrawVertexArrayElements(0, slot.Quads * 6, null);
            Rlgl.DisableVertexArray();
            DrawCalls++;
            Quads += slot.Quads;
        }
        // Depth writes must come back on: while they are off, later draws leave no depth and even
        // clearing the depth buffer has no effect.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Gl.BindTexture(0, 0);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Call once per frame before the first camera; calling it between cameras would lose the
    /// earlier counts.
    /// </summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        Quads = 0;
    }

    // The emitter's quads for this frame, built and uploaded on first sight (once for all cameras).
    private Slot Build(ParticleEmitter e)
    {
        // A second camera in the same frame returns here and uploads nothing.
        if (_built.TryGetValue(e, out var ready)) return ready;
        var slot = FreeSlot();
        slot.Emitter = e;
        _built[e] = slot;
        // Particles beyond the limit are not drawn, since the shared index buffer has no indices
        // for them.
        int n = Math.Min(e.count, MaxQuads);
        // Grows to at least double. The old contents are dropped because Fill writes all n quads
        // again: 300 quads need 1200 vertices, so 1024 becomes 2048.
        if (_vertices.Length < n * 4) _vertices = new ParticleVertex[Math.Max(n * 4, _vertices.Length * 2)];
        Fill(e, n);
        Upload(slot, n);
        slot.Quads = n;
        return slot;
    }

    /// <summary>
    /// Writes four vertices per particle to the start of _vertices, which must already have room
    /// for n * 4. No camera is used here, which lets all cameras share the result.
    /// </summary>
    private void Fill(ParticleEmitter e, int n)
    {
        var pos = e.positions;
        var vel = e.velocities;
        var size = e.sizes;
        var rot = e.rotations;
        var col = e.colors;
        var ages = e.ages;
        var lives = e.lifetimes;
        var sizeCurve = e.sizeOverLifetime;
        var gradient = e.colorOverLifetime;
        bool stretched = e.renderMode == ParticleRenderMode.Stretched;
        float lengthScale = e.lengthScale;
        var v = _vertices;
        for (int i = 0; i < n; i++)
        {
            // Share of the lifetime used up: 0 at birth, 1 at the end. It drives both the size
            // curve and the gradient; either may be null and then changes nothing.
            float life = ages[i] / lives[i];
            float half = size[i] * 0.5f * (sizeCurve?.Evaluate(life) ?? 1f);
            var c = col[i];
            if (gradient != null) c *= gradient.Evaluate(life);
            uint packed = Pack(c);
            var centre = pos[i];
            int k = i * 4;
            if (stretched)
            {
                // Half a streak: half its width plus the distance flown in lengthScale seconds, along the flight.
                var velocity = vel[i];
                float speed = velocity.Length();
                // With half = 0.05, speed 10 and lengthScale 0.1 the half streak is 0.05 + 0.5 =
                // 0.55 long. A particle nearly at rest has no direction to divide out, so it
                // becomes an upright square.
                var along = speed > 1e-5f ? velocity / speed * (half + speed * lengthScale * 0.5f) : new Vector3(0f, half, 0f);
                var shape = new Vector4(along, half);
                // The shader turns uv 0 and 1 into -1 and +1, so v = 0 is the tail and v = 1 the
                // head of the streak.
                v[k] = new ParticleVertex { Centre = centre, Uv = new Vector2(0f, 0f), Shape = shape, Color = packed };
                v[k + 1] = new ParticleVertex { Centre = centre, Uv = new Vector2(1f, 0f), Shape = shape, Color = packed };
                v[k + 2] = new ParticleVertex { Centre = centre, Uv = new Vector2(1f, 1f), Shape = shape, Color = packed };
                v[k + 3] = new ParticleVertex { Centre = centre, Uv = new Vector2(0f, 1f), Shape = shape, Color = packed };
            }
            else
            {
                float a = rot[i] * Mathf.Deg2Rad;
                // At angle 0 the first corner is (-half, -half); at 90 degrees it is (half,
                // -half), a quarter turn anticlockwise in the right/up plane. The lower corners
                // get v = 1, because the first texture row is the top of the image.
                float cs = MathF.Cos(a) * half, sn = MathF.Sin(a) * half;
                // Corners (-1,-1), (1,-1), (1,1), (-1,1) turned by the particle's angle.
                v[k] = new ParticleVertex { Centre = centre, Uv = new Vector2(0f, 1f), Shape = new Vector4(-cs + sn, -sn - cs, 0f, 0f), Color = packed };
                v[k + 1] = new ParticleVertex { Centre = centre, Uv = new Vector2(1f, 1f), Shape = new Vector4(cs + sn, sn - cs, 0f, 0f), Color = packed };
                v[k + 2] = new ParticleVertex { Centre = centre, Uv = new Vector2(1f, 0f), Shape = new Vector4(cs - sn, sn + cs, 0f, 0f), Color = packed };
                v[k + 3] = new ParticleVertex { Centre = centre, Uv = new Vector2(0f, 0f), Shape = new Vector4(-cs - sn, -sn + cs, 0f, 0f), Color = packed };
            }
        }
    }

    private static uint Pack(Quarrytrek.Engine.Color c)
    {
        // Adding 0.5 before the cast rounds to the nearest step, so 0.5 gives 128. The clamp
        // catches colours above 1.
        static uint B(float f) => (uint)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
        return B(c.r) | B(c.g) << 8 | B(c.b) << 16 | B(c.a) << 24;
    }

    /// <summary>
    /// Takes the first free slot or adds one, so the list grows to the largest number of emitters
    /// built in one frame and stays there.
    /// </summary>
    private Slot FreeSlot()
    {
        foreach (var s in _slots)
            if (s.Emitter == null) return s;
        var slot = new Slot();
        _slots.Add(slot);
        return slot;
    }

    private void Upload(Slot slot, int quads)
    {
        int bytes = quads * 4 * ParticleVertex.Size;
        if (quads == 0) return;
        // An existing buffer is kept as long as the quads fit; a smaller emitter leaves the rest
        // of it untouched.
        if (slot.Vao == 0 || slot.Capacity < quads)
        {
            Release(slot);
            // Rounding up avoids a new buffer for each small increase: 10 quads get room for 64,
            // 100 for 128. Build has already limited quads to MaxQuads, so the cap below cannot
            // make the buffer too small.
            int capacity = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(quads, 64));
            capacity = Math.Min(capacity, MaxQuads);
            slot.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(slot.Vao);
            slot.Vbo = Rlgl.LoadVertexBuffer(null, capacity * 4 * ParticleVertex.Size, true);
            // The offsets 0, 12, 20 and 36 must match the field order of ParticleVertex: centre,
            // uv, shape, colour.
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, ParticleVertex.Size, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, ParticleVertex.Size, 12);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(4, 4, GlFloat, false, ParticleVertex.Size, 20);
            Rlgl.EnableVertexAttribute(4);
            // Normalised, so the shader reads the bytes 0 to 255 as 0 to 1.
            Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, ParticleVertex.Size, 36);
            Rlgl.EnableVertexAttribute(3);
            // The shared index buffer belongs to each vertex array once bound inside it.
            Rlgl.EnableVertexBufferElement(_ebo);
            Rlgl.DisableVertexArray();
            slot.Capacity = capacity;
        }
        Rlgl.EnableVertexArray(slot.Vao);
        // Only the bytes of this frame's quads are sent, not the whole scratch array.
        fixed (ParticleVertex* p = _vertices) Rlgl.UpdateVertexBuffer(slot.Vbo, p, bytes, 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Does nothing for a slot that has no buffers yet. The shared index buffer is left alone
    /// because other slots use it.
    /// </summary>
    private static void Release(Slot slot)
    {
        if (slot.Vao == 0) return;
        Rlgl.UnloadVertexBuffer(slot.Vbo);
        Rlgl.UnloadVertexArray(slot.Vao);
        // Zero tells Upload to make new buffers for the slot.
        slot.Vao = slot.Vbo = 0;
        slot.Capacity = 0;
    }

    // White with a soft round alpha: the default particle.
    private static Raylib_cs.Texture2D SoftDot(int size)
    {
        var img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Measured from pixel centres and scaled so that the edge of the circle is 1. Here d
            // is the squared distance, so halfway out it is 0.25 and alpha is 0.75 squared, stored
            // as 143. The corners are clamped to alpha 0.
            float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
            float d = MathF.Min(1f, dx * dx + dy * dy);
            float a = (1f - d) * (1f - d);
            Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f)));
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Clamping keeps the filter from mixing in pixels from the opposite edge.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        // The slots release their own buffers first; the index buffer they share is freed once,
        // after them. The GL context must still exist.
        foreach (var s in _slots) Release(s);
        _slots.Clear();
        Rlgl.UnloadVertexBuffer(_ebo);
        Raylib.UnloadTexture(_dot);
        Raylib.UnloadShader(_shader);
    }
}
