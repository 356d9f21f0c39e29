/*
 * Checks three small components by advancing the host and then reading the time scale, the log and
 * whether objects are active. The P, S and R keys have an effect only while the static
 * ScreenShotTaker.devKeys is on. The indicator reads the profile through
 * PlayerDataController.Instance, which has to be set before the single step that decides whether
 * it stays.
 */
using Quarrytrek.Game.Props;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Props;

/// <summary>The development keys, the self-deactivating object and the mode indicator.</summary>
public sealed class UtilityTests : GameTest
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so the component sees the press
    /// and the next call counts as a new one.
    /// </summary>
    private void Press(KeyCode key)
    {
        Host.Input.SetKey(key, true);
        Host.Step(1);
        Host.Input.SetKey(key, false);
        Host.Step(1);
    }

    [Fact]
    public void WithoutDevTheKeysDoNothing()
    {
        new GameObject("Keys").AddComponent<ScreenShotTaker>();
        Host.Step(1);
        Press(KeyCode.P);
        Assert.Equal(1f, Time.timeScale);
        Press(KeyCode.S);
        Assert.DoesNotContain(Log, l => l.Text.StartsWith("screenshot"));
    }

    [Fact]
    public void WithDevPFreezesSCapturesTheFrozenFrameAndRRestores()
    {
        ScreenShotTaker.devKeys = true;
        new GameObject("Keys").AddComponent<ScreenShotTaker>();
        Host.Step(1);
        Press(KeyCode.P);
        Assert.Equal(ScreenShotTaker.FrozenTimeScale, Time.timeScale);
        Press(KeyCode.S);
        // Headless there is no window to capture: the request is logged and skipped.
        Assert.Contains(Log, l => l.Text.StartsWith("screenshot " + Dir) && l.Text.Contains(".png"));
        // Capturing leaves the game frozen; only R brings the time scale back to 1.
        Assert.Equal(ScreenShotTaker.FrozenTimeScale, Time.timeScale);
        Press(KeyCode.R);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AScreenshotIsNamedByTheLocalDateAndTimeInTheDataFolder()
    {
        var name = ScreenShotTaker.ScreenShotName();
        Assert.Equal(Dir, Path.GetDirectoryName(name));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.png$", Path.GetFileName(name));
        // Within one second two names are the same, so a second capture overwrites the first.
        Assert.Equal(
            ScreenCapture.DefaultFileName(new DateTime(2027, 1, 4, 21, 5, 9, 100, DateTimeKind.Local)),
            ScreenCapture.DefaultFileName(new DateTime(2027, 1, 4, 21, 5, 9, 900, DateTimeKind.Local)));
    }

    [Fact]
    public void ASelfDeactivatorHidesItsObjectTenSecondsAfterEachEnable()
    {
        var go = new GameObject("Hint");
        go.AddComponent<SelfDecativator>();
        // The two runs straddle the limit: still shown at 9.9 seconds, gone by 10.1.
        Host.RunFor(9.9f);
        Assert.True(go.activeSelf);
        Host.RunFor(0.2f);
        Assert.False(go.activeSelf);

        go.SetActive(true);
        Host.RunFor(6f);
        // Hiding and showing within the same frame, 6 seconds into the wait, must cancel the old
        // countdown and start a new one.
        go.SetActive(false);
        go.SetActive(true);
        // Shown again, it gets its full ten seconds again.
        Host.RunFor(6f);
        // Had the first countdown carried on, it would have ended 4 seconds into this run and the
        // object would be hidden.
        Assert.True(go.activeSelf);
        // 6 + 4.2 = 10.2 seconds since the last enable, just past the limit.
        Host.RunFor(4.2f);
        Assert.False(go.activeSelf);
    }

    /// <summary>
    /// Only mode 1 hides the indicator; the values on either side of it prove that this is an
    /// equality test and not a threshold.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void TheIndicatorIsHiddenForAProfileInModeOne(int mode, bool shown)
    {
        var store = new GameObject("Store").AddComponent<PlayerDataController>();
        store.playerData.CurrentMode = mode;
        PlayerDataController.Instance = store;
        var go = new GameObject("Indicator");
        go.AddComponent<IndicatorController>();
        Host.Step(1);
        Assert.Equal(shown, go.activeSelf);
    }

    [Fact]
    public void WithoutAProfileStoreTheIndicatorStays()
    {
        // No store is created here, so there is no mode to read and the indicator must leave
        // itself on.
        var go = new GameObject("Indicator");
        go.AddComponent<IndicatorController>();
        Host.Step(1);
        Assert.True(go.activeSelf);
    }
}
