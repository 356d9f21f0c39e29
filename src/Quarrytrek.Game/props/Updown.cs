namespace Quarrytrek.Game.Props;

/// <summary>A marker the scenes place; it has no behaviour.</summary>
public sealed class Updown : MonoBehaviour
{
}
