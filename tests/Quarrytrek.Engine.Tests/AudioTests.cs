/*
 * Plays clips on audio sources in a headless host and checks when they end, how a loop's time
 * wraps, how one-shots overlap and how the master volume is bounded. RunFor moves the clock, and
 * results are read from the source's state or the raw samples, not from heard sound. Source
 * supplies configured sources that belong to the host made for each test.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The object stays inactive while the source is set up, so that the clip and playOnAwake are
    /// in place when activation wakes it.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnAwake = playOnAwake;
        go.SetActive(true);
        return s;
    }

    [Fact]
    public void AClipPlaysForItsLengthInRealTimeAndPitchSpeedsItUp()
    {
        var clip = ProceduralAudio.PickupChime;
        var s = Source(clip);
        s.Play();
        _host.RunFor(clip.length * 0.8f);
        Assert.True(s.isPlaying);
        // Brings the total to 1.2 clip lengths, just past the end.
        _host.RunFor(clip.length * 0.4f);
        Assert.False(s.isPlaying);

        s.pitch = 2f;
        s.Play();
        // At double pitch the clip needs half its length, so 0.6 is enough; at normal pitch it
        // would still be playing.
        _host.RunFor(clip.length * 0.6f);
        Assert.False(s.isPlaying);

        // A stopped game clock does not hold sound.
        Time.timeScale = 0f;
        s.pitch = 1f;
        s.Play();
        _host.RunFor(clip.length * 1.2f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void ALoopPlaysOnWrapsItsTimeAndStopsWhenItsObjectGoesAway()
    {
        var s = Source(ProceduralAudio.EngineHum, loop: true, playOnAwake: true);
        Assert.True(s.isPlaying);
        _host.RunFor(2.5f);
        Assert.True(s.isPlaying);
        // time is the position inside the clip, not the total played: after 2.5 s, whole passes
        // account for 2 s and about 0.5 s remains.
        Assert.InRange(s.time, 0.4f, 0.6f);

        s.Pause();
        Assert.False(s.isPlaying);
        s.UnPause();
        Assert.True(s.isPlaying);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        // Deactivation also takes the source off the engine's list, so it does more than pause.
        Assert.Empty(_host.Engine.render.audioSources);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAndEndOnTheirOwn()
    {
        var s = Source(ProceduralAudio.EngineHum, loop: true);
        s.Play();
        s.PlayOneShot(ProceduralAudio.Click);
        s.PlayOneShot(ProceduralAudio.CoinCount, 0.5f);
        Assert.Equal(2, s.oneShots!.Count);
        // Long enough for both one-shots to finish while the loop carries on.
        _host.RunFor(0.2f);
        Assert.Empty(s.oneShots);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void TheEngineHumLoopsWithoutAJumpAndClipsStayInRange()
    {
        var hum = ProceduralAudio.EngineHum;
        var data = new float[hum.samples];
        hum.GetData(data, 0);
        // The step across the seam is no bigger than ordinary steps inside the clip.
        float maxStep = 0f;
        for (int i = 1; i < data.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(data[i] - data[i - 1]));
        Assert.True(MathF.Abs(data[0] - data[^1]) <= maxStep * 1.01f);
        foreach (var clip in new[] { hum, ProceduralAudio.PickupChime, ProceduralAudio.Click, ProceduralAudio.CoinCount })
        {
            var d = new float[clip.samples];
            clip.GetData(d, 0);
            // The peak must be clearly audible yet stay within full scale.
            Assert.InRange(d.Max(MathF.Abs), 0.3f, 1f);
        }
    }

    [Fact]
    public void MasterVolumeIsClampedAndKeptPerHost()
    {
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = 0f;
        // A new host becomes the current one, so the next read sees its own default of 1 until
        // MakeCurrent switches back.
        using var other = new HeadlessHost();
        Assert.Equal(1f, AudioListener.volume);
        _host.Engine.MakeCurrent();
        Assert.Equal(0f, AudioListener.volume);
    }
}
