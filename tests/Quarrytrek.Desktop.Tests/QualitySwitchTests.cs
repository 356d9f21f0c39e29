namespace Quarrytrek.Desktop.Tests;

/// <summary>Quality changes while the window is open, as the settings menu makes them.</summary>
[Collection(WindowCollection.Name)]
public sealed class QualitySwitchTests
{
    private readonly SandboxWindow window;

    public QualitySwitchTests(SandboxWindow window) => this.window = window;

    [DisplayFact]
    public void SwitchingToHighQualityAddsTheSunShadowAndSwitchingBackRemovesIt()
    {
        window.Start();
        var (host, session, dir) = (window.Host, window.Session, window.Dir);
        window.Frames(90);
        // Freeze the crates so the three pictures differ only by quality.
        Time.timeScale = 0f;

        PngImage Shot(int level, string name)
        {
            QualitySettings.SetQualityLevel(level);
            var path = Path.Combine(dir, name);
            for (int i = 0; i < 3; i++) session.Frame(host, 1f / 60f);
            Assert.True(session.Frame(host, 1f / 60f, path));
            return PngImage.Load(path);
        }

        var normal = Shot(3, "q3.png");
        var high = Shot(5, "q5.png");
        var back = Shot(3, "q3-again.png");

        // The tower's shadow falls on the grass left of its foot.
        static float Lum((float R, float G, float B) c) => c.R + c.G + c.B;
        float plain = Lum(normal.Mean(0.33f, 0.42f, 0.655f, 0.69f));
        float shaded = Lum(high.Mean(0.33f, 0.42f, 0.655f, 0.69f));
        float again = Lum(back.Mean(0.33f, 0.42f, 0.655f, 0.69f));
        Assert.True(shaded < plain * 0.85f, $"no shadow at quality 5: {shaded} vs {plain}");
        Assert.InRange(again, plain * 0.98f, plain * 1.02f);

        // The supersampled picture is the same way up and as bright as the plain one.
        foreach (var (y0, y1) in new[] { (0f, 0.12f), (0.85f, 1f) })
        {
            float a = Lum(normal.Mean(0.6f, 1f, y0, y1)), b = Lum(high.Mean(0.6f, 1f, y0, y1));
            Assert.InRange(b, a * 0.93f, a * 1.07f);
        }
    }
}
