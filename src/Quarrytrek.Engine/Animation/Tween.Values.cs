/*
 * Moves tween values between a target and the four floats of a Vector4, so one from/to pair serves
 * positions, sizes, colours, rotations and plain numbers. CaptureStart takes the start value when
 * the delay ends, then Apply blends from and to at the eased progress and writes the result to the
 * target. RestingValue and SharesPacking serve the runner when a new tween replaces a running one.
 * Read and Apply must agree on which component holds what for each property.
 */
using EColor = Quarrytrek.Engine.Color;

namespace Quarrytrek.Engine;

public sealed partial class Tween
{
    private static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector4 Pack(EColor c) => new(c.r, c.g, c.b, c.a);
    private static Vector4 Pack(Vector3 v) => new(v, 0f);
    private static Vector4 Pack(Vector2 v) => new(v, 0f, 0f);

    /// <summary>The target's current value in this tween's packing.</summary>
    internal Vector4 Read() => property switch
    {
        TweenProperty.Position => Pack(((Transform)target!).position),
        TweenProperty.LocalPosition => Pack(((Transform)target!).localPosition),
        TweenProperty.AnchoredPosition => Pack(((RectTransform)target!).anchoredPosition),
        TweenProperty.SizeDelta => Pack(((RectTransform)target!).sizeDelta),
        TweenProperty.Rotation => Pack(((Transform)target!).localRotation),
        TweenProperty.Scale => Pack(((Transform)target!).localScale),
        TweenProperty.GraphicColor => Pack(((Graphic)target!).color),
        TweenProperty.GraphicAlpha => new Vector4(0f, 0f, 0f, ((Graphic)target!).color.a),
        TweenProperty.MaterialColor => Pack(((Material)target!).color),
        TweenProperty.GroupAlpha => new Vector4(((CanvasGroup)target!).alpha, 0f, 0f, 0f),
        TweenProperty.Fill => new Vector4(((Image)target!).fillAmount, 0f, 0f, 0f),
        _ => from,
    };

    /// <summary>The value this tween leaves when it runs to its end (where a later from-tween should return).</summary>
    internal Vector4 RestingValue()
    {
        // The base turned by the full angle, packed as a quaternion rather than as degrees, so a
        // Rotation tween that replaces this spin can use it as its end.
        if (property == TweenProperty.Spin) return Pack(Quaternion.Normalize(spinBase * Quat.AngleAxis(to.X, axis)));
        // A yoyo of a to-tween comes back to where it began.
        return _loopType == LoopType.Yoyo && !hasFrom ? from : to;
    }

    /// <summary>Whether <paramref name="older"/>'s resting value reads in this tween's packing.</summary>
    internal bool SharesPacking(Tween older) =>
        older.property == property || (older.property == TweenProperty.Spin && property == TweenProperty.Rotation);

    /// <summary>
    /// Runs once, when the delay ends or Complete forces the start, so changes made to the target
    /// during the delay are included. Callers skip it when hasFrom is set, because From has already
    /// filled both ends.
    /// </summary>
    private void CaptureStart()
    {
        // A spin's from is in degrees and begins at 0, so the starting rotation goes into spinBase
        // instead.
        if (property == TweenProperty.Spin) spinBase = ((Transform)target!).localRotation;
        else if (property is not (TweenProperty.Float or TweenProperty.Delay)) from = Read();
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (back and elastic eases go past 0 and 1).</summary>
    internal void Apply(float e)
    {
        switch (property)
        {
            case TweenProperty.Delay:
                return;
            case TweenProperty.Float:
                // Not clamped, so an overshooting ease reaches the setter: 0 to 10 at e = 1.1
                // passes 11.
                setter?.Invoke(from.X + (to.X - from.X) * e);
                return;
            case TweenProperty.Position:
                ((Transform)target!).position = V3(e);
                return;
            case TweenProperty.LocalPosition:
                ((Transform)target!).localPosition = V3(e);
                return;
            case TweenProperty.AnchoredPosition:
                ((RectTransform)target!).anchoredPosition = new Vector2(Lerp(from.X, to.X, e), Lerp(from.Y, to.Y, e));
                return;
            case TweenProperty.SizeDelta:
                ((RectTransform)target!).sizeDelta = new Vector2(Lerp(from.X, to.X, e), Lerp(from.Y, to.Y, e));
                return;
            case TweenProperty.Rotation:
                ((Transform)target!).localRotation = SlerpUnclamped(Unpack(from), Unpack(to), e);
                return;
            // Blends the angle, not two quaternions, so whole turns survive: 720 degrees at e =
            // 0.25 is half a turn, though the start and end rotations coincide.
            case TweenProperty.Spin:
                ((Transform)target!).localRotation = Quaternion.Normalize(spinBase * Quat.AngleAxis(Lerp(from.X, to.X, e), axis));
                return;
            case TweenProperty.Scale:
                ((Transform)target!).localScale = V3(e);
                return;
            case TweenProperty.GraphicColor:
                ((Graphic)target!).color = ColorAt(e);
                return;
            case TweenProperty.GraphicAlpha:
            {
                // Reads the colour afresh on each call, so red, green and blue set by other code
                // during the fade are kept.
                var g = (Graphic)target!;
                g.color = g.color.WithAlpha(Mathf.Clamp01(Lerp(from.W, to.W, e)));
                return;
            }
            case TweenProperty.MaterialColor:
                ((Material)target!).color = ColorAt(e);
                return;
            case TweenProperty.GroupAlpha:
                ((CanvasGroup)target!).alpha = Mathf.Clamp01(Lerp(from.X, to.X, e));
                return;
            case TweenProperty.Fill:
                ((Image)target!).fillAmount = Mathf.Clamp01(Lerp(from.X, to.X, e));
                return;
        }
    }

    // This form lands exactly on both ends.
    private static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    private Vector3 V3(float e) => new(Lerp(from.X, to.X, e), Lerp(from.Y, to.Y, e), Lerp(from.Z, to.Z, e));

    // Colour channels stay in 0..1 when an ease overshoots.
    private EColor ColorAt(float e) => new(
        Mathf.Clamp01(Lerp(from.X, to.X, e)), Mathf.Clamp01(Lerp(from.Y, to.Y, e)),
        Mathf.Clamp01(Lerp(from.Z, to.Z, e)), Mathf.Clamp01(Lerp(from.W, to.W, e)));

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (t >= 0f && t <= 1f) return Quaternion.Slerp(a, b, t);
        // Overshoot: carry on along the same great circle past either end.
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        // The turn from a to b in a's own frame, so a * delta gives b.
        var delta = Quaternion.Normalize(Quaternion.Conjugate(a) * b);
        // W is the cosine of half the angle; the clamp stops rounding just past 1 from making Acos
        // return NaN. For a 90 degree turn W is about 0.707, and t = 1.1 carries on to 99 degrees.
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        // s is the sine of half the angle. Near zero the two rotations almost match, and dividing
        // by it would give no usable axis.
        if (s < 1e-6f) return a;
        var ax = new Vector3(delta.X, delta.Y, delta.Z) / s;
        return Quaternion.Normalize(a * Quaternion.CreateFromAxisAngle(ax, angle * t));
    }
}
