namespace Quarrytrek.Vehicles;

/// <summary>
/// A trailer on its own body, pulled at the hitch by a stiff spring and damper (a soft joint):
/// it follows the truck round corners and can swing out when the truck brakes hard in a turn.
/// </summary>
public sealed class TruckTrailer : MonoBehaviour
{
    public TruckController truck = null!;
    public Rigidbody rb = null!;
    /// <summary>The hitch in the truck's frame and in the trailer's frame.</summary>
    public Vector3 truckHitch = new(0f, 1f, -4f);
    public Vector3 trailerHitch = new(0f, 1f, 3f);
    public float stiffness = 400000f;
    public float damping = 40000f;
    public List<TruckWheel> wheels = new();

    protected override void FixedUpdate()
    {
        if (!truck || !rb || !truck.rb) return;
        var a = truck.transform.TransformPoint(truckHitch);
        var b = transform.TransformPoint(trailerHitch);
        var relVel = truck.rb.GetPointVelocity(a) - rb.GetPointVelocity(b);
        var force = (a - b) * stiffness + relVel * damping;
        rb.AddForceAtPosition(force, b);
        truck.rb.AddForceAtPosition(-force, a);
        float brake = truck.brakeInput * truck.definition.engine.maxBrakeTorque * 0.25f;
        foreach (var w in wheels)
            if (w && w.wheelCollider) w.wheelCollider.brakeTorque = brake / MathF.Max(1, wheels.Count);
    }

    /// <summary>Straight behind the truck again, standing still.</summary>
    public void ResetBehind(TruckController towing)
    {
        transform.localRotation = Quaternion.Identity;
        if (rb)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        var hitch = towing.transform.TransformPoint(truckHitch);
        transform.position = hitch - Vector3.Transform(trailerHitch, towing.transform.rotation);
        transform.rotation = towing.transform.rotation;
    }
}
