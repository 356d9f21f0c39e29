// Global namespace, like the classes whose files these imitate: the save files name classes without one.
/// <summary>Look-alike of the game's profile record, as an older build declared it.</summary>
[Serializable]
public class PlayerDataSerializeable
{
    public int PlayerGold = 10000;
    public int PlayerCash = 100000;
    public int Rank = 1;
    public int xpoints;
    public List<PlayerCar>? CarsList;
    public List<int>? StarsList;
    public List<int>? StarMega;
    public List<PlayerEnvironment>? envioronmentList;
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
