namespace Quarrytrek.Game.Levels;

/// <summary>A health kit by the road; <see cref="amount"/> is the health it restores.</summary>
public sealed class LevelHealthKit : LevelPlace
{
    public float amount { get; set; } = 30f;

    internal override void Validate(List<string> problems, string field)
    {
        base.Validate(problems, field);
        if (!(amount > 0f && float.IsFinite(amount))) problems.Add($"{field}.amount must be a positive number");
    }
}
