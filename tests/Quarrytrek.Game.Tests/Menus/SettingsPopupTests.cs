/*
 * Checks that a choice made in the settings popup takes effect, reaches its file and survives a
 * reload or a new start. Profile choices are read back through Saved, while the desktop page's
 * choices and the key bindings have files of their own in the test directory. Most tests call
 * OpenMenus and then OpenSettings, and turn to the desktop page before using Desk. To prove that a
 * value came from a file, a test first changes the live value by hand and then loads again.
 */
using System.Globalization;
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Menus;

/// <summary>The settings popup through its real buttons: the profile's choices and the desktop page.</summary>
public sealed class SettingsPopupTests : MenuTest
{
    /// <summary>
    /// Collects events with their parameters, which the controller checks need. The constructor
    /// subscribes before the menus open, and xUnit builds a new instance for each test, so the list
    /// starts empty.
    /// </summary>
    private readonly List<AnalyticsEvent> _sent = new();

    public SettingsPopupTests() => AnalyticsService.EventSent += _sent.Add;

    private static SettingMenuManger Settings => MenuProbe.Sub(SubMenuNames.SETTING_MENU).GetComponent<SettingMenuManger>()!;
    /// <summary>
    /// Finds the page only while it is active, so the Desktop Tab must be open first. Looking it up
    /// on each use also avoids holding a page from a scene that has been reloaded.
    /// </summary>
    private static DesktopSettingsTab Desk => Object.FindObjectOfType<DesktopSettingsTab>()!;

    /// <summary>
    /// Decodes the file anew on each use, so a check sees what was written to disk and not the
    /// profile in memory.
    /// </summary>
    private PlayerDataSerializeable Saved => State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath));

    /// <summary>Clicks a check box where it is drawn.</summary>
    private void Tick(string name)
    {
        // Click looks for Button components only, so check boxes need their own lookup. Single
        // fails when no active toggle, or more than one, has the name.
        var t = Assert.Single(Object.FindObjectsOfType<Toggle>(), x => x.name == name && x.gameObject.activeInHierarchy);
        Host.Input.Click(RectTransformUtility.ScreenCenter((RectTransform)t.transform));
        Host.Step(3);
    }

    private void OpenSettings()
    {
        Click("Settings");
        Assert.True(Open(SubMenuNames.SETTING_MENU));
    }

    [Fact]
    public void OpeningWithTheWheelStoredHighlightsItSwitchesTheSteeringSendsTheEventSavesAndStopsTheClock()
    {
        OpenMenus();
        P.SelectedControl = 2;
        // Puts the live scheme at odds with the stored one (2, the wheel), so opening the popup
        // has to switch it for the checks to pass.
        ControlSchemeSettings.Apply(ControlScheme.Buttons);
        _sent.Clear();
        OpenSettings();
        Assert.True(ControlSchemeSettings.useSteeringWheel);
        Assert.False(ControlSchemeSettings.useTilt);
        var s = Settings;
        // Sprite 1 is the highlighted picture and sprite 0 the plain one, so exactly the stored
        // scheme is marked here.
        Assert.Same(s.SteeringSprite[1], s.Steering!.sprite);
        Assert.Same(s.buttonsSprite[0], s.buttons!.sprite);
        var e = Assert.Single(_sent, x => x.Name == "ChangeController");
        Assert.Equal(new KeyValuePair<string, string>("ControllerType", "Steering"), Assert.Single(e.Parameters));
        Assert.Equal(2, Saved.SelectedControl);
        Assert.Equal(0f, Time.timeScale);
        Click("Scheme Tilt");
        Assert.True(ControlSchemeSettings.useTilt);
        Assert.Equal(1, Saved.SelectedControl);
        // Takes the last event because opening the popup has already sent one for the wheel.
        Assert.Equal("Tilt", _sent.Last(x => x.Name == "ChangeController").Parameters[0].Value);
        Key(KeyCode.Escape);
        Assert.False(Open(SubMenuNames.SETTING_MENU));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheChosenSchemeReachesTheLevelsDrivingControls()
    {
        OpenMenus();
        OpenSettings();
        Click("Scheme Wheel");
        Click("Close Settings");
        Click("Continue");
        Click("Start");
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name != MainMenuManager.MenuScene, 600), "the level loads");
        // The scene name changes before the driving controls are up, so a second wait, of up to
        // 900 steps, looks for the wheel itself.
        Assert.True(Host.RunUntil(() => DrivingControls.Current is { } c && c.isActiveAndEnabled && c.steeringWheel!.gameObject.activeInHierarchy, 900), "the wheel is on screen");
        Assert.False(DrivingControls.Current!.leftButton!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void SoundOffSilencesAtOnceAndStaysOffOnTheNextVisitOfTheMenus()
    {
        OpenMenus();
        OpenSettings();
        Tick("Sound");
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(Saved.isSoundOn);
        Key(KeyCode.Escape);
        // Turned up by hand so that the silence after the reload can only come from the saved
        // choice.
        AudioListener.volume = 1f;
        Host.LoadScene(MainMenuManager.MenuScene);
        Host.Step(2);
        Assert.Equal(0f, AudioListener.volume);
        OpenSettings();
        Assert.False(Settings.toggleSound!.isOn);
    }

    [Fact]
    public void HighQualityShowsItsWarningAndAppliesAfterAMomentOfRealTimeWhileTheGameStandsStill()
    {
        OpenMenus();
        OpenSettings();
        // 3 is the normal level and 5 the high one. The level must still be 3 while the dialog
        // shows and change only once it closes.
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Tick("High Quality");
        var s = Settings;
        Assert.True(s.qualityDialog!.activeSelf);
        Assert.True(s.qualitywarning!.activeSelf);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        // The two runs bracket the delay: the dialog is still up after 0.5 seconds and gone after
        // 0.8. The time scale is 0 here, so a delay counted in game time would never end.
        Host.RunFor(0.5f);
        Assert.True(s.qualityDialog.activeSelf);
        Host.RunFor(0.3f);
        Assert.False(s.qualityDialog.activeSelf);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        Assert.True(Saved.isHighQuality);
        Assert.Equal(0f, Time.timeScale);
        // Off again: no warning on the way down.
        Tick("High Quality");
        Assert.False(s.qualitywarning.activeSelf);
        Host.RunFor(0.8f);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void TheDesktopPageAppliesEachChoiceAtOnceAndKeepsItInItsFileForTheNextStart()
    {
        AudioSettings.UseSavedSettings();
        OpenMenus();
        OpenSettings();
        Click("Desktop Tab");
        var desk = Desk;
        // One click moves the quality from 3 to 4, which already counts as high quality in the
        // profile.
        Click("Render Quality");
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        Assert.Equal("VERY HIGH", desk.quality!.LabelOf()!.text);
        Assert.Contains("2x edge smoothing", desk.qualityLine!.text);
        Assert.True(Saved.isHighQuality);
        Click("Focus Pause");
        Assert.False(GameSettings.Current.pauseOnFocusLoss);
        Click("VSync");
        Assert.Equal(0, QualitySettings.vSyncCount);
        Click("Frame Cap");
        Assert.Equal(30, Application.targetFrameRate);
        Click("Window Mode");
        Assert.Equal((0, 0, true), Screen.pendingResolution);
        Click("Resolution");
        // Each click replaces the whole pending request, so choosing a size also turns the last
        // value back to false.
        Assert.Equal((1366, 768, false), Screen.pendingResolution);
        desk.master!.value = 0.4f;
        Assert.Equal(0.4f, AudioSettings.masterVolume);
        // The volume was checked without a single frame in between, but its file is read only
        // after 0.8 seconds have run.
        Host.RunFor(0.8f);
        Assert.Contains("0.4", File.ReadAllText(Path.Combine(Dir, "audio.json")));

        // The next start reads the files back.
        var settings = File.ReadAllText(Path.Combine(Dir, GameSettings.FileName));
        Assert.Contains("\"renderQuality\": 4", settings);
        Assert.Contains("\"pauseOnFocusLoss\": false", settings);
        // Clears the choice from memory, so the false read after loading must come from the file.
        GameSettings.ResetToDefaults();
        GameSettings.LoadAndApply();
        Assert.False(GameSettings.Current.pauseOnFocusLoss);
        // Sets the quality back by hand, so the 4 after the reload proves that the menu scene
        // applied the stored choice.
        QualitySettings.SetQualityLevel(3);
        Host.LoadScene(MainMenuManager.MenuScene);
        Host.Step(2);
        Assert.Equal(4, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void ABadSettingsValueIsSaidOnceAndTheDefaultUsed()
    {
        // Three kinds of bad value: an unknown word, a number out of range and text where a
        // boolean belongs. Each falls back on its own, the quality to null, meaning no choice, and
        // each gives one warning naming its key.
        File.WriteAllText(Path.Combine(Dir, GameSettings.FileName), """{ "garage": "hangar", "renderQuality": 9, "pauseOnFocusLoss": "yes" }""");
        GameSettings.LoadAndApply();
        Assert.Equal(GameSettings.ShowroomGarage, GameSettings.Current.garage);
        Assert.Null(GameSettings.Current.renderQuality);
        Assert.True(GameSettings.Current.pauseOnFocusLoss);
        Assert.Single(Warnings, w => w.Contains("garage"));
        Assert.Single(Warnings, w => w.Contains("renderQuality"));
        Assert.Single(Warnings, w => w.Contains("pauseOnFocusLoss"));
        // Storing a choice keeps the player's other entries.
        GameSettings.SaveUserValue(nameof(GameSettings.garage), GameSettings.OrbitGarage);
        // Saving rewrites only the garage entry. The renderQuality entry stays in the file
        // although its value was refused on loading.
        var text = File.ReadAllText(Path.Combine(Dir, GameSettings.FileName));
        Assert.Contains("\"garage\": \"orbit\"", text);
        Assert.Contains("renderQuality", text);
    }

    [Fact]
    public void AKeyIsReboundByPressingItAConflictIsResolvedAndResetBringsBackTheDefaults()
    {
        OpenMenus();
        OpenSettings();
        Click("Desktop Tab");
        var desk = Desk;
        Click("THROTTLE/Keys");
        Assert.True(desk.prompt!.popup!.isOpen);
        Key(KeyCode.I);
        Assert.False(desk.prompt.popup.isOpen);
        // Only the keyboard bindings of the action are replaced; its pad button has to survive, as
        // the next check shows.
        Assert.Equal(new[] { InputBinding.Key(KeyCode.I) }, Input.bindings[InputAction.Throttle].Where(b => b.source == InputSource.Key));
        Assert.Contains(Input.bindings[InputAction.Throttle], b => b.source == InputSource.GamepadButton);
        Assert.Equal("I", desk.rows.Single(r => r.line.label == "THROTTLE").keys.text);
        Assert.Contains("I", File.ReadAllText(Path.Combine(Dir, InputBindings.FileName)));

        // Space belongs to the handbrake: the boost takes it, the handbrake gets the boost's keys.
        Click("BOOST/Keys");
        Key(KeyCode.Space);
        Assert.Equal(new[] { InputBinding.Key(KeyCode.Space) }, Input.bindings[InputAction.Boost].Where(b => b.source == InputSource.Key));
        // The conflict is solved by a swap, so neither action is left without a key: boost had
        // both shift keys and gives them to the handbrake in the same order. The page's line names
        // the action that lost its key.
        Assert.Equal(new[] { KeyCode.LeftShift, KeyCode.RightShift }, Input.bindings[InputAction.Handbrake].Where(b => b.source == InputSource.Key).Select(b => (KeyCode)b.code));
        Assert.Contains("HANDBRAKE", desk.controlsLine!.text);

        // Escape gives up and changes nothing.
        Click("STEER LEFT/Keys");
        // While the prompt waits, Escape closes only the prompt. The settings popup under it stays
        // open and A still steers left, stored as -1 on the steering axis.
        Key(KeyCode.Escape);
        Assert.False(desk.prompt.popup.isOpen);
        Assert.True(Open(SubMenuNames.SETTING_MENU));
        Assert.Contains(Input.bindings[InputAction.Steer], b => b == InputBinding.Key(KeyCode.A, -1f));

        Click("Reset Controls");
        var defaults = InputBindings.CreateDefault();
        // Count is the end marker of the enum and not an action, so the loop stops before it. This
        // covers the actions changed above and those left alone.
        for (var a = (InputAction)0; a < InputAction.Count; a++) Assert.Equal(defaults[a], Input.bindings[a]);
    }

    [Fact]
    public void APadButtonIsReboundFromThePadSideAndAKeyPressedThereIsIgnored()
    {
        OpenMenus();
        OpenSettings();
        // The shoulder buttons turn the pages, and focus lands on the new page's first choice.
        Pad(GamepadButton.RightShoulder);
        Assert.True(Object.FindObjectOfType<DesktopSettingsTab>() is { } page && page.isActiveAndEnabled);
        Assert.Equal("Window Mode", Focused);
        Pad(GamepadButton.LeftShoulder);
        // The lookup skips inactive objects, so null means that the left shoulder button has
        // hidden the desktop page again.
        Assert.Null(Object.FindObjectOfType<DesktopSettingsTab>());
        Pad(GamepadButton.RightShoulder);
        Click("CAMERA/Pad");
        // A key is no answer to a prompt opened from the pad column, so the prompt must still be
        // waiting afterwards.
        Key(KeyCode.K);
        Assert.True(Desk.prompt!.popup!.isOpen);
        Host.Input.gamepadConnected = true;
        Host.Input.TapGamepadButton(GamepadButton.West);
        Host.Step(2);
        Assert.False(Desk.prompt.popup.isOpen);
        // The key C is kept and only the pad entry changes. The page shows West under the label X.
        Assert.Equal(new[] { InputBinding.Key(KeyCode.C), InputBinding.Pad(GamepadButton.West) }, Input.bindings[InputAction.Camera]);
        Assert.Equal("X", Desk.rows.Single(r => r.line.label == "CAMERA").pad.text);
    }

    [Fact]
    public void AReboundKeyDrivesTheTruckInALevelAfterARestart()
    {
        OpenMenus();
        OpenSettings();
        Click("Desktop Tab");
        Click("THROTTLE/Keys");
        Key(KeyCode.I);
        // Ends the first host before the second is built, so the new binding can reach the level
        // only through the file.
        Host.Dispose();

        // A new start: the desktop reads the player's controls as it opens.
        using var next = new HeadlessHost();
        // The directory has to be set before LoadUser, which reads the bindings file from it.
        Application.SetDataDirectory(Dir);
        next.Input.bindings = InputBindings.LoadUser();
        Load(next, 1);
        Assert.True(next.RunUntil(() => Session.Attempt.current.started, 900), "the truck is released");
        var truck = Truck;
        next.Input.SetKey(KeyCode.W, true);
        next.RunFor(2f);
        next.Input.SetKey(KeyCode.W, false);
        Assert.True(truck.speed < 3f, $"W no longer drives ({truck.speed:0.0} km/h)");
        next.Input.SetKey(KeyCode.I, true);
        next.RunFor(4f);
        Assert.True(truck.speed > 15f, $"I drives the truck ({truck.speed.ToString("0.0", CultureInfo.InvariantCulture)} km/h)");
    }
}
