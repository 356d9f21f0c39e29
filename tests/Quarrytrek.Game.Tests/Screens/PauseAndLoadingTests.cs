/*
 * Covers pausing and resuming a level, leaving it from the pause menu, walking the results by
 * keys, and the two loading bars. Pausing slows the game clock almost to a stop and ducks the
 * sound, and resuming must undo both. The loading tests need no level: they build a small overlay,
 * attach the component while it is hidden and then show it, because the component starts working
 * when it is enabled.
 */
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

public sealed class PauseAndLoadingTests : AdvertTest
{
    private PauseMenuManager Pause => VehicleSpawnManager.instance!.PauseMenu!.GetComponent<PauseMenuManager>()!;

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void EscapePausesAtAThousandthOfSpeedAndResumesWithTheProfilesSound(bool soundOn, float volume)
    {
        Analytics();
        Load(1);
        // Changed only after the level has loaded, so the volume still reads 1 while paused and
        // takes the profile's value on resuming.
        PlayerDataController.Instance!.playerData.isSoundOn = soundOn;
        Host.RunFor(0.5f);
        Press(KeyCode.Escape);
        Assert.True(Pause.gameObject.activeSelf);
        Assert.Equal(0.001f, Time.timeScale);
        // Ducked under the menu, not muted; the sound setting is left as the player set it.
        Assert.Equal(PauseMenuManager.DuckedLevel, AudioListener.duck);
        Assert.Equal(1f, AudioListener.volume);
        float t = Time.time;
        Host.RunFor(1f);
        // A second of running moves the game clock by about 0.001, so time creeps on and does not
        // stand still.
        Assert.InRange(Time.time - t, 0.0005f, 0.002f);
        Press(KeyCode.Escape);
        Assert.False(Pause.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(volume, AudioListener.volume);
        Assert.Equal(1f, AudioListener.duck);
        Assert.Contains("PauseResume", Events);
    }

    [Fact]
    public void ThePadsStartButtonPausesAndItsBButtonResumes()
    {
        Load(1);
        Host.RunFor(0.5f);
        Host.Input.gamepadConnected = true;
        Host.Input.TapGamepadButton(GamepadButton.Start);
        Host.Step(2);
        Assert.True(Pause.gameObject.activeSelf);
        // The pause menu must take the focus when it opens, or a pad would have nothing to press.
        Assert.Same(Pause.firstButton!.gameObject, EventSystem.current!.currentSelectedGameObject);
        Host.Input.TapGamepadButton(GamepadButton.East);
        Host.Step(2);
        Assert.False(Pause.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingWindowFocusPausesALevelWhenTheSettingIsOn(bool setting, bool paused)
    {
        Load(1);
        Host.RunFor(0.5f);
        Services.GameSettings.Current.pauseOnFocusLoss = setting;
        Application.isFocused = false;
        Host.Step(2);
        Assert.Equal(paused, Pause.gameObject.activeSelf);
        // The focus flag is static, so it is put back for whatever runs afterwards.
        Application.isFocused = true;
    }

    [Fact]
    public void TheResultsScreenIsNotPausedOverByThePauseButtonOrFocusLoss()
    {
        Load(1);
        Host.RunFor(0.5f);
        LoseByHealth();
        Assert.True(ResultsShown);
        // Escape is the results' own back (to the menu); P and the pad's Start only pause.
        Press(KeyCode.P);
        Host.Input.gamepadConnected = true;
        Host.Input.TapGamepadButton(GamepadButton.Start);
        Host.Step(2);
        // Focus loss is tried last, after the key and the pad, so the single check at the end
        // covers all three.
        Application.isFocused = false;
        Host.Step(2);
        Application.isFocused = true;
        Assert.False(Pause.gameObject.activeSelf);
    }

    [Fact]
    public void RestartFromPauseSendsOnlyPauseRetryAndLoadsTheLevelAgain()
    {
        Analytics();
        Load(1);
        Host.RunFor(0.5f);
        VehicleSpawnManager.instance!.PauseGame();
        // Drops the events of the load and the pause, so that what is left comes from the restart
        // alone.
        Events.Clear();
        var old = Hud;
        Pause.Retry();
        // Only the retry is reported at this point; the level-start event has to wait for the new
        // level, where it is checked below.
        Assert.Equal(new[] { "PauseRetry" }, Events);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Hud.loading!.activeSelf);
        Assert.True(Host.RunUntil(() => HudMenuManager.instance != null && HudMenuManager.instance != old, 600));
        Host.Step(2);
        Assert.Equal(new[] { "PauseRetry", "level_start_e" }, Events);
    }

    [Fact]
    public void MainMenuFromPauseOpensTheMenuSceneOnItsMainMenu()
    {
        Analytics();
        Load(1);
        MainMenuManager.isGoToGrage = true;
        VehicleSpawnManager.instance!.PauseGame();
        // Despite its name, Continue leaves the level for the menu; it also clears the garage
        // request so that the main menu opens.
        Pause.Continue();
        Assert.False(MainMenuManager.isGoToGrage);
        Assert.Contains("PauseExit", Events);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuManager.MenuScene, 600));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultsAreWalkedByKeysFromTheWayOnAndEnterPressesTheFocusedButton(bool video)
    {
        if (video) LoadWithAds(1);
        else Load(1);
        WinByCheckpoints();
        Host.Step(2);
        var es = EventSystem.current!;
        // With a video on offer the way on sits one place further along in the array, at 2 instead
        // of 1.
        var next = Results.WinButtons[video ? 2 : 1];
        Assert.True(next.activeSelf);
        Assert.Same(next, es.currentSelectedGameObject);
        Press(KeyCode.RightArrow);
        Assert.Equal("Retry", es.currentSelectedGameObject!.name);
        var old = Hud;
        Press(KeyCode.Return);
        // A new HUD instance proves that Enter pressed Retry and the level was loaded again.
        Assert.True(Host.RunUntil(() => HudMenuManager.instance != null && HudMenuManager.instance != old, 600));
    }

    /// <summary>
    /// Builds the parts of a loading screen and returns the root hidden, so that a test can fill in
    /// a component's fields before it is first enabled.
    /// </summary>
    private static (GameObject root, Image image, GameObject car, Text text) Overlay(float fill)
    {
        var root = new GameObject("Overlay");
        var img = new GameObject("Image").AddComponent<Image>();
        img.fillAmount = fill;
        var car = new GameObject("Car");
        var text = new GameObject("Text").AddComponent<Text>();
        root.SetActive(false);
        return (root, img, car, text);
    }

    [Fact]
    public void LoadingEmptiesAFullBarInAHundredStepsWhileTheCarDrivesFourHundredNinetyUnits()
    {
        var (root, img, car, text) = Overlay(1f);
        var l = root.AddComponent<Loading>();
        l.LoadingImage = img.gameObject;
        l.LoadingCar = car;
        l.text = text;
        root.SetActive(true);
        // Leaves room beyond the hundred steps, so a count of exactly 100 also shows that the bar
        // stops by itself.
        Host.RunFor(6f);
        Assert.Equal(100, l.count);
        Assert.Equal("100%", text.text);
        Assert.True(img.fillAmount <= 0.01f);
        // 490 units over 100 steps is 4.9 units a step.
        Assert.Equal(490f, car.transform.position.X, 2);
        Assert.Contains(Log, e => e.Text == "I monenable");
    }

    [Fact]
    public void LoadingOverAnAlmostEmptyBarChangesNothing()
    {
        // A fill of 0.01 already counts as empty, so no step runs: the text keeps its 37% and the
        // car, left unassigned, is not needed.
        var (root, img, car, text) = Overlay(0.01f);
        text.text = "37%";
        var l = root.AddComponent<Loading>();
        l.LoadingImage = img.gameObject;
        l.text = text;
        root.SetActive(true);
        Host.RunFor(1f);
        Assert.Equal(0, l.count);
        Assert.Equal("37%", text.text);
    }

    [Fact]
    public void LoadingTwoFillsAnEmptyBarAndKeepsCountingUntilHiddenThenStartsAgain()
    {
        var (root, img, _, _) = Overlay(0f);
        var l = root.AddComponent<Loading2>();
        l.LoadingImage = img.gameObject;
        root.SetActive(true);
        Host.RunFor(5.2f);
        Assert.Equal(1f, img.fillAmount, 3);
        Host.RunFor(2f);
        // The count passes 120 although the bar is full, so it is no measure of progress.
        Assert.True(l.count > 120);
        root.SetActive(false);
        int stopped = l.count;
        Host.RunFor(1f);
        Assert.Equal(stopped, l.count);
        root.SetActive(true);
        Host.RunFor(0.12f);
        // One to three steps after 0.12 seconds means that showing the overlay again restarts the
        // count instead of resuming it.
        Assert.InRange(l.count, 1, 3);
        // The steps follow the game clock, so a time scale of 0 holds the count still even while
        // the overlay is shown.
        Time.timeScale = 0f;
        int frozen = l.count;
        Host.RunFor(1f);
        Assert.Equal(frozen, l.count);
    }
}
