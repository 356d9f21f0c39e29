namespace Quarrytrek.Engine;

/// <summary>Maps a play head (seconds since the start, growing) to a time within a clip, and finds the events passed.</summary>
internal static class ClipTime
{
    /// <summary>Most clip passes whose events one frame fires (a tiny looping clip on a long frame).</summary>
    private const int MaxPassesPerFrame = 64;

    public static WrapMode Resolve(WrapMode own, WrapMode owner, AnimationClip clip)
    {
        if (own != WrapMode.Default) return own;
        if (owner != WrapMode.Default) return owner;
        return clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode;
    }

    public static float Local(float head, float length, WrapMode wrap)
    {
        if (length <= 0f) return 0f;
        switch (wrap)
        {
            case WrapMode.Loop:
                return head >= 0f && head < length ? head : Mathf.Repeat(head, length);
            case WrapMode.PingPong:
                return Mathf.PingPong(head, length);
            default:
                return Mathf.Clamp(head, 0f, length);
        }
    }

    /// <summary>
    /// Fires (through <paramref name="fire"/>) each event of <paramref name="clip"/> the head passed going
    /// from <paramref name="a"/> to <paramref name="b"/>: times in (a, b], and exactly a as well when
    /// <paramref name="includeStart"/> (the first frame after a play began).
    /// </summary>
    public static void Events(AnimationClip clip, WrapMode wrap, float a, float b, bool includeStart, PoseMixer fire)
    {
        var events = clip.events;
        if (events.Count == 0 || b < a) return;
        float len = clip.length;
        bool looping = wrap is WrapMode.Loop or WrapMode.PingPong && len > 0f;
        if (!looping)
        {
            if (len > 0f)
            {
                a = MathF.Min(a, len);
                b = MathF.Min(b, len);
            }
            foreach (var e in events)
                if (Passed(e.time, a, b, includeStart)) fire.Fire(e, clip.name);
            return;
        }
        int first = (int)MathF.Floor(a / len);
        int last = Math.Min((int)MathF.Floor(b / len), first + MaxPassesPerFrame);
        for (int k = first; k <= last; k++)
        {
            bool backwards = wrap == WrapMode.PingPong && (k & 1) == 1;
            if (!backwards)
            {
                foreach (var e in events)
                    if (Passed(k * len + e.time, a, b, includeStart)) fire.Fire(e, clip.name);
            }
            else
            {
                for (int i = events.Count - 1; i >= 0; i--)
                    if (Passed(k * len + (len - events[i].time), a, b, includeStart)) fire.Fire(events[i], clip.name);
            }
        }
    }

    // Play heads add up frame times, so an event at the very end of a clip may be reached a hair
    // early; the slack takes it then, and the raised lower bound keeps it from firing again next frame.
    private const float Slack = 1e-5f;

    private static bool Passed(float at, float a, float b, bool includeStart) =>
        (at > a + Slack && at <= b + Slack) || (includeStart && MathF.Abs(at - a) <= Slack);
}
