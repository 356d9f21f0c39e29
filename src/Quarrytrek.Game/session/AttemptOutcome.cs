using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>How an attempt ended and what it earned: worked out once by <see cref="OutcomeRules"/>, shown by the results.</summary>
public sealed record AttemptOutcome
{
    public MConstants.GAME_MODES mode { get; init; }
    public int level { get; init; }
    public MConstants.LevelDifficulty difficulty { get; init; }
    public bool won { get; init; }
    /// <summary>The failure line of a loss (null for a win).</summary>
    public string? reason { get; init; }
    /// <summary>The loss was a piece on the road or over the edge ("YOU CRASHED").</summary>
    public bool cargoDown { get; init; }
    public int piecesLost { get; init; }
    /// <summary>Stars recorded for the level (career by cargo, mega by place), or null when nothing is recorded.</summary>
    public int? stars { get; init; }
    /// <summary>Mega race place 1 or 2, else 0.</summary>
    public int place { get; init; }
    public float time { get; init; }
    public int coins { get; init; }
    public int cash { get; init; }
    public int xp { get; init; }
    /// <summary>The level number this result unlocked, or null.</summary>
    public int? levelUnlocked { get; init; }
    /// <summary>Index of the level just played in the mode's star list, for the star reveal.</summary>
    public int lastLevel { get; init; }
    public bool rateUsDue { get; init; }
    public bool skipOffered { get; init; }
    public bool rankUp { get; init; }
    public bool newBestTime { get; init; }
    /// <summary>The result was applied to the live profile (a profile store runs).</summary>
    public bool profileApplied { get; init; }
    /// <summary>The profile is on disk with this result (false when saving is off or the write failed).</summary>
    public bool profileSaved { get; init; }
    /// <summary>This attempt's new record was written to records.json.</summary>
    public bool recordsSaved { get; init; }
}
