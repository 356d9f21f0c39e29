/*
 * Renders one frozen scene several times with different culling switches and demands the same
 * picture each time, along with a lower triangle count where culling should save work. Sheet,
 * Finish and Place build the scene, Capture sets the switches, draws a frame and returns the image
 * with its triangle count, and AssertSamePicture compares two captures. The scene is captured
 * still, then after one ball moves, then with tiny and sliver triangles added. The renderer
 * belongs to a window shared by the whole collection, so the test restores the switches when it
 * ends.
 */
namespace Quarrytrek.Desktop.Tests;

/// <summary>Triangles culled on the CPU before the GL sees them leave the picture exactly as it was.</summary>
[Collection(WindowCollection.Name)]
public sealed class CulledDrawTests
{
    private readonly SandboxWindow window;

    public CulledDrawTests(SandboxWindow window) => this.window = window;

    // A wavy sheet of cells × cells squares, size metres across, its heights ± amplitude.
    private static Mesh Sheet(int cells, float size, float amplitude)
    {
        // Vertices go in row by row, cells + 1 to a row, and the index arithmetic below relies on
        // that order.
        var v = new List<Vector3>();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                // Centres the sheet on its origin: with 24 cells and size 6, x runs from -3 at i =
                // 0 to 3 at i = 24.
                float x = (i / (float)cells - 0.5f) * size, z = (j / (float)cells - 0.5f) * size;
                v.Add(new Vector3(x, amplitude * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.27f), z));
            }
        var t = new List<int>();
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // a is a square's first corner and b the one a row further on. With 24 cells the
                // first square has a = 0 and b = 25, giving triangles 0, 25, 1 and 1, 25, 26, both
                // wound the same way.
                int a = j * (cells + 1) + i, b = a + cells + 1;
                t.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        return Finish("Cull Sheet", v, t);
    }

    private static Mesh Finish(string name, List<Vector3> v, List<int> t)
    {
        var m = new Mesh(name) { vertices = v.ToArray(), triangles = t.ToArray() };
        // Normals and bounds are computed from the vertices and triangles, so both arrays must be
        // set first.
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }

    private static GameObject Place(Transform root, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(mesh.name);
        // The root stays unrotated and unscaled at the origin, so the local scale set below is
        // also the world scale, and destroying the root removes each placed piece.
        go.transform.SetParent(root, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.transform.localScale = scale;
        return go;
    }

    private (PngImage Image, long Triangles) Capture(string name, bool cull, bool pixels = true)
    {
        // Both switches stay as set after the capture, so each call states its own choice and the
        // test's finally block puts them back.
        window.Session.Renderer.Scene.CullTriangles = cull;
        window.Session.Renderer.Scene.PixelCulling = pixels;
        var path = Path.Combine(window.Dir, name);
        Assert.True(window.Session.Frame(window.Host, 1f / 60f, path));
        // The count is read after the frame is drawn, so it belongs to the picture just saved.
        return (PngImage.Load(path), window.Session.Renderer.Scene.Triangles);
    }

    private static void AssertSamePicture(PngImage expected, PngImage actual, string what)
    {
        // Differences of up to 2 levels are tolerated as rounding; a single pixel beyond that
        // fails the comparison.
        var (worst, differing) = PngImage.Difference(expected, actual);
        Assert.True(differing == 0, $"{what}: {differing} pixels differ by more than 2 levels (worst {worst})");
    }

    [DisplayFact]
    public void BigMeshesCulledOnTheCpuLookAsDrawnWhole()
    {
        window.Start();
        window.Frames(10);
        // With time stopped, successive captures show the same moment, so a difference between
        // them comes from the switches.
        Time.timeScale = 0f;
        // Only canvases active now are remembered, so the cleanup does not switch on one that was
        // already off.
        var hidden = Object.FindObjectsOfType<Canvas>().Select(c => c.gameObject).Where(g => g.activeSelf).ToList();
        foreach (var g in hidden) g.SetActive(false);
        var root = new GameObject("Cull Scene");
        try
        {
            var cam = Camera.main!.transform;
            var at = cam.position + cam.forward * 9f;
            // A closed sphere of many triangles.
            var ball = PrimitiveMeshes.Sphere(48, 32);
            var orange = new Material(ShaderKind.Lit, "Cull Orange") { color = new Color(0.9f, 0.5f, 0.2f) };
            var blue = new Material(ShaderKind.Lit, "Cull Blue") { color = new Color(0.3f, 0.5f, 0.9f) };
            var twoSided = new Material(ShaderKind.Lit, "Cull Two Sided") { color = new Color(0.4f, 0.85f, 0.4f), doubleSided = true };
            var ground = new Material(ShaderKind.Lit, "Cull Ground") { color = new Color(0.6f, 0.55f, 0.45f) };
            // Kept in a variable because this ball is the one moved between the still and moved
            // captures.
            var plain = Place(root.transform, ball, orange, at, Quat.Euler(10f, 30f, 0f), new Vector3(3f, 3f, 3f));
            // Mirrored on one axis, then on two, each stretched its own way.
            Place(root.transform, ball, blue, at - cam.right * 4.5f + cam.up, Quat.Euler(0f, 50f, 20f), new Vector3(-2.5f, 1.6f, 2f));
            // One negative scale axis reverses the triangles' winding and two restore it, so the
            // two blue balls test both cases of deciding which side faces the camera.
            Place(root.transform, ball, blue, at + cam.right * 4.5f + cam.up, Quat.Euler(30f, -20f, 0f), new Vector3(-1.8f, -2.6f, 1.4f));
            // An open sheet seen partly from behind.
            Place(root.transform, Sheet(24, 6f, 0.8f), twoSided, at - cam.up * 2f + cam.right * 1.5f, Quat.Euler(70f, 20f, 35f), Vector3.One);
            // Hilly ground around the camera: the camera stands inside its box.
            Place(root.transform, Sheet(40, 80f, 4.5f), ground, cam.position - Vector3.UnitY * 4f, Quaternion.Identity, Vector3.One);
            // Small shapes the batcher merges, culled as they are merged.
            var rowMaterial = new Material(ShaderKind.Lit, "Cull Row") { color = new Color(0.85f, 0.3f, 0.6f) };
            for (int i = 0; i < 6; i++)
            {
                var s = Primitives.Create(i % 2 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, $"Cull Piece {i}", rowMaterial, withCollider: false);
                s.transform.SetParent(root.transform, false);
                // Spreads the six pieces sideways from -3 to 3 units around the view's centre
                // line, 1.2 apart.
                s.transform.position = cam.position + cam.forward * 5f + cam.right * (i - 2.5f) * 1.2f - cam.up * 1.2f;
                s.transform.rotation = Quat.Euler(20f * i, 35f * i, 0f);
            }
            window.Frames(2);

            var (culled, culledTris) = Capture("culled.png", cull: true);
            var (whole, wholeTris) = Capture("whole.png", cull: false);
            AssertSamePicture(whole, culled, "still");
            // Identical pictures would also result if culling did nothing, so fewer than half the
            // triangles must remain.
            Assert.True(culledTris * 2 < wholeTris, $"culled {culledTris} triangles, whole {wholeTris}");
            // The mesh moved: its kept list is culled afresh.
            plain.transform.position += cam.right * 2f - cam.up;
            plain.transform.rotation = Quat.Euler(80f, -40f, 10f);
            var (movedCulled, _) = Capture("moved-culled.png", cull: true);
            var (movedWhole, _) = Capture("moved-whole.png", cull: false);
            AssertSamePicture(movedWhole, movedCulled, "moved");
            // Without a visible move, a stale triangle list could pass the comparison above
            // unnoticed.
            Assert.True(PngImage.Difference(whole, movedWhole).differing > 1000, "the moved ball shows in the picture");

            // Far and small, most of its triangles cover no pixel centre; a long thin rail of slivers.
            Place(root.transform, ball, orange, cam.position + cam.forward * 70f + cam.right * 6f, Quaternion.Identity, new Vector3(0.6f, 0.6f, 0.6f));
            // The flat sheet's 20 cells a side are stretched to 2 units long and 0.004 wide,
            // slivers thin enough to slip between pixel centres.
            Place(root.transform, Sheet(20, 1f, 0f), blue, cam.position + cam.forward * 30f - cam.up * 1.5f, Quaternion.Identity, new Vector3(40f, 1f, 0.08f));
            window.Frames(1);
            // Triangle culling is on in both captures and only the pixel test changes, so the
            // count below measures that test alone.
            var (specksDropped, fewer) = Capture("specks-dropped.png", cull: true);
            var (specksKept, more) = Capture("specks-kept.png", cull: true, pixels: false);
            AssertSamePicture(specksKept, specksDropped, "specks");
            // The pixel test must drop more than 500 triangles without changing the picture.
            Assert.True(fewer + 500 < more, $"{fewer} triangles drawn with the pixel test, {more} without");
        }
        finally
        {
            // Runs even when an assertion fails, so later tests in this window draw with both
            // kinds of culling on and their canvases visible.
            window.Session.Renderer.Scene.CullTriangles = true;
            window.Session.Renderer.Scene.PixelCulling = true;
            foreach (var g in hidden) g.SetActive(true);
            Object.Destroy(root);
        }
    }
}
