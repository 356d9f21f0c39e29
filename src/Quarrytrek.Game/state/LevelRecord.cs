namespace Quarrytrek.Game.State;

/// <summary>The best of one mode, level and difficulty: the fastest finish and the most cargo delivered.</summary>
public sealed class LevelRecord
{
    public string mode { get; set; } = "";
    public int level { get; set; }
    public string difficulty { get; set; } = "";
    /// <summary>Seconds of the fastest won attempt; null until one is won.</summary>
    public double? bestTime { get; set; }
    /// <summary>Most pieces brought to the finish in a won attempt.</summary>
    public int mostCargo { get; set; }
}
