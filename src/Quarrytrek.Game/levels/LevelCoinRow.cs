/*
 * Checks a coin entry's distances along the track, adding each problem to the caller's list
 * instead of throwing.
 */
namespace Quarrytrek.Game.Levels;

/// <summary>Coins: one at <c>at</c>, or a row from <c>at</c> to <see cref="to"/> every <see cref="every"/> metres.</summary>
public sealed class LevelCoinRow : LevelPlace
{
    public float? to { get; set; }
    public float every { get; set; } = 6f;

    internal const int MaxCoins = 500;

    internal override void Validate(List<string> problems, string field)
    {
        base.Validate(problems, field);
        if (to is float t)
        {
            if (at == null) problems.Add($"{field}.to needs \"at\" (a row runs along the track)");
            else if (!(t >= at)) problems.Add($"{field}.to must not lie before at");
            // The negated test also catches NaN, and passing it keeps the division below from
            // zero. From 0 at 6 m, to = 3000 passes and 3006 fails.
            if (!(every >= 1f)) problems.Add($"{field}.every must be at least 1 m");
            else if (at is float a && (t - a) / every > MaxCoins) problems.Add($"{field}: a row of more than {MaxCoins} coins");
        }
    }
}
