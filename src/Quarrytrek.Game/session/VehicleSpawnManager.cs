using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The vehicle spawner of a level scene: creates the player's truck at the level's start marker
/// with the level's top speed, makes that marker the first reset point, creates the opponents in
/// the mega mode, and owns the revive prompt, the truck reset and the vehicle swap.
/// </summary>
public sealed class VehicleSpawnManager : MonoBehaviour
{
    public const string ReviveText = "Click or press Enter to revive";

    public TruckController[] selectableVehicles = Array.Empty<TruckController>();
    public GameObject[] LargeTruckGoods = Array.Empty<GameObject>();
    public int selectedCarIndex;
    public int selectedBehaviorIndex;
    public GameObject? lastPosition;
    public VehicleFollowCamera? PlayerFollower;
    public GameObject? PauseMenu;
    public GameObject? ActiveGoods;
    public GameObject[] goodsItems = Array.Empty<GameObject>();
    public static VehicleSpawnManager? instance { get => Attempt.current.spawner; set => Attempt.current.spawner = value; }
    public GameObject? player;
    public int countAd;
    public Behaviour? resetAnim;
    public Text? reviveText;
    public float TPSCameraRotationPos;
    public AIDriver[] AICars = Array.Empty<AIDriver>();
    public Vector3 lastknowpos;
    public Quaternion lastknowrota = Quaternion.Identity;
    public List<GameObject> ActiveAi = new();
    public GameObject? viewAdvertisment;
    /// <summary>The load the opponents carry for the look (their losses count for nothing); none leaves them empty.</summary>
    public CargoDefinition? opponentLoad;
    /// <summary>Trucks waiting for the level's swaps, made at the spawn.</summary>
    public List<TruckController> waitingVehicles = new();

    private static int N => MConstants.CurrentLevelNumber;

    /// <summary>The revive prompt is up (a fall waits for the player's press).</summary>
    public bool isPromptShown => reviveText != null && reviveText.text.Length > 0;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (Attempt.current.vehicle is int asked) selectedCarIndex = asked - 1;
        else if (PlayerDataController.Instance != null) selectedCarIndex = PlayerDataController.Instance.playerData.CurrentSelectedVehicle - 1;
        HandlingProfile.current = HandlingBehaviour.Custom;
        if (reviveText != null) reviveText.text = "";
        Spawn();
        if (AdsManager.instance is { } ads)
        {
            ads.RequestInterstitial();
            ads.RemoveBanner();
        }
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
    }

    protected override void Update()
    {
        // Enter answers the prompt as a click does (R comes through the driving controls' reset).
        if (isPromptShown && !ModalPopup.inputTaken && Input.GetActionDown(InputAction.UiSubmit)) ResetCar();
    }

    public void Spawn()
    {
        var present = FindObjectsOfType<TruckController>();
        var lm = LevelsManager.instance!;
        GameObject? marker = MConstants.CurrentGameMode switch
        {
            MConstants.GAME_MODES.LEVEL => lm.Levels[N - 1].LastKnownPosition,
            MConstants.GAME_MODES.MEGA => lm.MegaLevels[N - 1].LastKnownPosition,
            _ => lm.freeModeSpawnPoint,
        };
        if (marker != null && marker)
        {
            lastknowpos = marker.transform.position;
            lastknowrota = marker.transform.rotation;
            CheckPointController.instance?.setResetPoint(marker);
            if (MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE) marker.SetActive(false);
        }
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA) AIVehicles();

        foreach (var t in present)
        {
            if (!t.canControl) continue;
            lastknowpos = t.transform.position;
            lastknowrota = t.transform.rotation;
            break;
        }

        int index = Math.Clamp(selectedCarIndex, 0, selectableVehicles.Length - 1);
        var truck = Instantiate(selectableVehicles[index], lastknowpos + Vector3.UnitY, lastknowrota);
        truck.gameObject.SetActive(true);
        Props.TruckSkidMarks.Fit(truck, opponent: false);
        // The level sets the pace; the truck's own stats and upgrades tune it.
        truck.Apply(TruckUpgrades.For(TruckUpgrades.Car(index + 1), lm.Levels[N - 1].AiAndCarproperties.playercarspeed));
        if (PlayerFollower != null)
        {
            PlayerFollower.SetTarget(truck.transform);
            PlayerFollower.enabled = true;
        }
        truck.canControl = true;
        DrivingControls.Current?.PickUpVehicles();
        VehicleFollowCamera.instance?.SetTarget(truck.transform);
        player = truck.gameObject;
        Levels.LevelRigging.RigPlayer(truck);
        MakeWaitingVehicles();
    }

    /// <summary>The trucks the level's ramps and swap points hand over, waiting hidden where they will appear.</summary>
    private void MakeWaitingVehicles()
    {
        if (Levels.LevelCourse.active is not { } course) return;
        float speed = LevelsManager.instance?.CurrentLevel?.AiAndCarproperties.playercarspeed ?? 60;
        foreach (var w in course.waiting)
        {
            int index = Math.Clamp(w.truck - 1, 0, selectableVehicles.Length - 1);
            var copy = Instantiate(selectableVehicles[index], w.position, w.rotation);
            copy.SetTopSpeed(speed);
            // It takes the load over from the truck it replaces rather than bringing a second one.
            if (copy.GetComponent<GoodsCopntroller>() is { } goods) goods.enabled = false;
            copy.gameObject.SetActive(false);
            waitingVehicles.Add(copy);
            switch (w.trigger)
            {
                case VehicleSwitcher sw: sw.currentCarController = copy; break;
                case RampController ramp: ramp.currentCarController = ramp.currentCarController.Append(copy).ToArray(); break;
            }
        }
    }

    public void AIVehicles()
    {
        var level = LevelsManager.instance!.Levels[N - 1];
        for (int i = 0; i < AICars.Length; i++)
        {
            var template = AICars[i];
            if (i < level.waypoints.Length && level.waypoints[i] is { } path) template.path = path;
            var marker = level.smartCarList[i].transform;
            var copy = Instantiate(template, marker.position + Vector3.UnitY * 0.2f, marker.rotation);
            copy.gameObject.SetActive(true);
            if (copy.GetComponent<TruckController>() is { } opponentTruck) Props.TruckSkidMarks.Fit(opponentTruck, opponent: true);
            if (i < level.AiAndCarproperties.AiSpeed.Length)
            {
                copy.topSpeed = level.AiAndCarproperties.AiSpeed[i];
                copy.truck.SetTopSpeed(copy.topSpeed);
            }
            if (copy.path != null) copy.SetPath(copy.path);
            if (opponentLoad != null) CargoLoadBuilder.BuildInBed(opponentLoad, copy.truck);
            // The sensing distances stay in the record: the AI driver now judges the road ahead
            // by the trucks on it, not by fixed ray lengths.
            ActiveAi.Add(copy.gameObject);
        }
    }

    public void SelectVehicle(int index) => selectedCarIndex = index;

    public void SelectBehavior(int index) => selectedBehaviorIndex = index;

    public void InitBehavior()
    {
        HandlingProfile.current = (HandlingBehaviour)Math.Clamp(selectedBehaviorIndex, 0, 5);
        RestartScene();
    }

    public void RestartScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    public void Quit() => Application.Quit();

    public void PauseGame()
    {
        if (PauseMenu != null) PauseMenu.SetActive(true);
    }

    public void ShowAd()
    {
        AdsManager.instance?.ShowPausePlacementAd();
        if (viewAdvertisment != null) viewAdvertisment.SetActive(false);
        PauseGame();
    }

    public void OrbitCameraPosition()
    {
    }

    /// <summary>Shows the revive prompt (a fall, or too long in the air in the free mode).</summary>
    public void showResetInfo()
    {
        if (resetAnim != null) resetAnim.enabled = true;
        if (reviveText != null) reviveText.text = ReviveText;
    }

    /// <summary>Puts the followed truck back at the reset point, set down on the road; in the career with a fresh load.</summary>
    public void ResetCar()
    {
        var follow = VehicleFollowCamera.instance;
        var truck = follow?.target != null ? follow.target.GetComponentInParent<TruckController>() : null;
        if (truck != null)
        {
            truck.isResetting = true;
            Invoke(nameof(isReset), 0.1f);
        }
        var point = CheckPointController.instance?.resetPoint;
        if (point == null || !point || truck == null) return;
        var t = point.transform;
        CargoCarry.PlaceWithLoad(truck, SetDownPoint(t.position), t.rotation);
        follow?.Cut();
        if (truck.GetComponentInChildren<TruckTrailer>() is { } trailer)
        {
            trailer.transform.localRotation = Quaternion.Identity;
            if (trailer.GetComponent<Rigidbody>() is { } trb) trb.velocity = Vector3.Zero;
        }
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL
            && GameObject.FindWithTag(Tags.PlayerMain)?.GetComponentInChildren<GoodsCopntroller>() is { } goods)
            goods.ReviveGoods();
        if (resetAnim != null)
        {
            resetAnim.enabled = false;
            resetAnim.transform.localScale = Vector3.One;
        }
        if (reviveText != null) reviveText.text = "";
        AudioListener.volume = 1f;
    }

    /// <summary>
    /// Where a reset puts the truck: just over the road under the reset point, as the spawn sets it
    /// down, so neither the truck nor the load it carries drops onto the road. Reset points stand
    /// on or under the road, so the road is looked for from <see cref="ResetLift"/> over the point
    /// down; with no road there the truck is put that high over the point.
    /// </summary>
    public static Vector3 SetDownPoint(Vector3 resetPoint)
    {
        var from = resetPoint + Vector3.UnitY * ResetLift;
        float nearest = float.MaxValue;
        var at = from;
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, ResetLift + RoadSearchBelow, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.distance >= nearest || !hit.collider.CompareTag(Tags.Path)) continue;
            nearest = hit.distance;
            at = hit.point + Vector3.UnitY * SetDownClearance;
        }
        return at;
    }

    /// <summary>Metres over the reset point the road is looked for from (and the truck put, with no road there).</summary>
    public const float ResetLift = 3f;
    /// <summary>Metres under the reset point the road may lie (the start marker stands under it).</summary>
    private const float RoadSearchBelow = 3f;
    /// <summary>Gap left between the road and the truck's origin: the spawn's, its wheels just clear the road.</summary>
    public const float SetDownClearance = 0.1f;

    /// <summary>Ends the reset window: the truck drives again.</summary>
    public void isReset()
    {
        foreach (var t in FindObjectsOfType<TruckController>()) t.isResetting = false;
    }

    /// <summary>Hands control, the camera and the speed over to a vehicle waiting in the scene.</summary>
    public void switchVehicle(TruckController vehicle)
    {
        var old = player != null ? player.GetComponent<TruckController>() : null;
        var v = old != null && old.rb ? old.rb.velocity : Vector3.Zero;
        if (old == vehicle) return;
        // The load rides on in the new truck's bed (it would be left standing in the air).
        if (old != null) CargoCarry.HandOver(old, vehicle);
        if (PlayerFollower != null)
        {
            PlayerFollower.SetTarget(vehicle.transform);
            PlayerFollower.enabled = true;
        }
        vehicle.canControl = true;
        vehicle.transform.SetParent(null, true);
        if (VehicleFollowCamera.instance is { } follow)
        {
            // The view the player chose stays (a change of mode here would drop him into the cab);
            // the camera cuts to the new truck.
            follow.SetMode(follow.mode);
            follow.SetTarget(vehicle.transform);
        }
        if (old != null)
        {
            old.canControl = false;
            old.gameObject.SetActive(false);
        }
        vehicle.gameObject.SetActive(true);
        Levels.LevelRigging.RigPlayer(vehicle);
        Props.TruckSkidMarks.Fit(vehicle, opponent: false);
        vehicle.StartEngine();
        if (vehicle.rb) vehicle.rb.velocity = v * 1.2f;
        player = vehicle.gameObject;
        vehicle.transform.SetParent(null, true);
        Attempt.current.swaps++;
        DrivingControls.Current?.PickUpVehicles();
    }
}
