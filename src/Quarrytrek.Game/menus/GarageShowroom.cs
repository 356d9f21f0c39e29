using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The five garage trucks in the yard behind the menus, each built from its own definition (its
/// model and paint). In the showroom one truck stands on the turntable at a time: the outgoing one
/// drives off ahead and the next rolls in from behind. In the orbit garage all five stand in a row
/// and the camera circles the chosen one.
/// </summary>
public sealed class GarageShowroom : MonoBehaviour
{
    /// <summary>Where the shown truck stands, and where a new one rolls in from.</summary>
    public Vector3 spot = new(0f, 0.45f, 0f), entry = new(0f, 0.45f, -26f);
    /// <summary>Seconds a truck takes to roll in.</summary>
    public float entranceSeconds = 1.1f;
    /// <summary>The orbit garage: all five trucks stand side by side, this far apart, behind the turntable.</summary>
    public bool orbit;
    public float rowSpacing = 12f;
    public Vector3 rowCentre = new(0f, 0.45f, 22f);
    public MenuBackdrop? backdrop;
    /// <summary>The exit point of the drive-out.</summary>
    public Transform? exit;

    [NonSerialized] public GameObject?[] cars = new GameObject?[VehicleMenuManager.maxCars];
    [NonSerialized] private List<TruckDefinition>? _defs;
    [NonSerialized] private GameObject? _entering;
    [NonSerialized] private float _entered;
    [NonSerialized] private bool _open;
    /// <summary>The garage has been open: its trucks stand in for the yard's own from then on.</summary>
    [NonSerialized] private bool _tookOver;
    [NonSerialized] private CargoCatalog? _cargo;

    /// <summary>The truck's name as the garage shows it ("QUARRY HAULER"), or "TRUCK n".</summary>
    public static string TruckName(int number)
    {
        var room = FindObjectOfType<GarageShowroom>();
        return room != null ? room.NameOf(number) : $"TRUCK {number}";
    }

    public string NameOf(int number)
    {
        var defs = Definitions();
        return number >= 1 && number <= defs.Count ? defs[number - 1].name.ToUpperInvariant() : $"TRUCK {number}";
    }

    private List<TruckDefinition> Definitions()
    {
        if (_defs != null) return _defs;
        try
        {
            _defs = VehicleContent.LoadTrucks();
        }
        catch (DefinitionException e)
        {
            Debug.LogWarning($"garage: {e.Message}");
            _defs = new List<TruckDefinition>();
        }
        return _defs;
    }

    /// <summary>Builds the trucks not built yet (a garage opening before the yard finished them).</summary>
    public GameObject?[] Build() => Build(int.MaxValue);

    /// <summary>Builds at most <paramref name="most"/> of the trucks still missing.</summary>
    private GameObject?[] Build(int most)
    {
        var defs = Definitions();
        for (int i = 0; i < cars.Length && i < defs.Count && most > 0; i++)
        {
            if (cars[i] != null) continue;
            most--;
            var truck = TruckBuilder.Build(defs[i], $"Garage Truck {i + 1}");
            truck.canControl = false;
            truck.rb.isKinematic = true;
            var go = truck.gameObject;
            go.transform.SetPositionAndRotation(orbit ? RowPlace(i + 1) : VehicleMenuManager.ParkingPosition, Quaternion.Identity);
            go.SetActive(orbit);
            if (orbit) truck.rb.isKinematic = false;
            cars[i] = go;
        }
        return cars;
    }

    /// <summary>Switches between one truck on the turntable and all five in a row.</summary>
    public void SetOrbit(bool value)
    {
        if (orbit == value) return;
        orbit = value;
        for (int i = 0; i < cars.Length; i++)
        {
            if (cars[i] is not { } c) continue;
            c.transform.SetPositionAndRotation(orbit ? RowPlace(i + 1) : VehicleMenuManager.ParkingPosition, Quaternion.Identity);
            Hold(c, !orbit);
            c.SetActive(orbit);
        }
    }

    public Vector3 RowPlace(int number) => rowCentre + new Vector3((number - 3) * rowSpacing, 0f, 0f);

    /// <summary>The showroom garage opens: the yard's own truck makes way for the garage's.</summary>
    public void Open(VehicleMenuManager garage)
    {
        _open = true;
        Unload();
        garage.GarageCars = Build();
        garage.target = exit;
        HideYardTruck();
        foreach (var c in cars)
            if (c != null && c.activeSelf) c.SetActive(false);
    }

    public void Open(VehicleMenuManagerOffRoad garage)
    {
        _open = true;
        Unload();
        garage.GarageCars = Build();
        HideYardTruck();
    }

    /// <summary>In the garage the trucks show their empty beds; the load goes back on when the chosen one waits on the turntable.</summary>
    private void Unload()
    {
        foreach (var c in cars)
        {
            if (c?.GetComponent<TruckController>() is not { } t || t.load is not { } load || !load) continue;
            Destroy(load.gameObject);
            t.load = null;
        }
    }

    private void Load(GameObject car)
    {
        if (car.GetComponent<TruckController>() is not { } t || (t.load != null && t.load)) return;
        try
        {
            _cargo ??= VehicleContent.LoadCargo();
        }
        catch (DefinitionException e)
        {
            Debug.LogWarning($"garage: {e.Message}");
            return;
        }
        var kind = backdrop?.cargo ?? CargoKind.Boxes;
        CargoLoadBuilder.BuildInBed(_cargo.Get(kind), t);
    }

    private void HideYardTruck()
    {
        _tookOver = true;
        if (backdrop?.truck is not { } t || !t) return;
        t.gameObject.SetActive(false);
        if (t.load is { } load && load) load.gameObject.SetActive(false);
    }

    public void Closed()
    {
        _open = false;
        _entering = null;
    }

    /// <summary>Rolls a truck in from behind to the turntable.</summary>
    public void Enter(GameObject truck)
    {
        _entering = truck;
        _entered = 0f;
        Hold(truck, true);
        truck.transform.SetPositionAndRotation(entry, Quaternion.Identity);
    }

    /// <summary>The shown truck starts driving off: it rolls on the path it is moved along.</summary>
    public void DriveOff(GameObject? truck)
    {
        if (truck == null) return;
        if (_entering == truck) _entering = null;
        Hold(truck, true);
    }

    public void Park(GameObject truck)
    {
        if (_entering == truck) _entering = null;
        Hold(truck, true);
    }

    private static void Hold(GameObject truck, bool held)
    {
        if (truck.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = held;
    }

    protected override void Update()
    {
        // Once the yard stands, a truck a frame, so the first visit of the garage finds them ready.
        if (backdrop is { built: true } && cars.Any(c => c == null) && Definitions().Count > Array.FindIndex(cars, c => c == null)) Build(1);
        if (_entering is { } t && t)
        {
            _entered += Time.deltaTime;
            float k = Mathf.Clamp01(_entered / MathF.Max(0.05f, entranceSeconds));
            // Eases in to a stop, as a driver would.
            float e = 1f - (1f - k) * (1f - k) * (1f - k);
            t.transform.position = Vector3.Lerp(entry, spot, e);
            if (k >= 1f)
            {
                _entering = null;
                // At rest it settles on its springs.
                Hold(t, false);
            }
        }
        if (_open || orbit || !_tookOver) return;
        // Outside the garage the chosen truck waits on the turntable.
        int chosen = State.PlayerDataController.Instance?.playerData.CurrentSelectedVehicle ?? 1;
        for (int i = 0; i < cars.Length; i++)
        {
            if (cars[i] is not { } c) continue;
            bool want = i + 1 == chosen;
            if (c.activeSelf == want) continue;
            if (want)
            {
                c.transform.SetPositionAndRotation(spot, Quaternion.Identity);
                Hold(c, false);
            }
            c.SetActive(want);
            if (want) Load(c);
        }
    }
}
