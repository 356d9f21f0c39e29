namespace Quarrytrek.Game.Session;

/// <summary>On the root of a cargo load: its direct children are the pieces.</summary>
public sealed class Goods2 : MonoBehaviour
{
    /// <summary>Pieces the load starts with.</summary>
    public int Totalgoods;
}
