namespace Quarrytrek.Engine;

/// <summary>
/// Tyre grip against slip: rises to <see cref="extremumValue"/> at <see cref="extremumSlip"/>, then
/// eases to <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there. Values are
/// multiples of the wheel's load; <see cref="stiffness"/> scales the whole curve (surfaces, tuning).
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>Grip (multiple of load) at this slip magnitude.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float es = MathF.Max(extremumSlip, 1e-4f);
        float value;
        if (slip < es)
        {
            float t = slip / es;
            value = extremumValue * t * (2f - t);
        }
        else if (slip < asymptoteSlip && asymptoteSlip > es)
        {
            float u = (slip - es) / (asymptoteSlip - es);
            value = extremumValue + (asymptoteValue - extremumValue) * u * u * (3f - 2f * u);
        }
        else
        {
            value = asymptoteValue;
        }
        return MathF.Max(0f, value * stiffness);
    }

    /// <summary>Peak grip, the static limit at low speed.</summary>
    public readonly float Peak => MathF.Max(0f, MathF.Max(extremumValue, asymptoteValue) * stiffness);

    /// <summary>Steepest rise of the curve (at zero slip), for the implicit wheel-spin update.</summary>
    public readonly float InitialSlope => MathF.Max(0f, 2f * extremumValue * stiffness / MathF.Max(extremumSlip, 1e-4f));
}
