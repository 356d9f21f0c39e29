namespace Quarrytrek.Engine;

/// <summary>Waits in game time: it never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
