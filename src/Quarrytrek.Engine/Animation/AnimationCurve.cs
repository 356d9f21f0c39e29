/*
 * Turns a time into a value by finding the pair of keys around it and interpolating between them.
 * The constructor, the keys setter and AddKey all pass through Sorted, so Evaluate can
 * binary-search without checking the order. The static factories shape the curve through tangents
 * alone: matching slopes give straight lines, infinite tangents give steps.
 */
namespace Quarrytrek.Engine;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments. Before the first key and
/// after the last the curve holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    public Keyframe[] keys
    {
        // A cloned array: replacing or reordering its entries changes nothing until it is assigned
        // back.
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the last key (0 when empty).</summary>
    public float duration => _keys.Length == 0 ? 0f : _keys[^1].time;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // From (1, 10) to (3, 20) the slope is 5. Equal times give 0 instead of a division by
        // zero.
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends: starts and stops gently.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight lines between the given (time, value) points.</summary>
    public static AnimationCurve Lines(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value);
        for (int i = 0; i + 1 < keys.Length; i++)
        {
            // Slopes join neighbours as given, before the constructor sorts, so points must come
            // in time order.
            float dt = keys[i + 1].time - keys[i].time;
            float slope = dt <= 0f ? 0f : (keys[i + 1].value - keys[i].value) / dt;
            keys[i].outTangent = slope;
            keys[i + 1].inTangent = slope;
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Holds each value until the next point (on/off flags, sprite swaps).</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        // Evaluate returns the left key's value when it meets an infinite tangent: points (0, 1)
        // and (2, 0) give 1 at 1.9 and 0 at 2.
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        return new AnimationCurve(keys);
    }

    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys) { key };
        _keys = Sorted(list.ToArray());
    }

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        // Keeps k[lo].time <= time < k[hi].time. With keys at 0, 1, 2, 3 and time 1.5 it ends at
        // lo 1, hi 2.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.time - a.time;
        // Infinite tangents must leave here, as the sum below would turn them into NaN.
        if (dt <= 0f || float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
        // Tangents are value per second, so dt scales them to the segment. Halfway, the weights
        // are 0.5, 0.125, 0.5 and -0.125.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys == null || keys.Length == 0) return Array.Empty<Keyframe>();
        // Sorts a copy so the caller's array keeps its order.
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }
}
