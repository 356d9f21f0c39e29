namespace Quarrytrek.Game.Props;

/// <summary>Holds an opponent reference for the editor; it has no behaviour.</summary>
public sealed class ObjectRepositioner : MonoBehaviour
{
    public GameObject? enemy;
}
