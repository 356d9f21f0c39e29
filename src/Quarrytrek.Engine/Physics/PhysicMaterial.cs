namespace Quarrytrek.Engine;

/// <summary>Surface friction and bounce of a collider. Pairs use the average of both sides.</summary>
public sealed class PhysicMaterial
{
    public string name = "Physic Material";
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;

    public PhysicMaterial() { }

    public PhysicMaterial(string name) => this.name = name;

    /// <summary>Jitter has one Coulomb coefficient; the stickier of the two keeps loads from creeping.</summary>
    internal float Friction => MathF.Max(0f, MathF.Max(dynamicFriction, staticFriction));
}
