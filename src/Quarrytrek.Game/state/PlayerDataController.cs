using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.State;

/// <summary>
/// The profile store: owns the one profile record, loads it at start (or builds a new one from
/// the authored defaults) and writes it whenever another part of the game asks. Survives scene loads.
/// </summary>
public sealed class PlayerDataController : MonoBehaviour
{
    public static PlayerDataController? Instance;

    public PlayerDataSerializeable playerData = new();

    /// <summary>Carries the <see cref="PlayerData"/> defaults of a new profile.</summary>
    public GameObject? defaultPlayerDataObject;

    /// <summary>Appended to the data folder as text.</summary>
    public string fileName = "/GameState.Gd";

    [NonSerialized] private GuardedSaveFile<PlayerDataSerializeable>? _file;
    [NonSerialized] private string? _notice;

    public string savePath => Application.persistentDataPath + fileName;

    internal GuardedSaveFile<PlayerDataSerializeable> file
        => _file ??= new GuardedSaveFile<PlayerDataSerializeable>("profile", SaveFormats.DecodeProfile, SaveFormats.EncodeProfile);

    /// <summary>A message for the player about a profile that could not be read, until the menus take it.</summary>
    public string? notice => _notice;

    /// <summary>Returns the pending notice once (then null), for the menus to show.</summary>
    public string? TakeNotice()
    {
        var n = _notice;
        _notice = null;
        return n;
    }

    protected override void Awake()
    {
        // One store per run: a second copy (the menu scene loaded again) leaves the live one alone.
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        Load();
        // Sound on or off as the profile says, until the menus apply their settings.
        AudioListener.volume = playerData.isSoundOn ? 1f : 0f;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        _file?.Release();
        if (Instance == this) Instance = null;
    }

    public void Load()
    {
        var outcome = file.Load(savePath);
        string? off = outcome.SavingOff != null ? $"This run will not be saved: {outcome.SavingOff}." : null;
        string? kept = outcome.KeptAs != null ? $"The damaged file was kept as {Path.GetFileName(outcome.KeptAs)}." : null;
        switch (outcome.Status)
        {
            case LoadStatus.Missing:
                _notice = off;
                LoadSaveDeafultData();
                return;
            case LoadStatus.Unreadable:
                _notice = Join("Your saved progress could not be read, so a new profile was started.",
                    kept ?? (off == null ? null : "The damaged file was left in place."), off);
                LoadSaveDeafultData();
                return;
            case LoadStatus.Unopened:
                _notice = Join(outcome.Value != null
                    ? "Your saved progress could not be opened, so the last backup is shown."
                    : "Your saved progress could not be opened, so a new profile is used.", kept, off);
                if (outcome.Value == null)
                {
                    LoadSaveDeafultData();
                    return;
                }
                break;
            case LoadStatus.RestoredFromBackup:
                _notice = Join(outcome.KeptAs != null
                    ? "Your saved progress could not be read, so the last backup was restored."
                    : "Your saved progress was missing, so the last backup was restored.", kept, off);
                break;
            default:
                _notice = off;
                break;
        }
        playerData = outcome.Value!;
        RepairLoadedProfile();
        HandleIncreamentData();
        SwitchOffLiveTutorial();
    }

    private static string? Join(params string?[] sentences)
    {
        var s = string.Join(" ", sentences.Where(x => x != null));
        return s.Length == 0 ? null : s;
    }

    private void LoadSaveDeafultData()
    {
        var defaults = Defaults();
        playerData = new PlayerDataSerializeable();
        if (defaults != null)
        {
            playerData.PlayerCash = defaults.PlayerCash;
            playerData.PlayerGold = defaults.PlayerGold;
        }
        playerData.CarsList = new List<PlayerCar>();
        playerData.StarsList = new List<int>();
        playerData.StarMega = new List<int>();
        int levels = defaults?.TotalLevels ?? 0;
        for (int i = 0; i < levels; i++) playerData.StarsList.Add(0);
        for (int i = 0; i < levels; i++) playerData.StarMega.Add(0);
        playerData.CarsList = NewCars(defaults);
        playerData.envioronmentList = NewEnvironments(defaults);
        Save();
    }

    public void HandleIncreamentData()
    {
        int levels = Defaults()?.TotalLevels ?? 0;
        while (playerData.StarsList.Count < levels) playerData.StarsList.Add(0);
        playerData.StarMega ??= new List<int>();
        while (playerData.StarMega.Count < levels) playerData.StarMega.Add(0);
    }

    public void Save() => TrySave();

    /// <summary>Saves; true only when the profile is on disk (false while saving is off or when the write failed).</summary>
    public bool TrySave() => file.Save(savePath, playerData);

    /// <summary>Mends loaded values that would break the game later, each with a warning.</summary>
    private void RepairLoadedProfile()
    {
        var p = playerData;
        if (p.CarsList == null)
        {
            Debug.LogWarning("profile: the vehicle list is missing; using the default vehicles");
            p.CarsList = NewCars(Defaults());
        }
        if (p.envioronmentList == null)
        {
            Debug.LogWarning("profile: the environment list is missing; using the default environments");
            p.envioronmentList = NewEnvironments(Defaults());
        }
        if (p.StarsList == null)
        {
            Debug.LogWarning("profile: the star list is missing; starting it empty");
            p.StarsList = new List<int>();
        }
        if (p.CarsList.Count > 0 && (p.CurrentSelectedVehicle < 1 || p.CurrentSelectedVehicle > p.CarsList.Count))
        {
            Debug.LogWarning($"profile: selected vehicle {p.CurrentSelectedVehicle} is not one of the {p.CarsList.Count}; selecting vehicle 1");
            p.CurrentSelectedVehicle = 1;
        }
        if (p.envioronmentList.Count > 0 && (p.CurrentEnvironment < 1 || p.CurrentEnvironment > p.envioronmentList.Count))
        {
            Debug.LogWarning($"profile: environment {p.CurrentEnvironment} is not one of the {p.envioronmentList.Count}; selecting environment 1");
            p.CurrentEnvironment = 1;
        }
        if (p.SelectedControl is < 0 or > 2)
        {
            Debug.LogWarning($"profile: control scheme {p.SelectedControl} is not one of the three; using the on-screen buttons");
            p.SelectedControl = 0;
        }
        // One changed byte can make a float NaN or infinite; nothing downstream (physics, the JSON
        // of `profile show`) copes with that, so each falls back to its starting value.
        var fresh = new PlayerDataSerializeable();
        p.SensitivityValue = Finite(nameof(p.SensitivityValue), p.SensitivityValue, fresh.SensitivityValue);
        p.BestTime = Finite(nameof(p.BestTime), p.BestTime, fresh.BestTime);
        var authored = Defaults()?.CarsList;
        for (int i = 0; i < p.CarsList.Count; i++)
        {
            var c = p.CarsList[i];
            if (c == null) continue;
            var d = authored != null && i < authored.Count ? authored[i] : null;
            string car = $"{nameof(p.CarsList)}[{i}]";
            c.Speed = Finite($"{car}.{nameof(c.Speed)}", c.Speed, d?.Speed ?? 0f);
            c.Acceleration = Finite($"{car}.{nameof(c.Acceleration)}", c.Acceleration, d?.Acceleration ?? 0f);
            c.Control = Finite($"{car}.{nameof(c.Control)}", c.Control, d?.Control ?? 0f);
            c.N2O = Finite($"{car}.{nameof(c.N2O)}", c.N2O, d?.N2O ?? 0f);
        }
        ClampStars(nameof(p.StarsList), p.StarsList);
        if (p.StarMega != null) ClampStars(nameof(p.StarMega), p.StarMega);
    }

    private static float Finite(string member, float value, float fallback)
    {
        if (float.IsFinite(value)) return value;
        Debug.LogWarning($"profile: {member} holds {value}; using {fallback}");
        return fallback;
    }

    /// <summary>A level has 0 to 3 stars; the menus pick a picture by that number.</summary>
    private static void ClampStars(string member, List<int> stars)
    {
        int bad = stars.Count(s => s is < 0 or > 3);
        if (bad == 0) return;
        Debug.LogWarning($"profile: {bad} entries of {member} are not 0 to 3 stars; clamped");
        for (int i = 0; i < stars.Count; i++) stars[i] = Math.Clamp(stars[i], 0, 3);
    }

    // A saved profile was found: a guide alive at this moment stands down.
    private static void SwitchOffLiveTutorial()
    {
        if (Tutorial.TutorialController.instance is not { } guide || !guide) return;
        guide.Test = false;
        guide.Mainmenusetup = false;
    }

    private PlayerData? Defaults()
    {
        var d = defaultPlayerDataObject ? defaultPlayerDataObject!.GetComponent<PlayerData>() : null;
        if (d == null) Debug.LogError("profile: no default player data is assigned; a new profile gets empty lists");
        return d;
    }

    private static List<PlayerCar> NewCars(PlayerData? defaults)
    {
        var list = new List<PlayerCar>();
        if (defaults == null) return list;
        foreach (var c in defaults.CarsList)
        {
            list.Add(new PlayerCar
            {
                ID = c.ID,
                UnlockPrice = c.UnlockPrice,
                UpgradePrice = c.UpgradePrice,
                UpgradeLevel = c.UpgradeLevel,
                Speed = c.Speed,
                Acceleration = c.Acceleration,
                Control = c.Control,
                N2O = c.N2O,
                isLocked = c.isLocked,
                isFullyUpgraded = c.isFullyUpgraded,
            });
        }
        return list;
    }

    private static List<PlayerEnvironment> NewEnvironments(PlayerData? defaults)
    {
        var list = new List<PlayerEnvironment>();
        if (defaults == null) return list;
        foreach (var e in defaults.envioronmentList)
            list.Add(new PlayerEnvironment { ID = e.ID, UnlockPrice = e.UnlockPrice, isLocked = e.isLocked });
        return list;
    }
}
