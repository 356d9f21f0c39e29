using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>The pause menu: freezes the attempt (not quite: one thousandth speed) and ducks its sound under the menu's; resume, restart, leave or an advert.</summary>
public sealed class PauseMenuManager : MonoBehaviour
{
    public const float PausedTimeScale = 0.001f;
    /// <summary>Level of the drive's sound under the pause and revive menus: the world 12 dB down, the music 6 dB.</summary>
    public const float DuckedLevel = 0.25f;

    public Button? firstButton;

    /// <summary>Frame the menu last opened or closed in: one press never does both.</summary>
    [field: NonSerialized] public int lastToggleFrame { get; private set; } = -1;

    private static readonly Dictionary<string, string> NoParameters = new();

    protected override void OnEnable()
    {
        lastToggleFrame = Time.frameCount;
        Time.timeScale = PausedTimeScale;
        // Ducked, not muted: the menu's own sounds, and a sting that opened it, are heard.
        AudioListener.duck = DuckedLevel;
        if (firstButton != null && EventSystem.current is { } es && !es.pointerMode) es.SetSelectedGameObject(firstButton.gameObject);
    }

    private static void SoundBack()
    {
        AudioListener.duck = 1f;
        if (PlayerDataController.Instance is { } store) AudioListener.volume = store.playerData.isSoundOn ? 1f : 0f;
    }

    private static void ShowLoading()
    {
        if (HudMenuManager.instance?.loading is { } l && l) l.SetActive(true);
    }

    public void Resume()
    {
        lastToggleFrame = Time.frameCount;
        gameObject.SetActive(false);
        // Over the revive offer the game stays held, and silent, as the offer holds it.
        if (ReviveMenuManager.isOffered)
        {
            Time.timeScale = PausedTimeScale;
            AudioListener.duck = DuckedLevel;
        }
        else
        {
            Time.timeScale = 1f;
            SoundBack();
        }
        AnalyticsScript.instance?.AddAnalyticsEvent("PauseResume", NoParameters);
    }

    public void Retry()
    {
        ShowLoading();
        Time.timeScale = 1f;
        SoundBack();
        if (LevelScenes.ForEnvironment() is string scene) (LaunchRequest.Current() with { scene = scene }).Launch();
        AnalyticsScript.instance?.AddAnalyticsEvent("PauseRetry", NoParameters);
    }

    public void Continue()
    {
        ShowLoading();
        Time.timeScale = 1f;
        NavigationRequest.ToMenus(NavigationRequest.current.menu, byGarage: false);
        SoundBack();
        AnalyticsScript.instance?.AddAnalyticsEvent("PauseExit", NoParameters);
    }

    public void showAd()
    {
        if (AdsManager.instance is not { } ads) return;
        ads.ShowPlacementAd();
        ads.RemoveBanner();
    }
}
