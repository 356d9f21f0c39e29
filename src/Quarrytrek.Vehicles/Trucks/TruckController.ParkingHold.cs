namespace Quarrytrek.Vehicles;

// Parking: below walking pace with the drive pedal off the truck stands on its brakes, and each
// tyre's patch holds where it stopped like static friction, up to the tyre's grip.
public sealed partial class TruckController
{
    /// <summary>Walking pace, m/s: below it a truck without throttle stands on its brakes.</summary>
    private const float HoldSpeed = 1.4f;
    /// <summary>How stiffly a parked tyre holds its patch (natural frequency, rad/s).</summary>
    private const float PatchStiffness = 10f;
    /// <summary>Friction share of the wheel load a parked tyre holds before it slides.</summary>
    private const float PatchGrip = 0.8f;

    [NonSerialized] private Vector3[]? _patches;
    [NonSerialized] private bool _patchesSet;

    /// <summary>
    /// Share of the full brake (0 … 1) that keeps a truck with its pedal off from rolling away:
    /// all of it below half walking pace, none from walking pace up or once the pedal is pressed
    /// a quarter, so pulling away uphill never rolls back first and coasting stays free.
    /// </summary>
    private static float ParkingHold(float drivePedal, float v)
    {
        float slow = 1f - Mathf.Clamp01((MathF.Abs(v) - HoldSpeed * 0.5f) / (HoldSpeed * 0.5f));
        float idle = 1f - Mathf.Clamp01(drivePedal / 0.25f);
        return slow * idle;
    }

    /// <summary>
    /// Locked wheels stop a truck only down to a slow slide (the tyre model resists speed, not
    /// distance), so a held truck would still creep a few centimetres a minute on a slope. Each
    /// grounded tyre is pulled back to the point where the hold began; a push harder than the
    /// tyre's grip (a truck ramming it) slides the patch along instead.
    /// </summary>
    private void HoldTyres(bool holding, float dt)
    {
        if (_patches == null || _patches.Length != wheels.Count) { _patches = new Vector3[wheels.Count]; _patchesSet = false; }
        // The patches are laid once the brakes have all but stopped the truck, not while it still settles.
        if (!holding || (!_patchesSet && rb.velocity.LengthSquared() > 0.01f))
        {
            _patchesSet = false;
            return;
        }
        float cornerMass = rb.mass / MathF.Max(1, wheels.Count);
        float k = cornerMass * PatchStiffness * PatchStiffness;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w || !w.wheelCollider || !w.wheelCollider.GetGroundHit(out var hit))
            {
                if (w) _patches[i] = w.transform.position;
                continue;
            }
            var at = w.transform.position;
            if (!_patchesSet) _patches[i] = at;
            var n = hit.normal;
            var offset = Vec.ProjectOnPlane(at - _patches[i], n);
            float limit = PatchGrip * MathF.Max(hit.force, 0f);
            // Past the grip the patch slides: it keeps the offset the grip can hold.
            float reach = limit / MathF.Max(k, 1e-3f);
            float len = offset.Length();
            if (len > reach && len > 0f)
            {
                _patches[i] += offset * (1f - reach / len);
                offset *= reach / len;
            }
            // No damper: the locked tyre already takes out the motion; this only undoes the drift.
            var force = -offset * k;
            float f = force.Length();
            if (f > limit && f > 0f) force *= limit / f;
            rb.AddForceAtPosition(force, at);
        }
        _patchesSet = true;
    }
}
