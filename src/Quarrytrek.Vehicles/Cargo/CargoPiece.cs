namespace Quarrytrek.Vehicles;

/// <summary>One loose piece of a load (its own rigid body). The game adds its loss watcher beside it.</summary>
public sealed class CargoPiece : MonoBehaviour
{
    public CargoKind kind;
    public Rigidbody rb = null!;
    /// <summary>Where the piece was stacked, in the bed's frame (for a fresh load and for tests).</summary>
    public Vector3 stackedPosition;
}
