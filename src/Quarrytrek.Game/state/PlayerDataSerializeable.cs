namespace Quarrytrek.Game.State;

/// <summary>
/// The player's whole progress. The save file stores these members by name and in this order, so
/// names (misspellings included) and order must not change.
/// </summary>
public sealed class PlayerDataSerializeable
{
    public int PlayerGold = 10000;
    public int PlayerCash = 100000;
    public int Rank = 1;
    public int xpoints;

    // The four lists start unset as in the save format; the profile store fills them before any
    // other code sees the record.
    public List<PlayerCar> CarsList = null!;
    public List<int> StarsList = null!;
    public List<int> StarMega = null!;
    public List<PlayerEnvironment> envioronmentList = null!;

    public int CurrentSelectedVehicle = 1;
    public int CurrentMode = 1;
    public int CurrentEnvironment = 1;
    public int SelectedControl;
    public bool isSoundOn = true;
    public bool isPromoClicked;
    public bool Tutorialended;
    public int CurrentselectLeveleasy = 1;
    public int currentSelectLevel = 1;
    public bool isRateUSDone;
    public bool isNotFirstTime;
    public int LastUnlockEasyLevel = 1;
    public int LastUnlockedLevel = 1;
    public int LastUnlockedRaceModeLevel = 1;
    public int currentSelectRaceModeLevel = 1;
    public bool isHighQuality;
    public float SensitivityValue = 0.5f;
    public bool Tutorialsended;
    public float BestTime = 500000f;
}
