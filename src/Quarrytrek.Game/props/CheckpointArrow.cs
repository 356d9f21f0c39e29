namespace Quarrytrek.Game.Props;

/// <summary>Builds the checkpoint arrow that rides over a truck's cab.</summary>
public static class CheckpointArrow
{
    /// <summary>Height of the arrow over the truck's root, metres.</summary>
    public const float Height = 5.2f;

    private static readonly Color ArrowColor = new(1f, 0.78f, 0.12f, 1f);

    /// <summary>Hangs a level-turning arrow with its <see cref="Helper"/> over <paramref name="truck"/>.</summary>
    public static Helper Attach(Transform truck)
    {
        var go = new GameObject("Checkpoint Arrow");
        go.transform.SetParent(truck, false);
        go.transform.localPosition = new Vector3(0f, Height, 0.5f);
        var look = new GameObject("Arrow Look");
        look.transform.SetParent(go.transform, false);
        // Nose down a little, so the chase camera behind and above sees the arrow's face, not its edge.
        look.transform.localRotation = Quat.Euler(22f, 0f, 0f);
        look.AddComponent<MeshFilter>().sharedMesh = ArrowMesh();
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(ShaderKind.Lit, "Checkpoint Arrow") { color = ArrowColor, emissionColor = new Color(0.35f, 0.25f, 0.02f, 1f) };
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        return go.AddComponent<Helper>();
    }

    /// <summary>A flat, thick arrow pointing along +Z, about 2.4 m long.</summary>
    public static Mesh ArrowMesh()
    {
        // The outline, clockwise seen from above (+Y), in (x, z).
        Vector2[] outline =
        {
            new(0f, 1.4f), new(0.9f, 0.3f), new(0.38f, 0.3f), new(0.38f, -1f),
            new(-0.38f, -1f), new(-0.38f, 0.3f), new(-0.9f, 0.3f),
        };
        const float half = 0.14f;
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // Top and bottom: the head triangle and the shaft quad.
        int[][] faces = { new[] { 0, 1, 6 }, new[] { 2, 3, 4 }, new[] { 2, 4, 5 } };
        foreach (var top in new[] { true, false })
            foreach (var f in faces)
            {
                int b = verts.Count;
                foreach (var i in f) verts.Add(new Vector3(outline[i].X, top ? half : -half, outline[i].Y));
                if (top) tris.AddRange(new[] { b, b + 1, b + 2 });
                else tris.AddRange(new[] { b, b + 2, b + 1 });
            }
        // Sides: one quad per outline edge, facing out.
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            int b = verts.Count;
            verts.Add(new Vector3(p.X, half, p.Y));
            verts.Add(new Vector3(q.X, half, q.Y));
            verts.Add(new Vector3(q.X, -half, q.Y));
            verts.Add(new Vector3(p.X, -half, p.Y));
            tris.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        var mesh = new Mesh("Checkpoint Arrow") { vertices = verts.ToArray() };
        mesh.triangles = tris.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }
}
