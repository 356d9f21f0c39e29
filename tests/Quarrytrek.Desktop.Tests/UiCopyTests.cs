using Quarrytrek.Desktop.Ui;

namespace Quarrytrek.Desktop.Tests;

/// <summary>The UI kept between frames must look exactly like the UI drawn layer by layer.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiCopyTests
{
    private readonly SandboxWindow window;

    public UiCopyTests(SandboxWindow window) => this.window = window;

    [DisplayFact]
    public void TheKeptPanelMatchesThePanelDrawnAfresh()
    {
        window.Start();
        var (host, session, dir) = (window.Host, window.Session, window.Dir);
        window.Frames(30);
        // From here nothing moves and the panel's clock stands.
        Time.timeScale = 0f;
        window.Frames(5);
        // The card popped in, drawn straight while it grew: not yet back on the copy.
        Assert.Equal(UiCache.Use.Direct, UiPainter.LastUse);
        // Once it has stood still a while the copy is made again and used.
        window.Frames(UiCache.SettleFrames);
        Assert.Equal(UiCache.Use.Copy, UiPainter.LastUse);

        var shownPath = Path.Combine(dir, "shown.png");
        var freshPath = Path.Combine(dir, "fresh.png");
        session.CaptureShownPath = shownPath;
        Assert.True(session.Frame(host, 1f / 60f, freshPath));
        var shown = PngImage.Load(shownPath);
        var fresh = PngImage.Load(freshPath);
        Assert.Equal((fresh.Width, fresh.Height), (shown.Width, shown.Height));

        // The panel sits top left and the effects card top right, clear space between them that
        // the copy is not laid over: compare the whole band pixel by pixel.
        var (worst, differing) = PngImage.Difference(fresh, shown, rowShare: 0.45f);
        // Blending a premultiplied copy rounds a little differently from blending each layer.
        Assert.True(differing == 0, $"{differing} pixels differ by more than 2 levels (worst {worst})");

        // And the panel is really there: its dark body beside the title.
        var body = shown.Mean(0.17f, 0.28f, 0.05f, 0.1f);
        Assert.True(body.R + body.G + body.B < 0.8f, $"no panel where it should be: {body}");
        var card = shown.Mean(0.95f, 0.97f, 0.17f, 0.2f);
        Assert.True(card.R + card.G + card.B < 0.9f, $"no card where it should be: {card}");
    }
}
