using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Screens;

/// <summary>Offered after a lost attempt while a rewarded video is ready: watch it and go on, or take the results.</summary>
public sealed class ReviveMenuManager : MonoBehaviour
{
    /// <summary>Revives paid in this level scene (a revived attempt sets no best time).</summary>
    public static int revivesThisAttempt;

    public Button? firstButton;

    protected override void OnEnable()
    {
        Time.timeScale = PauseMenuManager.PausedTimeScale;
        AudioListener.volume = 0f;
        if (firstButton != null && EventSystem.current is { } es && !es.pointerMode) es.SetSelectedGameObject(firstButton.gameObject);
    }

    public void YesRevive()
    {
        gameObject.SetActive(false);
        Time.timeScale = 0f;
        AdsManager.SetRoute(AdRoute.Revive);
        if (AdsManager.instance is { } ads) ads.ShowRewardedAdd();
        // Without the facade nothing would ever answer: the no-video popup does.
        else if (HudMenuManager.instance?.NovideoPopUp is { } popup && popup) popup.SetActive(true);
    }

    public void NoRevive()
    {
        gameObject.SetActive(false);
        AdsManager.isRevive = false;
        HudMenuManager.instance?.GameOverByNoRevive();
        Time.timeScale = 0f;
    }

    public void Ok()
    {
        if (HudMenuManager.instance?.NovideoPopUp is { } popup && popup) popup.SetActive(false);
    }
}
