using EColor = Quarrytrek.Engine.Color;

namespace Quarrytrek.Engine;

public sealed partial class Tween
{
    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration) => Make(TweenProperty.Position, target, Pack(to), duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween MoveLocal(Transform target, Vector3 to, float duration) => Make(TweenProperty.LocalPosition, target, Pack(to), duration);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween MoveAnchored(RectTransform target, Vector2 to, float duration) => Make(TweenProperty.AnchoredPosition, target, Pack(to), duration);

    /// <summary>Changes a UI element's size relative to its anchors.</summary>
    public static Tween Size(RectTransform target, Vector2 to, float duration) => Make(TweenProperty.SizeDelta, target, Pack(to), duration);

    /// <summary>Turns to a local rotation the short way round.</summary>
    public static Tween Rotate(Transform target, Quaternion localTo, float duration) => Make(TweenProperty.Rotation, target, Pack(Quaternion.Normalize(localTo)), duration);

    /// <summary>Turns to local Euler angles (degrees) the short way round.</summary>
    public static Tween Rotate(Transform target, Vector3 localEulerTo, float duration) => Rotate(target, Quat.Euler(localEulerTo), duration);

    /// <summary>Turns by <paramref name="degrees"/> about a local axis, any amount (several turns, or the long way).</summary>
    public static Tween Spin(Transform target, Vector3 localAxis, float degrees, float duration)
    {
        var t = Make(TweenProperty.Spin, target, new Vector4(degrees, 0f, 0f, 0f), duration);
        t.axis = localAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(localAxis) : Vector3.UnitY;
        t.from = Vector4.Zero;
        return t;
    }

    public static Tween Scale(Transform target, Vector3 to, float duration) => Make(TweenProperty.Scale, target, Pack(to), duration);

    public static Tween Scale(Transform target, float uniform, float duration) => Scale(target, new Vector3(uniform), duration);

    /// <summary>
    /// Grows (or shrinks) from <paramref name="from"/> back to the current local scale; the start is
    /// applied at once. Started again while running, it grows from the start again towards the same
    /// resting scale.
    /// </summary>
    public static Tween ScaleFrom(Transform target, Vector3 from, float duration) => Scale(target, from, duration).From();

    /// <summary>Grows from the given X and Y scale back to the resting scale, Z left as it is (a flat panel popping in).</summary>
    public static Tween ScaleFrom(Transform target, Vector2 fromXY, float duration)
    {
        var t = Scale(target, Vector3.One, duration);
        float restZ = t.hasReplacedEnd ? t.replacedEnd.Z : target.localScale.Z;
        t.to = new Vector4(fromXY, restZ, 0f);
        return t.From();
    }

    public static Tween Color(Graphic target, EColor to, float duration) => Make(TweenProperty.GraphicColor, target, Pack(to), duration);

    public static Tween Color(Material target, EColor to, float duration) => Make(TweenProperty.MaterialColor, target, Pack(to), duration);

    /// <summary>Fades a graphic's alpha, leaving its colour.</summary>
    public static Tween Alpha(Graphic target, float to, float duration) => Make(TweenProperty.GraphicAlpha, target, new Vector4(0f, 0f, 0f, to), duration);

    /// <summary>Fades a whole group of UI elements.</summary>
    public static Tween Alpha(CanvasGroup target, float to, float duration) => Make(TweenProperty.GroupAlpha, target, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Changes an image's fill amount.</summary>
    public static Tween Fill(Image target, float to, float duration) => Make(TweenProperty.Fill, target, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>
    /// Runs a number from <paramref name="from"/> to <paramref name="to"/> through <paramref name="onValue"/>
    /// (counters, custom values). It stops with the component the setter belongs to; a setter that
    /// captures other state should name its owner with SetLink.
    /// </summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = Make(TweenProperty.Float, null, new Vector4(to, 0f, 0f, 0f), duration);
        t.from = new Vector4(from, 0f, 0f, 0f);
        t.setter = onValue;
        // A setter that belongs to a component (a lambda using only `this`, or a method) ends with it.
        t.link = onValue.Target as Object;
        return t;
    }

    /// <summary>Calls <paramref name="call"/> once after <paramref name="seconds"/>; SetRealTime makes it wait in real time. Linked like <see cref="Float"/>.</summary>
    public static Tween Delay(float seconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var t = Make(TweenProperty.Delay, null, Vector4.Zero, seconds).OnComplete(call);
        t.link = call.Target as Object;
        return t;
    }

    /// <summary>Stops every tween of <paramref name="target"/> (a transform, graphic, material, group or linked object); the number stopped.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static void KillAll() => Runner.KillAll();

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    /// <summary>Tweens still running (or waiting on their delay).</summary>
    public static int activeCount => Runner.Count;

    private static TweenRunner Runner => EngineHost.Current.tweens;

    private static Tween Make(TweenProperty property, object? target, Vector4 to, float duration)
    {
        if (property is not (TweenProperty.Float or TweenProperty.Delay)) ArgumentNullException.ThrowIfNull(target);
        var host = EngineHost.Current;
        var t = new Tween(property, target, duration) { to = to, bornFrame = host.frameCount };
        host.tweens.Add(t);
        return t;
    }
}
