namespace Quarrytrek.Engine;

/// <summary>
/// One sounding use of a clip: a source's main play or one of its one-shots. Each Play makes a
/// new voice, so a player sees a restart as one voice ending and another beginning.
/// </summary>
internal sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, bool loop, float volumeScale, float startSeconds)
    {
        this.clip = clip;
        this.loop = loop;
        this.volumeScale = volumeScale;
        position = startSeconds;
    }

    internal readonly AudioClip clip;
    internal readonly float volumeScale;
    internal bool loop;
    internal bool paused;
    /// <summary>Seconds into the clip, advanced by the host each frame (real time × pitch).</summary>
    internal float position;
    /// <summary>Seconds to wait before sounding (PlayDelayed).</summary>
    internal float delay;
    internal bool finished;
    /// <summary>The mixer's voice playing this, while one does.</summary>
    internal MixVoice? mix;

    /// <summary>Advances by real time; returns false once a non-looping voice has played out.</summary>
    internal bool Advance(float realDelta, float pitch)
    {
        if (paused || finished) return !finished;
        if (delay > 0f)
        {
            delay -= realDelta;
            if (delay > 0f) return true;
            realDelta = -delay;
            delay = 0f;
        }
        position += realDelta * MathF.Abs(pitch);
        float len = clip.length;
        if (position < len) return true;
        if (loop && len > 0f)
        {
            position %= len;
            return true;
        }
        finished = true;
        return false;
    }
}
