namespace Quarrytrek.Engine;

/// <summary>
/// Takes down the game's mix exactly as a player would hear it (48 kHz stereo float), in memory
/// or straight into a WAV file. Headless, the mix follows the frame clock, so a seeded run
/// records the same samples every time; with a sound device it is what the device was given.
/// </summary>
public sealed class AudioRecording : IDisposable
{
    private readonly EngineHost _host;
    private readonly WavWriter? _file;
    private float[] _memory = Array.Empty<float>();
    private long _frames;
    private bool _stopped;
    private readonly string? _path;
    private readonly List<(long Frame, SoundEffect Effect)> _marks = new();

    private AudioRecording(EngineHost host, WavWriter? file, string? path)
    {
        _host = host;
        _file = file;
        _path = path;
    }

    /// <summary>Every effect started while recording, with the frame of the recording it starts at.</summary>
    public IReadOnlyList<(long Frame, SoundEffect Effect)> marks => _marks;

    internal void Mark(SoundEffect effect)
    {
        if (!_stopped) _marks.Add((_frames, effect));
    }

    /// <summary>The file beside a recording that lists its effects, one "seconds effect" a line.</summary>
    public static string MarksPath(string wavPath) => Path.ChangeExtension(wavPath, ".events.txt");

    /// <summary>Starts recording the current host; with a path the samples go to that WAV file instead of memory.</summary>
    public static AudioRecording Start(string? path = null)
    {
        var host = EngineHost.Current;
        WavWriter? file = null;
        if (path != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new WavWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), AudioMixer.SampleRate, 2);
        }
        var r = new AudioRecording(host, file, path);
        host.audio.AddRecording(r, host);
        return r;
    }

    public int sampleRate => AudioMixer.SampleRate;
    public int channels => 2;

    /// <summary>Stereo frames taken down so far.</summary>
    public long frames => _frames;

    /// <summary>The samples so far, interleaved left, right (empty for a recording to a file).</summary>
    public float[] ToArray() => _memory.AsSpan(0, (int)Math.Min(_memory.Length, _frames * 2)).ToArray();

    internal void Append(float[] interleaved, int count)
    {
        if (_stopped) return;
        if (_file != null) _file.Write(interleaved, count);
        else
        {
            long need = (_frames + count) * 2;
            if (need > _memory.Length) Array.Resize(ref _memory, (int)Math.Max(need, Math.Min(int.MaxValue / 2, _memory.Length * 2L + 96000)));
            Array.Copy(interleaved, 0, _memory, _frames * 2, count * 2);
        }
        _frames += count;
    }

    /// <summary>Ends the recording; a file is complete and closed after this.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        _host.audio.RemoveRecording(this);
        _file?.Dispose();
        if (_path != null)
        {
            try
            {
                File.WriteAllLines(MarksPath(_path), _marks.Select(m => FormattableString.Invariant($"{m.Frame / (double)AudioMixer.SampleRate:0.000} {m.Effect}")));
            }
            catch (IOException e)
            {
                Debug.LogWarning($"the list of sounds beside '{_path}' was not written: {e.Message}");
            }
        }
    }

    public void Dispose() => Stop();

    /// <summary>Reads a WAV file (float or 16-bit) into interleaved samples, for tests and tools.</summary>
    public static (float[] Samples, int SampleRate, int Channels) ReadWav(string path) => WavWriter.Read(path);
}
