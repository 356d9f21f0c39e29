using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The data record on the root of each level of a level scene. The scalar values are set for every
/// level when the scene is built; the scene objects (markers, cameras, paths) exist once the level
/// has been activated, which is when its geometry is built.
/// </summary>
public sealed class Level : MonoBehaviour
{
    public GameObject[] smartCarList = Array.Empty<GameObject>();
    public int noLaps;
    public AudioSource? Audio;
    public GameObject? LastKnownPosition;
    public GameObject[] CamerasList = Array.Empty<GameObject>();
    public List<float> timesList = new();
    public bool isTimedMission;
    public bool isSurvivalMission;
    public int goodsPercentage;
    public MConstants.Goodstype goodType;
    public WaypointPath?[] waypoints = Array.Empty<WaypointPath?>();
    public bool isPickUpLevel;
    public float time;
    public GameObject? storyCamera;
    public LevelsManager.LevelsEnvID envID;
    public Percentage percentage = new();
    public AIandcarPeroperties AiAndCarproperties = new();
    public int index;

    protected override void OnEnable()
    {
        // In the career the opponents' start markers are not wanted.
        if (PlayerDataController.Instance != null && PlayerDataController.Instance.playerData.CurrentMode == 1)
            foreach (var car in smartCarList)
                if (car) car.SetActive(false);
    }

    /// <summary>Shows countdown camera <paramref name="index"/> (1-based) and hides the others.</summary>
    public void ActiveCamera(int index)
    {
        foreach (var c in CamerasList) if (c) c.SetActive(false);
        if (index >= 1 && index <= CamerasList.Length && CamerasList[index - 1]) CamerasList[index - 1].SetActive(true);
    }

    public void DeActiveCameras()
    {
        foreach (var c in CamerasList) if (c) c.SetActive(false);
    }
}
