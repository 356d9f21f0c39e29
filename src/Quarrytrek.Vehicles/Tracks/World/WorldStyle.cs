namespace Quarrytrek.Vehicles;

/// <summary>
/// What the world of one look is made of: the ground's shape and colours, water, the scenery
/// spread over it and the quarry sites beside the road.
/// </summary>
internal sealed class WorldStyle
{
    public GroundShape shape;
    /// <summary>Height of the hills (dunes, benches) away from the road, metres.</summary>
    public float hillHeight = 14f;
    public float hillScale = 220f;
    /// <summary>Height of the mountains at the edge of the world.</summary>
    public float farHeight = 90f;
    /// <summary>Water level above the ground under the track; NaN for none.</summary>
    public float waterLevel = float.NaN;
    /// <summary>How much of the low ground is lake (0 none, 1 most).</summary>
    public float lakes;
    public Color low, lowDetail, rock, shore, water;
    /// <summary>Colour above <see cref="snowLine"/>.</summary>
    public Color peak = new(0.95f, 0.97f, 1f);
    public float snowLine = float.PositiveInfinity;
    /// <summary>Terraces only: loose stone at the foot of each face.</summary>
    public Color scree = new(0.64f, 0.62f, 0.58f);
    /// <summary>Sparse cover on the flats (dry grass between the stones) and how much of them it takes, 0 none.</summary>
    public Color cover;
    public float coverAmount;
    /// <summary>Ground lit facet by facet, as broken rock, rather than smoothly from corner to corner.</summary>
    public bool faceted;
    public List<ScatterRule> scatter = new();
    /// <summary>Quarry sites (machinery, gravel, a cabin) in clearings beside the road.</summary>
    public int sites;
    public int pyramids;
    /// <summary>A landmark of the look (a turbine, a mast, a tower) and how many stand about, seen from far along the road.</summary>
    public SceneryKind landmark;
    public int landmarks;
    /// <summary>Dunes only: flat-topped buttes rise among them.</summary>
    public bool buttes;
    public Color barrierRail = new(0.78f, 0.8f, 0.82f);
    public Color barrierPost = new(0.45f, 0.47f, 0.5f);

    public bool HasWater => !float.IsNaN(waterLevel);
}
