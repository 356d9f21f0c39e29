namespace Quarrytrek.Game.Props;

/// <summary>Names the hint graphic of a tutorial step; the guide shows and hides it.</summary>
public sealed class Imagegetter : MonoBehaviour
{
    public GameObject? Images;
}
