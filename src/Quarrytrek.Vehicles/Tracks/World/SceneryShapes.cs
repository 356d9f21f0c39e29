namespace Quarrytrek.Vehicles;

/// <summary>Low-poly building blocks for scenery, flat shaded, written into a colouring <see cref="MeshWriter"/>.</summary>
internal static class SceneryShapes
{
    /// <summary>
    /// A cone (or a cut cone with <paramref name="topRadius"/> &gt; 0) standing on
    /// <paramref name="baseCentre"/>, smooth shaded on shared corners: scenery is drawn by the
    /// thousand, and every corner is lit once.
    /// </summary>
    public static void Cone(MeshWriter w, Vector3 baseCentre, float radius, float height, int sides, Color color, float topRadius = 0f, float tilt = 0f)
    {
        var top = baseCentre + new Vector3(tilt, height, 0f);
        var slant = Vector3.UnitY * (radius - topRadius);
        int first = w.VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = Vec.SafeNormalize(d * height + slant);
            w.AddVertex(baseCentre + d * radius, n, default, color);
            if (topRadius > 0f) w.AddVertex(top + d * topRadius, n, default, color);
        }
        int apex = topRadius > 0f ? -1 : w.AddVertex(top, Vector3.UnitY, default, color);
        int stride = topRadius > 0f ? 2 : 1;
        for (int i = 0; i < sides; i++)
        {
            int b0 = first + i * stride, b1 = first + ((i + 1) % sides) * stride;
            var outward = Vec.SafeNormalize(new Vector3(MathF.Sin(MathF.Tau * (i + 0.5f) / sides), 0f, MathF.Cos(MathF.Tau * (i + 0.5f) / sides)));
            if (apex >= 0) w.AddTriangle(b0, apex, b1, outward);
            else
            {
                w.AddTriangle(b0, b0 + 1, b1 + 1, outward);
                w.AddTriangle(b0, b1 + 1, b1, outward);
            }
        }
    }

    /// <summary>An upright prism (a trunk, a post) from <paramref name="foot"/> up.</summary>
    public static void Column(MeshWriter w, Vector3 foot, float radius, float height, int sides, Color color, float topRadius = -1f, float lean = 0f)
        => Cone(w, foot, radius, height, sides, color, topRadius < 0f ? radius : topRadius, lean);

    /// <summary>A rough lump: an octahedron, split once unless told not to, its corners pushed in and out; shared corners.</summary>
    public static void Blob(MeshWriter w, Vector3 centre, Vector3 size, Color color, int seed, float rough = 0.25f, bool split = true)
    {
        var rng = new WorldRandom(seed, 77);
        var dirs = new List<Vector3>
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        };
        int[] faces = { 2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1 };
        var mids = new Dictionary<(int, int), int>();
        int Mid(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (mids.TryGetValue(key, out int m)) return m;
            dirs.Add(Vector3.Normalize(dirs[a] + dirs[b]));
            mids[key] = dirs.Count - 1;
            return dirs.Count - 1;
        }
        var tris = new List<int>();
        for (int i = 0; i < faces.Length; i += 3)
        {
            int a = faces[i], b = faces[i + 1], c = faces[i + 2];
            if (!split) { tris.AddRange(new[] { a, b, c }); continue; }
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            tris.AddRange(new[] { a, ab, ca, ab, b, bc, ca, bc, c, ab, bc, ca });
        }
        int first = w.VertexCount;
        var pts = new Vector3[dirs.Count];
        for (int i = 0; i < dirs.Count; i++)
        {
            pts[i] = centre + dirs[i] * size * (1f + rough * (rng.Unit() * 2f - 1f));
            var n = Vec.SafeNormalize(dirs[i] / size);
            w.AddVertex(pts[i], n, default, color * (0.9f + 0.1f * n.Y));
        }
        for (int i = 0; i < tris.Count; i += 3)
        {
            var outward = Vec.SafeNormalize((pts[tris[i]] + pts[tris[i + 1]] + pts[tris[i + 2]]) / 3f - centre);
            w.AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2], outward);
        }
    }

    /// <summary>
    /// A broken rock column, flat shaded so each face takes the sun on its own: an uneven ring of
    /// <paramref name="sides"/> corners at the foot, a narrower, shifted one at the top, and a
    /// slanted cap. The foot starts <paramref name="sink"/> metres underground so it sits on a slope.
    /// </summary>
    public static void Crag(MeshWriter w, Vector3 foot, float radius, float height, int sides, Color color, int seed, float sink = 0f)
    {
        var rng = new WorldRandom(seed, 91);
        var lean = new Vector3(rng.Range(-0.25f, 0.25f), 0f, rng.Range(-0.25f, 0.25f)) * radius;
        var bottom = new Vector3[sides];
        var top = new Vector3[sides];
        float turn = rng.Range(0f, MathF.Tau);
        for (int i = 0; i < sides; i++)
        {
            float a = turn + MathF.Tau * (i + rng.Range(-0.2f, 0.2f)) / sides;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            bottom[i] = foot + d * radius * rng.Range(0.8f, 1.15f) - new Vector3(0f, sink, 0f);
            top[i] = foot + lean + d * radius * rng.Range(0.45f, 0.7f) + new Vector3(0f, height * rng.Range(0.8f, 1f), 0f);
        }
        var centre = foot + new Vector3(0f, height * 0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            int k = (i + 1) % sides;
            var n = Vec.SafeNormalize(Vector3.Cross(top[i] - bottom[i], bottom[k] - bottom[i]));
            var mid = (bottom[i] + bottom[k] + top[i] + top[k]) * 0.25f;
            if (Vector3.Dot(n, mid - centre) < 0f) n = -n;
            // Faces differ a little in tone, as broken rock does.
            var shade = color * (0.9f + 0.15f * rng.Unit());
            w.AddQuad(bottom[i], bottom[k], top[k], top[i], n, default, default, default, default, new Color(shade.r, shade.g, shade.b, 1f));
        }
        int first = w.VertexCount;
        var capColour = color * 1.12f;
        var up = Vec.SafeNormalize(Vector3.Cross(top[1] - top[0], top[2] - top[0]));
        if (up.Y < 0f) up = -up;
        for (int i = 0; i < sides; i++) w.AddVertex(top[i], up, default, new Color(capColour.r, capColour.g, capColour.b, 1f));
        for (int i = 1; i + 1 < sides; i++) w.AddTriangle(first, first + i, first + i + 1, up);
    }

    /// <summary>A box with its bottom centre at <paramref name="foot"/>.</summary>
    public static void Block(MeshWriter w, Vector3 foot, Vector3 size, Color color, float yawDegrees = 0f, float pitchDegrees = 0f)
        => w.AddBox(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, Quat.Euler(pitchDegrees, yawDegrees, 0f), 1f, color);

    /// <summary>A box from <paramref name="a"/> to <paramref name="b"/> (a beam, a boom), <paramref name="thickness"/> square.</summary>
    public static void Beam(MeshWriter w, Vector3 a, Vector3 b, float thickness, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rot = Quat.LookRotation(d / len, MathF.Abs(d.Y / len) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        w.AddBox((a + b) * 0.5f, new Vector3(thickness, thickness, len), rot, 1f, color);
    }
}
