namespace Quarrytrek.Game.Session;

/// <summary>On the rock itself: passes its collisions to the hazard it belongs to.</summary>
public sealed class FallingRockBody : MonoBehaviour
{
    public FallingRock? hazard;

    protected override void OnCollisionEnter(Collision collision) => hazard?.RockHit(collision);
}
