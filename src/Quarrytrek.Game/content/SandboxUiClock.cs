namespace Quarrytrek.Game.Content;

/// <summary>Keeps the sandbox panel's clock line current.</summary>
public sealed class SandboxUiClock : MonoBehaviour
{
    public Action? refresh;

    protected override void Update() => refresh?.Invoke();
}
