/*
 * Runs small interface effects on bare objects in a headless host and checks their timing by
 * advancing frames. Blinkers and the pop-in begin when enabled, so their tests switch objects off
 * and on to see where the effect resumes. The popup glide also reads a flag from the main menu's
 * static instance, so a dormant menu must be set up before the popup is activated. Tween callbacks
 * are checked through the log lines they write.
 */
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Props;

namespace Quarrytrek.Game.Tests.Props;

/// <summary>Blinking widgets, the pop-in, the popup glide and the tween-event log lines.</summary>
public sealed class InterfaceEffectTests : GameTest
{
    /// <summary>
    /// The phases last 0.3 s each, starting shown: 0.2 falls in the first, 0.4 in the hidden
    /// second, and 0.65 in the third, shown again.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    [InlineData(0.65f, true)]
    public void ABlinkingTextDeactivatedPartWayLeavesItsWidgetInThatPhaseAndShowsAtOnceWhenEnabledAgain(float after, bool shownWhenLeft)
    {
        var go = new GameObject("Blinker");
        var text = go.AddComponent<Text>();
        var blink = go.AddComponent<BlinkText>();
        blink.flashingText = text;
        Host.Step(1);
        Host.RunFor(after);
        go.SetActive(false);
        Assert.Equal(shownWhenLeft, text.enabled);
        // A full second would hold several switches, so an unchanged widget shows that blinking
        // stops while the object is inactive.
        Host.RunFor(1f);
        Assert.Equal(shownWhenLeft, text.enabled);
        go.SetActive(true);
        Assert.True(text.enabled);
        // A fresh 0.3 s phase starts on enabling, so the text is still shown 0.1 s later whatever
        // phase it was left in.
        Host.RunFor(0.1f);
        Assert.True(text.enabled);
    }

    [Fact]
    public void ABlinkingImageIsOnForPointThreeSecondsThenOffForPointThree()
    {
        var image = new GameObject("Image").AddComponent<Image>();
        var holder = new GameObject("Blinker");
        holder.AddComponent<BlinkImage>().flashingText = image;
        var seen = new List<bool>();
        // At 60 frames a second 72 frames last 1.2 s, or two full cycles. Switches fall near
        // frames 18, 36 and 54, with a possible fourth at the very end, hence 3 to 4.
        for (int f = 0; f < 72; f++)
        {
            Host.Step(1);
            seen.Add(image.enabled);
        }
        // 60 frames a second: about 18 frames on, 18 off, over and over.
        int switches = seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(switches, 3, 4);
        // Frames 5, 24 and 42 lie well inside their phases, so a shift of a frame or two does not
        // matter.
        Assert.True(seen[5]);
        Assert.False(seen[24]);
        Assert.True(seen[42]);
    }

    [Fact]
    public void APopInGrowsFromFlatToItsSizeOverASecondAndStartsAgainFromFlatWhenEnabledTwice()
    {
        var panel = new GameObject("Panel");
        panel.transform.localScale = new Vector3(2f, 3f, 1f);
        panel.AddComponent<ScaleSample>();
        // No frame has run yet: the flat scale is set as the component is added, so the panel is
        // never seen at full size first. Z is left alone.
        Assert.Equal(0f, panel.transform.localScale.X);
        Assert.Equal(1f, panel.transform.localScale.Z);
        Host.RunFor(0.5f);
        float half = panel.transform.localScale.X;
        // The wide range asks only for something between flat and the full width of 2, leaving the
        // easing curve free to change.
        Assert.InRange(half, 0.2f, 1.8f);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(0f, panel.transform.localScale.X, 3);
        Assert.Equal(0f, panel.transform.localScale.Y, 3);
        Host.RunFor(1.1f);
        // The restart came from half-grown, so reaching exactly (2, 3, 1) shows that the target is
        // the authored size and not the scale found on enabling.
        Assert.Equal(new Vector3(2f, 3f, 1f), panel.transform.localScale);
    }

    /// <summary>The main menu's flag, on a menu manager that is never woken (only its field is read).</summary>
    private static MainMenuManager Menu()
    {
        var go = new GameObject("Main Menu");
        // Deactivating before adding the component is what keeps the menu unwoken, so its static
        // instance is set by hand.
        go.SetActive(false);
        var menu = go.AddComponent<MainMenuManager>();
        MainMenuManager.Instance = menu;
        return menu;
    }

    private static (ScaleSample2 popup, Transform check, Transform rest) Glider(Vector3 check, Vector3 rest)
    {
        var c = new GameObject("Check").transform;
        c.position = check;
        var r = new GameObject("Rest").transform;
        r.position = rest;
        var go = new GameObject("Popup");
        // The popup stays inactive until the caller activates it, because both anchors must be
        // assigned before it is first enabled.
        go.SetActive(false);
        var popup = go.AddComponent<ScaleSample2>();
        popup.check = c;
        popup.previousposition = r;
        return (popup, c, r);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APopupWithBothAnchorsOnOnePointStaysThere(bool flag)
    {
        var p = new Vector3(3f, 4f, 0f);
        var (popup, _, _) = Glider(p, p);
        // The flag decides which anchors pull, but when they coincide a step towards either one
        // moves nothing.
        Menu().Popupmover = flag;
        popup.gameObject.SetActive(true);
        Host.RunFor(2f);
        Assert.Equal(p, popup.transform.position);
    }

    [Fact]
    public void APopupShowsAtItsCheckAnchorThenSettlesOnItsRestOrBetweenBothWhileTheFlagIsSet()
    {
        var (popup, _, _) = Glider(new Vector3(0f, 100f, 0f), Vector3.Zero);
        var menu = Menu();
        popup.gameObject.SetActive(true);
        Assert.Equal(100f, popup.transform.position.Y);
        Host.RunFor(5f);
        // Five seconds are 300 frames, and 100 × 0.97^300 is about 0.01, well inside the 0.1
        // allowed.
        Assert.InRange(popup.transform.position.Y, 0f, 0.1f);
        // With the flag set, a frame turns y into 0.97 × 0.97 × y + 3. That stands still at 3 /
        // 0.0591, about 50.8, hence the range 50 to 52.
        menu.Popupmover = true;
        Host.RunFor(5f);
        // Each frame: 3 % of the way to rest, then 3 % of the way to the check: it settles a little nearer the check.
        Assert.InRange(popup.transform.position.Y, 50f, 52f);
    }

    [Fact]
    public void TweenEventsWriteTheirLines()
    {
        var go = new GameObject("Tweened");
        var sample = go.AddComponent<TweenEventSample>();
        Tween.Scale(go.transform, 2f, 0.2f).OnStart(sample, nameof(TweenEventSample.OnStartEvent)).OnComplete(sample, nameof(TweenEventSample.OnCompleteEvent));
        Host.RunFor(0.5f);
        var lines = Log.Select(l => l.Text).ToList();
        // IndexOf gives -1 for a missing line. The first test catches a missing start, and a
        // missing completion fails the comparison.
        Assert.True(lines.IndexOf("Tween Started!") >= 0 && lines.IndexOf("Tween Started!") < lines.IndexOf("Tween Completed!"));
    }
}
