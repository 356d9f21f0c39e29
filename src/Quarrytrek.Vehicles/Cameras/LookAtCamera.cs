namespace Quarrytrek.Vehicles;

/// <summary>Stays where it is placed and turns to keep a target in view (trackside shots, intros).</summary>
public sealed class LookAtCamera : MonoBehaviour
{
    public Transform? target;
    public Vector3 targetOffset = new(0f, 1f, 0f);
    /// <summary>How quickly it turns towards the target (per second); 0 snaps.</summary>
    public float damping = 6f;

    protected override void LateUpdate()
    {
        if (target == null || !target) return;
        var dir = target.position + targetOffset - transform.position;
        if (dir.LengthSquared() < 1e-6f) return;
        var wanted = Quat.LookRotation(dir);
        transform.rotation = damping <= 0f ? wanted : Quaternion.Slerp(transform.rotation, wanted, Mathf.Clamp01(damping * Time.deltaTime));
    }
}
