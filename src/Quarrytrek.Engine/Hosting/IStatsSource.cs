namespace Quarrytrek.Engine;

/// <summary>A component that adds its own figures to a --stats run (distance driven, laps, ...).</summary>
public interface IStatsSource
{
    void AddStats(FrameStats stats);
}
