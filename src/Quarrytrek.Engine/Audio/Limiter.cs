namespace Quarrytrek.Engine;

/// <summary>
/// The master limiter: looks a little ahead so the gain is already down when a peak arrives, and
/// lets it back up slowly. The output never reaches the ceiling, whatever goes in.
/// </summary>
internal sealed class Limiter
{
    /// <summary>Highest output level: 1.5 dB below full scale, so a peak between two samples stays under -1 dB too.</summary>
    internal const float Ceiling = 0.84f;
    /// <summary>Look-ahead, also the output delay: 1.5 ms.</summary>
    internal const int Lookahead = AudioMixer.SampleRate * 3 / 2000;

    private readonly float[] _delayL = new float[Lookahead], _delayR = new float[Lookahead];
    // Sliding minimum of the wanted gain over the look-ahead (a monotonic queue), then a box average
    // of the same length: the averaged gain reaches the minimum exactly when the peak leaves the delay.
    private readonly float[] _queueValue = new float[Lookahead + 2];
    private readonly long[] _queueIndex = new long[Lookahead + 2];
    private int _qHead, _qCount;
    private readonly float[] _boxRing = new float[Lookahead];
    private double _boxSum = Lookahead;
    private int _pos;
    private long _n;
    private float _release = 1f;
    private readonly float _releaseCoef = 1f - MathF.Exp(-1f / (AudioMixer.SampleRate * 0.08f));

    internal Limiter() => Array.Fill(_boxRing, 1f);

    /// <summary>Gain applied to the last sample (tests and the bench read how hard it works).</summary>
    internal float lastGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place.</summary>
    internal void Process(float[] buf, int offset, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            int o = (offset + f) * 2;
            float l = buf[o], r = buf[o + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float want = peak > Ceiling ? Ceiling / peak : 1f;

            // Slow recovery: the wanted gain may rise only along the release curve.
            _release = want < _release ? want : _release + (want - _release) * _releaseCoef;
            PushMin(_release);
            float min = _queueValue[_qHead];

            _boxSum += min - _boxRing[_pos];
            _boxRing[_pos] = min;
            float gain = (float)(_boxSum / Lookahead);

            float dl = _delayL[_pos], dr = _delayR[_pos];
            _delayL[_pos] = l;
            _delayR[_pos] = r;
            _pos = _pos + 1 == Lookahead ? 0 : _pos + 1;
            _n++;

            // Rounding in the running sum aside, the gain is at or below what the peak needs; the clamp only guards that.
            buf[o] = Math.Clamp(dl * gain, -Ceiling, Ceiling);
            buf[o + 1] = Math.Clamp(dr * gain, -Ceiling, Ceiling);
            lastGain = gain;
        }
    }

    private void PushMin(float v)
    {
        int cap = _queueValue.Length;
        // Drop values no smaller than the new one from the back, and the one that left the window from the front.
        while (_qCount > 0 && _queueValue[(_qHead + _qCount - 1) % cap] >= v) _qCount--;
        int tail = (_qHead + _qCount) % cap;
        _queueValue[tail] = v;
        _queueIndex[tail] = _n;
        _qCount++;
        // The minimum spans one sample more than the delay, so it covers the sample leaving it.
        if (_queueIndex[_qHead] <= _n - Lookahead - 1)
        {
            _qHead = (_qHead + 1) % cap;
            _qCount--;
        }
    }
}
