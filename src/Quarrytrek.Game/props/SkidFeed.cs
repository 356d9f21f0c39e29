namespace Quarrytrek.Game.Props;

/// <summary>What a slipping wheel lays down: the rule the wheel components share.</summary>
internal static class SkidFeed
{
    /// <summary>
    /// One physics step of a wheel: continues the wheel's strip while it slips (forward slip over
    /// 0.5 or sideways over <paramref name="startSlipValue"/>) and the car moves faster than 1 unit
    /// a second; otherwise the strip ends. Returns the strip's new last index.
    /// </summary>
    public static int Step(Skidmarks marks, WheelCollider wheel, Rigidbody? body, float startSlipValue, int lastSkidmark,
        out float sideways, out float forward)
    {
        sideways = forward = 0f;
        if (!wheel || !wheel.GetGroundHit(out var hit)) return -1;
        sideways = MathF.Abs(hit.sidewaysSlip);
        forward = MathF.Abs(hit.forwardSlip);
        if (forward > 0.5f || sideways > startSlipValue)
        {
            var velocity = body ? body!.velocity : Vector3.Zero;
            var point = hit.point + 2f * velocity * Time.deltaTime;
            if (velocity.Length() > 1f)
                return marks.AddSkidMark(point, hit.normal, forward / 2.5f + sideways * 0.5f, lastSkidmark);
        }
        return -1;
    }

    public const string NoManagerNotice = "No skid-mark manager in the scene: skid marks will not be drawn.";
}
