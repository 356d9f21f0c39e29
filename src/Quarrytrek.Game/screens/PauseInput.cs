using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>
/// Pauses a running level on the pause action (Escape, the pad's Start) and when the window loses
/// focus (a setting, on by default); the same action resumes.
/// </summary>
public sealed class PauseInput : MonoBehaviour
{
    public PauseMenuManager? pauseMenu;

    [NonSerialized] private bool _wasFocused = true;

    /// <summary>A level is being driven: not over, not paused, no other screen or advert over it.</summary>
    public static bool Playing => !MConstants.isGameOver && Time.timeScale >= 1f;

    protected override void Update()
    {
        if (pauseMenu == null) return;
        bool focused = Application.isFocused;
        bool lostFocus = _wasFocused && !focused;
        _wasFocused = focused;
        if (pauseMenu.lastToggleFrame == Time.frameCount) return;
        bool open = pauseMenu.gameObject.activeSelf;
        if (Input.GetActionDown(InputAction.Pause))
        {
            if (open) pauseMenu.Resume();
            else if (Playing) Session.VehicleSpawnManager.instance?.PauseGame();
        }
        else if (lostFocus && Services.GameSettings.Current.pauseOnFocusLoss && !open && Playing)
            Session.VehicleSpawnManager.instance?.PauseGame();
    }
}
