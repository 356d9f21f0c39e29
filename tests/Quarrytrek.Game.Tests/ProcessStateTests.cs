/*
 * Checks that state held in static members does not carry over from one headless host to the next.
 * Each row of a table pairs an action that alters one switch with a probe for its start value, and
 * a theory runs a row as probe, change, dispose the host, build another, probe again. A second
 * test covers screen size, focus and the quit request, which belong to a host and come back when
 * that host is made current again.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests;

public sealed class ProcessStateTests : GameTest
{
    /// <summary>Every process-wide switch: how a run changes it, and whether it is back at its start value.</summary>
    public static TheoryData<string> Switches => new(Cases.Keys);

    /// <summary>
    /// The keys double as the theory's data, so a new row here is a new test case. Both halves are
    /// delegates because they must run inside the test, against whichever host is current at that
    /// moment.
    /// </summary>
    private static readonly Dictionary<string, (Action Change, Func<bool> AtStart)> Cases = new()
    {
        ["handling profile"] = (() => HandlingProfile.current = HandlingBehaviour.Drift, () => HandlingProfile.current == HandlingBehaviour.Custom),
        ["control scheme"] = (() => ControlSchemeSettings.Apply(ControlScheme.SteeringWheel), () => ControlSchemeSettings.scheme == ControlScheme.Buttons),
        ["launch options"] = (() => LaunchOptions.Autopilot = true, () => !LaunchOptions.Autopilot),
        ["content folder"] = (() => Application.contentPath = "/elsewhere", () => Application.contentPath == Path.Combine(AppContext.BaseDirectory, "content")),
        ["headless flag"] = (() => Application.isHeadless = false, () => Application.isHeadless),
        ["game settings"] = (ChangeSettings, () => GameSettings.Current.RATE_US != ChangedLink),
        ["session state"] = (() => MConstants.isGameOver = true, () => !MConstants.isGameOver),
        ["analytics watcher"] = (() => AnalyticsService.EventSent += _ => throw new InvalidOperationException("a watcher from an earlier run"), () => SendsQuietly()),
        ["link watcher"] = (() => LinkOpener.Opened += _ => throw new InvalidOperationException("a watcher from an earlier run"), () => LinkOpener.Open("https://example.org/")),
        ["analytics singleton"] = (() => AnalyticsScript.instance = new GameObject("analytics").AddComponent<AnalyticsScript>(), () => AnalyticsScript.instance == null),
        ["level session singleton"] = (() => LevelsManager.instance = Asleep().AddComponent<LevelsManager>(), () => LevelsManager.instance == null),
        ["level session counter"] = (() => ReadyToGO.count = 3, () => ReadyToGO.count == 0),
        ["font metrics"] = (() => UiFont.metrics = new WideFont(), () => UiFont.metrics is ApproximateFontMetrics),
        ["level file cache"] = (() => Quarrytrek.Game.Levels.LevelFiles.LoadFree(), () => Quarrytrek.Game.Levels.LevelFiles.CachedCount == 0),
        ["saves flushed to disk"] = (() => Quarrytrek.Game.State.Persistence.NativeFiles.FlushToDisk = false, () => Quarrytrek.Game.State.Persistence.NativeFiles.FlushToDisk),
    };

    /// <summary>An inactive object: a component on it stays unwoken, so no level needs to exist.</summary>
    private static GameObject Asleep()
    {
        var go = new GameObject("asleep");
        go.SetActive(false);
        return go;
    }

    private const string ChangedLink = "https://example.org/changed";

    private static void ChangeSettings()
    {
        // The changed link travels through a settings file and LoadAndApply, so the row covers
        // settings that were really loaded. The doubled braces stand for literal ones in the
        // interpolated string.
        File.WriteAllText(Path.Combine(Application.configPath, GameSettings.FileName), $"{{ \"RATE_US\": \"{ChangedLink}\" }}");
        GameSettings.LoadAndApply();
    }

    private static bool SendsQuietly()
    {
        // The true returned below carries no information: a watcher surviving from the previous
        // host would throw during this call, and that fails the test.
        AnalyticsService.Send("probe", null);
        return true;
    }

    private sealed class WideFont : IFontMetrics
    {
        /// <summary>
        /// The figures are arbitrary, since the row's probe looks at the type of UiFont.metrics and
        /// not at what it measures.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize;
        public float LineHeight(float fontSize, FontStyle style) => fontSize;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void ANewTestHostStartsWithTheSwitchAtItsStartValue(string name)
    {
        var (change, atStart) = Cases[name];
        // Probing before the change catches a wrong start value here, so that it is not mistaken
        // for a leak further down.
        Assert.True(atStart(), $"{name} is not at its start value in a fresh run");
        change();
        // A watcher left behind shows only by throwing, so those two are not probed here.
        if (name is not ("analytics watcher" or "link watcher")) Assert.False(atStart(), $"{name} did not change");
        // The old host goes before the new one is built, so the last probe sees what a following
        // run would see.
        Host.Dispose();
        using var next = new HeadlessHost();
        Assert.True(atStart(), $"{name} leaked into the next host");
    }

    [Fact]
    public void ScreenFocusAndQuitBelongToTheHostThatSetThem()
    {
        Screen.width = 1920;
        Application.isFocused = false;
        Application.Quit();
        using var other = new HeadlessHost();
        Assert.Equal(1280, Screen.width);
        Assert.True(Application.isFocused);
        Assert.False(Application.quitRequested);
        // Returning to the first host shows that the values are kept per host and not merely
        // reset: 1920 comes back although the other host read 1280.
        Host.Engine.MakeCurrent();
        Assert.Equal(1920, Screen.width);
        Assert.True(Application.quitRequested);
    }
}
