// Global namespace, like the classes whose files these imitate: the save files name classes without one.
/// <summary>A profile from before mega stars existed, with a member the game no longer knows, under another class name.</summary>
[Serializable]
public class EarlyProfile
{
    public int PlayerGold = 1234;
    public int PlayerCash = 5678;
    public int Rank = 3;
    public int xpoints = 40;
    public List<PlayerCar>? CarsList;
    public List<int>? StarsList;
    public List<PlayerEnvironment>? envioronmentList;
    public string? nickname = "old member";
    public int CurrentSelectedVehicle = 2;
    public int CurrentMode = 1;
    public int CurrentEnvironment = 1;
    public int SelectedControl = 2;
    public bool isSoundOn;
    public bool isPromoClicked;
    public bool Tutorialended = true;
    public int CurrentselectLeveleasy = 1;
    public int currentSelectLevel = 4;
    public bool isRateUSDone;
    public bool isNotFirstTime = true;
    public int LastUnlockEasyLevel = 1;
    public int LastUnlockedLevel = 4;
    public int LastUnlockedRaceModeLevel = 1;
    public int currentSelectRaceModeLevel = 1;
    public bool isHighQuality = true;
    public float SensitivityValue = 0.75f;
    public bool Tutorialsended;
    public float BestTime = 500000f;
}
