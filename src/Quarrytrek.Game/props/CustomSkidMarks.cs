namespace Quarrytrek.Game.Props;

/// <summary>A test feeder: lays a mark on every physics step whatever the wheel does, on one endless strip.</summary>
public sealed class CustomSkidMarks : MonoBehaviour
{
    public WheelCollider? wheelCollider;
    public Skidmarks? skidmarks;
    /// <summary>Kept for the editor; the feeder marks whatever the slip.</summary>
    public float startSlipValue = 0.25f;
    public int lastSkidmark = -1;
    public float wheelSlipAmountSideways;
    public float wheelSlipAmountForward;

    protected override void Start()
    {
        wheelCollider = GetComponent<WheelCollider>();
        skidmarks = FindObjectOfType<Skidmarks>();
        if (skidmarks == null) Debug.Log(SkidFeed.NoManagerNotice);
    }

    protected override void FixedUpdate()
    {
        if (skidmarks == null || wheelCollider == null) return;
        wheelCollider.GetGroundHit(out var hit);
        wheelSlipAmountSideways = 1f;
        wheelSlipAmountForward = 1f;
        var point = hit.point + 2f * Vector3.One * Time.deltaTime;
        Debug.Log("Point " + point);
        lastSkidmark = skidmarks.AddSkidMark(point, hit.normal, wheelSlipAmountForward / 2.5f + wheelSlipAmountSideways * 0.5f, lastSkidmark);
    }
}
