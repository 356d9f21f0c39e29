using System.Numerics;

namespace Quarrytrek.Engine;

/// <summary>
/// One voice inside the mixer: a clip read at a cursor with its own rate, and stereo gains that
/// only ever move along short ramps, so nothing starts, stops or changes level in a click.
/// </summary>
internal sealed class MixVoice
{
    /// <summary>Ramp for starts, stops and level changes: 5 ms.</summary>
    internal const int DefaultRamp = AudioMixer.SampleRate / 200;

    internal MixVoice(AudioClip clip, bool loop, double startFrame)
    {
        this.clip = clip;
        data = clip.data;
        channels = clip.channels;
        frames = clip.samples;
        this.loop = loop;
        // A clip that is not made to loop gets a short crossfade across its seam.
        crossfade = clip.seamlessLoop ? 0 : Math.Min(clip.frequency / 200, frames / 4);
        cursor = Math.Clamp(startFrame, 0, Math.Max(0, frames - 1));
        rate = (double)clip.frequency / AudioMixer.SampleRate;
    }

    internal readonly AudioClip clip;
    private readonly float[] data;
    private readonly int channels;
    private readonly int frames;
    private readonly int crossfade;
    internal bool loop;

    /// <summary>Read position in clip frames.</summary>
    internal double cursor;
    /// <summary>Clip frames per output frame at pitch 1.</summary>
    private readonly double rate;
    internal float pitch = 1f;

    internal float gainL, gainR;
    // A ramp runs from the gains it started at to the targets along a smoothstep, which starts
    // and ends flat: a fade never adds a kink of its own to the wave.
    private float _fromL, _fromR;
    private int _rampLength, _rampAt;
    private float _targetL, _targetR;

    /// <summary>Output frames to wait before sounding.</summary>
    internal int delay;
    /// <summary>Ends once its ramp reaches silence.</summary>
    internal bool ending;
    /// <summary>Holds its place (after ramping down) until released.</summary>
    internal bool held;
    internal bool done;

    // Who drives it: an AudioSource's voice, or a fixed effect (with its place when 3D).
    internal AudioVoice? owner;
    internal int seenSerial;
    internal bool spatial;
    internal Vector3 position;
    internal float baseVolume = 1f;
    internal float minDistance = 1f, maxDistance = 500f;
    internal AudioBus bus;
    internal SoundEffect? effect;
    internal long startedAt;

    // Far sounds lose their top end in the air: a one-pole low-pass whose cutoff falls with distance.
    private float _muffle, _muffleCoef = 1f, _lowL, _lowR;

    /// <summary>0 leaves the sound as it is; 1 keeps only what is below about 2 kHz.</summary>
    internal float muffle
    {
        get => _muffle;
        set
        {
            value = Mathf.Clamp01(value);
            if (MathF.Abs(value - _muffle) < 0.01f) return;
            _muffle = value;
            float hz = 18000f * MathF.Pow(2000f / 18000f, value);
            _muffleCoef = 1f - MathF.Exp(-MathF.Tau * hz / AudioMixer.SampleRate);
        }
    }

    internal float targetL => _targetL;
    internal float targetR => _targetR;
    internal float loudness => MathF.Max(MathF.Max(gainL, gainR), MathF.Max(_targetL, _targetR));

    /// <summary>Moves the gains to new values over <paramref name="ramp"/> output frames.</summary>
    internal void SetTarget(float left, float right, int ramp = DefaultRamp)
    {
        if (!float.IsFinite(left)) left = 0f;
        if (!float.IsFinite(right)) right = 0f;
        if (left == _targetL && right == _targetR) return;
        _targetL = left;
        _targetR = right;
        _fromL = gainL;
        _fromR = gainR;
        _rampLength = Math.Max(1, ramp);
        _rampAt = 0;
    }

    private bool ramping => _rampAt < _rampLength;



    /// <summary>Fades out and ends.</summary>
    internal void Release(int ramp = DefaultRamp)
    {
        ending = true;
        SetTarget(0f, 0f, ramp);
        if (gainL == 0f && gainR == 0f && !ramping) done = true;
    }

    /// <summary>Adds this voice into the stereo buffer (interleaved), advancing it.</summary>
    internal void MixInto(float[] mix, int offset, int count)
    {
        int f = 0;
        if (delay > 0)
        {
            int wait = Math.Min(delay, count);
            delay -= wait;
            f = wait;
        }
        double step = rate * MathF.Max(0.01f, MathF.Abs(pitch));
        if (!ramping && gainL == 0f && gainR == 0f && !ending && !held && f < count)
        {
            // Silent and staying so (a layer of the engine faded out): keep time, mix nothing.
            cursor += step * (count - f);
            if (cursor >= frames)
            {
                if (!loop) { done = true; return; }
                cursor %= frames;
            }
            return;
        }
        for (; f < count; f++)
        {
            if (ramping)
            {
                float u = (float)++_rampAt / _rampLength;
                float w = u * u * (3f - 2f * u);
                gainL = _fromL + (_targetL - _fromL) * w;
                gainR = _fromR + (_targetR - _fromR) * w;
            }
            else if (gainL == 0f && gainR == 0f)
            {
                // Silent: an ending voice is finished, a held one keeps its place.
                if (ending) { done = true; return; }
                if (held) return;
            }
            int i = (int)cursor;
            float t = (float)(cursor - i);
            int o = (offset + f) * 2;
            float sl, sr;
            if (channels == 1)
            {
                float a = At(i, 0), b = At(i + 1, 0);
                sl = sr = a + (b - a) * t;
            }
            else
            {
                float a = At(i, 0), b = At(i + 1, 0);
                float c = At(i, 1), d = At(i + 1, 1);
                sl = a + (b - a) * t;
                sr = c + (d - c) * t;
            }
            if (_muffle > 0f)
            {
                _lowL += (sl - _lowL) * _muffleCoef;
                _lowR += (sr - _lowR) * _muffleCoef;
                sl = _lowL;
                sr = _lowR;
            }
            else
            {
                // Kept on the signal, so the filter takes over without a jump when it comes in.
                _lowL = sl;
                _lowR = sr;
            }
            mix[o] += sl * gainL;
            mix[o + 1] += sr * gainR;
            cursor += step;
            if (cursor >= frames)
            {
                if (!loop) { done = true; return; }
                // The crossfade already played the first frames of the clip: go on after them.
                cursor -= frames - crossfade;
                if (cursor >= frames) cursor %= frames;
            }
        }
    }

    /// <summary>Clip sample at frame <paramref name="i"/>, channel <paramref name="c"/>, with the loop seam blended.</summary>
    private float At(int i, int c)
    {
        if (i >= frames)
        {
            if (!loop) return 0f;
            i = i - frames + crossfade;
            if (i >= frames) i %= frames;
            return data[i * channels + c];
        }
        float v = data[i * channels + c];
        if (loop && crossfade > 0)
        {
            int k = i - (frames - crossfade);
            if (k >= 0)
            {
                float w = (float)k / crossfade;
                v = v * (1f - w) + data[k * channels + c] * w;
            }
        }
        return v;
    }
}
