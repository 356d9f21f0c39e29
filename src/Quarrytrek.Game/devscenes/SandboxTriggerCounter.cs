namespace Quarrytrek.Game.DevScenes;

/// <summary>Counts bodies entering the sandbox trigger volume (and how many are inside now).</summary>
public sealed class SandboxTriggerCounter : MonoBehaviour
{
    public int enters;
    public int inside;

    protected override void OnTriggerEnter(Collider other)
    {
        enters++;
        inside++;
    }

    protected override void OnTriggerExit(Collider other) => inside = Math.Max(0, inside - 1);
}
