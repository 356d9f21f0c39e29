namespace Quarrytrek.Game.Services.Adverts;

/// <summary>How a video of the second network ended.</summary>
public enum NetworkShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
