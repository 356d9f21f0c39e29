namespace Quarrytrek.Vehicles;

/// <summary>
/// The truck's own noises besides the engine: knocks and crashes by how hard the body is jolted,
/// air brakes, the handbrake, gear changes, tyre squeal while the tyres slide, and the reset.
/// It watches the truck each physics step rather than hooking its driving code.
/// </summary>
public sealed class TruckSounds : MonoBehaviour
{
    /// <summary>A change of body speed within one step (m/s) beyond gravity that counts as a knock.</summary>
    public const float ImpactThreshold = 1.6f;
    /// <summary>Speed change (m/s) heard as a full-force crash.</summary>
    public const float FullImpact = 9f;
    private const float TeleportDistance = 4f;

    public TruckController truck = null!;
    /// <summary>The looping tyre squeal, its level following the slide.</summary>
    public AudioSource? skid;

    [NonSerialized] private Vector3 _lastVelocity, _lastPosition;
    [NonSerialized] private bool _primed;
    [NonSerialized] private int _lastGear;
    [NonSerialized] private bool _braking, _handbrake, _resetting;
    [NonSerialized] private float _impactCooldown, _brakeCooldown, _skidQuiet, _airborne;
    // A truck is dropped into place when it appears: its first half second makes no sound.
    [NonSerialized] private int _settle = 25;

    /// <summary>How hard the last jolt was (m/s of speed change), for tests and the HUD.</summary>
    public float lastImpact { get; private set; }

    protected override void Awake()
    {
        if (!truck) truck = GetComponent<TruckController>()!;
        if (skid == null)
        {
            skid = gameObject.AddComponent<AudioSource>();
            skid.clip = Sfx.Clip(SoundEffect.Skid, GetInstanceID());
            skid.loop = true;
            skid.playOnAwake = false;
            skid.spatialBlend = 1f;
            skid.minDistance = 6f;
            skid.maxDistance = 120f;
            skid.volume = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (!truck || !truck.rb) return;
        float dt = Time.fixedDeltaTime;
        var rb = truck.rb;
        var pos = truck.transform.position;
        var vel = rb.velocity;
        _impactCooldown -= dt;
        _brakeCooldown -= dt;
        if (rb.isKinematic)
        {
            // Frozen in place (the finish, a held truck): stopping dead is not a crash, nor is letting go again.
            _primed = false;
            _settle = Math.Max(_settle, 10);
            UpdateSkid(0f, dt);
            return;
        }

        bool teleported = _primed && Vector3.DistanceSquared(pos, _lastPosition) > TeleportDistance * TeleportDistance;
        if ((truck.isResetting && !_resetting) || teleported)
        {
            Sfx.PlayAt(SoundEffect.Reset, pos);
            // Put back standing still, and dropped onto the road from a little above it: neither
            // the jump in speed nor the landing is a crash. A level's reset drops the truck 3 m
            // (0.8 s of fall) with a fresh load that lands in the bed a moment after it.
            _settle = 60;
        }
        _resetting = truck.isResetting;

        bool landed = Landed(dt);
        if (_primed && _settle == 0)
        {
            var jolt = vel - _lastVelocity - Physics.gravity * dt;
            float j = jolt.Length();
            if (landed && -_lastVelocity.Y > LandingSpeed)
            {
                // Back on the wheels from a jump: the springs take it with a thump; only a landing
                // hard enough to be a crash is heard as one too.
                Sfx.PlayAt(SoundEffect.SuspensionThump, pos, Math.Clamp(-_lastVelocity.Y / 7f, 0.3f, 1.2f));
                if (j < FullImpact) _impactCooldown = MathF.Max(_impactCooldown, 0.25f);
            }
            if (j > ImpactThreshold && _impactCooldown <= 0f)
            {
                lastImpact = j;
                float intensity = Math.Clamp(0.15f + (j - ImpactThreshold) / (FullImpact - ImpactThreshold), 0.15f, 1.2f);
                Sfx.PlayAt(SoundEffect.Collision, pos, intensity);
                _impactCooldown = 0.25f;
            }
        }
        bool fresh = _settle > 0;
        if (_settle > 0) _settle--;
        _primed = true;
        _lastVelocity = vel;
        _lastPosition = pos;

        float kmh = truck.speed;
        bool braking = truck.brakeInput > 0.3f && kmh > 8f;
        if (braking && !_braking && _brakeCooldown <= 0f && !fresh)
        {
            Sfx.PlayAt(SoundEffect.Brake, pos, Math.Clamp(kmh / 60f, 0.4f, 1f));
            _brakeCooldown = 1f;
        }
        _braking = braking;

        bool handbrake = truck.handbrakeInput > 0.5f;
        if (handbrake && !_handbrake && !fresh) Sfx.PlayAt(SoundEffect.Handbrake, pos);
        _handbrake = handbrake;

        int gear = truck.gear;
        if (_lastGear != 0 && gear != _lastGear && truck.engineRunning) Sfx.PlayAt(SoundEffect.GearShift, pos);
        _lastGear = gear;

        UpdateSkid(kmh / 3.6f, dt);
    }

    /// <summary>Downward speed (m/s) at touch-down, after a while in the air, heard as a landing.</summary>
    public const float LandingSpeed = 2.5f;

    /// <summary>True in the step the truck touches down after at least a fifth of a second with every wheel in the air.</summary>
    private bool Landed(float dt)
    {
        bool any = false, all = true;
        foreach (var w in truck.wheels)
        {
            if (!w || !w.wheelCollider) continue;
            bool down = w.wheelCollider.isGrounded;
            any |= down;
            all &= !down;
        }
        if (!any && all) { _airborne += dt; return false; }
        bool landed = _airborne >= 0.2f;
        _airborne = 0f;
        return landed;
    }

    private void UpdateSkid(float speed, float dt)
    {
        if (skid == null) return;
        float slide = 0f;
        if (speed > 2f && !truck.isResetting)
            foreach (var w in truck.wheels)
            {
                if (!w || !w.wheelCollider || !w.wheelCollider.GetGroundHit(out var hit)) continue;
                float side = (MathF.Abs(hit.sidewaysSlip) - 0.14f) / 0.3f;
                float along = (MathF.Abs(hit.forwardSlip) - 0.35f) / 0.45f;
                slide = MathF.Max(slide, MathF.Max(side, along));
            }
        slide = Mathf.Clamp01(slide) * Mathf.Clamp01(speed / 6f);
        skid.volume = slide * 0.9f;
        skid.pitch = 0.9f + 0.2f * slide;
        if (slide > 0.05f)
        {
            _skidQuiet = 0f;
            if (!skid.isPlaying) skid.Play();
        }
        else if (skid.isPlaying && (_skidQuiet += dt) > 0.25f) skid.Stop();
    }
}
