/*
 * Checks what a cargo piece hits, by solid contact or by trigger volume, and records the loss in
 * the session statics. A solid contact brings up the revive menu, while a trigger ends the game
 * through the HUD.
 */
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>On the hard difficulty a cargo piece touching the road (or a fall volume) fails the level at once.</summary>
public sealed class CrateController : MonoBehaviour
{
    /// <summary>
    /// Setting isGoodDown disarms every piece at once, so when several pieces land together only
    /// the first contact is acted on.
    /// </summary>
    private static bool Armed => MConstants.CurrentGameMode != MConstants.GAME_MODES.FREE
        && MConstants.Currentdifficulty == MConstants.LevelDifficulty.Hard
        && !MConstants.isGoodDown && !MConstants.isGameOver;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Armed) return;
        var go = collision.gameObject;
        if (!go.CompareTag(Tags.FallTrigger) && !go.CompareTag(Tags.Path)) return;
        MConstants.isGoodDown = true;
        MConstants.isPlayerWin = false;
        Sfx.Play(SoundEffect.LevelLost);
        var hud = HudMenuManager.instance;
        if (hud != null && hud.reviveMenu != null) hud.reviveMenu.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Armed) return;
        if (!other.CompareTag(Tags.FallTrigger) && !other.CompareTag(Tags.Path)) return;
        MConstants.isGoodDown = true;
        MConstants.isPlayerWin = false;
        HudMenuManager.instance?.GameOver();
    }
}
