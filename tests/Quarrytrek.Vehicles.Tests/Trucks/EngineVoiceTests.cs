/*
 * Tests engine sound in two ways: by the spectrum of the synthesised clips, and by the volumes of
 * the layers on a running truck. Bands reduces a clip to energy shares per frequency band, and the
 * first two tests compare those shares within a truck and between trucks. The last test needs the
 * host: it holds and releases the throttle key and reads the sources by their position in the
 * list, so it depends on their order.
 */
namespace Quarrytrek.Vehicles.Tests.Trucks;

public sealed class EngineVoiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Share of a clip's energy in each band (by a 4096-point spectrum averaged over the clip).</summary>
    internal static double[] Bands(AudioClip clip, params double[] edges)
    {
        var d = new float[clip.samples];
        clip.GetData(d, 0);
        const int N = 4096;
        var power = new double[N / 2];
        // Windows overlap by half, so sound faded at the edge of one window counts fully in the
        // next. A tail shorter than a window is left out, and a clip needs at least 4096 samples
        // to give any power.
        for (int start = 0; start + N <= d.Length; start += N / 2)
        {
            var re = new double[N];
            var im = new double[N];
            // A Hann window fades both ends to zero, which keeps a strong low note from leaking
            // into the higher bands.
            for (int i = 0; i < N; i++) re[i] = d[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (N - 1)));
            Spectrum.Fft(re, im);
            for (int k = 0; k < N / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
        // The total covers the whole spectrum, so energy outside the given edges still counts and
        // the shares can add up to less than 1.
        double total = power.Sum();
        var shares = new double[edges.Length - 1];
        for (int k = 0; k < N / 2; k++)
        {
            double f = k * (double)clip.frequency / N;
            // Each band includes its lower edge and not its upper one, so a bin on a shared edge
            // is counted once.
            for (int b = 0; b + 1 < edges.Length; b++)
                if (f >= edges[b] && f < edges[b + 1]) shares[b] += power[k] / total;
        }
        return shares;
    }


    [Fact]
    public void EveryTrucksEngineSitsBetweenEightyHertzAndFourKilohertzWithItsClatterAndIntakeOnTop()
    {
        foreach (var def in TestContent.Trucks())
        {
            var clips = EngineSynth.For(EngineVoices.For(def));
            foreach (var (clip, loaded) in new[] { (clips.onLoad[1], true), (clips.offLoad[1], false), (clips.idle, false) })
            {
                // Four bands: b[0] below 80 Hz, b[1] to 1 kHz, b[2] to 4 kHz and b[3] above.
                var b = Bands(clip, 0, 80, 1000, 4000, 24000);
                Assert.True(b[1] + b[2] > 0.8, $"{clip.name}: {b[1] + b[2]:P0} of it between 80 Hz and 4 kHz ({b[0]:P0} below)");
                if (loaded) Assert.True(b[2] > 0.04, $"{clip.name}: only {b[2]:P1} between 1 and 4 kHz");
            }
            // Under load the engine is brighter than coasting at the same revs.
            double on = Bands(clips.onLoad[1], 0, 1000, 24000)[1], off = Bands(clips.offLoad[1], 0, 1000, 24000)[1];
            Assert.True(on > off * 1.3, $"{def.name}: on-load {on:P1} over 1 kHz, off-load {off:P1}");
        }
    }

    [Fact]
    public void TheFiveTrucksHaveFiveVoices()
    {
        var trucks = TestContent.Trucks();
        Assert.Equal(5, trucks.Count);
        var shapes = trucks.Select(t =>
        {
            var b = Bands(EngineSynth.For(EngineVoices.For(t)).onLoad[1], 0, 150, 300, 600, 1200, 2400, 24000);
            return b;
        }).ToList();
        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
            {
                // The sum of differences runs from 0 (same balance) to 2 (nothing shared). Moving
                // 5% of the energy from one band to another changes two shares by 0.05 each, which
                // gives 0.1.
                double diff = shapes[i].Zip(shapes[j], (a, b) => Math.Abs(a - b)).Sum();
                Assert.True(diff > 0.1, $"{trucks[i].name} and {trucks[j].name} sound alike ({diff:0.00})");
            }
    }

    [Fact]
    public void TheLayersCrossfadeByRevsAndThrottleAndTheTurboFollowsTheBoost()
    {
        var truck = TestContent.TruckOnGround();
        _host.Step(1);
        var sound = truck.GetComponent<TruckEngineSound>()!;
        var voice = sound.voice;
        var s = sound.sources.ToList();
        // Order: idle, three on-load, three off-load, turbo, road, gravel, wind.
        _host.RunFor(1f);
        Assert.True(s[0].volume > 0.1f, "idle is heard standing");
        Assert.True(s.Skip(1).Take(3).All(x => x.volume < 0.05f), "no load standing");

        _host.Input.SetKey(KeyCode.W, true);
        truck.canControl = true;
        // Long enough for the revs and the boost to build up; the turbo checks below and the
        // blow-off on release need that boost.
        _host.RunFor(6f);
        Assert.True(truck.throttleInput > 0.9f);
        Assert.True(s.Skip(1).Take(3).Max(x => x.volume) > 0.3f, "on-load layers under full throttle");
        Assert.True(s[0].volume < 0.05f, "idle is gone at full throttle");
        Assert.True(sound.boost > 0.3f && s[7].volume > 0.02f, $"boost {sound.boost}");
        Assert.True(s[8].volume > 0.05f, "tyres roll on the road");
        // The layer nearest the revs is the loudest, pitched close to where it was made.
        var loudest = s.Skip(1).Take(3).Select((x, i) => (x, i)).MaxBy(p => p.x.volume);
        float rpm = truck.gearbox.rpm;
        Assert.InRange(loudest.x.pitch, 0.6f, 1.6f);

        // None may have played while the key was held, so the single one counted after the release
        // comes from lifting off.
        Assert.Equal(0, Sfx.TimesPlayed(SoundEffect.TurboBlowOff));
        _host.Input.SetKey(KeyCode.W, false);
        _host.RunFor(0.6f);
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.TurboBlowOff));
        Assert.True(s.Skip(4).Take(3).Max(x => x.volume) > s.Skip(1).Take(3).Max(x => x.volume), $"off-load takes over at {rpm} rpm");
    }
}
