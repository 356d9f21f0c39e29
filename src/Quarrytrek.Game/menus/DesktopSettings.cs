using System.Text.Json.Nodes;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The desktop settings beyond the profile's own: the window (mode, size, vsync, frame cap, kept
/// in window.json by the desktop host), the render quality level, pausing when the window loses
/// focus and the garage (settings.json), and the volumes (audio.json). Each applies at once.
/// </summary>
public static class DesktopSettings
{
    /// <summary>Window sizes offered, smallest first; those larger than the monitor are left out.</summary>
    public static readonly (int w, int h)[] Resolutions = { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    /// <summary>Frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144, 240 };

    /// <summary>The render levels that differ on screen: normal (the profile's normal), very high, ultra (the profile's high).</summary>
    public static readonly int[] QualityLevels = { 3, 4, 5 };

    public static IReadOnlyList<(int w, int h)> FittingResolutions()
    {
        var list = Resolutions.Where(r => r.w <= Screen.monitorWidth && r.h <= Screen.monitorHeight).ToList();
        if (list.Count == 0) list.Add(Resolutions[0]);
        return list;
    }

    public static void SetFullscreen(bool on) => Screen.SetFullscreen(on);

    public static void SetResolution(int w, int h) => Screen.SetResolution(w, h, false);

    public static void SetVSync(bool on) => QualitySettings.vSyncCount = on ? 1 : 0;

    public static void SetFrameCap(int fps) => Application.targetFrameRate = fps <= 0 ? -1 : fps;

    public static int FrameCap => Application.targetFrameRate <= 0 ? 0 : Application.targetFrameRate;

    /// <summary>Sets the render level, keeps it in settings.json and tells the profile's two-way switch.</summary>
    public static void SetRenderQuality(int level)
    {
        level = Math.Clamp(level, 0, 5);
        QualitySettings.SetQualityLevel(level, true);
        GameSettings.Current.renderQuality = level;
        GameSettings.SaveUserValue(nameof(GameSettings.renderQuality), level);
        if (PlayerDataController.Instance is { } store && store.playerData.isHighQuality != level > 3)
        {
            store.playerData.isHighQuality = level > 3;
            store.Save();
        }
    }

    /// <summary>The profile's normal / high switch was used: it decides again.</summary>
    public static void ForgetRenderQuality()
    {
        if (GameSettings.Current.renderQuality == null) return;
        GameSettings.Current.renderQuality = null;
        GameSettings.SaveUserValue(nameof(GameSettings.renderQuality), null);
    }

    /// <summary>The desktop level, when the player chose one, over the profile's normal or high.</summary>
    public static void ApplyRenderQuality()
    {
        if (GameSettings.Current.renderQuality is int q) QualitySettings.SetQualityLevel(q, true);
    }

    public static void SetPauseOnFocusLoss(bool on)
    {
        GameSettings.Current.pauseOnFocusLoss = on;
        GameSettings.SaveUserValue(nameof(GameSettings.pauseOnFocusLoss), JsonValue.Create(on));
    }
}
