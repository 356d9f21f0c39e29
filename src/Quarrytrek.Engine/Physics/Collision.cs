namespace Quarrytrek.Engine;

/// <summary>What a collision callback learns about the other side of the contact.</summary>
public sealed class Collision
{
    /// <summary>The collider that was hit (the other side).</summary>
    public Collider collider = null!;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? rigidbody;

    /// <summary>Velocity of the other side relative to this one, from just before the step.</summary>
    public Vector3 relativeVelocity;

    /// <summary>Total impulse the contact applied during the step, pushing towards this side.</summary>
    public Vector3 impulse;

    public ContactPoint[] contacts = Array.Empty<ContactPoint>();

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];

    public GameObject gameObject => rigidbody ? rigidbody!.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;
}
