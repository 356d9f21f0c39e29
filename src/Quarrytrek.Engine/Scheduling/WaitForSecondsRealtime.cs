namespace Quarrytrek.Engine;

/// <summary>Waits in real time, so it runs out while the game is stopped.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}
