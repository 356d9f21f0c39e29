namespace Quarrytrek.Game.Levels;

/// <summary>A box volume (checkpoint gate, finish, fall or down volume) at a place, [width, height, depth] metres.</summary>
public class LevelVolume : LevelPlace
{
    public float[]? size { get; set; }

    internal override void Validate(List<string> problems, string field)
    {
        base.Validate(problems, field);
        if (size != null && (size.Length != 3 || !size.All(v => v > 0f && v <= 10000f)))
            problems.Add($"{field}.size must be three positive numbers [width, height, depth] up to 10000 m");
    }
}
