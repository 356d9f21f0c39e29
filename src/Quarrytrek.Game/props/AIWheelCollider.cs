/*
 * Feeds one wheel's contact to the shared skid mark manager. Start looks up the wheel, the truck's
 * body and the manager; FixedUpdate then hands them to SkidFeed.Step, storing the returned index
 * in lastSkidmark for the next step to continue from.
 */
namespace Quarrytrek.Game.Props;

/// <summary>On a wheel of an AI opponent: lays skid marks while the wheel slips.</summary>
public sealed class AIWheelCollider : MonoBehaviour
{
    public TruckController? carController;
    public Rigidbody? carRigid;
    public WheelCollider? wheelCollider;
    public Skidmarks? skidmarks;
    public float startSlipValue = 0.25f;
    public int lastSkidmark = -1;
    public float wheelSlipAmountSideways;
    public float wheelSlipAmountForward;

    protected override void Start()
    {
        wheelCollider = GetComponent<WheelCollider>();
        carController ??= GetComponentInParent<TruckController>();
        // Prefers the body the controller already holds and searches its object only when that is
        // unset.
        if (carController != null) carRigid = carController.rb ? carController.rb : carController.GetComponent<Rigidbody>();
        skidmarks = FindObjectOfType<Skidmarks>();
        if (skidmarks == null) Debug.Log(SkidFeed.NoManagerNotice);
    }

    protected override void FixedUpdate()
    {
        if (skidmarks == null || wheelCollider == null) return;
        lastSkidmark = SkidFeed.Step(skidmarks, wheelCollider, carRigid, startSlipValue, lastSkidmark, out wheelSlipAmountSideways, out wheelSlipAmountForward);
    }
}
