namespace Quarrytrek.Engine;

/// <summary>Base of the collision shapes.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
