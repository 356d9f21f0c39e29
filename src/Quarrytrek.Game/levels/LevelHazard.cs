namespace Quarrytrek.Game.Levels;

/// <summary>
/// A hazard by the road: a rock (<see cref="kind"/> "rock") waiting <see cref="drop"/> metres over
/// the road at the place, dropped as the truck comes within <see cref="trip"/> metres before it.
/// </summary>
public sealed class LevelHazard : LevelPlace
{
    public static readonly string[] Kinds = { "rock" };

    public string kind { get; set; } = "rock";
    public float drop { get; set; } = 14f;
    public float trip { get; set; } = 22f;

    internal override void Validate(List<string> problems, string field)
    {
        base.Validate(problems, field);
        if (!Kinds.Contains(kind)) problems.Add($"{field}.kind '{kind}' is unknown (one of {string.Join(", ", Kinds)})");
        if (!(drop >= 2f && drop <= 60f)) problems.Add($"{field}.drop must be 2 to 60 m");
        if (!(trip >= 2f && trip <= 120f)) problems.Add($"{field}.trip must be 2 to 120 m");
    }
}
