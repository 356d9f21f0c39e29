using System.Diagnostics.CodeAnalysis;

namespace Quarrytrek.Game.Props;

/// <summary>
/// Development keys: P nearly stops the game clock, R restores it, S writes a screenshot at four
/// times the window's resolution. They work only in a game started with --dev, so a player who
/// brakes with S or resets with R never meets them; F12 takes a screenshot in every run.
/// </summary>
public sealed class ScreenShotTaker : MonoBehaviour
{
    /// <summary>The game was started with --dev.</summary>
    public static bool devKeys;

    public const float FrozenTimeScale = 0.0001f;

    protected override void Update()
    {
        if (!devKeys) return;
        if (Input.GetKeyDown(KeyCode.P)) Time.timeScale = FrozenTimeScale;
        else if (Input.GetKeyDown(KeyCode.R)) Time.timeScale = 1f;
        else if (Input.GetKeyDown(KeyCode.S)) ScreenCapture.CaptureScreenshot(ScreenShotName(), 4);
    }

    /// <summary>The path of the next screenshot: the data folder, then the local date and time, "yyyy-MM-dd_HH-mm-ss.png".</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "a screenshot is named after the player's local date and time; nothing in the simulation reads it")]
    public static string ScreenShotName() => ScreenCapture.DefaultFileName(DateTime.Now);
}
