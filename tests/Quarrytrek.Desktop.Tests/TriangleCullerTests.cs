/*
 * Tests which triangles TriangleCuller.Cull keeps, by random comparison and by two small
 * hand-built cases. For the random part MakeSetup draws a model and camera, MakeTriangles scatters
 * triangles near that camera, and Kept runs the culler and turns its index output back into
 * triangle numbers. The test then works out visibility for itself and demands a result only where
 * the answer is clear, leaving borderline triangles free to go either way. The hand-built cases
 * pin down mirrored winding and distance bands.
 */
namespace Quarrytrek.Desktop.Tests;

/// <summary>
/// The CPU triangle culler against a brute-force reference: corners projected through
/// model × viewProj (front = counter-clockwise in NDC, as GL has it) and points of each triangle
/// tested against the view volume built from the camera's own angles, over random triangles,
/// cameras and models, mirrored ones among them.
/// </summary>
public sealed class TriangleCullerTests
{
    /// <summary>
    /// CamPlanes are in camera space with their normals pointing into the view, so a point is
    /// inside when Side is positive for all six.
    /// </summary>
    private sealed record Setup(Matrix4x4 Model, Matrix4x4 View, Matrix4x4 Proj, Vector3 CamPos, Vector4[] CamPlanes, bool Perspective, float Anisotropy);

    private static float Range(System.Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    private static Vector3 InBox(System.Random rng, float half) => new(Range(rng, -half, half), Range(rng, -half, half), Range(rng, -half, half));

    private static Quaternion AnyRotation(System.Random rng) => Quaternion.Normalize(new Quaternion(Range(rng, -1, 1), Range(rng, -1, 1), Range(rng, -1, 1), Range(rng, -1, 1)));

    /// <summary>
    /// Dividing all four parts by the normal's length makes Side return a true distance, which the
    /// margins in the test rely on.
    /// </summary>
    private static Vector4 Plane(Vector3 n, float d) => new Vector4(n, d) / n.Length();

    /// <summary>
    /// An odd number of negative scaleSigns mirrors the model. Matrices multiply row vectors, so
    /// the leftmost factor applies first: scale, rotate, then move.
    /// </summary>
    private static Setup MakeSetup(System.Random rng, bool perspective, Vector3 scaleSigns)
    {
        var scale = new Vector3(Range(rng, 0.5f, 2f), Range(rng, 0.5f, 2f), Range(rng, 0.5f, 2f));
        var model = Matrix4x4.CreateScale(scale * scaleSigns) * Matrix4x4.CreateFromQuaternion(AnyRotation(rng)) * Matrix4x4.CreateTranslation(InBox(rng, 10f));
        var camPos = InBox(rng, 10f);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(AnyRotation(rng)) * Matrix4x4.CreateTranslation(camPos), out var view);
        float near = Range(rng, 0.1f, 1f), far = Range(rng, 30f, 80f), aspect = 16f / 9f;
        Matrix4x4 proj;
        Vector4[] planes;
        if (perspective)
        {
            float fov = Range(rng, 30f, 100f);
            proj = Camera.Perspective(fov, aspect, near, far);
            // The field of view is the full vertical angle in degrees, so dividing by 360 gives
            // half of it in radians: 90 degrees gives ty = 1 and tx = 1.78. The left plane then
            // reads x + tx·z > 0.
            float ty = MathF.Tan(fov * MathF.PI / 360f), tx = ty * aspect;
            planes = new[]
            {
                Plane(new Vector3(1, 0, tx), 0), Plane(new Vector3(-1, 0, tx), 0),
                Plane(new Vector3(0, 1, ty), 0), Plane(new Vector3(0, -1, ty), 0),
                Plane(Vector3.UnitZ, -near), Plane(-Vector3.UnitZ, far),
            };
        }
        else
        {
            float hh = Range(rng, 3f, 12f), hw = hh * aspect;
            proj = Camera.Orthographic(hw, hh, near, far);
            planes = new[]
            {
                Plane(Vector3.UnitX, hw), Plane(-Vector3.UnitX, hw), Plane(Vector3.UnitY, hh), Plane(-Vector3.UnitY, hh),
                Plane(Vector3.UnitZ, -near), Plane(-Vector3.UnitZ, far),
            };
        }
        // How unevenly the model stretches, signs ignored: 1 for a uniform scale and at most 2 /
        // 0.5 = 4 with the ranges above.
        float aniso = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) / MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z));
        return new Setup(model, view, proj, camPos, planes, perspective, aniso);
    }

    // Random triangles around the camera, in the model's space; every fifth one lies in a plane through the eye.
    private static Vector3[] MakeTriangles(System.Random rng, Setup s, int count)
    {
        Matrix4x4.Invert(s.Model, out var inv);
        var eye = Vector3.Transform(s.CamPos, inv);
        var p = new Vector3[count * 3];
        for (int t = 0; t < count; t++)
        {
            // Placed in the world around the camera and then taken into model space, so the
            // model's own position and scale do not carry the triangles away from the view.
            var centre = Vector3.Transform(s.CamPos + InBox(rng, 40f), inv);
            float size = Range(rng, 0.05f, 4f);
            var a = centre + InBox(rng, size);
            var b = centre + InBox(rng, size);
            var c = centre + InBox(rng, size);
            // Adding a multiple of b - a and of eye - a to a keeps c in the plane through a, b and
            // the eye, so the triangle is seen exactly edge-on, apart from rounding. The eye's
            // share is at least 0.05, which keeps c off the line ab.
            if (t % 5 == 0) c = a + (b - a) * Range(rng, -1f, 1f) + (eye - a) * Range(rng, 0.05f, 0.5f);
            p[t * 3] = a; p[t * 3 + 1] = b; p[t * 3 + 2] = c;
        }
        return p;
    }

    /// <summary>
    /// Each triangle gets three vertices of its own and index i names vertex i, so a surviving
    /// index divided by 3 is the triangle's number. Indices are ushort, so the corners must not
    /// number more than 65,536. Back faces are culled only under perspective, even when backs is
    /// true.
    /// </summary>
    private static HashSet<int> Kept(Vector3[] corners, Setup s, bool backs)
    {
        int n = corners.Length / 3;
        var chunk = new MeshChunk { Vertices = new GpuVertex[n * 3], Indices = new ushort[n * 3], VertexCount = n * 3, IndexCount = n * 3 };
        for (int i = 0; i < n * 3; i++)
        {
            chunk.Vertices[i] = new GpuVertex { Position = corners[i] };
            chunk.Indices[i] = (ushort)i;
        }
        var dst = new ushort[n * 3];
        int written = TriangleCuller.Cull(TriangleSet.Build(chunk), CullView.From(s.Model, s.View * s.Proj, s.CamPos, backs && s.Perspective), dst);
        Assert.Equal(0, written % 3);
        var kept = new HashSet<int>();
        for (int k = 0; k < written; k += 3)
        {
            // Survivors keep their corners together and in order.
            Assert.Equal((dst[k] + 1, dst[k] + 2), (dst[k + 1], dst[k + 2]));
            kept.Add(dst[k] / 3);
        }
        return kept;
    }

    private static float Side(Vector4 plane, Vector3 v) => plane.X * v.X + plane.Y * v.Y + plane.Z * v.Z + plane.W;

    [Fact]
    public void KeepsEveryTriangleThatCanShowAndDropsThoseThatCannot()
    {
        // One fixed seed feeds every draw in order, so a failure comes back under the same run and
        // triangle number. An extra draw anywhere changes all the cases after it.
        var rng = new System.Random(20240611);
        // One or three flipped axes mirror the model and reverse the winding on screen; two
        // flipped axes are only a half turn.
        var signs = new[] { Vector3.One, new Vector3(-1, 1, 1), new Vector3(1, -1, -1), new Vector3(-1, -1, -1) };
        int clearlyBack = 0, clearlyOutside = 0, edgeOnShown = 0;
        for (int run = 0; run < 48; run++)
        {
            bool perspective = run % 6 != 5;
            bool backs = run % 4 != 3;
            var s = MakeSetup(rng, perspective, signs[run % signs.Length]);
            // 397 is 49 eights and five over, so a pass that takes eight at a time is left with a
            // tail.
            var corners = MakeTriangles(rng, s, 397);
            var kept = Kept(corners, s, backs);
            var mvp = s.Model * s.View * s.Proj;
            for (int t = 0; t < corners.Length / 3; t++)
            {
                var world = new[] { Vector3.Transform(corners[t * 3], s.Model), Vector3.Transform(corners[t * 3 + 1], s.Model), Vector3.Transform(corners[t * 3 + 2], s.Model) };
                var cam = world.Select(w => Vector3.Transform(w, s.View)).ToArray();
                var clip = corners.Skip(t * 3).Take(3).Select(c => Vector4.Transform(new Vector4(c, 1f), mvp)).ToArray();

                // Facing as GL sees it, for triangles wholly in front of the eye.
                bool inFront = s.Perspective ? clip.All(c => c.W > 1e-4f) : true;
                float area = 0f;
                if (inFront)
                {
                    var ndc = clip.Select(c => new Vector2(c.X / c.W, c.Y / c.W)).ToArray();
                    var u = ndc[1] - ndc[0];
                    var v = ndc[2] - ndc[0];
                    // Twice the signed area on screen: positive is counter-clockwise, a front
                    // face. It stays 0 when a corner is not in front of the eye, which leaves the
                    // facing undecided.
                    area = u.X * v.Y - u.Y * v.X;
                }
                // The eye's distance from the triangle's plane in the world, in double.
                var w0 = world[0];
                var nrm = Vector3.Cross(world[1] - w0, world[2] - w0);
                // A triangle with next to no area has no usable normal; a gap of 0 makes it count
                // as edge-on.
                double eyeGap = nrm.Length() > 1e-9f ? Math.Abs(Vector3.Dot(Vector3.Normalize(nrm), s.CamPos - w0)) : 0.0;

                bool anyInside = false;
                for (int i = 0; i <= 8 && !anyInside; i++)
                    for (int j = 0; j <= 8 - i && !anyInside; j++)
                    {
                        // Steps of an eighth along two edges with i + j at most 8 give 45 points,
                        // corners and edges included. A triangle that only shows between these
                        // points is not required to be kept.
                        var p = cam[0] + (cam[1] - cam[0]) * (i / 8f) + (cam[2] - cam[0]) * (j / 8f);
                        anyInside = s.CamPlanes.All(pl => Side(pl, p) > 1e-3f);
                    }
                bool edgeOn = eyeGap < 1e-4;
                // Being in view obliges the culler to keep a triangle only if it cannot be a back
                // face: back faces stay, the view is orthographic, the eye lies in its plane, or
                // it clearly faces front.
                bool facingKnown = !backs || !s.Perspective || edgeOn || inFront && area > 1e-6f;
                if (anyInside && facingKnown)
                {
                    Assert.True(kept.Contains(t), $"run {run}: triangle {t} shows (area {area}, eye {eyeGap:G3} m from its plane) but was culled");
                    if (edgeOn && backs && s.Perspective) edgeOnShown++;
                }

                // These margins are wider than those for keeping: an area of -0.0005 is too slight
                // to demand that the triangle goes.
                if (backs && s.Perspective && inFront && area < -1e-3f && eyeGap > 0.01)
                {
                    Assert.False(kept.Contains(t), $"run {run}: triangle {t} faces away (area {area}) but was kept");
                    clearlyBack++;
                }

                // Wholly beyond one side of the view by more than any sphere around it can reach.
                var centroid = (cam[0] + cam[1] + cam[2]) / 3f;
                // A sphere fitted in model space can grow by the anisotropy once in the world.
                // With a longest edge of 2 and an anisotropy of 3, the centroid must lie more than
                // 6.001 beyond a plane before the triangle has to go.
                float reach = MathF.Max(Vector3.Distance(cam[0], cam[1]), MathF.Max(Vector3.Distance(cam[1], cam[2]), Vector3.Distance(cam[0], cam[2]))) * s.Anisotropy + 1e-3f;
                if (s.CamPlanes.Any(pl => Side(pl, centroid) < -reach))
                {
                    Assert.False(kept.Contains(t), $"run {run}: triangle {t} lies wholly outside the view but was kept");
                    clearlyOutside++;
                }
            }
        }
        // The random set really met each kind of triangle.
        Assert.True(clearlyBack > 500, $"{clearlyBack} clearly back-facing triangles");
        // These minimums, out of 48 × 397 = 19,056 triangles, stop the test from passing because
        // the conditions above were hardly ever met.
        Assert.True(clearlyOutside > 2000, $"{clearlyOutside} triangles clearly outside");
        Assert.True(edgeOnShown > 50, $"{edgeOnShown} edge-on triangles in view");
    }

    [Fact]
    public void AMirroringModelSwapsWhichSideOfATriangleIsItsFront()
    {
        // One triangle facing the camera (counter-clockwise on screen in GPU order) and its twin wound the other way.
        var camPos = new Vector3(0, 0, -5);
        Matrix4x4.Invert(Matrix4x4.CreateTranslation(camPos), out var view);
        var proj = Camera.Perspective(60f, 16f / 9f, 0.3f, 100f);
        // Kept never reads the planes, so none are given.
        var s = new Setup(Matrix4x4.Identity, view, proj, camPos, Array.Empty<Vector4>(), true, 1f);
        var corners = new[]
        {
            new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0),
            new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0),
        };
        var front = Kept(corners, s, backs: true);
        Assert.Equal(new[] { 0 }, front.ToArray());
        // Flipping x turns corner (1, 0, 0) into (-1, 0, 0), so triangle 0 now runs clockwise on
        // screen and its twin becomes the front.
        var mirrored = Kept(corners, s with { Model = Matrix4x4.CreateScale(-1f, 1f, 1f) }, backs: true);
        Assert.Equal(new[] { 1 }, mirrored.ToArray());
        // Double-sided: both stay.
        Assert.Equal(2, Kept(corners, s, backs: false).Count);
    }

    [Fact]
    public void DistanceBandsShowTheNearCopyWithinItsReachAndTheFarCopyBeyond()
    {
        // Eleven triangles right in front of the camera (eight go through the wide path, three
        // through the tail), each with its band point a given distance (in mesh units) from the
        // camera's place in the mesh, which the model scales down by two.
        var camPos = new Vector3(0, 0, -10);
        Matrix4x4.Invert(Matrix4x4.CreateTranslation(camPos), out var view);
        var proj = Camera.Perspective(60f, 16f / 9f, 0.3f, 100f);
        var model = Matrix4x4.CreateScale(0.5f);
        var eyeLocal = new Vector3(0, 0, -20);
        // A positive reach shows the triangle below that distance, a negative one from its
        // absolute value onwards, and zero at any distance. At exactly 50 the near copy is hidden
        // and the far one shown, so the two never overlap or leave a gap.
        var cases = new (float Distance, float Reach, bool Shows)[]
        {
            (10f, 50f, true), (49.9f, 50f, true), (50f, 50f, false), (80f, 50f, false),
            (10f, -50f, false), (49.9f, -50f, false), (50f, -50f, true), (80f, -50f, true),
            (10f, 0f, true), (500f, 0f, true), (500f, 400f, false),
        };
        int n = cases.Length;
        var chunk = new MeshChunk { Vertices = new GpuVertex[n * 3], Indices = new ushort[n * 3], VertexCount = n * 3, IndexCount = n * 3, Bands = new Vector4[n] };
        for (int t = 0; t < n; t++)
        {
            // The same front-facing triangle in full view each time, so only its band can decide
            // whether it is kept.
            chunk.Vertices[t * 3] = new GpuVertex { Position = new Vector3(0, 0, 0) };
            chunk.Vertices[t * 3 + 1] = new GpuVertex { Position = new Vector3(1, 0, 0) };
            chunk.Vertices[t * 3 + 2] = new GpuVertex { Position = new Vector3(0, 1, 0) };
            for (int k = 0; k < 3; k++) chunk.Indices[t * 3 + k] = (ushort)(t * 3 + k);
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(t), 0.3f, MathF.Sin(t)));
            // The band point lies apart from the triangle itself. Distance counts in mesh units:
            // 80 here is 40 in the world, which would wrongly fall within a reach of 50.
            chunk.Bands[t] = new Vector4(eyeLocal + dir * cases[t].Distance, cases[t].Reach);
        }
        var dst = new ushort[n * 3];
        foreach (bool backs in new[] { false, true })
        {
            int written = TriangleCuller.Cull(TriangleSet.Build(chunk), CullView.From(model, view * proj, camPos, backs), dst);
            var shown = new HashSet<int>();
            for (int k = 0; k < written; k += 3) shown.Add(dst[k] / 3);
            for (int t = 0; t < n; t++)
                Assert.True(cases[t].Shows == shown.Contains(t), $"case {t}: {cases[t]} with back faces culled {backs}");
        }
    }
}
