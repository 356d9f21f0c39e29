namespace Quarrytrek.Vehicles;

/// <summary>
/// Holds the pieces that were in the bed when the hold began where they lay against the truck,
/// so a truck braking hard or frozen dead keeps its delivered load. Pieces already over the side
/// are left loose and still fall.
/// </summary>
public sealed class CargoHold : MonoBehaviour
{
    public CargoLoad load = null!;

    [NonSerialized] private readonly List<(CargoPiece piece, Vector3 local, Quaternion localRotation)> _held = new();

    /// <summary>Takes the pieces now in the bed into the hold.</summary>
    public void Begin()
    {
        _held.Clear();
        var truck = load.truck;
        if (truck == null || !truck) return;
        var t = truck.transform;
        var inverse = Quaternion.Inverse(t.rotation);
        var truckColliders = truck.GetComponentsInChildren<Collider>(true);
        foreach (var piece in load.Pieces())
        {
            if (!load.IsInBed(piece)) continue;
            _held.Add((piece, t.InverseTransformPoint(piece.transform.position), inverse * piece.transform.rotation));
            piece.rb.isKinematic = true;
            // A held piece moves with the bed: touching it would only push the truck about.
            foreach (var own in piece.GetComponentsInChildren<Collider>(true))
                foreach (var c in truckColliders) Physics.IgnoreCollision(own, c);
        }
    }

    public int heldCount => _held.Count;

    protected override void FixedUpdate()
    {
        var truck = load ? load.truck : null;
        if (truck == null || !truck || !truck.rb) return;
        var t = truck.transform;
        // Aimed where the bed will be after this step, so the pieces keep pace with a moving truck.
        float dt = Time.fixedDeltaTime;
        var w = truck.rb.angularVelocity;
        var turn = w.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), w.Length() * dt) : Quaternion.Identity;
        var rotation = Quaternion.Normalize(turn * t.rotation);
        foreach (var (piece, local, localRotation) in _held)
        {
            if (!piece || !piece.rb) continue;
            var at = t.TransformPoint(local);
            var next = at + truck.rb.GetPointVelocity(at) * dt;
            piece.rb.MovePosition(next);
            piece.rb.MoveRotation(rotation * localRotation);
        }
    }
}
