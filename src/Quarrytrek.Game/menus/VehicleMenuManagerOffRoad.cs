/*
 * Runs a garage where browsing changes only a truck number, and the camera, profile and labels
 * follow it. OnEnable loads the profile, opens the showroom, restores the saved choice and starts
 * the orbit camera; OnDisable hands the view back to the backdrop. Key presses and the two load
 * methods pass a short lock, then meet in Select, which stores the number before Aim and
 * refreshContent read it. Truck numbers start at 1, so truck n sits at index n - 1 in both
 * GarageCars and the profile's CarsList.
 */
using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The orbit garage: every truck keeps its place in the row and the camera circles the chosen one.
/// Browsing and buying as in the showroom garage; no stat bars, no upgrades, no drive-out.
/// </summary>
public sealed class VehicleMenuManagerOffRoad : MonoBehaviour
{
    public const int minCars = 1;

    public MainMenuManager? menuManger;
    public GameObject? SelectButton, StartButton;
    public GameObject? carLock;
    public Text? BuyPrice;
    public GameObject?[] GarageCars = Array.Empty<GameObject?>();
    public PlayerDataSerializeable? playerData;
    public GameObject? BuyButton;
    /// <summary>Circles the chosen truck; the garage works without one.</summary>
    public OrbitCamera? garageOrbitCamera;
    public bool isMoveAble = true;
    public int currentCar = 1, previousCar = 1;
    public int maxCars = 4;
    public Text? carName, carNumber;
    public GarageShowroom? showroom;
    /// <summary>The yard's own slow circling, held off while this camera circles.</summary>
    public MenuBackdrop? backdrop;
    /// <summary>Puts an orbiting camera on the scene's main camera the first time the garage opens, when none was given.</summary>
    public bool makeOrbitCamera;

    private MainMenuManager? Menu => menuManger != null ? menuManger : MainMenuManager.Instance;

    /// <summary>
    /// Null without a profile or when the number lies outside CarsList, so callers test it before
    /// touching price or lock.
    /// </summary>
    private PlayerCar? Car => playerData is { } p && currentCar >= 1 && currentCar <= p.CarsList.Count ? p.CarsList[currentCar - 1] : null;

    protected override void OnEnable()
    {
        isMoveAble = true;
        playerData = PlayerDataController.Instance?.playerData;
        showroom?.Open(this);
        // Counted after showroom.Open, which receives this garage, so trucks it puts into
        // GarageCars are included.
        maxCars = GarageCars.Length;
        // A saved number beyond the row falls back to the last truck: 5 with four trucks becomes
        // 4. The inner Max keeps the range valid at 1 to 1 when the row is empty.
        currentCar = Math.Clamp(playerData?.CurrentSelectedVehicle ?? 1, minCars, Math.Max(minCars, maxCars));
        Invoke(nameof(refreshContent), 0.002f);
        // Once made, the camera stays in the field, so later openings reuse it and its settings.
        if (garageOrbitCamera == null && makeOrbitCamera && Camera.main is { } cam)
        {
            garageOrbitCamera = cam.gameObject.AddComponent<OrbitCamera>();
            garageOrbitCamera.distance = 13f;
            garageOrbitCamera.minDistance = 8f;
            garageOrbitCamera.maxDistance = 26f;
            garageOrbitCamera.pitch = 24f;
            garageOrbitCamera.yaw = 150f;
            // Only a finite, positive sensitivity replaces the component's own rotation speed;
            // NaN, zero or a missing profile leaves it alone.
            if (PlayerDataController.Instance is { } store && float.IsFinite(store.playerData.SensitivityValue) && store.playerData.SensitivityValue > 0f)
                garageOrbitCamera.rotationSpeed = store.playerData.SensitivityValue;
        }
        // The target has to be set before Place puts the camera in position around it.
        Aim();
        if (garageOrbitCamera != null)
        {
            // The backdrop also moves the view, so it is off while the orbit camera runs;
            // OnDisable swaps them back.
            if (backdrop != null) backdrop.enabled = false;
            garageOrbitCamera.enabled = true;
            garageOrbitCamera.Place();
        }
    }

    protected override void OnDisable()
    {
        // Drops a pending unlock, which could otherwise cut short a lock taken after reopening;
        // OnEnable clears the lock itself.
        CancelInvoke(nameof(AllowBrowsing));
        if (garageOrbitCamera != null) garageOrbitCamera.enabled = false;
        if (backdrop != null) backdrop.enabled = true;
        showroom?.Closed();
    }

    private void Aim()
    {
        if (garageOrbitCamera == null) return;
        int i = currentCar - 1;
        // An empty slot or a destroyed truck leaves the camera on its previous target.
        if (i >= 0 && i < GarageCars.Length && GarageCars[i] is { } car && car) garageOrbitCamera.target = car.transform;
    }

    public void loadNextCar()
    {
        if (!isMoveAble) return;
        isMoveAble = false;
        Invoke(nameof(AllowBrowsing), 0.25f);
        // Wraps past the end: with four trucks, 4 goes to 1.
        Select(currentCar >= maxCars ? minCars : currentCar + 1);
    }

    public void loadPreviousCar()
    {
        if (!isMoveAble) return;
        isMoveAble = false;
        Invoke(nameof(AllowBrowsing), 0.2f);
        Select(currentCar <= minCars ? maxCars : currentCar - 1);
    }

    private void Select(int next)
    {
        previousCar = currentCar;
        currentCar = next;
        // Written to the profile at once, for locked trucks too.
        if (playerData != null) playerData.CurrentSelectedVehicle = currentCar;
        Aim();
        refreshContent();
    }

    public void AllowBrowsing() => isMoveAble = true;

    protected override void Update()
    {
        if (GarageKeys.Browse() is int by) { if (by < 0) loadPreviousCar(); else loadNextCar(); }
    }

    public void refreshContent()
    {
        // Without a matching profile entry the buy button, lock and price stay as they were, while
        // the name and number below still update.
        if (Car is { } car)
        {
            BuyButton?.SetActive(car.isLocked);
            carLock?.SetActive(car.isLocked);
            if (BuyPrice != null) BuyPrice.text = car.UnlockPrice.ToString(CultureInfo.InvariantCulture);
        }
        // One flag drives both buttons in opposite ways, so just one of the two is active after a
        // refresh.
        StartButton?.SetActive(!MConstants.Garagemainmenu);
        SelectButton?.SetActive(MConstants.Garagemainmenu);
        if (carName != null) carName.text = showroom?.NameOf(currentCar) ?? $"TRUCK {currentCar}";
        if (carNumber != null) carNumber.text = $"{currentCar.ToString(CultureInfo.InvariantCulture)} / {maxCars.ToString(CultureInfo.InvariantCulture)}";
    }

    public void Unlock()
    {
        if (Car is not { } car) return;
        GarageActions.Unlock(car, Menu);
        refreshContent();
        MenuEvents.Send("Unlock", "CarId", car.ID);
    }

    public void ShowRewardedAdd() => GarageActions.FreeCoinsVideo(Menu);

    public void Active() => MConstants.Garagemainmenu = true;
}
