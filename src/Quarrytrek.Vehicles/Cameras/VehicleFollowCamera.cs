namespace Quarrytrek.Vehicles;

/// <summary>
/// The driving camera: chases its target from behind in third person, or sits in the driver's
/// seat in first person. It keeps close to the truck's heading so the truck stays square in the
/// middle of the picture, eases over bumps, cuts when the truck is put back after a fall, lets the
/// player swing it round with the right mouse button or the right stick, and pulls in when the
/// road or a wall would come between it and the truck.
/// </summary>
public sealed class VehicleFollowCamera : MonoBehaviour
{
    public Transform? target;
    public FollowCameraMode mode = FollowCameraMode.ThirdPerson;

    public float distance = 13f;
    public float height = 5f;
    /// <summary>Point on the truck the camera looks at, above its origin.</summary>
    public float lookHeight = 2.2f;
    /// <summary>
    /// How quickly the view's yaw closes on the truck's heading (per second). At 8 a steady bend
    /// leaves the view an eighth of a second of turning behind, and a third of a second after the
    /// bend it is within a few tenths of a degree.
    /// </summary>
    public float yawFollowRate = 8f;
    /// <summary>The same while the truck is off its wheels (tumbling, on its roof): the view does not whip round with it.</summary>
    public float yawFollowRateOverturned = 1.5f;
    /// <summary>How long the view takes to rise and sink with the truck (bumps, ramps, drops), seconds.</summary>
    public float heightSmoothTime = 0.2f;
    /// <summary>Furthest the view's height trails the truck's, metres: a long drop never takes the truck out of the picture.</summary>
    public float maxHeightLag = 1.2f;
    /// <summary>How quickly the camera moves back out once a wall that pulled it in is passed (per second).</summary>
    public float pullOutRate = 3f;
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

    [NonSerialized] private float _yaw;
    [NonSerialized] private float _yawOffset;
    [NonSerialized] private float _focusHeight, _focusHeightSpeed;
    [NonSerialized] private float _reach;
    [NonSerialized] private Vector3 _lastTargetPosition;
    [NonSerialized] private Vector3 _lastTargetForward;
    [NonSerialized] private bool _snap = true;
    [NonSerialized] private Camera? _camera;
    [NonSerialized] private Transform? _lookedUp;
    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private Transform? _cabEye;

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

    /// <summary>The view is the driver's seat of the target (first person, and the target has a cab view).</summary>
    public bool viewingFromCab => mode == FollowCameraMode.FirstPerson && CabEye() != null;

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
        DriverEars.Follow(newTarget);
    }

    /// <summary>Jumps to its place behind the target on the next frame instead of easing there (the truck was put back).</summary>
    public void Cut() => _snap = true;

    /// <summary>Cycles to the next view the target offers: the cab view only where the truck has one.</summary>
    public void ChangeCamera()
    {
        var next = mode == FollowCameraMode.ThirdPerson && CabEye() != null ? FollowCameraMode.FirstPerson : FollowCameraMode.ThirdPerson;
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
        Look(target);
        float dt = Time.deltaTime;
        if (Teleported(dt)) _snap = true;
        _lastTargetPosition = target.position;
        _lastTargetForward = target.forward;
        if (viewingFromCab)
        {
            PlaceInCab();
            return;
        }
        ReadPlayerSwing();
        PlaceBehind(dt);
    }

    private void Look(Transform t)
    {
        if (_lookedUp == t) return;
        _lookedUp = t;
        _body = t.GetComponent<Rigidbody>();
        var truck = t.GetComponent<TruckController>();
        _cabEye = truck != null && t.GetComponent<HoodCameraManager>() != null ? truck.hoodCameraPoint : null;
        _snap = true;
    }

    private Transform? CabEye()
    {
        if (target == null || !target) return null;
        Look(target);
        return _cabEye != null && _cabEye ? _cabEye : null;
    }

    /// <summary>The target moved or turned further since the last frame than its motion explains: it was put somewhere else.</summary>
    private bool Teleported(float dt)
    {
        if (_snap) return false;
        var t = target!;
        float span = 3f * MathF.Max(dt, Time.fixedDeltaTime);
        float speed = _body != null ? _body.velocity.Length() : 0f;
        float spin = _body != null ? _body.angularVelocity.Length() * Mathf.Rad2Deg : 0f;
        float turned = MathF.Acos(Mathf.Clamp(Vector3.Dot(t.forward, _lastTargetForward), -1f, 1f)) * Mathf.Rad2Deg;
        return Vector3.Distance(t.position, _lastTargetPosition) > 3f + speed * span || turned > 20f + spin * span;
    }

    private void ReadPlayerSwing()
    {
        float swing = 0f;
        if (Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1)) swing += Input.mouseDelta.X * dragSensitivity;
        float stick = Input.GetGamepadAxis(GamepadAxis.RightX);
        if (MathF.Abs(stick) > 0.2f) swing += stick * 120f * Time.unscaledDeltaTime;
        _yawOffset = Mathf.Repeat(_yawOffset + swing + 180f, 360f) - 180f;
    }

    private void PlaceInCab()
    {
        var t = target!;
        // The view pitches with the truck but never rolls: a truck on its side or roof still shows a level horizon.
        var level = LevelRotation(t);
        transform.SetPositionAndRotation(t.position + Quat.Rotate(level, _cabEye!.localPosition), level);
        if (cameraComponent is { } c) c.fieldOfView = hoodFieldOfView;
        _snap = true;
    }

    /// <summary>
    /// Time since the physics step the target's pose comes from. Frames and physics steps beat
    /// against each other (60 against 50 a second): following the pose as it was stepped would
    /// shake the whole picture; carried on to the frame's moment, the view glides.
    /// </summary>
    private static float StepLead() => Mathf.Clamp(Time.time - Time.fixedTime, 0f, Time.fixedDeltaTime);

    private void PlaceBehind(float dt)
    {
        var t = target!;
        float lead = StepLead();
        var velocity = _body != null ? _body.velocity : Vector3.Zero;
        var at = t.position + velocity * lead;

        var fwd = t.forward;
        float flat = MathF.Sqrt(fwd.X * fwd.X + fwd.Z * fwd.Z);
        float heading = flat > 1e-3f ? MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg : _yaw;
        if (_body != null) heading += _body.angularVelocity.Y * Mathf.Rad2Deg * lead;
        if (_snap) _yaw = heading;
        else
        {
            // Nose straight up or down says little about where the truck is headed; the view mostly holds.
            float rate = (t.up.Y > 0.3f ? yawFollowRate : yawFollowRateOverturned) * Mathf.Clamp01(flat * 2f);
            _yaw += Mathf.DeltaAngle(_yaw, heading) * (1f - MathF.Exp(-rate * dt));
        }

        float wantedHeight = at.Y + lookHeight;
        if (_snap || dt <= 0f)
        {
            _focusHeight = wantedHeight;
            _focusHeightSpeed = 0f;
        }
        else
        {
            _focusHeight = Mathf.SmoothDamp(_focusHeight, wantedHeight, ref _focusHeightSpeed, heightSmoothTime, dt);
            _focusHeight = Mathf.Clamp(_focusHeight, wantedHeight - maxHeightLag, wantedHeight + maxHeightLag);
        }
        var focus = new Vector3(at.X, _focusHeight, at.Z);

        var rot = Quat.Euler(0f, _yaw + _yawOffset, 0f);
        var desired = focus + Quat.Rotate(rot, new Vector3(0f, height - lookHeight, -distance));
        var away = desired - focus;
        float full = away.Length();
        var dir = away / full;
        // Into the clear at once, back out gently: the view never shows the inside of a wall, nor jumps when one ends.
        float clear = Vector3.Distance(focus, PullInFromObstacles(focus, desired));
        if (_snap || clear < _reach || dt <= 0f) _reach = clear;
        else _reach += (clear - _reach) * (1f - MathF.Exp(-pullOutRate * dt));
        var pos = PullInFromObstacles(focus, focus + dir * _reach);
        _reach = Vector3.Distance(focus, pos);
        _snap = false;

        transform.position = pos;
        // World up, whatever the truck does: the horizon stays level.
        transform.LookAt(focus, Vector3.UnitY);

        if (cameraComponent is { } c)
            c.fieldOfView = thirdPersonFieldOfView + speedFieldOfView * Mathf.Clamp01(velocity.Length() / speedForFullFieldOfView);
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
