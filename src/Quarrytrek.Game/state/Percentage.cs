namespace Quarrytrek.Game.State;

/// <summary>A level's three cargo-loss thresholds, in percent of the cargo it loads.</summary>
[Serializable]
public sealed class Percentage
{
    public int percentageone;
    public int percentageTwo;
    public int percentageThree;
}
