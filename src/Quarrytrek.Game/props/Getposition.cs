namespace Quarrytrek.Game.Props;

/// <summary>A widget may be bound to <see cref="Onclick"/>; it does nothing.</summary>
public sealed class Getposition : MonoBehaviour
{
    public void Onclick()
    {
    }
}
