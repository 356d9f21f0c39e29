namespace Quarrytrek.Game.DevScenes;

/// <summary>Keeps the sandbox panel's clock line current.</summary>
public sealed class SandboxUiClock : MonoBehaviour
{
    public Action? refresh;

    protected override void Update() => refresh?.Invoke();
}
