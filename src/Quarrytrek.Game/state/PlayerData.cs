namespace Quarrytrek.Game.State;

/// <summary>Authored default data of a new profile (built from content/DefaultProfile.json).</summary>
public sealed class PlayerData : MonoBehaviour
{
    public int PlayerGold = 100;
    public int PlayerCash = 100;
    public int CurrentPlayerLevel = 1;
    public int CurrentMode = 1;
    public int TotalLevels = 15;
    public List<DataContainerCar> CarsList = new();
    public List<PlayerEnvironmentDefaultData> envioronmentList = new();
}
