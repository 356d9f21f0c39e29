/*
 * Fills a panel when it is enabled, with text chosen by its kind and, for results and revive, by
 * the outcome flags in MConstants. The revive and pause kinds also slow the global clock to almost
 * nothing, and PauseHotkey will not open a pause while the clock is below 1. Resume and Retry put
 * the clock back to 1, while the revive and no-video answers are passed on to HudMenuManager.
 */
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Content.Hud;

/// <summary>
/// A plain stand-in for the results, revive, pause and no-video screens: it names the outcome and
/// offers the way back into the level, so every path of an attempt can be played.
/// </summary>
public sealed class PlaceholderPanel : MonoBehaviour
{
    public PlaceholderKind kind;
    public Text? title, detail;
    public Image[] stars = Array.Empty<Image>();

    protected override void OnEnable()
    {
        switch (kind)
        {
            case PlaceholderKind.Results:
                bool won = MConstants.isPlayerWin;
                int earned = Stars();
                Set(won ? "LEVEL COMPLETE" : LossTitle(), won
                    ? $"{earned} star{(earned == 1 ? "" : "s")} · {Delivered()}"
                    : "The results screen comes here. Try the level again.");
                // With two stars earned, indexes 0 and 1 get the full sprite and index 2 the empty
                // one; a loss hides them all.
                for (int i = 0; i < stars.Length; i++)
                {
                    stars[i].gameObject.SetActive(won);
                    stars[i].sprite = i < earned ? UiSprites.Star : UiSprites.StarEmpty;
                }
                break;
            case PlaceholderKind.Revive:
                Set("REVIVE?", $"{LossTitle()}. Go on from the last checkpoint with a fresh load.");
                Time.timeScale = 0.001f;
                break;
            case PlaceholderKind.Pause:
                Set("PAUSED", "The level waits for you.");
                Time.timeScale = 0.001f;
                break;
            case PlaceholderKind.NoVideo:
                Set("NO VIDEO", "No video is available right now.");
                break;
        }
    }

    private void Set(string t, string d)
    {
        if (title != null) title.text = t;
        if (detail != null) detail.text = d;
    }

    /// <summary>The results read the loss grade: no flag three stars, then two, one, none.</summary>
    public static int Stars() => MConstants.three ? 0 : MConstants.two ? 1 : MConstants.one ? 2 : 3;

    /// <summary>
    /// The first match wins, so a crash that also emptied the health reads as a crash.
    /// </summary>
    public static string LossTitle()
    {
        if (MConstants.isGoodDown) return "YOU CRASHED";
        if (MConstants.isTimeOver) return "TIME OVER";
        if (HudMenuManager.instance is { currentHealth: <= 0f }) return "OUT OF HEALTH";
        if (MConstants.Dropgoods) return "TOO MUCH CARGO LOST";
        return "LEVEL FAILED";
    }

    private static string Delivered()
    {
        // Pieces still in the load are its direct children, so 7 children out of 10 reads "7 of 10
        // pieces delivered".
        var g = GoodsCopntroller.instance?.goods2;
        return g != null && g ? $"{g.transform.childCount} of {g.Totalgoods} pieces delivered" : "delivered";
    }

    public void Retry()
    {
        // The clock is static, so it is restored before the reload to keep a paused or revive
        // scale out of the next attempt.
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void Resume()
    {
        gameObject.SetActive(false);
        Time.timeScale = 1f;
    }

    public void ReviveYes() => HudMenuManager.instance?.Revive();

    public void ReviveNo()
    {
        gameObject.SetActive(false);
        HudMenuManager.instance?.GameOverByNoRevive();
    }

    public void NoVideoOk() => HudMenuManager.instance?.Ok();
}
