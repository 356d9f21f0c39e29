namespace Quarrytrek.Vehicles;

/// <summary>
/// Circles a target (showroom, replays, free look): drag with the left mouse button or push the
/// right stick to turn, scroll to zoom; it slowly turns on its own when left alone.
/// </summary>
public sealed class OrbitCamera : MonoBehaviour
{
    public Transform? target;
    /// <summary>Turning speed: degrees per pixel of drag scale with it (the settings' sensitivity feeds it).</summary>
    public float rotationSpeed = 0.5f;
    public float distance = 8f;
    public float minDistance = 3f;
    public float maxDistance = 20f;
    public float minPitch = 5f;
    public float maxPitch = 70f;
    public float autoRotateSpeed = 8f;
    public float idleSecondsBeforeAutoRotate = 3f;
    public Vector3 targetOffset = new(0f, 1.2f, 0f);

    public float yaw = 200f;
    public float pitch = 18f;
    private float _idle;

    protected override void LateUpdate()
    {
        if (target == null || !target) return;
        float dt = Time.unscaledDeltaTime;
        bool touched = false;
        if (Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0))
        {
            var d = Input.mouseDelta;
            if (d.LengthSquared() > 0f)
            {
                yaw += d.X * rotationSpeed;
                pitch += d.Y * rotationSpeed * 0.6f;
                touched = true;
            }
        }
        float sx = Input.GetGamepadAxis(GamepadAxis.RightX), sy = Input.GetGamepadAxis(GamepadAxis.RightY);
        if (MathF.Abs(sx) > 0.2f || MathF.Abs(sy) > 0.2f)
        {
            yaw += sx * rotationSpeed * 240f * dt;
            pitch += sy * rotationSpeed * 160f * dt;
            touched = true;
        }
        float scroll = Input.mouseScrollDelta.Y;
        if (scroll != 0f)
        {
            distance = Mathf.Clamp(distance * (1f - 0.1f * scroll), minDistance, maxDistance);
            touched = true;
        }
        _idle = touched ? 0f : _idle + dt;
        if (_idle > idleSecondsBeforeAutoRotate) yaw += autoRotateSpeed * dt;
        pitch = Mathf.Clamp(pitch, minPitch, maxPitch);
        yaw = Mathf.Repeat(yaw, 360f);
        Place();
    }

    /// <summary>Puts the camera at its orbit position now (after changing target or angles by code).</summary>
    public void Place()
    {
        if (target == null || !target) return;
        var focus = target.position + targetOffset;
        var rot = Quat.Euler(pitch, yaw, 0f);
        transform.position = focus + Quat.Rotate(rot, new Vector3(0f, 0f, -distance));
        transform.LookAt(focus);
    }
}
