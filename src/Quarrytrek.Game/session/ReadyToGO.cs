using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The start of an attempt: the intro camera with the mission panel (or none), then the release:
/// follow camera on, driving controls on, the session marked started. Also offers the stepwise
/// countdown through the countdown cameras.
/// </summary>
public sealed class ReadyToGO : MonoBehaviour
{
    public const float IntroSeconds = 14f;

    public static int count;
    public GameObject[] TextArray = Array.Empty<GameObject>();
    public GameObject? blackImage;
    public DrivingControls? mobileButtons;
    public GameObject? MissionInfo;

    /// <summary>The on-screen reset shows on the easy difficulty and in the free mode only.</summary>
    public static bool ResetButtonAllowed => MConstants.Currentdifficulty == MConstants.LevelDifficulty.Easy
        || MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE;

    private static bool TutorialEnded => TutorialStandIn.TutorialEnded(PlayerDataController.Instance);

    protected override void Start()
    {
        count = 5;
        if (TutorialEnded && mobileButtons != null)
        {
            mobileButtons.HideControls();
            mobileButtons.enabled = false;
        }
        if (MConstants.CurrentLevelNumber == 1 && MConstants.CurrentGameMode != MConstants.GAME_MODES.MEGA)
        {
            StartGame();
            return;
        }
        var lm = LevelsManager.instance;
        if (lm != null && lm.ShowStoryCamera() && MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE)
        {
            MConstants.isGameStarted = false;
            if (MissionInfo != null) MissionInfo.SetActive(true);
            if (VehicleFollowCamera.instance is { } follow) follow.cameraOn = false;
            Invoke(nameof(StartGame), IntroSeconds);
        }
        else Invoke(nameof(StartGame), 0.3f);
    }

    public void StartGame()
    {
        if (VehicleFollowCamera.instance is { } follow) follow.cameraOn = true;
        if (MissionInfo != null) MissionInfo.SetActive(false);
        LevelsManager.instance?.HideStoryCamera();
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA) Invoke(nameof(ActiveAi), 1f);
        if (TutorialEnded)
        {
            MConstants.isGameStarted = true;
            if (mobileButtons != null)
            {
                mobileButtons.enabled = true;
                mobileButtons.ShowControls(ResetButtonAllowed);
            }
        }
        released = true;
        Sfx.Play(SoundEffect.CountdownGo);
    }

    /// <summary>The truck has been released (keyboard and pad drive it from here on).</summary>
    [NonSerialized] public bool released;

    public void ActiveAi()
    {
        var list = VehicleSpawnManager.instance?.ActiveAi;
        if (list is not { Count: > 0 } || !list[0]) return;
        if (list[0].GetComponent<AIDriver>() is { } driver) driver.enabled = true;
        if (list[0].GetComponent<TruckController>() is { } truck) truck.enabled = true;
    }

    public void readyToGo()
    {
        if (blackImage != null) blackImage.SetActive(true);
        Counter();
    }

    public void Counter()
    {
        if (count >= 4)
        {
            foreach (var t in TextArray) if (t) t.SetActive(false);
            if (mobileButtons != null)
            {
                mobileButtons.enabled = true;
                mobileButtons.ShowControls(ResetButtonAllowed);
            }
            if (blackImage != null) blackImage.SetActive(false);
            return;
        }
        if (blackImage != null)
        {
            blackImage.SetActive(false);
            blackImage.SetActive(true);
        }
        foreach (var t in TextArray) if (t) t.SetActive(false);
        if (count < TextArray.Length && TextArray[count]) TextArray[count].SetActive(true);
        count++;
        Sfx.Play(SoundEffect.CountdownBeep);
        LevelsManager.instance?.CurrentLevel?.ActiveCamera(count);
        StartCoroutine(Wait());
    }

    private System.Collections.IEnumerator Wait()
    {
        float deadline = Time.realtimeSinceStartup + 2f;
        while (Time.realtimeSinceStartup < deadline) yield return null;
        Counter();
    }
}
