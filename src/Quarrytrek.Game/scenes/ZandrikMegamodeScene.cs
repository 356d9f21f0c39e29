namespace Quarrytrek.Game.Scenes;

/// <summary>
/// The scene of the mega races: the fifteen races as level objects (only the one raced is
/// built), the player's truck and the opponents of that race, with the level scene's session.
/// Like the career's scene it builds what the mode asks for, so neither strands a retry.
/// </summary>
public static class ZandrikMegamodeScene
{
    public const string Name = "ZandrikMegamode";

    public static IEnumerable<float> Build() => OffroadZandrikScene.Build();
}
