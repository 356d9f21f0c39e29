using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// A rock waiting on a ledge over the road: when the player's truck drives into its trip volume
/// it drops, and a truck it lands on takes damage, once per rock.
/// </summary>
public sealed class FallingRock : MonoBehaviour
{
    public Rigidbody? rock;
    [NonSerialized] public bool dropped;
    [NonSerialized] public bool hit;

    /// <summary>The trip volume (on this object): the player drives in, the rock falls.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (dropped || rock == null || !other.CompareTag(Tags.PlayerCollider) || !MConstants.isGameStarted) return;
        Drop();
    }

    public void Drop()
    {
        if (rock == null) return;
        dropped = true;
        rock.isKinematic = false;
        rock.useGravity = true;
        rock.velocity = new Vector3(0f, -4f, 0f);
    }

    /// <summary>The rock reports its own hits.</summary>
    public void RockHit(Collision collision)
    {
        if (hit || !dropped) return;
        var root = collision.collider.transform.root;
        if (VehicleSpawnManager.instance?.player is not { } player) return;
        // Landing on the load in the bed is landing on the truck.
        bool onTruck = root.gameObject == player || (root.GetComponent<CargoLoad>() is { } load && load.truck != null && load.truck.gameObject == player);
        if (!onTruck) return;
        hit = true;
        ImpactDamage.Hurt(rock!.position);
    }
}
