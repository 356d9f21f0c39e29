namespace Quarrytrek.Vehicles;

/// <summary>
/// The driving camera: chases its target from behind in third person, or sits over the hood in
/// first person. It turns with the truck a little late so speed and slides read on screen, the
/// player can swing it round with the right mouse button or the right stick, and it pulls in
/// when the road or a wall would come between it and the truck.
/// </summary>
public sealed class VehicleFollowCamera : MonoBehaviour
{
    public Transform? target;
    public FollowCameraMode mode = FollowCameraMode.ThirdPerson;

    public float distance = 9f;
    public float height = 3.6f;
    /// <summary>Point on the truck the camera looks at, above its origin.</summary>
    public float lookHeight = 1.6f;
    /// <summary>How quickly the camera's yaw catches up with the truck's heading (per second).</summary>
    public float yawFollowRate = 4f;
    public float positionSmoothTime = 0.12f;
    /// <summary>Local point of the first-person view in the target's frame (cab roof, looking over the hood).</summary>
    public Vector3 hoodOffset = new(0f, 2.7f, 0.9f);
    public float hoodFieldOfView = 70f;
    public float thirdPersonFieldOfView = 60f;
    /// <summary>Extra field of view at top speed so speed is felt.</summary>
    public float speedFieldOfView = 8f;
    public float speedForFullFieldOfView = 30f;
    /// <summary>Yaw offset (degrees) the camera takes when it changes back to third person.</summary>
    public float returnYaw;
    /// <summary>Player swing of the view in degrees per pixel of right-button drag.</summary>
    public float dragSensitivity = 0.3f;
    public int obstacleMask = LayerMask.DefaultRaycastLayers;

    private float _yaw;
    private float _yawOffset;
    private Vector3 _velocity;
    private bool _snap = true;
    private Camera? _camera;

    /// <summary>The follow camera of the scene, if any; set when it wakes.</summary>
    public static VehicleFollowCamera? instance { get; internal set; }

    public Camera? cameraComponent => _camera ??= GetComponent<Camera>();

    /// <summary>Whether the camera draws; the follow logic keeps running either way.</summary>
    public bool cameraOn
    {
        get => cameraComponent is { } c && c.enabled;
        set
        {
            if (cameraComponent is { } c) c.enabled = value;
            if (value) _snap = true;
        }
    }

    public float yawOffset => _yawOffset;

    protected override void Awake()
    {
        instance = this;
        _camera = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Follows a new vehicle from the next frame, jumping straight to it.</summary>
    public void SetTarget(Transform? newTarget)
    {
        target = newTarget;
        _snap = true;
    }

    /// <summary>Cycles to the next view.</summary>
    public void ChangeCamera()
    {
        var next = (FollowCameraMode)(((int)mode + 1) % 2);
        SetMode(next);
    }

    public void SetMode(FollowCameraMode newMode)
    {
        if (newMode == FollowCameraMode.ThirdPerson && mode != FollowCameraMode.ThirdPerson) _yawOffset = returnYaw;
        mode = newMode;
        _snap = true;
    }

    protected override void LateUpdate()
    {
        if (target == null || !target) return;
        float dt = Time.deltaTime;
        if (mode == FollowCameraMode.FirstPerson)
        {
            PlaceOnHood();
            return;
        }
        ReadPlayerSwing();
        PlaceBehind(dt);
    }

    private void ReadPlayerSwing()
    {
        float swing = 0f;
        if (Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1)) swing += Input.mouseDelta.X * dragSensitivity;
        float stick = Input.GetGamepadAxis(GamepadAxis.RightX);
        if (MathF.Abs(stick) > 0.2f) swing += stick * 120f * Time.unscaledDeltaTime;
        _yawOffset = Mathf.Repeat(_yawOffset + swing + 180f, 360f) - 180f;
    }

    private void PlaceOnHood()
    {
        var t = target!;
        // The view pitches with the truck but never rolls: a truck on its side or roof still shows a level horizon.
        var level = LevelRotation(t);
        transform.SetPositionAndRotation(t.position + Quat.Rotate(level, hoodOffset), level);
        if (cameraComponent is { } c) c.fieldOfView = hoodFieldOfView;
        _snap = true;
    }

    private void PlaceBehind(float dt)
    {
        var t = target!;
        var flatForward = t.forward with { Y = 0f };
        float heading = flatForward.LengthSquared() > 1e-6f ? MathF.Atan2(flatForward.X, flatForward.Z) * Mathf.Rad2Deg : _yaw;
        if (_snap) _yaw = heading;
        else _yaw += Mathf.DeltaAngle(_yaw, heading) * Mathf.Clamp01(yawFollowRate * dt);

        var rot = Quat.Euler(0f, _yaw + _yawOffset, 0f);
        var focus = t.position + Vector3.UnitY * lookHeight;
        var desired = t.position + Quat.Rotate(rot, new Vector3(0f, height, -distance));
        desired = PullInFromObstacles(focus, desired);

        var pos = _snap || dt <= 0f ? desired : Vec.SmoothDamp(transform.position, desired, ref _velocity, positionSmoothTime, dt);
        if (_snap) _velocity = Vector3.Zero;
        _snap = false;
        // Easing out may carry the camera into something the wanted place is clear of: that is never shown.
        var clear = PullInFromObstacles(focus, pos);
        if (clear != pos) _velocity = Vector3.Zero;
        transform.position = clear;
        // World up, whatever the truck does: the horizon stays level.
        transform.LookAt(focus, Vector3.UnitY);

        if (cameraComponent is { } c)
        {
            float speed = t.GetComponent<Rigidbody>()?.velocity.Length() ?? 0f;
            c.fieldOfView = thirdPersonFieldOfView + speedFieldOfView * Mathf.Clamp01(speed / speedForFullFieldOfView);
        }
    }

    /// <summary>The truck's heading and pitch without its roll.</summary>
    private Quaternion LevelRotation(Transform t)
    {
        var fwd = t.forward;
        if (MathF.Abs(fwd.Y) > 0.98f)
        {
            // Nose straight up or down: keep the last heading, looking as steeply as allowed.
            var heading = Quat.Rotate(Quat.Euler(0f, _yaw, 0f), Vector3.UnitZ);
            fwd = Vector3.Normalize(heading * 0.2f + Vector3.UnitY * MathF.Sign(fwd.Y));
        }
        else _yaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        return Quat.LookRotation(fwd, Vector3.UnitY);
    }

    /// <summary>How far from anything solid the camera keeps, so its near plane never cuts into a pillar beside it.</summary>
    private const float Clearance = 0.45f;

    /// <summary>
    /// The camera place pulled in towards the truck past anything solid of the world: the line
    /// from the truck to it, and four lines to points just around it, must all be clear.
    /// </summary>
    private Vector3 PullInFromObstacles(Vector3 focus, Vector3 desired)
    {
        var dir = desired - focus;
        float len = dir.Length();
        if (len < 1e-3f) return desired;
        dir /= len;
        var side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(dir, side);
        float nearest = len;
        nearest = MathF.Min(nearest, SolidAlong(focus, desired + dir * Clearance) - Clearance);
        for (int k = 0; k < 4; k++)
        {
            var offset = (k < 2 ? side : up) * ((k & 1) == 0 ? Clearance : -Clearance);
            var end = desired + offset;
            float reach = SolidAlong(focus, end);
            float full = Vector3.Distance(focus, end);
            // A hit on an off-centre line is as far along the view line as it is along its own.
            if (reach < full) nearest = MathF.Min(nearest, reach * len / full - Clearance * 0.5f);
        }
        return nearest >= len ? desired : focus + dir * MathF.Max(1.5f, nearest);
    }

    /// <summary>Distance from <paramref name="from"/> towards <paramref name="to"/> to the first solid part of the world; the whole way when none.</summary>
    private float SolidAlong(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        float len = dir.Length();
        if (len < 1e-3f) return len;
        dir /= len;
        // Only the world pulls the camera in: the truck, its loose cargo and other vehicles move
        // through the view all the time and would make it jump.
        float start = 0f;
        for (int i = 0; i < 6 && start < len; i++)
        {
            if (!Physics.Raycast(from + dir * start, dir, out var hit, len - start, obstacleMask, QueryTriggerInteraction.Ignore)) break;
            if (hit.rigidbody == null && !(hit.transform != null && hit.transform.IsChildOf(target!.root))) return start + hit.distance;
            start += hit.distance + 0.05f;
        }
        return len;
    }
}
