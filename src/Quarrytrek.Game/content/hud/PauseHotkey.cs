using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Content.Hud;

/// <summary>The pause action (Escape, P, the pad's start button) pauses a running level, and resume it from the pause screen.</summary>
public sealed class PauseHotkey : MonoBehaviour
{
    public GameObject? pauseMenu;

    protected override void Update()
    {
        if (!Input.GetActionDown(InputAction.Pause) || pauseMenu == null) return;
        if (pauseMenu.activeSelf) pauseMenu.GetComponent<PlaceholderPanel>()?.Resume();
        else if (!State.MConstants.isGameOver && Time.timeScale >= 1f) VehicleSpawnManager.instance?.PauseGame();
    }
}
