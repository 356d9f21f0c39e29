namespace Quarrytrek.Game.Levels;

/// <summary>A lap circuit: the finish line at <c>at</c>, the direction checker just before it, laps to drive.</summary>
public sealed class LevelLapLine : LevelVolume
{
    public float checkerBefore { get; set; } = 20f;
    public int laps { get; set; } = 2;
}
