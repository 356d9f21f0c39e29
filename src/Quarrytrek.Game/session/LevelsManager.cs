using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The level session manager of a level scene: activates the one level the session state asks
/// for, gives the scene its sky and road look, and is the hub through which the session finds the
/// current level's record, intro camera, lap counters and timestamps.
/// </summary>
public class LevelsManager : MonoBehaviour
{
    /// <summary>The look of a level; the value indexes the sky boxes and road textures.</summary>
    public enum LevelsEnvID
    {
        FOREST = 0,
        ROCKY = 1,
        SNOW = 2,
        PYRAMID = 3,
        DESERT = 4,
        SNOW_2 = 5,
        FOREST_2 = 6,
        CLOUDY = 7,
        MOUNTAIN = 8,
        MOUNTAIN_CARPIT_ROAD = 9,
        PYRAMID_GRASS = 10,
    }

    public static LevelsManager? instance { get => Attempt.current.levels; set => Attempt.current.levels = value; }
    public Level[] Levels = Array.Empty<Level>();
    public Level[] MegaLevels = Array.Empty<Level>();
    public AudioSource[] BGAudioSources = Array.Empty<AudioSource>();
    public int currentLevelsNumbersOfLaps = 2;
    public int totalVehicleReachedBeforePlayer;
    public int PlayerPosition;
    public int PlayerLaps;
    public float startTime;
    public float endTime;
    public int currentLevel;
    public List<int> ranksList = new();
    public GameObject? freeModeLevel;
    public GameObject? freeModeSpawnPoint;
    public Material? greenCheckPointMaterial, citySkyBox;
    public List<GameObject> coinAnim = new();
    public Material? megaMaterial;
    public Texture2D[] megaTextures = Array.Empty<Texture2D>();
    public Material? megaBaseMaterial;
    public Texture2D[] megaBaseTextures = Array.Empty<Texture2D>();
    public Texture2D? levelBaseTextures;
    public Texture2D[] levelsRoadTextures = Array.Empty<Texture2D>();
    public Material[] levelsSkyBoxes = Array.Empty<Material>();
    public Material? levelsRoadMaterial;
    public GameObject? env;

    /// <summary>Raised once the look is chosen (the world around the track and the concrete follow it).</summary>
    [NonSerialized] public Action<int>? lookApplied;

    /// <summary>The look drawn for free drive (its sky, road and world), or -1.</summary>
    [NonSerialized] public int freeModeLook = -1;

    private static int N => MConstants.CurrentLevelNumber;

    /// <summary>The career record of the current level: in every mode the source of its data.</summary>
    public Level? CurrentLevel => N >= 1 && N <= Levels.Length ? Levels[N - 1] : null;

    protected override void Awake()
    {
        // The scene wakes once the last one is gone: until then that one plays on its own attempt.
        Attempt.Begin();
        instance = this;
        switch (MConstants.CurrentGameMode)
        {
            case MConstants.GAME_MODES.FREE:
            {
                // Drawn before the free track is built, so its world is dressed in the same look.
                int a = Random.Range(0, levelsSkyBoxes.Length);
                freeModeLook = a;
                if (freeModeLevel) freeModeLevel!.SetActive(true);
                if (env) env!.SetActive(false);
                ApplyLook(a);
                break;
            }
            case MConstants.GAME_MODES.LEVEL:
                Activate(Levels[N - 1]);
                break;
            case MConstants.GAME_MODES.MEGA:
                Activate(MegaLevels[N - 1]);
                break;
        }
    }

    private void Activate(Level level)
    {
        level.gameObject.SetActive(true);
        ApplyLook((int)level.envID);
    }

    private void ApplyLook(int e)
    {
        if (levelsRoadMaterial != null && e >= 0 && e < levelsRoadTextures.Length) levelsRoadMaterial.mainTexture = levelsRoadTextures[e];
        if (e >= 0 && e < levelsSkyBoxes.Length) RenderSettings.skybox = levelsSkyBoxes[e];
        lookApplied?.Invoke(e);
    }

    protected override void Start()
    {
        AdsManager.instance?.RemoveBanner();
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA)
        {
            int b = Random.Range(0, megaTextures.Length);
            if (megaMaterial != null && b < megaTextures.Length) megaMaterial.mainTexture = megaTextures[b];
            if (megaBaseMaterial != null && b < megaBaseTextures.Length) megaBaseMaterial.mainTexture = megaBaseTextures[b];
        }
        else if (megaBaseMaterial != null) megaBaseMaterial.mainTexture = levelBaseTextures;

        if (MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE)
        {
            if (GetComponent<AudioSource>() is { } music) music.enabled = true;
            var level = MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA ? MegaLevels[N - 1] : Levels[N - 1];
            TrackMusic.PlayFor(level.envID.ToTrackLook());
        }
        // Free drive has no level of its own: the music of the road it is driven on.
        else if (FindObjectOfType<TrackInfo>() is { } road) TrackMusic.PlayFor(road.look);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the intro camera of the current level (the mega level's in the mega mode); false when it has none.</summary>
    public bool ShowStoryCamera()
    {
        var list = MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA ? MegaLevels : Levels;
        if (N < 1 || N > list.Length) return false;
        var cam = list[N - 1].storyCamera;
        if (cam == null || !cam) return false;
        cam.SetActive(true);
        return true;
    }

    public void HideStoryCamera()
    {
        if (N >= 1 && N <= Levels.Length && Levels[N - 1].storyCamera is { } cam && cam) cam.SetActive(false);
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA && N >= 1 && N <= MegaLevels.Length
            && MegaLevels[N - 1].storyCamera is { } mega && mega)
            mega.SetActive(false);
    }

    public void SetStartTime() => startTime = Time.time;

    public void SetEndTime() => endTime = Time.time;

    /// <summary>The first coin-burst object not in use, or none.</summary>
    public GameObject? getCoinAnimObject()
    {
        foreach (var o in coinAnim)
            if (o && !o.activeSelf) return o;
        return null;
    }
}
