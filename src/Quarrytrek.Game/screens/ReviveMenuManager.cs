using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Screens;

/// <summary>
/// Offered after a lost attempt while a rewarded video is ready: watch it and go on, or take the
/// results. Only its buttons decline: Escape, the pad's Start and B open the pause menu over it
/// (the truck may still be tipping when the player reaches for Escape), and R watches the video.
/// </summary>
public sealed class ReviveMenuManager : MonoBehaviour
{
    /// <summary>Revives paid in this level scene (a revived attempt sets no best time).</summary>
    public static int revivesThisAttempt { get => Attempt.current.revives; set => Attempt.current.revives = value; }

    public Button? firstButton;

    /// <summary>The offer is up (perhaps under the pause menu).</summary>
    public static bool isOffered => HudMenuManager.instance?.reviveMenu is { } m && m && m.activeInHierarchy;

    protected override void OnEnable()
    {
        Time.timeScale = PauseMenuManager.PausedTimeScale;
        // Ducked, not muted: the lost sting that brought the offer plays on over it.
        AudioListener.duck = PauseMenuManager.DuckedLevel;
        if (firstButton != null && EventSystem.current is { } es && !es.pointerMode) es.SetSelectedGameObject(firstButton.gameObject);
    }

    protected override void Update()
    {
        // Its keys only while it is the popup on top, and not the press that closed the pause over it.
        if (GetComponent<ModalPopup>() is not { takesKeysNow: true }) return;
        if (Input.GetActionDownUnderPopup(InputAction.Reset)) YesRevive();
        else if (Input.GetActionDownUnderPopup(InputAction.Pause)) Pause();
    }

    /// <summary>The pause menu over the offer; closing it comes back here.</summary>
    public void Pause() => VehicleSpawnManager.instance?.PauseGame();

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
