namespace Quarrytrek.Engine;

/// <summary>Where a ray or sweep met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider ? collider.attachedRigidbody : null;
    public readonly Transform transform => rigidbody is { } rb ? rb.transform : collider.transform;
}
