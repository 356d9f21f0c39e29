using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// On the player's truck: a hard hit costs health. A hit is hard when the truck and what it hits
/// close at more than <see cref="ImpactSpeed"/> along the contact (a rail taken at speed, a heavy
/// landing on the chassis); one hit is counted once however many contacts it makes. Its own load
/// and the hazards (which deal their own damage) do not count.
/// </summary>
public sealed class ImpactDamage : MonoBehaviour
{
    /// <summary>Metres a second (about 30 km/h) along the contact normal.</summary>
    public const float ImpactSpeed = 8.5f;
    /// <summary>Seconds after a hit in which the next contact is still the same hit.</summary>
    public const float SameHitSeconds = 1f;

    [NonSerialized] private float _lastHit = float.NegativeInfinity;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!MConstants.isGameStarted || MConstants.isGameOver) return;
        if (VehicleSpawnManager.instance?.player != gameObject) return;
        var other = collision.collider;
        if (other == null || other.GetComponentInParent<CargoPiece>() != null || other.GetComponentInParent<FallingRockBody>() != null) return;
        float speed = collision.contactCount > 0
            ? MathF.Abs(Vector3.Dot(collision.relativeVelocity, collision.GetContact(0).normal))
            : collision.relativeVelocity.Length();
        if (speed < ImpactSpeed || Time.time - _lastHit < SameHitSeconds) return;
        _lastHit = Time.time;
        Hurt(collision.contactCount > 0 ? collision.GetContact(0).point : transform.position);
    }

    /// <summary>Damage to the player: the HUD's health loss, counted on the attempt and heard.</summary>
    public static void Hurt(Vector3 where)
    {
        if (HudMenuManager.instance is not { } hud || MConstants.isGameOver) return;
        Attempt.current.damageTaken += HudMenuManager.Damage;
        Sfx.PlayAt(SoundEffect.Collision, where, 1f);
        hud.doDamage();
    }
}
