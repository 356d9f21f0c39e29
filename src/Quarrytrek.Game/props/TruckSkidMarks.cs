namespace Quarrytrek.Game.Props;

/// <summary>On a wheel of the player's truck: lays skid marks by the same rule as the opponents' wheels.</summary>
public sealed class TruckSkidMarks : MonoBehaviour
{
    public WheelCollider? wheelCollider;
    public Rigidbody? carRigid;
    public Skidmarks? skidmarks;
    public float startSlipValue = 0.25f;
    public int lastSkidmark = -1;

    protected override void Start()
    {
        wheelCollider = GetComponent<WheelCollider>();
        carRigid = GetComponentInParent<Rigidbody>();
        skidmarks = FindObjectOfType<Skidmarks>();
        if (skidmarks == null) Debug.Log(SkidFeed.NoManagerNotice);
    }

    protected override void FixedUpdate()
    {
        if (skidmarks == null || wheelCollider == null) return;
        lastSkidmark = SkidFeed.Step(skidmarks, wheelCollider, carRigid, startSlipValue, lastSkidmark, out _, out _);
    }

    /// <summary>
    /// Gives every wheel of a truck its skid feeder (once): the opponents' the AI kind, the player's
    /// this one. Trucks are fitted as they are spawned, so every truck in a level leaves marks.
    /// </summary>
    public static void Fit(TruckController truck, bool opponent)
    {
        foreach (var wheel in truck.wheels)
        {
            if (wheel == null) continue;
            var go = wheel.gameObject;
            if (go.GetComponent<AIWheelCollider>() != null || go.GetComponent<TruckSkidMarks>() != null) continue;
            if (opponent) go.AddComponent<AIWheelCollider>().carController = truck;
            else go.AddComponent<TruckSkidMarks>();
        }
    }
}
