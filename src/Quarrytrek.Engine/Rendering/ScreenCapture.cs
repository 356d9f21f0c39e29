namespace Quarrytrek.Engine;

/// <summary>Saves the picture of the current frame to a PNG once it has been drawn (the desktop only; headless runs log and skip).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Queues a capture of this frame at <paramref name="superSize"/> times the window resolution
    /// (1..8). A relative <paramref name="filename"/> goes under <see cref="Application.persistentDataPath"/>.
    /// </summary>
    public static void CaptureScreenshot(string filename, int superSize = 1)
    {
        if (string.IsNullOrWhiteSpace(filename)) throw new ArgumentException("a screenshot needs a file name", nameof(filename));
        var path = Path.IsPathRooted(filename) ? filename : Path.Combine(Application.persistentDataPath, filename);
        var host = EngineHost.Current;
        if (Application.isHeadless)
        {
            Debug.Log($"screenshot {path} skipped: no window");
            return;
        }
        host.render.pendingCaptures.Add((path, Math.Clamp(superSize, 1, 8)));
    }

    /// <summary>The name the game gives screenshots: local date and time, "yyyy-MM-dd_HH-mm-ss.png", in the persistent data folder.</summary>
    public static string DefaultFileName(DateTime localTime)
        => Path.Combine(Application.persistentDataPath, localTime.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture) + ".png");
}
