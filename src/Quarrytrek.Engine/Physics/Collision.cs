namespace Quarrytrek.Engine;

/// <summary>What a collision callback learns about the contact.</summary>
public sealed class Collision
{
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
