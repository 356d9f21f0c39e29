namespace Quarrytrek.Desktop.Tests;

/// <summary>Small meshes drawn merged, and surfaces without a texture, look as drawn one by one.</summary>
[Collection(WindowCollection.Name)]
public sealed class MergedDrawTests
{
    private readonly SandboxWindow window;

    public MergedDrawTests(SandboxWindow window) => this.window = window;

    // A row of shapes in front of the camera, turned and stretched each its own way, all with one material.
    private GameObject Row(Material material, int count)
    {
        var root = new GameObject("Merge Row");
        var cam = Camera.main!.transform;
        var centre = cam.position + cam.forward * 7f;
        for (int i = 0; i < count; i++)
        {
            var go = Primitives.Create(i % 2 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, $"Shape {i}", material, withCollider: false);
            go.transform.SetParent(root.transform, false);
            go.transform.position = centre + cam.right * (i - (count - 1) * 0.5f) * 1.3f + cam.up * (i % 3 - 1) * 0.6f;
            go.transform.rotation = Quat.Euler(17f * i, 40f + 29f * i, 11f * i);
            go.transform.localScale = new Vector3(0.6f + 0.15f * i, 1.1f - 0.08f * i, 0.8f);
        }
        return root;
    }

    // The Sandbox's panels animate on real time: the pictures compared are of the 3D scene alone.
    private static List<GameObject> HideUi()
    {
        var hidden = Object.FindObjectsOfType<Canvas>().Select(c => c.gameObject).Where(g => g.activeSelf).ToList();
        foreach (var g in hidden) g.SetActive(false);
        return hidden;
    }

    private (PngImage Image, int DrawCalls) Capture(string name)
    {
        var path = Path.Combine(window.Dir, name);
        Assert.True(window.Session.Frame(window.Host, 1f / 60f, path));
        return (PngImage.Load(path), window.Session.Renderer.Scene.DrawCalls);
    }

    private static void AssertSamePicture(PngImage expected, PngImage actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        // Positions placed on the CPU round a little differently from the GPU's matrix.
        var (worst, differing) = PngImage.Difference(expected, actual);
        Assert.True(differing < 40, $"{differing} pixels differ by more than 2 levels (worst {worst})");
    }

    // The Sandbox stopped, its panels hidden, and a row of shapes of one colour in front of the
    // camera for <paramref name="body"/>; everything is put back afterwards, merging on again.
    private void WithRow(Color colour, int count, bool ownMeshes, Action<GameObject, Material> body)
    {
        window.Start();
        window.Frames(10);
        Time.timeScale = 0f;
        var material = new Material(ShaderKind.Lit, "Merge Test") { color = colour };
        var row = Row(material, count);
        // Each its own mesh, as the world's pieces are: the merged copy of such a piece is kept while it stands still.
        if (ownMeshes) foreach (var f in row.GetComponentsInChildren<MeshFilter>()) _ = f.mesh;
        var ui = HideUi();
        try
        {
            window.Frames(2);
            body(row, material);
        }
        finally
        {
            window.Session.Renderer.Scene.MergeSmallMeshes = true;
            foreach (var g in ui) g.SetActive(true);
            Object.Destroy(row);
        }
    }

    [DisplayFact]
    public void ShapesSharingAMaterialDrawMergedAsTheyDoOneByOne() => WithRow(new Color(0.9f, 0.45f, 0.2f), 7, ownMeshes: false, (_, _) =>
    {
        var (merged, mergedCalls) = Capture("merged.png");
        window.Session.Renderer.Scene.MergeSmallMeshes = false;
        var (alone, aloneCalls) = Capture("alone.png");
        Assert.True(mergedCalls <= aloneCalls - 6, $"merged {mergedCalls} draws, one by one {aloneCalls}");
        AssertSamePicture(alone, merged);
        // And the row is really in the picture: plenty of the material's orange.
        int orange = 0;
        for (int y = 0; y < merged.Height; y++)
            for (int x = 0; x < merged.Width; x++)
                if (merged[x, y] is var (r, g, b) && r > 0.6f && g < 0.6f && b < 0.35f) orange++;
        Assert.True(orange > 5000, $"only {orange} pixels of the shapes' orange");
    });

    [DisplayFact]
    public void MergedPiecesWithMeshesOfTheirOwnFollowTheirObjectsWhenMoved() => WithRow(new Color(0.2f, 0.85f, 0.3f), 6, ownMeshes: true, (row, _) =>
    {
        window.Frames(1);
        var moved = row.transform.GetChild(2);
        moved.position += Camera.main!.transform.up * 1.5f;
        moved.rotation = Quat.Euler(0f, 75f, 30f);
        var (merged, _) = Capture("moved-merged.png");
        window.Session.Renderer.Scene.MergeSmallMeshes = false;
        var (alone, _) = Capture("moved-alone.png");
        AssertSamePicture(alone, merged);
    });

    [DisplayFact]
    public void ASurfaceWithoutATextureLooksAsItDoesWithAWhiteOne() => WithRow(new Color(0.3f, 0.6f, 0.85f), 5, ownMeshes: false, (_, material) =>
    {
        var (plain, _) = Capture("plain.png");
        var white = new Texture2D(4, 4, "White Test");
        white.Fill(Color.white);
        white.Apply();
        material.mainTexture = white;
        var (textured, _) = Capture("white.png");
        AssertSamePicture(textured, plain);
    });
}
