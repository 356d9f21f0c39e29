/*
 * Checks the sound from two sides: what reaches the output, captured by AudioRecording, and what
 * the game reports through Sfx, Music and the volume settings. A recording has to start before the
 * scene loads to hold its first sounds. The tests cover a loud crash, the sandbox's music and
 * slider, volumes saved to a file, the profile's sound switch and the menu music.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.Tests.Content;

public sealed class SoundTests : GameTest
{
    /// <summary>
    /// Root mean square of a stretch of interleaved stereo, where a frame is two samples: 48000
    /// frames from frame 48000 read samples 96000 to 191999 and divide by 96000. The stretch must
    /// lie inside the array and must not be empty.
    /// </summary>
    private static double Rms(float[] s, int fromFrame, int frames)
    {
        double sum = 0;
        for (int i = fromFrame * 2; i < (fromFrame + frames) * 2; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / (frames * 2));
    }

    [Fact]
    public void ABusyDriveWithACrashAndAFallingLoadNeverReachesFullScale()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        using var rec = AudioRecording.Start();
        (Game.Session.LaunchRequest.Current() with { scene = GameScenes.DriveSandbox, autopilot = true }).Apply();
        try
        {
            Host.LoadScene(GameScenes.DriveSandbox);
        }
        finally
        {
            LaunchOptions.Autopilot = false;
        }
        var stats = Object.FindObjectOfType<DriveSandboxStats>()!;
        // The tracks follow the order of the looks, starting at Forest: look 0 plays Forest, look
        // 1 the track after it.
        Assert.Equal(MusicTrack.Forest + (int)Object.FindObjectOfType<TrackInfo>()!.look, Music.current);
        Host.RunFor(8f);

        // Throw the player's truck into the AI truck ahead of it at speed.
        var player = stats.player;
        var target = stats.opponents.Select(o => o.truck).OrderBy(t => Vector3.Distance(t.transform.position, player.transform.position)).First();
        var toward = Vector3.Normalize(target.transform.position - player.transform.position);
        // Placed 9 m short of the target and closing at 30 m/s, as the target's own velocity is
        // added, so they meet after about 0.3 s. The spin rocks the truck to help shake pieces
        // off.
        player.transform.position = target.transform.position - toward * 9f;
        player.rb.velocity = toward * 30f + target.rb.velocity;
        player.rb.angularVelocity = new Vector3(0f, 0f, 1.5f);
        Host.RunFor(5f);

        Assert.True(Sfx.TimesPlayed(SoundEffect.Collision) >= 1, "no crash heard");
        Assert.True(Sfx.TimesPlayed(SoundEffect.CargoFall) >= 1, "no piece heard falling off");
        var s = rec.ToArray();
        // Twelve seconds of stereo at 48000 frames a second; the 8 s and 5 s runs make 13, which
        // leaves a second to spare.
        Assert.True(s.Length > 48000 * 2 * 12);
        float peak = s.Max(MathF.Abs);
        Assert.True(peak < 1f, $"peak {peak}");
        Assert.True(peak > 0.1f, "hardly anything was heard");
        // Max passes over NaN, so bad samples have to be counted separately.
        Assert.Equal(0, s.Count(v => !float.IsFinite(v)));
    }

    [Fact]
    public void TheSandboxPlaysMusicItsButtonsClickAndItsVolumeSliderIsHeard()
    {
        GameScenes.RegisterAll();
        using var rec = AudioRecording.Start();
        Host.LoadScene(GameScenes.Sandbox);
        Host.RunFor(2f);
        Assert.Equal(MusicTrack.Menu, Music.current);
        var slider = GameObject.Find("Volume Slider")!.GetComponent<Slider>()!;
        int before = rec.ToArray().Length / 2;
        // Measures only the last recorded second, by when the music has had a second to come in.
        Assert.True(Rms(rec.ToArray(), before - 48000, 48000) > 0.005, "the music is heard");
        // The piece's own level moves from part to part: the slider is read off the music's gain.
        float loud = Sfx.Voices().Single(v => v.bus == AudioBus.Music && !v.ending).level;

        slider.value = 0.2f;
        Host.RunFor(1.5f);
        // A voice that is fading out is left out, so Single finds just the current piece.
        float quiet = Sfx.Voices().Single(v => v.bus == AudioBus.Music && !v.ending).level;
        Assert.Equal(0.2f, AudioSettings.masterVolume);
        // Going from full volume to 0.2 should leave about a fifth of the gain.
        Assert.InRange(quiet / loud, 0.15, 0.25);
        Assert.True(Sfx.TimesPlayed(SoundEffect.UiFocusMove) >= 1, "moving the slider made no tick");

        var button = GameObject.Find(SandboxUi.TimeScaleButtonName)!.GetComponent<RectTransform>()!;
        Host.Input.Click(RectTransformUtility.ScreenCenter(button));
        Host.Step(2);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.UiPress));
    }

    [Fact]
    public void VolumesAreKeptBetweenRunsAndABrokenFileGivesTheDefaults()
    {
        var path = Path.Combine(Dir, "audio.json");
        AudioSettings.UseSavedSettings(path);
        AudioSettings.musicVolume = 0.25f;
        AudioSettings.effectsVolume = 0.5f;
        // The setters need not write at once; a second of running must be enough for the file to
        // appear.
        Host.RunFor(1f);
        Assert.True(File.Exists(path));

        // A fresh host stands for the next run of the game, so the values can only come from the
        // file.
        using (new HeadlessHost())
        {
            AudioSettings.UseSavedSettings(path);
            Assert.Equal(0.25f, AudioSettings.musicVolume);
            Assert.Equal(0.5f, AudioSettings.effectsVolume);
            Assert.Equal(1f, AudioSettings.masterVolume);
        }
        // Wrong in two ways: a word where a number belongs, and no closing brace. The 7 must not
        // get through either; the master volume falls back to 1.
        File.WriteAllText(path, "{ \"musicVolume\": \"loud\", \"masterVolume\": 7 ");
        using (new HeadlessHost())
        {
            AudioSettings.UseSavedSettings(path);
            Assert.Equal(1f, AudioSettings.masterVolume);
            Assert.Single(Warnings, w => w.Contains("audio.json"));
        }
        // The hosts above took over as the current engine, so the fixture's own is put back for
        // its cleanup.
        Host.Engine.MakeCurrent();
    }

    [Fact]
    public void ALoadedProfileWithSoundOffSilencesTheGame()
    {
        var go = new GameObject("Store");
        go.SetActive(false);
        var store = go.AddComponent<Quarrytrek.Game.State.PlayerDataController>();
        go.SetActive(true);
        store.playerData.isSoundOn = false;
        store.Save();
        Object.DestroyImmediate(go);
        // With the static cleared, the second store starts as in a new run and loads the saved
        // profile.
        Quarrytrek.Game.State.PlayerDataController.Instance = null;
        // Saving the switch leaves the volume alone, so the 0 below must come from loading.
        Assert.Equal(1f, AudioListener.volume);

        new GameObject("Store again").AddComponent<Quarrytrek.Game.State.PlayerDataController>();
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void TheMenusPlayTheMenuMusic()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        Host.LoadScene(Quarrytrek.Game.Menus.MainMenuManager.MenuScene);
        Host.Step(2);
        Assert.Equal(MusicTrack.Menu, Music.current);
    }
}
