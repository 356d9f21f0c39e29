using static Quarrytrek.Engine.Synth;

namespace Quarrytrek.Engine;

/// <summary>
/// How one kind of engine sounds: its firing (cylinders, a little unevenness per cylinder), the
/// pipe it breathes out through, its mechanical clatter, its intake and its turbo. Each truck
/// gets its own, so five trucks on a road are five voices.
/// </summary>
public sealed record EngineVoice
{
    public string name { get; init; } = "engine";
    public int cylinders { get; init; } = 6;
    public float idleRpm { get; init; } = 700f;
    public float maxRpm { get; init; } = 2600f;
    /// <summary>Main resonance of the exhaust, Hz, and its second one as a multiple of it.</summary>
    public float exhaustHz { get; init; } = 180f;
    public float exhaustSecond { get; init; } = 2.6f;
    /// <summary>0..1: the diesel's knock and valve-train rattle.</summary>
    public float clatter { get; init; } = 0.5f;
    /// <summary>0..1: the roar of the air going in, on load.</summary>
    public float intake { get; init; } = 0.5f;
    /// <summary>0..1: how uneven one cylinder's beat is from the next (the lope of a V8).</summary>
    public float lope { get; init; } = 0.15f;
    /// <summary>Whistle of the turbo at full boost, Hz.</summary>
    public float turboHz { get; init; } = 2800f;
    public int seed { get; init; } = 1;
}

/// <summary>
/// Makes an engine's layers in code: idle, and on-load and off-load loops at a few revs, each a
/// whole number of firing cycles long and played back pitched to the revs and crossfaded by revs
/// and throttle (see <see cref="EngineLayers"/>). Content sits from about 80 Hz (the firing at
/// idle and its second harmonic) to 4 kHz (clatter, intake hiss).
/// </summary>
public static class EngineSynth
{
    /// <summary>The revs of the loaded layers, as fractions of the way from idle to the red line.</summary>
    public static readonly float[] LayerPoints = { 0.12f, 0.45f, 0.85f };

    private const float LoopSeconds = 1.1f;

    /// <summary>One layer: an idle loop or an on/off-load loop recorded at <paramref name="rpm"/>.</summary>
    public static AudioClip Layer(EngineVoice voice, float rpm, float load, string label)
    {
        // Firing events per second and a loop of a whole number of them.
        float fire = rpm / 60f * voice.cylinders / 2f;
        int events = Math.Max(voice.cylinders * 2, (int)MathF.Round(fire * LoopSeconds / voice.cylinders) * voice.cylinders);
        int length = (int)MathF.Round(events / fire * Rate);
        double period = (double)length / events;

        var rnd = new System.Random(voice.seed * 7717 + (int)rpm * 13 + (int)(load * 100));
        var amp = new float[events];
        var shift = new float[events];
        var cylinder = new float[voice.cylinders];
        for (int c = 0; c < cylinder.Length; c++) cylinder[c] = 1f + voice.lope * ((float)rnd.NextDouble() * 2f - 1f);
        for (int k = 0; k < events; k++)
        {
            amp[k] = cylinder[k % voice.cylinders] * (0.88f + 0.24f * (float)rnd.NextDouble());
            shift[k] = (float)((rnd.NextDouble() * 2 - 1) * 0.04 * period);
        }

        // Two passes over the loop: the first lets every filter settle, the second is kept, so its
        // end runs into its start without a seam.
        var outBuf = new float[length];
        var noise = new Noise(voice.seed * 31 + (int)rpm);
        var pipe1 = new BandPass();
        var pipe2 = new BandPass();
        var knock = new BandPass();
        var breath = new BandPass();
        var body = new OnePole(MathF.Min(1800f, 250f + rpm * (0.12f + 0.48f * load)));
        var rumble = new OnePole(140f);
        // Below about 80 Hz a laptop plays nothing and a big speaker only booms: the firing is
        // carried by its harmonics and the pipe's resonances, the ear hears the beat from them.
        var floor1 = new OnePole(75f);
        var floor2 = new OnePole(75f);
        float drive = 0.35f + 0.65f * load;
        float knockKeep = MathF.Exp(-1f / (0.0012f * Rate));
        float pulseKeep = MathF.Exp(-1f / ((0.0014f + 0.0016f * (1f - load)) * Rate));
        float pulse = 0f, clack = 0f;
        int next = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            next = 0;
            for (int i = 0; i < length; i++)
            {
                // A cylinder fires: a pressure pulse into the pipe and a knock through the block.
                while (next < events && i >= (int)(next * period + shift[next]))
                {
                    pulse += amp[next] * drive;
                    clack += amp[next] * (0.5f + 0.5f * load);
                    next++;
                }
                float n = noise.Next();
                float exc = pulse * (0.8f + 0.2f * n);
                pulse *= pulseKeep;
                float fireBeat = rumble.Low(exc) * 0.8f;
                float pipe = pipe1.Next(exc, voice.exhaustHz, 2.2f) * 1.2f + pipe2.Next(exc, voice.exhaustHz * voice.exhaustSecond, 3f) * 0.55f;
                float k2 = knock.Next(n * clack, 2600f + 500f * load, 1.6f) * voice.clatter * 0.9f;
                clack *= knockKeep;
                float air = breath.Next(n, 900f + rpm * 0.35f, 0.9f) * voice.intake * (0.15f + 0.85f * load) * (0.5f + 0.6f * MathF.Min(1f, pulse));
                float s = floor2.High(floor1.High(body.Low(fireBeat + pipe))) + k2 * (0.4f + 0.9f * load) + air * 0.7f;
                if (pass == 1) outBuf[i] = s;
            }
        }
        // Level by the layer's loudness, not its peak, so the crossfade needs no correcting.
        double sum = 0;
        foreach (var v in outBuf) sum += v * (double)v;
        float rms = (float)Math.Sqrt(sum / length) + 1e-9f;
        float target = 0.16f * (0.45f + 0.55f * load);
        float g = target / rms;
        float peak = 0f;
        foreach (var v in outBuf) peak = MathF.Max(peak, MathF.Abs(v * g));
        if (peak > 0.97f) g *= 0.97f / peak;
        for (int i = 0; i < length; i++) outBuf[i] *= g;
        var clip = AudioClip.Create($"{voice.name} {label}", length, 1, Rate);
        clip.SetData(outBuf, 0);
        clip.seamlessLoop = true;
        return clip;
    }

    private static readonly Dictionary<EngineVoice, EngineLayerClips> _made = new();

    /// <summary>Every layer of a voice, made once per run and shared by every truck with that voice.</summary>
    public static EngineLayerClips For(EngineVoice voice)
    {
        lock (_made)
        {
            if (_made.TryGetValue(voice, out var have)) return have;
        }
        var made = Make(voice);
        lock (_made) return _made.TryAdd(voice, made) ? made : _made[voice];
    }

    private static EngineLayerClips Make(EngineVoice voice)
    {
        var rpms = LayerPoints.Select(p => voice.idleRpm + (voice.maxRpm - voice.idleRpm) * p).ToArray();
        return new EngineLayerClips(
            Layer(voice, voice.idleRpm, 0.08f, "idle"),
            rpms,
            rpms.Select((r, i) => Layer(voice, r, 1f, $"on-load {i + 1}")).ToArray(),
            rpms.Select((r, i) => Layer(voice, r, 0.15f, $"off-load {i + 1}")).ToArray(),
            Turbo(voice));
    }

    /// <summary>The turbo's whistle: a thin, slightly wavering note with the hiss of the air, made to loop.</summary>
    public static AudioClip Turbo(EngineVoice voice)
    {
        int n = Rate; // one second, whole cycles of every part
        var s = new float[n];
        var noise = new Noise(voice.seed * 53);
        var bp = new BandPass();
        double hz = Math.Round(voice.turboHz);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double wobble = 0.003 * Math.Sin(Math.Tau * 5 * t);
            s[i] = 0.55f * (float)Math.Sin(Math.Tau * hz * (t + wobble / 5)) + 0.12f * (float)Math.Sin(Math.Tau * hz * 2 * t)
                 + bp.Next(noise.Next(), (float)hz * 0.8f, 1.2f) * 0.5f;
        }
        var clip = Finish($"{voice.name} turbo", s, 0.5f, loops: true);
        return clip;
    }

    /// <summary>Tyres on a surface: smooth road hums, gravel and dirt crunch. Loops (crossfaded at the seam).</summary>
    public static AudioClip Tyres(bool rough, int seed)
    {
        int n = Frames(1.3f);
        var s = new float[n];
        var noise = new Noise(seed);
        var lo = new BandPass();
        var hi = new BandPass();
        var grit = new Noise(seed + 7);
        float crunch = 0f;
        for (int i = 0; i < n; i++)
        {
            float w = noise.Next();
            float v = lo.Next(w, rough ? 260f : 180f, 0.8f) * (rough ? 0.9f : 1.3f) + hi.Next(w, rough ? 1600f : 900f, 1.1f) * (rough ? 0.5f : 0.25f);
            if (rough)
            {
                // Stones under the tread: random little cracks.
                if (grit.Next() > 0.9993f) crunch = 1f;
                v += crunch * grit.Next() * 0.9f;
                crunch *= 0.992f;
            }
            s[i] = v;
        }
        return Finish(rough ? "Tyres on gravel" : "Tyres on road", s, 0.6f, loops: true);
    }

    /// <summary>The wind past the cab: broad noise that swells and sighs. Loops (crossfaded at the seam).</summary>
    public static AudioClip Wind(int seed)
    {
        int n = Frames(2.2f);
        var s = new float[n];
        var noise = new Noise(seed);
        var bp = new BandPass();
        var low = new OnePole(700f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float gust = 0.75f + 0.25f * MathF.Sin(MathF.Tau * t / 2.2f * 2f) * MathF.Sin(MathF.Tau * t / 2.2f * 3f);
            float w = noise.Next();
            s[i] = (low.Low(w) * 1.6f + bp.Next(w, 500f + 300f * gust, 0.7f) * 0.5f) * gust;
        }
        return Finish("Wind", s, 0.6f, loops: true);
    }
}

/// <summary>The loops of one engine voice: idle, on-load and off-load at <see cref="rpms"/>, and the turbo.</summary>
public sealed record EngineLayerClips(AudioClip idle, float[] rpms, AudioClip[] onLoad, AudioClip[] offLoad, AudioClip turbo);
