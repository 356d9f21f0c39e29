using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The start of an attempt: the intro camera with the mission panel (or none), then the release:
/// follow camera on, driving controls on, the session marked started. After the intro, a level
/// with countdown cameras counts 3-2-1 through them and releases the truck on GO. The intro can
/// be skipped.
/// </summary>
public sealed class ReadyToGO : MonoBehaviour
{
    public const float IntroSeconds = 14f;
    /// <summary>Real seconds between countdown steps.</summary>
    public const float StepSeconds = 2f;
    /// <summary>Game seconds the mission panel stays up after a release without an intro.</summary>
    public const float MissionSeconds = 5f;

    public static int count;
    public GameObject[] TextArray = Array.Empty<GameObject>();
    public GameObject? blackImage;
    public DrivingControls? mobileButtons;
    public GameObject? MissionInfo;
    /// <summary>The "skip" hint shown while the intro flies.</summary>
    public GameObject? skipHint;

    /// <summary>The intro camera is flying and a skip press ends it.</summary>
    [NonSerialized] public bool introRunning;

    /// <summary>The truck has been released (keyboard and pad drive it from here on).</summary>
    [NonSerialized] public bool released;

    [NonSerialized] private bool _playingLastFrame, _missionAfterRelease, _missionWhileDriving;

    /// <summary>The on-screen reset shows on the easy difficulty and in the free mode only.</summary>
    public static bool ResetButtonAllowed => MConstants.Currentdifficulty == MConstants.LevelDifficulty.Easy
        || MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE;

    /// <summary>The start hides and releases the controls itself unless the first-drive guide has them.</summary>
    private static bool TutorialEnded => PlayerDataController.Instance != null && !Tutorial.TutorialController.HoldsTheStart;

    protected override void Start()
    {
        count = 5;
        if (skipHint != null) skipHint.SetActive(false);
        if (TutorialEnded && mobileButtons != null)
        {
            mobileButtons.HideControls();
            mobileButtons.enabled = false;
        }
        if (MConstants.CurrentLevelNumber == 1 && MConstants.CurrentGameMode != MConstants.GAME_MODES.MEGA)
        {
            StartGame();
            ShowMissionWhileDriving();
            return;
        }
        var lm = LevelsManager.instance;
        if (lm != null && lm.ShowStoryCamera() && MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE)
        {
            MConstants.isGameStarted = false;
            if (MissionInfo != null) MissionInfo.SetActive(true);
            if (skipHint != null) skipHint.SetActive(true);
            if (VehicleFollowCamera.instance is { } follow) follow.cameraOn = false;
            introRunning = true;
            Invoke(nameof(IntroOver), IntroSeconds);
        }
        else
        {
            _missionAfterRelease = true;
            Invoke(nameof(StartGame), 0.3f);
        }
    }

    protected override void Update()
    {
        bool playing = !MConstants.isGameOver && Time.timeScale >= 1f;
        // A menu or the results over the first seconds: the mission has had its turn.
        if (_missionWhileDriving && !playing) HideMission();
        if (!introRunning) return;
        // A press that closed the pause menu (or came while it was up) is not also a skip.
        if (playing && _playingLastFrame && SkipPressed()) IntroOver();
        _playingLastFrame = playing;
    }

    private static bool SkipPressed()
    {
        if (Input.GetActionDown(InputAction.Handbrake) || Input.GetActionDown(InputAction.UiSubmit)) return true;
        if (!Input.GetMouseButtonDown(0)) return false;
        // A click on a HUD button (pause) is that button's, not a skip.
        var hit = EventSystem.current?.RaycastAt(Input.mousePosition);
        return hit == null || hit.GetComponentInParent<Selectable>() == null;
    }

    /// <summary>The intro is over, flown to its end or skipped: the countdown, or the release where there is none.</summary>
    public void IntroOver()
    {
        if (!introRunning) return;
        introRunning = false;
        CancelInvoke(nameof(IntroOver));
        if (skipHint != null) skipHint.SetActive(false);
        var level = LevelsManager.instance?.CurrentLevel;
        if (level == null || level.CamerasList.Length == 0 || TextArray.Length < 4)
        {
            StartGame();
            return;
        }
        LevelsManager.instance!.HideStoryCamera();
        count = 0;
        readyToGo();
    }

    public void StartGame() => Release(flashGo: true);

    private void Release(bool flashGo)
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
        if (flashGo && TextArray.Length > 0) StartCoroutine(FlashGo());
        if (_missionAfterRelease)
        {
            _missionAfterRelease = false;
            ShowMissionWhileDriving();
        }
    }

    /// <summary>A release without the countdown still says GO, for as long as a countdown step lasts.</summary>
    private System.Collections.IEnumerator FlashGo()
    {
        var go = TextArray[^1];
        if (!go) yield break;
        go.SetActive(true);
        float deadline = Time.realtimeSinceStartup + StepSeconds;
        while (Time.realtimeSinceStartup < deadline) yield return null;
        go.SetActive(false);
    }

    /// <summary>Without an intro the mission is read in the first seconds of the drive.</summary>
    private void ShowMissionWhileDriving()
    {
        if (MissionInfo == null) return;
        MissionInfo.SetActive(true);
        _missionWhileDriving = true;
        Invoke(nameof(HideMission), MissionSeconds);
    }

    public void HideMission()
    {
        _missionWhileDriving = false;
        if (MissionInfo != null) MissionInfo.SetActive(false);
    }

    public void ActiveAi()
    {
        // Every opponent starts together.
        var list = VehicleSpawnManager.instance?.ActiveAi;
        if (list == null) return;
        foreach (var ai in list)
        {
            if (!ai) continue;
            if (ai.GetComponent<AIDriver>() is { } driver) driver.enabled = true;
            if (ai.GetComponent<TruckController>() is { } truck) truck.enabled = true;
        }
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
        if (count >= 4)
        {
            // GO is the release: the player drives from the follow camera, not a still shot under a dark veil.
            LevelsManager.instance?.CurrentLevel?.DeActiveCameras();
            if (blackImage != null) blackImage.SetActive(false);
            if (released) Sfx.Play(SoundEffect.CountdownGo);
            else Release(flashGo: false);
        }
        else
        {
            Sfx.Play(SoundEffect.CountdownBeep);
            LevelsManager.instance?.CurrentLevel?.ActiveCamera(count);
        }
        StartCoroutine(Wait());
    }

    private System.Collections.IEnumerator Wait()
    {
        float deadline = Time.realtimeSinceStartup + StepSeconds;
        while (Time.realtimeSinceStartup < deadline) yield return null;
        Counter();
    }
}
