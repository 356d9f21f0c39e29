using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The garage: browses the five trucks in the showroom (the shown one drives out before the next
/// rolls in), buys a locked one with coins, upgrades an unlocked one with cash, and shows four stat
/// bars with the next upgrade's gain.
/// </summary>
public sealed class VehicleMenuManager : MonoBehaviour
{
    /// <summary>Where a truck that drove out is left, hidden.</summary>
    public static readonly Vector3 ParkingPosition = new(-24.36f, 1.51f, 13.45f);

    public const int maxCars = 5, minCars = 1;
    /// <summary>The values that fill a bar completely.</summary>
    public static readonly float MAX_SPEED = 220f, MAX_ACC = 50f, MAX_CTRL = 100f, MAX_N2O = 100f;
    /// <summary>Seconds before the next browse press counts.</summary>
    public const float BrowseLock = 1.5f;

    /// <summary>The showroom trucks, truck n at n − 1; each plays its entrance when shown.</summary>
    public GameObject?[] GarageCars = new GameObject?[maxCars];
    public MainMenuManager? menuManger;
    public GameObject? carLock;
    /// <summary>The exit point the outgoing truck drives to.</summary>
    public Transform? target;
    /// <summary>Metres a second of the outgoing truck.</summary>
    public float speed = 24f;
    public GameObject? BuyButton, UpgradeButton, FullyUpgradedButton;
    public Text? BuyPrice, UpgradePrice;
    public Image?[] SpeedBars = Array.Empty<Image?>(), AccBars = Array.Empty<Image?>(), CtrlBars = Array.Empty<Image?>(), N2oBars = Array.Empty<Image?>();
    public bool move;
    public int currentCar = 1, previousCar = 1;
    public PlayerDataSerializeable? playerData;
    public bool isMoveAble = true;
    /// <summary>The truck's name and its number of five.</summary>
    public Text? carName, carNumber;
    /// <summary>Builds the showroom trucks (the yard behind the menus).</summary>
    public GarageShowroom? showroom;

    private MainMenuManager? Menu => menuManger != null ? menuManger : MainMenuManager.Instance;

    private PlayerCar? Car => playerData is { } p && currentCar >= 1 && currentCar <= p.CarsList.Count ? p.CarsList[currentCar - 1] : null;

    protected override void OnEnable()
    {
        isMoveAble = true;
        if (PlayerDataController.Instance is not { } store) return;
        playerData = store.playerData;
        currentCar = Math.Clamp(playerData.CurrentSelectedVehicle, minCars, maxCars);
        previousCar = currentCar;
        move = false;
        showroom?.Open(this);
        var shown = Truck(currentCar);
        if (shown != null)
        {
            showroom?.Enter(shown);
            shown.SetActive(true);
        }
        refreshContent();
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(AllowBrowsing));
        if (move) Park(Truck(previousCar));
        move = false;
        var shown = Truck(currentCar);
        if (shown != null && target != null)
        {
            shown.transform.position = target.position;
            shown.SetActive(false);
        }
        showroom?.Closed();
    }

    private GameObject? Truck(int n) => n >= 1 && n <= GarageCars.Length && GarageCars[n - 1] is { } go && go ? go : null;

    public void loadNextCar() => Browse(currentCar >= maxCars ? minCars : currentCar + 1);

    public void loadPreviousCar() => Browse(currentCar <= minCars ? maxCars : currentCar - 1);

    private void Browse(int next)
    {
        if (!isMoveAble || playerData == null) return;
        isMoveAble = false;
        Invoke(nameof(AllowBrowsing), BrowseLock);
        // A drive-out still under way ends where it would have.
        if (move) Arrive();
        previousCar = currentCar;
        currentCar = next;
        playerData.CurrentSelectedVehicle = currentCar;
        move = true;
        showroom?.DriveOff(Truck(previousCar));
        refreshContent();
    }

    public void AllowBrowsing() => isMoveAble = true;

    protected override void Update()
    {
        if (GarageKeys.Browse() is int by) { if (by < 0) loadPreviousCar(); else loadNextCar(); }
        if (!move) return;
        var outgoing = Truck(previousCar);
        if (outgoing == null || target == null)
        {
            Arrive();
            return;
        }
        var t = outgoing.transform;
        if (Vector3.Distance(t.position, target.position) >= 2f)
        {
            t.position = Vec.MoveTowards(t.position, target.position, speed * Time.deltaTime);
            return;
        }
        Arrive();
    }

    /// <summary>The outgoing truck is gone: park it, hidden, and bring the new one in.</summary>
    private void Arrive()
    {
        move = false;
        Park(Truck(previousCar));
        var incoming = Truck(currentCar);
        if (incoming == null) return;
        showroom?.Enter(incoming);
        incoming.SetActive(true);
    }

    private void Park(GameObject? truck)
    {
        if (truck == null || previousCar == currentCar) return;
        showroom?.Park(truck);
        truck.transform.position = ParkingPosition;
        truck.SetActive(false);
    }

    public void refreshContent()
    {
        if (Car is not { } car) return;
        bool locked = car.isLocked;
        BuyButton?.SetActive(locked);
        carLock?.SetActive(locked);
        UpgradeButton?.SetActive(!locked && !car.isFullyUpgraded);
        FullyUpgradedButton?.SetActive(!locked && car.isFullyUpgraded);
        if (BuyPrice != null) BuyPrice.text = car.UnlockPrice.ToString(CultureInfo.InvariantCulture);
        if (UpgradePrice != null) UpgradePrice.text = car.UpgradePrice.ToString(CultureInfo.InvariantCulture);
        Fill(SpeedBars, car.Speed, MAX_SPEED);
        Fill(AccBars, car.Acceleration, MAX_ACC);
        Fill(CtrlBars, car.Control, MAX_CTRL);
        Fill(N2oBars, car.N2O, MAX_N2O);
        if (carName != null) carName.text = showroom?.NameOf(currentCar) ?? $"TRUCK {currentCar}";
        if (carNumber != null)
            carNumber.text = $"{currentCar.ToString(CultureInfo.InvariantCulture)} / {maxCars.ToString(CultureInfo.InvariantCulture)}"
                + (car.isLocked ? "" : $"   ·   UPGRADES {car.UpgradeLevel.ToString(CultureInfo.InvariantCulture)} / 5");
    }

    /// <summary>Index 1 shows the stat now; every other image the stat after one more upgrade.</summary>
    private static void Fill(Image?[] bars, float stat, float max)
    {
        for (int i = 0; i < bars.Length; i++)
        {
            if (bars[i] is not { } bar) continue;
            bar.fillAmount = i == 1 ? stat / max : (stat + stat * 10f / 100f) / max;
        }
    }

    public void Unlock()
    {
        if (Car is not { } car) return;
        GarageActions.Unlock(car, Menu);
        refreshContent();
        MenuEvents.Send("Unlock", "CarId", car.ID);
    }

    public void upgrade()
    {
        if (Car is not { } car || PlayerDataController.Instance is not { } store) return;
        store.playerData.PlayerCash -= car.UpgradePrice;
        car.UpgradeLevel++;
        car.Speed += car.Speed * 10f / 100f;
        car.Acceleration += car.Acceleration * 10f / 100f;
        car.Control += car.Control * 10f / 100f;
        car.N2O += car.N2O * 10f / 100f;
        if (car.UpgradeLevel > 4) car.isFullyUpgraded = true;
        store.Save();
        Menu?.RefreshData();
        Menu?.CloseSubMenu();
        refreshContent();
        MenuEvents.Send("Upgrade", "CarId", car.ID);
    }

    public void ShowRewardedAdd() => GarageActions.FreeCoinsVideo(Menu);
}
