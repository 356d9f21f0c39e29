using Quarrytrek.Engine;

namespace Quarrytrek.Cli;

/// <summary>--record-audio FILE: takes down the run's sound mix as a WAV file.</summary>
public static class AudioCapture
{
    /// <summary>Starts recording the current host, or returns null: nothing asked, or the file cannot be written (said on stderr).</summary>
    public static AudioRecording? Start(GameOptions o, out bool failed)
    {
        failed = false;
        if (o.RecordAudio is not { } path) return null;
        try
        {
            return AudioRecording.Start(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot write the sound recording '{path}': {e.Message}");
            failed = true;
            return null;
        }
    }
}
