/*
 * Turns a sky material's settings into two small meshes and draws them with one call each. The
 * constructor reserves both vertex buffers at their largest size, so it needs a live GL context,
 * and the cloud texture is painted on the CPU once per instance. Draw compares the material's seed
 * and shape values with the keys of the last build, has Ring or Clouds lay the vertices out again
 * only when they differ, uploads them and draws the ring first so that clouds blend over it. Hash
 * supplies the variation in both meshes and in the texture's puffs, so equal settings give an
 * equal sky.
 */
using Quarrytrek.Engine;
using Raylib_cs;
using Material = Quarrytrek.Engine.Material;
using Texture2D = Quarrytrek.Engine.Texture2D;

namespace Quarrytrek.Desktop;

/// <summary>
/// What stands in a gradient sky: a ring of far hills or peaks on the horizon and a few dozen
/// cloud sprites, all infinitely far like the dome. Both are laid out once per sky from its seed
/// and drawn over the dome only where the depth buffer is still clear, so they cost the pixels
/// they cover and little more: the ring is a thin band at the horizon, each cloud a single quad.
/// </summary>
internal sealed unsafe class SkyDressing : IDisposable
{
    private const int RingSegments = 192;
    /// <summary>
    /// Height of the ring's lower edge at radius 1, about 2 degrees below the horizon, so the band
    /// starts under the horizon line.
    /// </summary>
    private const float RingFoot = -0.035f;
    /// <summary>
    /// Sizes the cloud buffer and caps the count in Clouds; the two must agree or an upload would
    /// run past the buffer.
    /// </summary>
    private const int MaxClouds = 40;

    private readonly Shader _ring = Gl.Load(ShaderSource.BackdropVertex, ShaderSource.BackdropFragment, "sky backdrop");
    private readonly Shader _cloud = Gl.Load(ShaderSource.CloudVertex, ShaderSource.CloudFragment, "sky clouds");
    private readonly int _ringViewProj, _ringColor, _ringFog, _ringFogOn;
    private readonly int _cloudViewProj, _cloudColor, _cloudFog, _cloudFogOn, _cloudTex;
    private readonly uint _ringVao, _ringVbo, _cloudVao, _cloudVbo;
    private readonly Texture2D _cloudTexture = CloudTexture();
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison in Draw fails and the mesh is
    /// built before it is first drawn.
    /// </summary>
    private (float Seed, float Height, float Rough) _ringKey = (float.NaN, 0f, 0f);
    private (float Seed, float Cover) _cloudKey = (float.NaN, 0f);
    private int _ringVerts, _cloudVerts;

    public SkyDressing()
    {
        _ringViewProj = Gl.Loc(_ring, "u_viewProj");
        _ringColor = Gl.Loc(_ring, "u_color");
        _ringFog = Gl.Loc(_ring, "u_fogColor");
        _ringFogOn = Gl.Loc(_ring, "u_fogOn");
        _cloudViewProj = Gl.Loc(_cloud, "u_viewProj");
        _cloudColor = Gl.Loc(_cloud, "u_color");
        _cloudFog = Gl.Loc(_cloud, "u_fogColor");
        _cloudFogOn = Gl.Loc(_cloud, "u_fogOn");
        _cloudTex = Gl.Loc(_cloud, "u_tex");

        _ringVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_ringVao);
        // Room for two triangles per segment, exactly what Ring returns. The attribute call below
        // describes the buffer bound at that moment and is recorded in the enabled vertex array,
        // so this order has to stay.
        _ringVbo = Rlgl.LoadVertexBuffer(null, RingSegments * 6 * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();

        _cloudVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_cloudVao);
        _cloudVbo = Rlgl.LoadVertexBuffer(null, MaxClouds * 6 * 5 * sizeof(float), true);
        // Five floats a vertex, position then uv starting at the fourth float: the order in which
        // Put writes them in Clouds.
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 5 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, 0x1406, false, 5 * sizeof(float), 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Triangles handed over by the latest Draw, not a running total: 384 when the ring is drawn,
    /// plus two per cloud.
    /// </summary>
    public int Triangles { get; private set; }

    /// <summary>Draws the backdrop and the clouds the sky material asks for; returns the draw calls made.</summary>
    public int Draw(Material sky, Matrix4x4 viewProj, bool fog, Vector3 fogColor)
    {
        int calls = 0;
        Triangles = 0;
        float seed = sky.GetFloat(Material.SkySeed, 1f);
        float height = sky.GetFloat(Material.BackdropHeight, 0f);
        // A backdrop needs both a positive height and a colour; without either, the ring is
        // skipped and its last mesh stays in the buffer for later.
        if (height > 0f && sky.HasColor(Material.BackdropColor))
        {
            var key = (seed, height, sky.GetFloat(Material.BackdropRough, 0.5f));
            if (key != _ringKey)
            {
                _ringKey = key;
                var verts = Ring(key.seed, key.height, key.Item3);
                _ringVerts = verts.Length;
                fixed (Vector3* p = verts) Rlgl.UpdateVertexBuffer(_ringVbo, p, verts.Length * sizeof(Vector3), 0);
            }
            Rlgl.EnableShader(_ring.Id);
            Gl.Matrix(_ringViewProj, viewProj);
            Gl.Vec3(_ringColor, Gl.Rgb(sky.GetColor(Material.BackdropColor)));
            Gl.Vec3(_ringFog, fogColor);
            Gl.Float(_ringFogOn, fog ? 1f : 0f);
            if (Rlgl.EnableVertexArray(_ringVao)) Rlgl.DrawVertexArray(0, _ringVerts);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            calls++;
            Triangles += _ringVerts / 3;
        }
        float cover = Math.Clamp(sky.GetFloat(Material.CloudCover, 0f), 0f, 1f);
        if (cover > 0f)
        {
            var key = (seed, cover);
            if (key != _cloudKey)
            {
                _cloudKey = key;
                var verts = Clouds(seed, cover);
                // Five floats make one vertex. The count is kept because frames with an unchanged
                // key draw from it without rebuilding.
                _cloudVerts = verts.Length / 5;
                fixed (float* p = verts) Rlgl.UpdateVertexBuffer(_cloudVbo, p, verts.Length * sizeof(float), 0);
            }
            var colour = sky.HasColor(Material.CloudColor) ? sky.GetColor(Material.CloudColor) : Quarrytrek.Engine.Color.white;
            // Blend state first: changing it flushes raylib's batch, which would unbind this shader.
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableShader(_cloud.Id);
            Gl.Matrix(_cloudViewProj, viewProj);
            Gl.Vec3(_cloudColor, Gl.Rgb(colour));
            Gl.Vec3(_cloudFog, fogColor);
            Gl.Float(_cloudFogOn, fog ? 1f : 0f);
            Gl.Int(_cloudTex, 0);
            // Unit 0 here has to match the sampler value set just above.
            Gl.BindTexture(0, GpuCache.GetTexture(_cloudTexture).Id);
            if (Rlgl.EnableVertexArray(_cloudVao)) Rlgl.DrawVertexArray(0, _cloudVerts);
            Rlgl.DisableVertexArray();
            Gl.BindTexture(0, 0);
            Rlgl.DisableShader();
            // Blending is off when this returns, whatever it was before, so a caller that blends
            // afterwards must turn it on again.
            Rlgl.DisableColorBlend();
            calls++;
            Triangles += _cloudVerts / 3;
        }
        return calls;
    }

    /// <summary>The horizon's silhouette: a few octaves of smooth noise round the circle, peaks sharpened by <paramref name="rough"/>.</summary>
    internal static float Profile(float azimuth01, float seed, float rough)
    {
        float h = 0f, amp = 1f, total = 0f;
        for (int o = 0; o < 4; o++)
        {
            // 5, 10, 20 and 40 cells round the circle. Whole counts together with the modulo below
            // make azimuth 1 hash the same cell as 0, so the silhouette closes without a step.
            // Azimuth must not be negative, since the remainder would be negative too.
            int cells = 5 << o;
            float x = azimuth01 * cells;
            int i = (int)MathF.Floor(x);
            float f = x - i;
            float a = Hash(i % cells, o, seed), b = Hash((i + 1) % cells, o, seed);
            float t = f * f * (3f - 2f * f);
            float v = a + (b - a) * t;
            // Ridged noise for peaks, plain for rolling hills.
            float ridge = 1f - MathF.Abs(v * 2f - 1f);
            // Rough mixes the two shapes: 0 keeps the plain noise, 1 the ridged one, which peaks
            // where v is 0.5 and falls to 0 at either end.
            h += amp * (v + (ridge - v) * rough);
            total += amp;
            amp *= 0.5f;
        }
        h /= total;
        // Cuts the lowest quarter to flat gaps and stretches the rest: 0.25 or less gives 0, 0.625
        // gives 0.5.
        return Mathf.Clamp01((h - 0.25f) / 0.75f);
    }

    private static Vector3[] Ring(float seed, float heightDegrees, float rough)
    {
        // The ring has radius 1, so a height on it is the tangent of the elevation angle.
        float top = MathF.Tan(heightDegrees * MathF.PI / 180f);
        var v = new Vector3[RingSegments * 6];
        int n = 0;
        for (int s = 0; s < RingSegments; s++)
        {
            float a0 = (float)s / RingSegments, a1 = (float)(s + 1) / RingSegments;
            // The power lowers middling heights more than peaks. At 10 degrees top is 0.176, and a
            // profile of 0.5 becomes 0.38, giving a height near 0.049, or 2.8 degrees. The added
            // 0.004 keeps a thin strip above the foot where the profile is 0.
            float h0 = RingFoot + (top - RingFoot) * MathF.Pow(Profile(a0, seed, rough), 1.4f) + 0.004f;
            float h1 = RingFoot + (top - RingFoot) * MathF.Pow(Profile(a1, seed, rough), 1.4f) + 0.004f;
            Vector3 d0 = Around(a0), d1 = Around(a1);
            Vector3 b0 = d0 + Vector3.UnitY * RingFoot, b1 = d1 + Vector3.UnitY * RingFoot;
            Vector3 t0 = d0 + Vector3.UnitY * h0, t1 = d1 + Vector3.UnitY * h1;
            // Clockwise seen from inside; culling is off for the sky anyway.
            v[n++] = b0; v[n++] = t0; v[n++] = t1;
            v[n++] = b0; v[n++] = t1; v[n++] = b1;
        }
        return v;
    }

    private static Vector3 Around(float a01)
    {
        // Azimuth 0 points along +Z and a quarter turn along +X, as for the clouds' directions.
        float az = a01 * MathF.Tau;
        return new Vector3(MathF.Sin(az), 0f, MathF.Cos(az));
    }

    /// <summary>Cloud quads on the unit sphere: position (3) and atlas uv (2) per vertex, most of them low in the sky.</summary>
    private static float[] Clouds(float seed, float cover)
    {
        // Cover 0.5 gives 20 clouds, and the smallest positive cover still gives one. Each cloud
        // depends only on its index and the seed, so more cover adds clouds without moving the
        // earlier ones.
        int count = Math.Clamp((int)MathF.Round(cover * MaxClouds), 1, MaxClouds);
        var data = new float[count * 6 * 5];
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            float az = Hash(i, 11, seed) * MathF.Tau;
            float r = Hash(i, 12, seed);
            // Squaring r crowds clouds towards the horizon: the range is 4 to 34 degrees, yet r =
            // 0.5 gives only 11.5.
            float elevation = (4f + 30f * r * r) * MathF.PI / 180f;
            // This is half the cloud's angular width, because the corners lie at dir plus and
            // minus side; tall is likewise half the height.
            float width = (9f + 14f * Hash(i, 13, seed)) * (0.55f + 0.45f * MathF.Cos(elevation)) * MathF.PI / 180f;
            float tall = width * (0.34f + 0.14f * Hash(i, 14, seed));
            var dir = new Vector3(MathF.Cos(elevation) * MathF.Sin(az), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(az));
            // The cross product would vanish for a cloud straight overhead; the 34 degree limit on
            // elevation keeps it well away from zero.
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * MathF.Tan(width);
            var up = Vector3.Normalize(Vector3.Cross(dir, side)) * MathF.Tan(tall);
            int cell = (int)(Hash(i, 15, seed) * 4f) & 3;
            float u0 = (cell & 1) * 0.5f, v0 = (cell >> 1) * 0.5f;
            bool flip = Hash(i, 16, seed) > 0.5f;
            // Swapping left and right mirrors the shape, so the four atlas cells give eight
            // outlines.
            float ul = flip ? u0 + 0.5f : u0, ur = flip ? u0 : u0 + 0.5f;
            // Texture rows count up from the bottom, as uv's v does: the cell's top rows are the cloud's top.
            void Put(Vector3 p, float u, float vv)
            {
                data[n++] = p.X; data[n++] = p.Y; data[n++] = p.Z; data[n++] = u; data[n++] = vv;
            }
            Vector3 a = dir - side - up, b = dir + side - up, c = dir + side + up, d = dir - side + up;
            Put(a, ul, v0); Put(b, ur, v0); Put(c, ur, v0 + 0.5f);
            Put(a, ul, v0); Put(c, ur, v0 + 0.5f); Put(d, ul, v0 + 0.5f);
        }
        return data;
    }

    private static float Hash(int i, int salt, float seed)
    {
        // The products are meant to wrap round. Salt separates the values drawn for one index, so
        // a new property needs a salt of its own or it will follow an existing one.
        uint h = (uint)(i * 374761393) ^ (uint)(salt * 668265263) ^ (uint)(seed * 2246822519f);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // 24 bits fit a float exactly, so the result is at least 0 and strictly below 1; scaling
        // by 4 and truncating therefore stays within 0 to 3.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Four cloud shapes in a 2 × 2 atlas: green the light (bright tops, shaded bases), alpha the density.</summary>
    internal static Texture2D CloudTexture()
    {
        const int w = 512, h = 256, cw = 256, ch = 128;
        var t = new Texture2D(w, h, "Clouds");
        for (int cell = 0; cell < 4; cell++)
        {
            int ox = (cell & 1) * cw, oy = (cell >> 1) * ch;
            int puffs = 5 + cell;
            var centres = new (float X, float Y, float R)[puffs];
            for (int p = 0; p < puffs; p++)
            {
                float x = 0.18f + 0.64f * (p + 0.5f) / puffs + (Hash(p, cell, 3f) - 0.5f) * 0.08f;
                // 1 in the middle of the cell and falling towards its sides, which makes the
                // central puffs the largest.
                float mid = 1f - MathF.Abs(x - 0.5f) * 2f;
                float r = 0.1f + 0.12f * mid + 0.05f * Hash(p, cell + 8, 3f);
                centres[p] = (x, 0.66f - r * 0.9f, r);
            }
            for (int y = 0; y < ch; y++)
                for (int x = 0; x < cw; x++)
                {
                    float u = (x + 0.5f) / cw, v = (y + 0.5f) / ch;
                    float density = 0f, light = 0f;
                    foreach (var (cx, cy, r) in centres)
                    {
                        // v runs downwards from the cloud's top here. The cell is twice as wide as
                        // tall, so doubling the vertical radius makes puffs round in texels.
                        float dx = (u - cx) / r, dy = (v - cy) / (r * 2f);
                        float d = 1f - (dx * dx + dy * dy);
                        if (d <= 0f) continue;
                        density = MathF.Max(density, d);
                        light = MathF.Max(light, Mathf.Clamp01(0.5f - dy * 0.6f + dx * 0.1f));
                    }
                    float noise = ProceduralTextures.Fractal(u * 2f, v, 12, 17 + cell, 3);
                    // Noise above 0.5 adds cloud, even just outside the puffs, and noise below it
                    // eats into them; the gain then saturates the cores and leaves a soft rim.
                    density = Mathf.Clamp01((density + (noise - 0.5f) * 0.5f) * 2.2f);
                    // A flat base, as fair-weather clouds have.
                    density *= Mathf.Clamp01((0.7f - v) * 12f);
                    // Fades to nothing over the outer twelfth of the cell, so neither the quad's
                    // edge nor the neighbouring atlas cell shows.
                    float edgeFade = Mathf.Clamp01(MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) * 12f);
                    float a = density * density * (3f - 2f * density) * edgeFade;
                    float l = Mathf.Clamp01(0.35f + 0.65f * light + (noise - 0.5f) * 0.3f);
                    t.SetPixel(ox + x, oy + (ch - 1 - y), new Quarrytrek.Engine.Color(l, l, l, a));
                }
        }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        // Needs the GL context still current, and Draw must not be called afterwards.
        Rlgl.UnloadVertexBuffer(_ringVbo);
        Rlgl.UnloadVertexArray(_ringVao);
        Rlgl.UnloadVertexBuffer(_cloudVbo);
        Rlgl.UnloadVertexArray(_cloudVao);
        Raylib.UnloadShader(_ring);
        Raylib.UnloadShader(_cloud);
    }
}
