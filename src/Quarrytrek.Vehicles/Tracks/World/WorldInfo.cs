namespace Quarrytrek.Vehicles;

/// <summary>On a built world's root: what it was built from and what it holds.</summary>
public sealed class WorldInfo : MonoBehaviour
{
    public TrackLook look;
    public int seed;
    public int groundTriangles;
    public int sceneryTriangles;
    public int sceneryPieces;
    /// <summary>Ground corners under water (lakes are part of the ground).</summary>
    public int waterCorners;
    /// <summary>Length of guard rail along the road edges, metres (both sides counted).</summary>
    public float barrierMetres;
    [NonSerialized] internal WorldTerrain? terrain;
    /// <summary>Pieces of scenery placed, by kind.</summary>
    [NonSerialized] internal IReadOnlyDictionary<SceneryKind, int> sceneryKinds = new Dictionary<SceneryKind, int>();

    /// <summary>World height of the shaped ground at a point (the flat ground level when no terrain was built).</summary>
    public float GroundHeightAt(float x, float z) => terrain?.HeightAt(x, z) ?? 0f;

    /// <summary>The ground at a point lies under the look's water (a lake or the sea); false for a look without water.</summary>
    public bool IsUnderWater(float x, float z) => terrain != null && terrain.HeightAt(x, z) < terrain.WaterY + 0.3f;
}
