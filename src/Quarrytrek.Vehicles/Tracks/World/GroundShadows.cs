namespace Quarrytrek.Vehicles;

/// <summary>
/// Soft dark patches on the ground under things that stand on it (trees, rocks, machines,
/// pillars), for the quality levels without the sun's shadow map: without them they look pasted
/// on. Each is a small fan whose darkness is in its vertex alpha, laid over the terrain's height
/// so it follows a slope; a whole patch of them is one blended draw.
/// </summary>
internal sealed class GroundShadows
{
    private const int Sides = 7;
    private const float Lift = 0.15f;
    private readonly MeshWriter _w = new(withColors: true);

    public int Count { get; private set; }

    /// <summary>A patch of radius <paramref name="radius"/> round (x, z), <paramref name="darkness"/> 0 … 1 at its middle.</summary>
    public void Add(float x, float z, float radius, float darkness, Func<float, float, float> height)
    {
        var centre = new Vector3(x, height(x, z) + Lift, z);
        int c = _w.AddVertex(centre, Vector3.UnitY, Vector2.Zero, new Color(1f, 1f, 1f, darkness));
        int first = -1, prev = -1;
        for (int i = 0; i < Sides; i++)
        {
            float a = MathF.Tau * i / Sides;
            float px = x + MathF.Sin(a) * radius, pz = z + MathF.Cos(a) * radius;
            int v = _w.AddVertex(new Vector3(px, height(px, pz) + Lift, pz), Vector3.UnitY, Vector2.Zero, new Color(1f, 1f, 1f, 0f));
            if (prev >= 0) _w.AddTriangle(c, prev, v, Vector3.UnitY);
            else first = v;
            prev = v;
        }
        _w.AddTriangle(c, prev, first, Vector3.UnitY);
        Count++;
    }

    public MeshRenderer? Build(Transform parent, string name)
    {
        if (Count == 0) return null;
        var r = WorldTerrain.AddPiece(parent, name, _w.ToMesh(name), Material);
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        return r;
    }

    [ProcessWide("a material made from constants, shared by every run")]
    private static Material? _material;

    private static Material Material => _material ??= new Material(ShaderKind.Transparent, "Ground Shadows")
    {
        color = new Color(0f, 0f, 0f, 0.5f),
        // Over the ground (drawn late among the opaque surfaces) and before other blended things.
        renderQueue = 2990,
    };
}
