/*
 * Waits until the level's ReadyToGO is released, counts one second, then stages the chosen
 * scenario a single time. It sets the MConstants flags that describe the outcome first and then
 * opens the screen through HudMenuManager, since the screen may read them as it opens.
 */
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>
/// Stages a session screen a second after the release, for screenshots (--level-demo): "lost"
/// (health out), "timeover", "crashed" (a crate on the road, declined), "revive", "video" (the
/// revive's video card), "loading", "skip" and "rate".
/// </summary>
public sealed class ScreensDemo : MonoBehaviour
{
    public static readonly string[] Scenarios = { "lost", "timeover", "crashed", "revive", "video", "loading", "skip", "rate" };

    public string scenario = "";

    /// <summary>
    /// Clock and state in one: negative before the release, 0 to 1 while counting, 2e6 once staged,
    /// which the check against 1e6 in Update takes as finished.
    /// </summary>
    [NonSerialized] private float _since = -1f;

    protected override void Update()
    {
        var ready = FindObjectOfType<ReadyToGO>();
        if (ready == null || !ready.released || _since > 1e6f) return;
        if (_since < 0f) _since = 0f;
        // Unscaled, so the wait lasts a real second whatever the time scale is.
        _since += Time.unscaledDeltaTime;
        if (_since < 1f) return;
        // Marked as finished before the HUD is looked up: with no HUD the demo ends here and
        // doesn't try again.
        _since = 2e6f;
        var hud = HudMenuManager.instance;
        if (hud == null) return;
        MConstants.isPlayerWin = false;
        switch (scenario)
        {
            case "lost":
                hud.GameOverByNoRevive();
                break;
            case "timeover":
                MConstants.isTimeOver = true;
                hud.GameOverByNoRevive();
                break;
            case "crashed":
                MConstants.isGoodDown = true;
                hud.GameOverByNoRevive();
                break;
            case "skip":
                // Lifts the gold to at least 600 before the skip is pressed: 100 becomes 600,
                // while 900 stays 900.
                if (PlayerDataController.Instance is { } store) store.playerData.PlayerGold = Math.Max(store.playerData.PlayerGold, 600);
                hud.GameOverByNoRevive();
                GameOverMenuManager.instance?.skipButtonClick();
                break;
            case "rate":
                MConstants.isPlayerWin = true;
                hud.gameOverMenu?.SetActive(true);
                if (GameOverMenuManager.instance?.RateUsUI is { } rate) rate.SetActive(true);
                break;
            case "revive":
            case "video":
                // The offer is opened without a lost attempt behind it, so the flag is set by
                // hand; it also makes PauseInput.Playing false.
                MConstants.isGameOver = true;
                hud.reviveMenu?.SetActive(true);
                if (scenario == "video") hud.reviveMenu?.GetComponent<ReviveMenuManager>()?.YesRevive();
                break;
            case "loading":
                hud.loading?.SetActive(true);
                break;
        }
    }
}
