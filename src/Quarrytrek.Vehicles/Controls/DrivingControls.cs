namespace Quarrytrek.Vehicles;

/// <summary>
/// The on-screen driving controls of a scene: gas, brake, left, right, the steering wheel, camera
/// change, reset, handbrake, gear and boost. They are shown and hidden as a set, can be switched
/// off, steer by the chosen control scheme, and drive whichever controllable truck they last
/// picked up. The input actions work beside them regardless (camera change, reset and the rest).
/// </summary>
public sealed class DrivingControls : MonoBehaviour, IDrivingInputSource
{
    public HoldButton? gasButton, brakeButton, leftButton, rightButton, handbrakeButton, boostButton;
    public SteeringWheelControl? steeringWheel;
    public Button? cameraButton, resetButton, gearButton;
    /// <summary>Shows the gear the truck is in: "D" or "R".</summary>
    public Text? gearLabel;

    /// <summary>What the reset button does; unset, the truck is put back on the road where it left it.</summary>
    public Action? onReset;
    /// <summary>What the camera button does; unset, the follow camera changes its view.</summary>
    public Action? onCameraChange;

    /// <summary>The trucks these controls drive (the controllable ones picked up last).</summary>
    public List<TruckController> vehicles = new();

    /// <summary>Whether the controls are on screen.</summary>
    public bool shown { get; private set; } = true;

    [NonSerialized] private static (EngineHost? host, DrivingControls? controls) _current;

    /// <summary>The enabled controls of the current scene, if any.</summary>
    public static DrivingControls? Current
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host == null) return null;
            var (h, c) = _current;
            if (h == host && c != null && c && c.isActiveAndEnabled) return c;
            c = FindObjectOfType<DrivingControls>();
            _current = (host, c != null && c.isActiveAndEnabled ? c : null);
            return _current.controls;
        }
    }

    public TruckController? vehicle => vehicles.Count > 0 ? vehicles[0] : null;

    protected override void Awake()
    {
        cameraButton?.onClick.AddListener(ChangeCamera);
        resetButton?.onClick.AddListener(ResetVehicle);
        gearButton?.onClick.AddListener(ToggleGear);
        PickUpVehicles();
    }

    protected override void OnEnable() => _current = (EngineHost.CurrentOrNull, this);

    /// <summary>Lets go of the last run's controls (and its host) at the process reset.</summary>
    internal static void ForgetCurrent() => _current = default;

    protected override void Update()
    {
        if (PlayerDrivingInput.CameraChangePressed()) ChangeCamera();
        if (PlayerDrivingInput.ResetPressed()) ResetVehicle();
        ShowGear();
    }

    private void ShowGear()
    {
        if (gearLabel == null) return;
        var truck = vehicle;
        string letter = truck != null && truck && truck.gear < 0 ? "R" : "D";
        if (gearLabel.text != letter) gearLabel.text = letter;
    }

    /// <summary>Looks for the trucks the player controls again (after a spawn or a swap).</summary>
    public void PickUpVehicles()
    {
        vehicles.Clear();
        foreach (var t in FindObjectsOfType<TruckController>())
            if (t.canControl) vehicles.Add(t);
    }

    /// <summary>
    /// Shows the controls for the current scheme: gas, brake, camera change, and the arrows, the
    /// wheel or neither (tilt); the boost stays hidden, the reset shows when allowed.
    /// </summary>
    public void ShowControls(bool showReset = true)
    {
        shown = true;
        var scheme = ControlSchemeSettings.scheme;
        Set(gasButton, true);
        Set(brakeButton, true);
        Set(leftButton, scheme == ControlScheme.Buttons);
        Set(rightButton, scheme == ControlScheme.Buttons);
        Set(steeringWheel, scheme == ControlScheme.SteeringWheel);
        Set(cameraButton, true);
        Set(boostButton, false);
        Set(resetButton, showReset);
        Set(handbrakeButton, true);
        Set(gearButton, true);
    }

    /// <summary>Hides every control, the handbrake and gear included.</summary>
    public void HideControls()
    {
        shown = false;
        foreach (Component? c in new Component?[] { gasButton, brakeButton, leftButton, rightButton, steeringWheel, cameraButton, boostButton, resetButton, handbrakeButton, gearButton })
            Set(c, false);
    }

    public void Contribute(ref DrivingCommand command)
    {
        if (!shown) return;
        command.throttle = MathF.Max(command.throttle, Value(gasButton));
        command.brake = MathF.Max(command.brake, Value(brakeButton));
        command.handbrake = MathF.Max(command.handbrake, Value(handbrakeButton));
        if (Value(boostButton) > 0f) command.boost = true;
        switch (ControlSchemeSettings.scheme)
        {
            case ControlScheme.Buttons:
                command.steer += Value(rightButton) - Value(leftButton);
                break;
            case ControlScheme.SteeringWheel:
                if (steeringWheel != null && steeringWheel.isActiveAndEnabled) command.steer += steeringWheel.input;
                break;
            case ControlScheme.Tilt:
                command.steer += TiltSteer();
                break;
        }
    }

    /// <summary>
    /// Tilt on a desktop: the phone's tilt when there is one, otherwise the mouse's sideways
    /// position (centre straight, edges full lock) with a small dead band in the middle.
    /// </summary>
    public static float TiltSteer()
    {
        var a = Input.acceleration;
        if (MathF.Abs(a.X) > 0.02f) return Math.Clamp(a.X * 2f, -1f, 1f);
        float w = MathF.Max(1f, Screen.width);
        float x = Input.mousePosition.X / w * 2f - 1f;
        if (MathF.Abs(x) < 0.06f) return 0f;
        return Math.Clamp((x - MathF.Sign(x) * 0.06f) / 0.8f, -1f, 1f);
    }

    public void ChangeCamera()
    {
        if (onCameraChange != null) onCameraChange();
        else VehicleFollowCamera.instance?.ChangeCamera();
    }

    /// <summary>Puts the truck back on the road: the bound reset, or the nearest point of the scene's path.</summary>
    public void ResetVehicle()
    {
        if (onReset != null) { onReset(); return; }
        var truck = vehicle;
        if (truck == null || !truck) return;
        var path = FindObjectOfType<WaypointPath>();
        if (path == null || path.Count < 2) return;
        var g = path.Geometry;
        float s = g.Project(truck.transform.position);
        var forward = g.DirectionAt(s);
        truck.isResetting = true;
        truck.PlaceAt(g.PointAt(s) + Vector3.UnitY * 1.5f, Quat.LookRotation(new Vector3(forward.X, 0f, forward.Z)));
        Invoke(nameof(EndReset), 0.1f);
    }

    public void EndReset()
    {
        foreach (var t in vehicles) if (t) t.isResetting = false;
    }

    /// <summary>The gear button: forward or reverse at a standstill.</summary>
    public void ToggleGear()
    {
        var truck = vehicle;
        if (truck == null || !truck || MathF.Abs(truck.forwardSpeed) > 1f) return;
        truck.gearbox.SelectDirection(reverse: truck.gear > 0);
        ShowGear();
    }

    private static float Value(HoldButton? b) => b != null && b.isActiveAndEnabled ? b.input : 0f;

    private static void Set(Component? c, bool visible)
    {
        if (c != null && c) c.gameObject.SetActive(visible);
    }
}
