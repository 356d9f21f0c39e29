namespace Quarrytrek.Engine;

/// <summary>
/// PCM samples in memory: floats in -1..1, channels interleaved. The game makes its clips in code
/// (<see cref="ProceduralAudio"/>); the desktop streams them to the sound device.
/// </summary>
public sealed class AudioClip : Object
{
    private float[] _data;

    private AudioClip(string name, int frames, int channels, int frequency)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        _data = new float[frames * channels];
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "a clip needs at least one sample");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate must be 8000..192000 Hz");
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    public int channels { get; }
    public int frequency { get; }

    /// <summary>Length in sample frames (one per channel group).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>
    /// The clip's end runs straight into its start (whole cycles of every partial), so a loop
    /// plays it as it is; other clips get a few milliseconds of crossfade across the seam.
    /// </summary>
    public bool seamlessLoop { get; set; }

    /// <summary>The effect this clip is a variation of (clips made by the game's sound bank).</summary>
    internal SoundEffect? effect { get; set; }

    /// <summary>Moves whenever the samples change, so a player can refresh what it holds.</summary>
    public int version { get; private set; }

    internal float[] data => _data;

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/>; values are clamped to -1..1.</summary>
    public bool SetData(float[] values, int offsetSamples)
    {
        if (values == null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        if (start > _data.Length) return false;
        int n = Math.Min(values.Length, _data.Length - start);
        for (int i = 0; i < n; i++) _data[start + i] = Math.Clamp(float.IsFinite(values[i]) ? values[i] : 0f, -1f, 1f);
        version++;
        return true;
    }

    public bool GetData(float[] values, int offsetSamples)
    {
        if (values == null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        if (start > _data.Length) return false;
        Array.Copy(_data, start, values, 0, Math.Min(values.Length, _data.Length - start));
        return true;
    }
}
