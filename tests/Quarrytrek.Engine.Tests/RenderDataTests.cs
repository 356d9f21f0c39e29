/*
 * Checks the rendering data of the engine without a window: primitive meshes, renderer
 * registration, material and mesh sharing, quality levels and fog. xUnit builds the class anew for
 * each case, so each one gets its own HeadlessHost, which Dispose releases afterwards. Meshes are
 * tested by geometry alone, while the other tests change engine objects or static settings and
 * read the result back. The sharing tests depend on the order of reads, because asking for the
 * private copy changes what the shared property returns later.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class RenderDataTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<PrimitiveType> Shapes => new() { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedPrimitivesWindEveryTriangleClockwiseSeenFromOutside(PrimitiveType type)
    {
        var m = PrimitiveMeshes.Create(type);
        var v = m.vertices;
        var t = m.triangles;
        Assert.Equal(v.Length, m.normals.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges is the face normal, and its sign follows the vertex
            // order. For (0,0,0), (0,0,1), (1,0,0) it is (0,1,0), so that order faces up; swapping
            // the last two would turn it down.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with no area has no direction to test. The limit applies to the squared
            // length, so it skips normals shorter than 1e-6.
            if (face.LengthSquared() < 1e-12f) continue;
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Outward from the shape's axis (the centre for a cube's caps and faces alike).
            var outward = type == PrimitiveType.Cube || type == PrimitiveType.Sphere ? centroid : FromAxis(centroid, type);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
        Assert.True(m.bounds.extents.X > 0.49f, "bounds not computed");
    }

    // Cylinder and capsule: caps face along Y, sides away from the axis.
    private static Vector3 FromAxis(Vector3 p, PrimitiveType type)
    {
        // A cylinder's cap triangle lies flat at the end, so its centroid passes 0.999, while a
        // side triangle's centroid falls between the ends. For a capsule, 0.5 is the height at
        // which the round ends begin.
        float half = type == PrimitiveType.Cylinder ? 0.999f : 0.5f;
        // On a capsule's round end, outward is measured from the centre of that end: (0.3, 0.8, 0)
        // gives (0.3, 0.3, 0).
        if (MathF.Abs(p.Y) > half) return type == PrimitiveType.Cylinder ? new Vector3(0, p.Y, 0) : p - new Vector3(0, MathF.Sign(p.Y) * 0.5f, 0);
        return new Vector3(p.X, 0, p.Z);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, typeof(BoxCollider))]
    [InlineData(PrimitiveType.Sphere, typeof(SphereCollider))]
    [InlineData(PrimitiveType.Cylinder, typeof(CapsuleCollider))]
    [InlineData(PrimitiveType.Plane, typeof(MeshCollider))]
    public void PrimitivesComeWithTheirColliderUnlessAskedNot(PrimitiveType type, Type collider)
    {
        Assert.NotNull(Primitives.Create(type).GetComponent(collider));
        // Asking for the base type Collider catches a collider of another kind as well.
        Assert.Null(Primitives.Create(type, withCollider: false).GetComponent<Collider>());
    }

    [Fact]
    public void PlaneFacesUpAndQuadFacesTheCameraLookingAlongZ()
    {
        // Takes the normal of the first triangle only; a dot product above 0.99 allows about 8
        // degrees of tilt.
        static Vector3 Front(Mesh m) => Vector3.Normalize(Vector3.Cross(m.vertices[m.triangles[1]] - m.vertices[m.triangles[0]], m.vertices[m.triangles[2]] - m.vertices[m.triangles[0]]));
        Assert.True(Vector3.Dot(Front(PrimitiveMeshes.Plane()), Vector3.UnitY) > 0.99f);
        Assert.True(Vector3.Dot(Front(PrimitiveMeshes.Quad()), -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void RenderersRegisterWhileEnabledAndActiveAndACopyRegistersOnItsOwn()
    {
        // Fetched once and reread below, so this has to stay the engine's live collection and not
        // a snapshot.
        var live = _host.Engine.render.renderers;
        var go = Primitives.Create(PrimitiveType.Cube);
        var r = go.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Renderer[] { r }, live);

        var copy = Object.Instantiate(go);
        var rc = copy.GetComponent<MeshRenderer>()!;
        Assert.Equal(2, live.Count);
        Assert.Contains(rc, live);

        r.enabled = false;
        Assert.Equal(new Renderer[] { rc }, live);
        copy.SetActive(false);
        Assert.Empty(live);
        // Registers the renderer again, so that the destruction below has something to remove.
        r.enabled = true;
        Object.Destroy(go);
        _host.Step();
        Assert.Empty(live);
    }

    [Fact]
    public void AskingARendererForItsMaterialGivesItAPrivateCopyOnce()
    {
        var shared = new Material(ShaderKind.Lit, "Paint") { color = Color.red };
        var a = Primitives.Create(PrimitiveType.Cube, "a", shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube, "b", shared).GetComponent<MeshRenderer>()!;

        // Reading material makes the private copy, and the colour is written to that copy.
        a.material!.color = Color.blue;
        Assert.Same(a.material, a.material);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // A copy of the object gets its own material with the same values: writing it leaves the original alone.
        var c = Object.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;
        Assert.NotSame(a.sharedMaterial, c.sharedMaterial);
        Assert.Equal(Color.blue, c.sharedMaterial!.color);
        c.sharedMaterial.color = Color.green;
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
    }

    [Fact]
    public void MeshFilterMeshCopiesASharedMeshBeforeItCanBeEdited()
    {
        var a = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshFilter>()!;
        var b = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshFilter>()!;
        Assert.Same(a.sharedMesh, b.sharedMesh);

        var own = a.mesh!;
        // Cuts the private mesh to one vertex; the shared cube must keep its 24, four for each of
        // six faces.
        own.vertices = new[] { Vector3.Zero };
        Assert.NotSame(own, b.sharedMesh);
        Assert.Equal(24, b.sharedMesh!.vertexCount);
        Assert.Same(own, a.mesh);
    }

    [Theory]
    [InlineData(3, 0, ShadowQuality.Disable)]
    [InlineData(4, 2, ShadowQuality.HardOnly)]
    [InlineData(5, 4, ShadowQuality.All)]
    [InlineData(9, 4, ShadowQuality.All)]
    [InlineData(-1, 0, ShadowQuality.Disable)]
    public void QualityLevelsSetAntiAliasingAndShadows(int level, int aa, ShadowQuality shadows)
    {
        // Levels are static, so one set by an earlier case must be gone by now.
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(aa, QualitySettings.antiAliasing);
        Assert.Equal(shadows, QualitySettings.shadows);
        // Out-of-range levels are clamped: 9 becomes 5 and -1 becomes 0.
        Assert.Equal(Math.Clamp(level, 0, 5), QualitySettings.GetQualityLevel());
        Assert.Equal(6, QualitySettings.names.Length);
    }

    [Fact]
    public void FogFactorFollowsTheModes()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 110f;
        Assert.Equal(1f, RenderSettings.FogFactor(5f));
        // Linear fog gives (110 - 60) / (110 - 10) = 0.5; nearer than the start stays at 1, beyond
        // the end at 0.
        Assert.Equal(0.5f, RenderSettings.FogFactor(60f), 4);
        Assert.Equal(0f, RenderSettings.FogFactor(500f));
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = 0.01f;
        // Density times distance is 0.01 × 100 = 1, hence exp(-1), about 0.37.
        Assert.Equal(MathF.Exp(-1f), RenderSettings.FogFactor(100f), 4);
        RenderSettings.fog = false;
        Assert.Equal(1f, RenderSettings.FogFactor(1e6f));
    }
}
