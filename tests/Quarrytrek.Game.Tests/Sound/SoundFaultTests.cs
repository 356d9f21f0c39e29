/*
 * Drives levels headless and checks which sounds the game starts, how loud they are and how menus
 * and results change the mix. Three views are used: Sfx.Voices for what sounds at this moment,
 * Sfx.TimesPlayed for how often an effect was started, and an AudioRecording for the mixed
 * samples. A test that records starts doing so before the level loads, then steps the host until
 * the event and reads the views. Levels and counts belong to the moment they are read, so the
 * order of stepping and reading matters.
 */
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Quarrytrek.Game.Tests.Screens;

namespace Quarrytrek.Game.Tests.Sound;

/// <summary>Each event of a drive is heard, in the recorded mix or in the mixer's voices, and nothing sounds that did not happen.</summary>
public sealed class SoundFaultTests : AdvertTest
{
    /// <summary>
    /// The loudest voice of the effect that is not already ending. Max throws on an empty float
    /// sequence, so DefaultIfEmpty turns "no such voice" into 0.
    /// </summary>
    private static float Level(SoundEffect e) => Sfx.Voices().Where(v => v.effect == e && !v.ending).Select(v => v.level).DefaultIfEmpty(0f).Max();

    /// <summary>Loudness (RMS, dB) of a stretch of a recording, in seconds from its start.</summary>
    private static float Db(float[] mix, float from, float to)
    {
        // Samples are interleaved stereo at 48000 frames a second, so 0.5 s is index 48000. The
        // cast comes before the doubling to keep the index even, at the start of a frame. The end
        // is clamped to the recording; the start is not, so callers must not pass a negative time.
        int a = (int)(from * 48000) * 2, b = Math.Min(mix.Length, (int)(to * 48000) * 2);
        double sum = 0;
        for (int i = a; i < b; i++) sum += mix[i] * (double)mix[i];
        // Ten times the log of the mean square equals twenty times the log of the RMS: a mean
        // square of 0.01 gives -20 dB. Adding 1e-12 holds silence at -120 dB instead of minus
        // infinity, and Max keeps an empty stretch from dividing by zero.
        return 10f * MathF.Log10((float)(sum / Math.Max(1, b - a)) + 1e-12f);
    }

    private int Counted(SoundEffect e) => Sfx.TimesPlayed(e);

    [Fact]
    public void ACoinTakenByTheTruckIsHeardOverTheDrive()
    {
        using var rec = AudioRecording.Start();
        Load(1);
        Host.RunFor(1.5f);
        var coin = Object.FindObjectsOfType<CoinCollector>().First();
        // The frame count just before the truck is put on the coin marks the event in the
        // recording; divided by 48000 it becomes the time t used below.
        long before = rec.frames;
        CargoCarry.PlaceWithLoad(Truck, coin.transform.position, Truck.transform.rotation);
        Host.Step(3);
        Assert.True(Level(SoundEffect.CoinPickup) > 0.2f, $"coin at {Level(SoundEffect.CoinPickup)}");
        Host.RunFor(0.3f);
        var mix = rec.ToArray();
        float t = before / 48000f;
        // Compares the 0.3 s after the pickup with a stretch of plain drive that ends 0.1 s before
        // it. A rise of 3 dB is about twice the power.
        Assert.True(Db(mix, t, t + 0.3f) - Db(mix, t - 0.6f, t - 0.1f) > 3f, "the coin does not rise over the drive");
    }

    [Fact]
    public void TheTrucksOwnSoundsAreHeardFromTheDriversSeatAndTheWorldFromTheCamera()
    {
        using var rec = AudioRecording.Start();
        Load(1);
        WaitForLoad();
        Host.RunFor(1f);
        var cam = Object.FindObjectOfType<VehicleFollowCamera>()!.transform.position;
        var bed = Load2.transform.GetChild(0).position;
        // A precondition: with the camera close to the load, hearing from the cab and hearing from
        // the camera would give much the same level.
        Assert.True(Vector3.Distance(cam, bed) > 10f, "the camera rides well behind the load");
        Sfx.PlayAt(SoundEffect.CargoHit, bed);
        // A sound as far from the truck as the camera is, on the other side: the world's, heard from the camera.
        var away = Truck.transform.position + (Truck.transform.position - cam) * 2.5f;
        // The point lies 2.5 times the camera's distance beyond the truck, so 3.5 times that
        // distance from the camera: with the camera 12 m behind, 30 m past the truck and 42 m from
        // the camera.
        Sfx.PlayAt(SoundEffect.Collision, away);
        Host.Step(1);
        var knock = Sfx.Voices().Single(v => v.effect == SoundEffect.CargoHit);
        var far = Sfx.Voices().Single(v => v.effect == SoundEffect.Collision);
        // In the cab the knock is within its full-level distance: only the pan takes a little off.
        Assert.True(knock.level > 0.8f * 0.8f * 0.9f, $"knock at {knock.level}");
        Assert.True(far.level < 0.35f, $"a crash far off at {far.level}");
        // SingleOrDefault throws on two matches and gives null on none, so this asks for exactly
        // one active seat listener on the truck.
        Assert.NotNull(Object.FindObjectsOfType<AudioListener>().SingleOrDefault(l => l.seat && l.isActiveAndEnabled && l.transform.IsChildOf(Truck.transform)));
    }

    [Fact]
    public void TheCountdownAfterTheIntroBeepsThreeTimesAndSaysGo()
    {
        using var rec = AudioRecording.Start();
        Load(5);
        var ready = Object.FindObjectOfType<ReadyToGO>()!;
        Host.RunFor(1f);
        ready.IntroOver();
        float loudest = 0f;
        // Level sees only voices sounding now, so the loudest beep has to be collected step by
        // step. The limit of 400 steps lets a missing "go" fail in the counts below instead of
        // looping forever.
        for (int i = 0; i < 400 && Counted(SoundEffect.CountdownGo) == 0; i++)
        {
            Host.Step(1);
            loudest = MathF.Max(loudest, Level(SoundEffect.CountdownBeep));
        }
        Assert.Equal(3, Counted(SoundEffect.CountdownBeep));
        Assert.Equal(1, Counted(SoundEffect.CountdownGo));
        Assert.True(loudest > 0.2f, $"beeps at {loudest}");
    }

    [Fact]
    public void TheLostStingPlaysOnUnderTheReviveOfferWhichDucksTheDriveInsteadOfMutingIt()
    {
        using var rec = AudioRecording.Start();
        LoadWithAds(1);
        WaitForLoad();
        Host.RunFor(0.5f);
        LoseByHealth();
        Host.Step(1);
        Assert.True(ReviveShown);
        // The master volume stays at 1 under the offer; the quieter music is checked on its own
        // voice below.
        Assert.Equal(1f, AudioListener.volume);
        Host.RunFor(0.5f);
        Assert.True(Level(SoundEffect.LevelLost) > 0.2f, $"the sting is at {Level(SoundEffect.LevelLost)}");
        // Single demands one music voice that is not ending, so a track on its way out does not
        // count.
        var music = Sfx.Voices().Single(v => v.bus == AudioBus.Music && !v.ending);
        Assert.InRange(music.level, 0.1f, 0.4f);
        long at = rec.frames;
        Host.RunFor(0.6f);
        var mix = rec.ToArray();
        // The window lies within the 0.6 s just recorded. A level of -40 dB is an RMS of 0.01.
        Assert.True(Db(mix, at / 48000f, at / 48000f + 0.5f) > -40f, "nothing is heard under the offer");
    }

    [Fact]
    public void TheResultsOfAWinKeepTheMusicAndSoundTheirStingCountAndStars()
    {
        using var rec = AudioRecording.Start();
        Load(1);
        WinByCheckpoints();
        Assert.True(Host.RunUntil(() => ResultsShown, 600));
        Assert.Equal(1, Counted(SoundEffect.ResultsWon));
        Assert.Equal(0, Counted(SoundEffect.ResultsLost));
        Host.RunFor(3f);
        Assert.NotNull(Music.current);
        Assert.Contains(Sfx.Voices(), v => v.bus == AudioBus.Music && !v.ending && v.level > 0.1f);
        Assert.True(Counted(SoundEffect.CountTick) >= 5, $"{Counted(SoundEffect.CountTick)} ticks");
        // Index 0 is level 1, the level just won. Without a player data controller the test
        // expects three stars.
        int stars = PlayerDataController.Instance?.playerData.StarsList[0] ?? 3;
        Assert.Equal(stars, Counted(SoundEffect.StarBlip));
    }

    [Fact]
    public void ThePauseMenuDucksTheDriveAndItsOwnSoundsAreHeard()
    {
        using var rec = AudioRecording.Start();
        Load(1);
        Host.RunFor(1f);
        float musicBefore = Sfx.Voices().Single(v => v.bus == AudioBus.Music && !v.ending).level;
        VehicleSpawnManager.instance!.PauseGame();
        Host.RunFor(0.4f);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(Counted(SoundEffect.PopupOpen) >= 1);
        float musicPaused = Sfx.Voices().Single(v => v.bus == AudioBus.Music && !v.ending).level;
        // The ratio makes the check independent of the track's own level: music at 0.5 before the
        // pause must now be between 0.2 and 0.3.
        Assert.InRange(musicPaused / musicBefore, 0.4f, 0.6f);
        Sfx.Play(SoundEffect.UiPress);
        Host.Step(1);
        Assert.True(Level(SoundEffect.UiPress) > 0.2f);
        VehicleSpawnManager.instance!.PauseMenu!.GetComponent<PauseMenuManager>()!.Resume();
        Host.RunFor(0.4f);
        Assert.Equal(1f, AudioListener.duck);
    }

    [Fact]
    public void FreeDrivePlaysTheMusicOfItsRoad()
    {
        Load(1, mode: MConstants.GAME_MODES.FREE);
        Host.RunFor(0.5f);
        // The expected track is worked out from the look of the loaded scene, so the test names no
        // track itself.
        Assert.Equal(TrackMusic.For(Object.FindObjectOfType<TrackInfo>()!.look), Music.current);
    }

    [Fact]
    public void FrozenAtTheFinishTheTruckAndItsLoadMakeNoCrashAndARetryStartsQuiet()
    {
        using var rec = AudioRecording.Start();
        Load(1, autopilot: true);
        // The limit is 24,000, against 600 for the waits on a menu, because a whole level is
        // driven here.
        Assert.True(Host.RunUntil(() => MConstants.isGameOver, 60 * 400), "the autopilot finishes level 1");
        // Crashes and knocks during the drive are legitimate, so the counts at the finish serve as
        // the baseline for the comparisons below.
        int crashes = Counted(SoundEffect.Collision), knocks = Counted(SoundEffect.CargoHit), falls = Counted(SoundEffect.CargoFall);
        long finish = rec.frames;
        Assert.True(Host.RunUntil(() => ResultsShown, 600));
        Host.RunFor(1f);
        // Through the freeze a second after the finish and on into the results, the mix takes no crash or knock.
        Assert.DoesNotContain(rec.marks, m => m.Frame >= finish && m.Effect is SoundEffect.Collision or SoundEffect.CargoHit or SoundEffect.CargoFall);
        Assert.Equal(crashes, Counted(SoundEffect.Collision));
        Assert.Equal(knocks, Counted(SoundEffect.CargoHit));
        Assert.Equal(falls, Counted(SoundEffect.CargoFall));

        // The old HUD is kept so that the wait ends on a different instance; testing for non-null
        // alone could succeed at once on the scene being left.
        var old = Hud;
        Object.FindObjectOfType<GameOverMenuManager>()!.Retry();
        Assert.True(Host.RunUntil(() => HudMenuManager.instance != null && HudMenuManager.instance != old, 600));
        Host.RunFor(3f);
        // The counts are compared with those from before the retry, so a crash or fall in the new
        // level's first three seconds would show as a higher number.
        Assert.Equal(crashes, Counted(SoundEffect.Collision));
        Assert.Equal(falls, Counted(SoundEffect.CargoFall));
    }

    [Fact]
    public void OutlastingTheSurvivalClockIsAWinHeardAsOneAndTheAutopilotStopsUnderTheResults()
    {
        Load(10, autopilot: true);
        Host.RunFor(20f);
        Assert.True(MConstants.isGameStarted);
        // Moves the clock to 0.3 s before the level's limit instead of driving it out: a limit of
        // 60 s gives 59.7. The 20 s driven first make sure the game has started and the autopilot
        // has had the wheel.
        Quarrytrek.Game.Session.Timer.Instance!.time = LevelsManager.instance!.CurrentLevel!.time - 0.3f;
        Assert.True(Host.RunUntil(() => MConstants.isGameOver, 120));
        Assert.True(MConstants.isPlayerWin);
        Host.RunFor(6f);
        Assert.Equal(1, Counted(SoundEffect.LevelWon));
        Assert.Equal(0, Counted(SoundEffect.LevelLost));
        // Six seconds after the win the truck must have all but stopped, which it would not with
        // the autopilot still on the throttle.
        Assert.True(Truck.speed < 3f, $"still driving at {Truck.speed} km/h");
    }
}
