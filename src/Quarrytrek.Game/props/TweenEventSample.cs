namespace Quarrytrek.Game.Props;

/// <summary>Log lines for a tween's start and completion, bound to a tween's events by name.</summary>
public sealed class TweenEventSample : MonoBehaviour
{
    public void OnStartEvent() => Debug.Log("Tween Started!");

    public void OnCompleteEvent() => Debug.Log("Tween Completed!");
}
