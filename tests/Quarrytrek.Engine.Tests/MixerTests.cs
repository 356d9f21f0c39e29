/*
 * Plays clips through the engine's audio in a headless host and judges the result from the mixed
 * samples. Most tests start an AudioRecording, set up speakers and perhaps a listener, run the
 * host for a set time, then measure peak, RMS or the largest step between samples. Recordings are
 * interleaved stereo at 48 kHz: frame f lies at indices 2f and 2f + 1, and a second is 96000
 * values. Start the recording before the sounds, because with no recording and no output attached
 * the mixer holds no voices.
 */
using System.Numerics;

namespace Quarrytrek.Engine.Tests;

public sealed class MixerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A looping sine at 48 kHz with whole cycles, so its own seam is smooth.</summary>
    private static AudioClip Sine(double hz, float amplitude, float seconds = 1f)
    {
        int n = (int)(48000 * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = amplitude * (float)Math.Sin(Math.Tau * hz * i / 48000);
        var clip = AudioClip.Create($"sine {hz}", n, 1, 48000);
        clip.SetData(s, 0);
        // True only while hz times seconds is a whole number, as with a whole frequency and the
        // default one second. A fractional product would leave a jump at the seam of a clip marked
        // as having none.
        clip.seamlessLoop = true;
        return clip;
    }

    private static AudioSource Source(AudioClip clip, Vector3 at = default, bool loop = true, float spatial = 0f)
    {
        var go = new GameObject("speaker");
        // The speaker is configured while inactive and activated at the end, so the component
        // wakes with its clip and distances in place. With playOnAwake off, the caller has to call
        // Play.
        go.SetActive(false);
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnAwake = false;
        s.spatialBlend = spatial;
        s.minDistance = 5f;
        s.maxDistance = 200f;
        go.SetActive(true);
        return s;
    }

    private static Transform Listener(Vector3 at, Quaternion facing)
    {
        var go = new GameObject("ears");
        go.transform.SetPositionAndRotation(at, facing);
        go.AddComponent<AudioListener>();
        return go.transform;
    }

    /// <summary>
    /// The bounds are array indices, not frames, so a tenth of a second is 48000 / 10 * 2 = 9600.
    /// The end is exclusive and is cut to the array's length; an empty window gives 0.
    /// </summary>
    private static float Peak(float[] s, int from = 0, int to = int.MaxValue)
    {
        float m = 0f;
        for (int i = from; i < Math.Min(to, s.Length); i++) m = MathF.Max(m, MathF.Abs(s[i]));
        return m;
    }

    /// <summary>
    /// Measures each channel apart over a window given in frames. The window must lie inside the
    /// recording, or the indexing throws, and must not be empty, or the division gives NaN.
    /// </summary>
    private static (double Left, double Right) Rms(float[] s, int fromFrame, int frames)
    {
        double l = 0, r = 0;
        for (int f = fromFrame; f < fromFrame + frames; f++)
        {
            l += s[f * 2] * s[f * 2];
            r += s[f * 2 + 1] * s[f * 2 + 1];
        }
        return (Math.Sqrt(l / frames), Math.Sqrt(r / frames));
    }

    /// <summary>
    /// Compares each sample with the one before it in the same channel, two places back in the
    /// array. Frame 0 has no predecessor, so the scan starts at frame 1 even when asked for less. A
    /// click shows up as a step larger than the waveform makes by itself.
    /// </summary>
    private static float MaxStep(float[] s, int fromFrame = 1, int toFrame = int.MaxValue)
    {
        float m = 0f;
        int frames = s.Length / 2;
        for (int f = Math.Max(1, fromFrame); f < Math.Min(frames, toFrame); f++)
            for (int c = 0; c < 2; c++) m = MathF.Max(m, MathF.Abs(s[f * 2 + c] - s[(f - 1) * 2 + c]));
        return m;
    }

    [Fact]
    public void ManyLoudVoicesStartingTogetherNeverReachFullScale()
    {
        using var rec = AudioRecording.Start();
        var clips = new[] { Sine(60, 1f), Sine(110, 1f), ProceduralAudio.EngineHum };
        // Sixteen of these 24 voices are full-scale sines, so their plain sum would go far past 1.
        for (int i = 0; i < 24; i++) Source(clips[i % clips.Length]).Play();
        for (int i = 0; i < 8; i++) Sfx.Play(SoundEffect.Collision, 1.5f);
        _host.RunFor(1f);
        var s = rec.ToArray();
        // One second of stereo, give or take one 1/60 s step: 800 frames, or 1600 values.
        Assert.InRange(s.Length, 2 * 48000 - 1600, 2 * 48000 + 1600);
        Assert.True(Peak(s) < 1f, $"peak {Peak(s)}");
        // Held down by the gain, not pinned: hardly any samples sit at the ceiling.
        int pinned = s.Count(v => MathF.Abs(v) >= 0.999f * Limiter.Ceiling);
        // Half a percent of the values, 480 out of 96000.
        Assert.True(pinned < s.Length / 200, $"{pinned} samples at the ceiling");
    }

    [Fact]
    public void VoicesOfOneLoopStartedTogetherStartAtDifferentPhases()
    {
        using var rec = AudioRecording.Start();
        var sources = Enumerable.Range(0, 8).Select(_ => Source(ProceduralAudio.EngineHum)).ToList();
        foreach (var s in sources)
        {
            s.volume = 0.25f;
            s.Play();
        }
        // The voices are dereferenced on the next line, so a step has to run first to create them.
        // Once the cursors are sorted, comparing neighbours covers each pair.
        _host.Step();
        var cursors = sources.Select(s => s.voice!.mix!.cursor).Order().ToList();
        for (int i = 1; i < cursors.Count; i++) Assert.True(cursors[i] - cursors[i - 1] > 44, "two voices less than a millisecond apart");
        // In phase the eight would peak at eight times one voice (0.7 x 0.25 x 0.6 each, about 0.84).
        _host.RunFor(0.5f);
        Assert.True(Peak(rec.ToArray()) < 0.6f, $"peak {Peak(rec.ToArray())}");
    }

    [Fact]
    public void StartsStopsAndPausesRampWithoutAStepBeyondTheVoicesOwn()
    {
        var clip = Sine(150, 0.9f);
        // The voice's ordinary step, playing on its own.
        float ordinary;
        using (var alone = AudioRecording.Start())
        {
            var s = Source(clip);
            s.Play();
            _host.RunFor(0.5f);
            s.Stop();
            _host.Step(2);
            // Frames 4800 to 19200, from 0.1 s to 0.4 s, leave out the ramps at the start and the
            // stop, so this is the step of the steady tone alone.
            ordinary = MaxStep(alone.ToArray(), 48000 / 10, 48000 * 4 / 10);
        }
        // Guards against a silent baseline. Before the mix gain, a 150 Hz sine of amplitude 0.9
        // steps by up to 0.9 * 2π * 150 / 48000, about 0.018.
        Assert.True(ordinary > 0.005f);

        using var rec = AudioRecording.Start();
        var src = Source(clip);
        _host.Step(3);
        src.Play();
        // 0.0017 s of a 150 Hz tone is about a quarter of a cycle, where the wave is far from
        // zero, so a start without a ramp would show as a large step.
        src.time = 0.0017f; // start half-way up a wave
        _host.Step(7);
        src.Pause();
        _host.Step(5);
        src.UnPause();
        _host.Step(4);
        src.Stop();
        _host.Step(3);
        src.Play();
        _host.Step(6);
        src.gameObject.SetActive(false);
        _host.Step(10);
        var mix = rec.ToArray();
        Assert.True(Peak(mix) > 0.3f);
        // Covers the whole recording, including each start, pause, stop and the deactivation. The
        // factor 1.001 leaves room for rounding only.
        Assert.True(MaxStep(mix) <= ordinary * 1.001f, $"step {MaxStep(mix)} against the voice's own {ordinary}");
    }

    [Theory]
    [InlineData(-20f, 0f, "left")]
    [InlineData(20f, 0f, "right")]
    [InlineData(0f, 20f, "centre")]
    [InlineData(0f, -20f, "centre")]
    public void ASoundBesideTheListenerIsHeardOnItsSide(float x, float z, string side)
    {
        Listener(Vector3.Zero, Quaternion.Identity);
        using var rec = AudioRecording.Start();
        Source(Sine(300, 0.5f), new Vector3(x, 0f, z), spatial: 1f).Play();
        _host.RunFor(0.3f);
        // Measures from 0.1 s to 0.2 s, after the start ramp.
        var (l, r) = Rms(rec.ToArray(), 48000 / 10, 48000 / 10);
        switch (side)
        {
            case "left": Assert.True(l > r * 4, $"L {l} R {r}"); break;
            case "right": Assert.True(r > l * 4, $"L {l} R {r}"); break;
            // In front and behind count alike: both must give equal channels, to four decimal
            // places.
            default: Assert.Equal(l, r, 4); break;
        }
    }

    [Fact]
    public void ATurnedListenerHearsTheSidesSwappedAndDistanceQuietensWhile2DSoundsStayPut()
    {
        // Facing back down -Z, a sound at +X is on the listener's left.
        Listener(Vector3.Zero, Quat.LookRotation(-Vector3.UnitZ));
        using var rec = AudioRecording.Start();
        var near = Source(Sine(300, 0.5f), new Vector3(10f, 0f, 0f), spatial: 1f);
        near.Play();
        _host.RunFor(0.2f);
        near.transform.position = new Vector3(40f, 0f, 0f);
        _host.RunFor(0.2f);
        near.transform.position = new Vector3(400f, 0f, 0f);
        _host.RunFor(0.2f);
        // The source is still 400 m away and to one side, so equal channels after this mean that
        // its position no longer pans it.
        near.spatialBlend = 0f;
        _host.RunFor(0.2f);
        var s = rec.ToArray();
        // Each position lasts 0.2 s, or 9600 frames. Only the second half of each stretch is
        // measured, so that the gain change after a move has settled: the third window, for
        // example, starts at 19200 + 4800.
        var at10 = Rms(s, 4800, 4800);
        var at40 = Rms(s, 9600 + 4800, 4800);
        var far = Rms(s, 19200 + 4800, 4800);
        var flat = Rms(s, 28800 + 4800, 4800);
        Assert.True(at10.Left > at10.Right * 4);
        // Inverse distance from the 5 m minimum: four times as far, a quarter as loud.
        Assert.InRange(at40.Left / at10.Left, 0.2, 0.3);
        Assert.True(far.Left < 1e-6 && far.Right < 1e-6, "past the maximum distance it is silent");
        Assert.Equal(flat.Left, flat.Right, 4);
    }

    /// <summary>
    /// musicLeft and effectsLeft are what remains audible, not channels, and are read only as zero
    /// or above zero. halfMaster is both a master volume to apply and the level ratio to expect;
    /// zero skips that step.
    /// </summary>
    [Theory]
    [InlineData("master", 0f, 0f, 0f)]
    [InlineData("music", 0f, 1f, 0f)]
    [InlineData("effects", 1f, 0f, 0f)]
    [InlineData("listener", 0f, 0f, 0f)]
    [InlineData("none", 1f, 1f, 0.5f)]
    public void VolumeSettingsSilenceWhatTheyCover(string which, float musicLeft, float effectsLeft, float halfMaster)
    {
        switch (which)
        {
            case "master": AudioSettings.masterVolume = 0f; break;
            case "music": AudioSettings.musicVolume = 0f; break;
            case "effects": AudioSettings.effectsVolume = 0f; break;
            case "listener": AudioListener.volume = 0f; break;
        }
        using var rec = AudioRecording.Start();
        // Keeps its default bus, which effectsVolume has to cover, while the song is moved to the
        // music bus.
        var fx = Source(Sine(300, 0.4f));
        var song = Source(Sine(500, 0.4f));
        song.bus = AudioBus.Music;
        fx.Play();
        _host.RunFor(0.2f);
        float fxLevel = Peak(rec.ToArray(), 48000 / 10 * 2);
        fx.Stop();
        song.Play();
        _host.RunFor(0.2f);
        var s = rec.ToArray();
        // Only the last tenth of a second is read, so the tail of the effect stopped 0.2 s earlier
        // cannot pass for music.
        float musicLevel = Peak(s, s.Length - 48000 / 10 * 2);
        if (halfMaster > 0f)
        {
            AudioSettings.masterVolume = halfMaster;
            _host.RunFor(0.2f);
            s = rec.ToArray();
            // The tone is steady, so the two end windows differ only by the master volume and
            // their ratio is the setting itself, to two decimal places.
            Assert.Equal(halfMaster, Peak(s, s.Length - 48000 / 10 * 2) / musicLevel, 2);
        }
        Assert.Equal(effectsLeft > 0f, fxLevel > 0.05f);
        Assert.Equal(musicLeft > 0f, musicLevel > 0.05f);
    }

    [Fact]
    public void ASeededRunRecordsTheSameSamplesEveryTime()
    {
        // Builds a complete scene in a fresh host with a fixed seed, so the two runs share no
        // engine object. Locals are disposed in reverse order: the recording ends before its host.
        float[] Run()
        {
            using var host = new HeadlessHost(seed: 7);
            using var rec = AudioRecording.Start();
            Listener(Vector3.Zero, Quaternion.Identity);
            for (int i = 0; i < 4; i++) Source(ProceduralAudio.EngineHum, new Vector3(i * 5f, 0f, 8f), spatial: 1f).Play();
            Sfx.PlayAt(SoundEffect.CargoHit, new Vector3(-3f, 0f, 2f));
            Music.Play(MusicTrack.Forest);
            host.RunFor(0.5f);
            Sfx.Play(SoundEffect.CoinPickup);
            host.RunFor(0.5f);
            return rec.ToArray();
        }
        var a = Run();
        var b = Run();
        // The runs used hosts of their own. Calls such as Sfx.Play name no engine, so the
        // fixture's engine is made current again before anything else happens.
        _host.Engine.MakeCurrent();
        // Two silent recordings would also be equal, so the run must first be shown to make sound.
        Assert.True(Peak(a) > 0.05f);
        Assert.Equal(a, b);
    }

    [Fact]
    public void MusicFadesInSwitchesTracksWithoutAClickAndFadesOut()
    {
        using var rec = AudioRecording.Start();
        Music.Play(MusicTrack.Menu);
        _host.RunFor(2f);
        Music.Play(MusicTrack.Snow);
        Music.Play(MusicTrack.Snow); // asking again changes nothing
        _host.RunFor(2f);
        Music.Stop();
        _host.RunFor(1.5f);
        var s = rec.ToArray();
        // Indices count both channels, so the second window spans 1 s to 2 s, after the first
        // track's fade-in. The next check spans 2 s to 4 s, over the second track.
        Assert.True(Peak(s, 0, 4800) < Peak(s, 48000 * 2, 48000 * 4) * 0.3f, "the first tenth of a second is still quiet");
        Assert.True(Peak(s, 48000 * 2 * 2, 48000 * 2 * 4) > 0.05f);
        // The last 9600 values are the final tenth of a second, 1.4 s after Stop. The check after
        // it requires the faded voices to be removed as well as inaudible.
        Assert.True(Peak(s, s.Length - 9600) < 1e-4f, "silent once stopped");
        Assert.Empty(_host.Engine.audio.mixer.voices);
    }

    [Fact]
    public void EveryMusicTrackLoopsWithoutASeamAndSoundsItsOwn()
    {
        var seen = new HashSet<int>();
        foreach (var track in Enum.GetValues<MusicTrack>())
        {
            var clip = MusicSynth.Get(track);
            Assert.True(clip.seamlessLoop);
            Assert.Equal(2, clip.channels);
            Assert.InRange(clip.length, 60f, 100f);
            var d = new float[clip.samples * 2];
            clip.GetData(d, 0);
            float inner = 0f;
            for (int i = 2; i < d.Length; i++) inner = MathF.Max(inner, MathF.Abs(d[i] - d[i - 2]));
            // Treats the wrap from last frame to first as one more step, channel by channel: it
            // may not exceed the largest step found inside the track.
            for (int c = 0; c < 2; c++) Assert.True(MathF.Abs(d[c] - d[d.Length - 2 + c]) <= inner);
            // The fingerprint mixes the track's length with the bits of one sample a third of the
            // way in. Add returns false when an earlier track had the same one.
            Assert.True(seen.Add(d.Length ^ BitConverter.SingleToInt32Bits(d[d.Length / 3])), $"{track} sounds like another track");
        }
    }

    [Fact]
    public void EveryEffectHasVariationsThatPlayAndTwoDEffectsSitInTheMiddle()
    {
        var givenByTheGame = new List<SoundEffect>();
        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            // The game's own effects get their sounds from the game, and are checked there.
            if (SoundBank.Get(effect) is not { } kind)
            {
                givenByTheGame.Add(effect);
                continue;
            }
            Assert.NotEmpty(kind.variants);
            var peaks = new List<float>();
            foreach (var clip in kind.variants)
            {
                // One value per sample with no channel factor, so the variants are read as mono.
                var d = new float[clip.samples];
                clip.GetData(d, 0);
                Assert.InRange(d.Max(MathF.Abs), 0.5f, 1f);
                Assert.InRange(clip.length, 0.03f, 2f);
                // A single sample a fifth of the way in stands for each variation; two different
                // values among them are enough to pass.
                peaks.Add(d[d.Length / 5]);
            }
            if (peaks.Count > 1) Assert.True(peaks.Distinct().Count() > 1, $"{effect}'s variations are all alike");
        }
        // Enum.GetValues returns values in ascending order, so this list has to follow the enum's
        // order. A new effect without an entry in SoundBank fails here until it is added.
        Assert.Equal(new[] { SoundEffect.CargoFall, SoundEffect.CheckpointPassed, SoundEffect.CountdownBeep, SoundEffect.CountdownGo, SoundEffect.CoinPickup, SoundEffect.LevelWon, SoundEffect.LevelLost, SoundEffect.ResultsWon, SoundEffect.ResultsLost, SoundEffect.CountTick, SoundEffect.StarBlip }, givenByTheGame);

        using var rec = AudioRecording.Start();
        Sfx.Play(SoundEffect.UiPress);
        _host.RunFor(0.2f);
        // Measured from the first frame, without skipping the start, because the effect is short.
        var (l, r) = Rms(rec.ToArray(), 0, 4800);
        Assert.True(l > 0.01);
        Assert.Equal(l, r, 6);
    }

    [Fact]
    public void ARecordingToAFileHoldsWhatTheMixPlayed()
    {
        var path = Path.Combine(Path.GetTempPath(), $"quarrytrek-mix-{Guid.NewGuid():N}.wav");
        try
        {
            float[] memory;
            // Both recordings cover the same stretch. The samples are copied out before mem is
            // disposed, and the file is closed by the end of this block, before ReadWav opens it.
            using (var file = AudioRecording.Start(path))
            using (var mem = AudioRecording.Start())
            {
                Source(Sine(220, 0.5f)).Play();
                _host.RunFor(0.25f);
                memory = mem.ToArray();
            }
            var (samples, rate, channels) = AudioRecording.ReadWav(path);
            Assert.Equal(48000, rate);
            Assert.Equal(2, channels);
            // Compared without tolerance, so the file has to keep each sample exactly.
            Assert.Equal(memory, samples);
        }
        finally
        {
            // Runs when an assertion fails too. File.Delete does not throw if the file was never
            // made.
            File.Delete(path);
        }
    }

    [Fact]
    public void WithNothingListeningEffectsAreOnlyCounted()
    {
        var s = Source(ProceduralAudio.EngineHum);
        s.Play();
        for (int i = 0; i < 100; i++) Sfx.PlayAt(SoundEffect.Collision, Vector3.One);
        Music.Play(MusicTrack.Desert);
        // With no recording started and no output attached, the mixer stays empty, yet the play
        // count and isPlaying still advance as the game would see them.
        _host.RunFor(0.5f);
        Assert.Empty(_host.Engine.audio.mixer.voices);
        Assert.Equal(100, Sfx.TimesPlayed(SoundEffect.Collision));
        Assert.True(s.isPlaying);
    }

    [Fact]
    public async Task PlayingToADeviceTheMusicComesInOnceItsLoopIsMadeElsewhere()
    {
        var audio = _host.Engine.audio;
        // Makes the engine mix as it would for a device, without a recording.
        audio.outputAttached = true;
        Music.Play(MusicTrack.PyramidGrass);
        await MusicSynth.GetAsync(MusicTrack.PyramidGrass).WaitAsync(TimeSpan.FromSeconds(10));
        // The test may resume on another thread after the await, so the engine is made current
        // again. No host step follows, so Sync is called by hand to bring the waiting music in.
        _host.Engine.MakeCurrent();
        audio.Sync(_host.Engine);
        Assert.Contains(audio.mixer.voices, v => v.bus == AudioBus.Music);
        var block = audio.Render(4800);
        Assert.Contains(block.Take(9600), v => v != 0f);
    }

    [Fact]
    public void AFarSoundLosesItsTopEndAsWellAsItsLevel()
    {
        // Bright noise: how much of it is top end shows in the share of its energy in sample-to-sample change.
        var rnd = new System.Random(3);
        var noise = new float[48000];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)(rnd.NextDouble() * 2 - 1) * 0.5f;
        var clip = AudioClip.Create("noise", noise.Length, 1, 48000);
        clip.SetData(noise, 0);
        Listener(Vector3.Zero, Quaternion.Identity);
        // Divides the energy of the sample-to-sample change by the energy of the signal, so
        // loudness cancels out. Unfiltered white noise gives about 2, because neighbouring samples
        // are unrelated; smoothing pulls the figure towards 0.
        double Brightness(float distance)
        {
            using var rec = AudioRecording.Start();
            var s = Source(clip, new Vector3(0f, 0f, distance), spatial: 1f);
            s.Play();
            _host.RunFor(0.3f);
            // Ends the voice before the function returns, so the first distance does not sound in
            // the recording of the second.
            s.Stop();
            _host.Step(2);
            var m = rec.ToArray();
            double change = 0, level = 0;
            for (int f = 4800; f < 14400; f++)
            {
                double d = m[f * 2] - m[(f - 1) * 2];
                change += d * d;
                level += m[f * 2] * m[f * 2];
            }
            return change / level;
        }
        // Both distances are inside the 200 m maximum set by Source, so the far sound keeps some
        // level to divide by.
        double near = Brightness(20f), far = Brightness(180f);
        Assert.True(far < near * 0.5, $"brightness near {near:0.00}, far {far:0.00}");
    }

    [Fact]
    public void ASoundFromNowhereIsNotHeardAndTheRestPlaysOn()
    {
        Listener(Vector3.Zero, Quaternion.Identity);
        using var rec = AudioRecording.Start();
        Source(Sine(300, 0.5f)).Play();
        Source(Sine(500, 0.5f), new Vector3(float.NaN, 0f, 1f), spatial: 1f).Play();
        Sfx.PlayAt(SoundEffect.Collision, new Vector3(float.PositiveInfinity, 0f, 0f));
        _host.RunFor(0.3f);
        var s = rec.ToArray();
        // NaN added to anything is NaN, so one bad voice let into the sum would spoil the whole
        // mix, the ordinary sine included.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        // The level expected of the centred 300 Hz sine alone: neither of the misplaced sounds may
        // add to it.
        Assert.InRange(Peak(s, 4800), 0.5f * AudioMixer.Headroom - 0.05f, 0.5f * AudioMixer.Headroom + 0.05f);
    }

    [Fact]
    public void ALoopWhoseEndDoesNotMeetItsStartIsCrossfadedAtTheSeam()
    {
        // 150 Hz for 15.25 cycles: the loop breaks off at the top of a wave, a jump of 0.9.
        int n = 4880;
        var d = new float[n];
        for (int i = 0; i < n; i++) d[i] = 0.9f * (float)Math.Sin(Math.Tau * 150 * i / 48000);
        // seamlessLoop is not set, unlike in Sine, so the mixer has to deal with the seam.
        var clip = AudioClip.Create("broken loop", n, 1, 48000);
        clip.SetData(d, 0);
        Assert.True(MathF.Abs(d[^1] - d[0]) > 0.5f);
        float inner = 0f;
        for (int i = 1; i < n; i++) inner = MathF.Max(inner, MathF.Abs(d[i] - d[i - 1]));

        using var rec = AudioRecording.Start();
        var s = Source(clip);
        s.Play();
        // 28800 frames over a loop of 4880 take playback across the seam five times.
        _host.RunFor(0.6f);
        var mix = rec.ToArray();
        // Gains in the mix: headroom only (one voice, well under the limiter).
        Assert.True(MaxStep(mix, 480) <= inner * AudioMixer.Headroom * 1.5f, $"step {MaxStep(mix, 480)} against {inner * AudioMixer.Headroom}");
        Assert.True(s.isPlaying);
    }
}
