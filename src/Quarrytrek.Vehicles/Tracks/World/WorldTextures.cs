namespace Quarrytrek.Vehicles;

/// <summary>
/// Neutral detail textures for the world: the ground's colour comes from its vertices, the
/// texture only adds grain, so one texture serves every look.
/// </summary>
internal static class WorldTextures
{
    private static Texture2D? _ground;
    private static readonly object Gate = new();

    public static Texture2D GroundDetail()
    {
        lock (Gate)
        {
            if (_ground != null) return _ground;
            var t = ProceduralTextures.Noise(128, 4, new Color(1f, 1f, 1f), new Color(0.8f, 0.8f, 0.8f), seed: 71, octaves: 5, name: "World ground detail");
            ProceduralTextures.Grain(t, 48, 0.86f, 73);
            return _ground = t;
        }
    }
}
