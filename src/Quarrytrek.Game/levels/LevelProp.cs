namespace Quarrytrek.Game.Levels;

/// <summary>A decorative or blocking prop on or by the road ("cone", "barrel", "crate", "sign", "rock").</summary>
public sealed class LevelProp : LevelPlace
{
    public string kind { get; set; } = "";
    public float scale { get; set; } = 1f;
    /// <summary>Stands in the way (a static collider), rather than being scenery.</summary>
    public bool solid { get; set; }

    public static readonly string[] Kinds = { "cone", "barrel", "crate", "sign", "rock" };
}
