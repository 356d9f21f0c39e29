namespace Quarrytrek.Engine;

/// <summary>
/// Lets particles go from its object: a steady rate (per second and per unit moved) and bursts,
/// each particle with a lifetime, a start speed along a cone around <see cref="direction"/>, a
/// size and colour that change over its life, gravity and drag. Particles live in a pool of
/// <see cref="maxParticles"/> that never grows: when it is full, new particles are not made.
/// Each emitter has its own seeded random stream, so a run looks the same every time. The
/// particles move after LateUpdate, on game time unless <see cref="useUnscaledTime"/>, and the
/// desktop draws each emitter as one mesh.
/// </summary>
public sealed partial class ParticleEmitter : Behaviour
{
    /// <summary>Largest pool one emitter may have (one draw of 16-bit indexed quads).</summary>
    public const int MaxPoolSize = 16000;

    // ---- emission ----
    public bool playOnAwake = true;
    public bool looping = true;
    /// <summary>A looping emitter starts as if it had already run one cycle (rain that is falling from the first frame).</summary>
    public bool prewarm;
    /// <summary>Seconds of one emission cycle: bursts repeat with it, a one-shot emitter stops after it.</summary>
    public float duration = 5f;
    public int maxParticles = 1000;
    public float rateOverTime = 10f;
    /// <summary>Particles per unit the emitter moves (trails behind wheels).</summary>
    public float rateOverDistance;
    public List<ParticleBurst> bursts = new();

    // ---- each particle at birth ----
    public ParticleRange startLifetime = new(1f);
    public ParticleRange startSpeed = new(2f);
    public ParticleRange startSize = new(0.3f);
    /// <summary>Degrees about the view axis.</summary>
    public ParticleRange startRotation = new(0f);
    /// <summary>Degrees per second.</summary>
    public ParticleRange angularVelocity = new(0f);
    /// <summary>Each particle's colour is picked between these two.</summary>
    public Color startColor = Color.white;
    public Color startColor2 = Color.white;
    /// <summary>Speed the emitter's own motion adds to new world-space particles (0..1).</summary>
    public float inheritVelocity;

    // ---- shape ----
    public ParticleShape shape = ParticleShape.Point;
    public Vector3 shapeSize = Vector3.One;
    /// <summary>Local axis particles leave along.</summary>
    public Vector3 direction = Vector3.UnitY;
    /// <summary>Half-angle in degrees of the cone of start directions (180: every way).</summary>
    public float coneAngle = 25f;

    // ---- over life ----
    /// <summary>World acceleration in units per second squared (0, -9.81, 0 falls like a stone).</summary>
    public Vector3 gravity = Vector3.Zero;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    /// <summary>Size multiplier over the life (0..1 in, any value out); null keeps the start size.</summary>
    public AnimationCurve? sizeOverLifetime;
    /// <summary>Colour multiplier over the life; null keeps the start colour.</summary>
    public Gradient? colorOverLifetime;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;
    public bool useUnscaledTime;
    /// <summary>0 takes the next seed of the host's effect counter (still the same every run).</summary>
    public uint randomSeed;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    // ---- look ----
    public ParticleBlend blend = ParticleBlend.Alpha;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// <summary>For streaks: extra length per unit of speed.</summary>
    public float lengthScale = 0.05f;
    /// <summary>Null draws a soft round dot.</summary>
    public Texture2D? texture;

    // ---- runtime (per copy) ----
    [NonSerialized] internal Vector3[] positions = Array.Empty<Vector3>();
    [NonSerialized] internal Vector3[] velocities = Array.Empty<Vector3>();
    [NonSerialized] internal float[] ages = Array.Empty<float>();
    [NonSerialized] internal float[] lifetimes = Array.Empty<float>();
    [NonSerialized] internal float[] sizes = Array.Empty<float>();
    [NonSerialized] internal float[] rotations = Array.Empty<float>();
    [NonSerialized] internal float[] spins = Array.Empty<float>();
    [NonSerialized] internal Color[] colors = Array.Empty<Color>();
    [NonSerialized] internal int count;
    [NonSerialized] internal Bounds worldBounds;
    [NonSerialized] internal int particleSlot = -1;
    [NonSerialized] private ParticleRandom _random;
    [NonSerialized] private bool _seeded;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _time;
    [NonSerialized] private float _rateCarry;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private bool _hasLastPosition;
    [NonSerialized] private int[] _burstFired = Array.Empty<int>();
    [NonSerialized] private bool _prewarmPending;

    /// <summary>Live particles.</summary>
    public int particleCount => count;

    /// <summary>Size of the pool as allocated (never above the bound).</summary>
    public int poolCapacity => positions.Length;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _emitting;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;

    /// <summary>Starts (or restarts) emitting from the top of the cycle; live particles carry on.</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _hasLastPosition = false;
        Array.Clear(_burstFired);
        // Done at the first step, so settings made right after AddComponent (presets) count.
        _prewarmPending = true;
    }

    /// <summary>Runs the emitter ahead by <paramref name="seconds"/> (at most a minute) in steps of a thirtieth of a second, here and now.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f)) return;
        var host = gameObject.host;
        const float step = 1f / 30f;
        int steps = (int)MathF.Ceiling(MathF.Min(seconds, 60f) / step);
        for (int i = 0; i < steps; i++) Step(host, step);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        worldBounds = default;
    }

    /// <summary>Lets <paramref name="n"/> particles go at once (as many as the pool has room for).</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        EnsureSeed(gameObject.host);
        EnsurePool();
        var m = transform.localToWorldMatrix;
        var at = transform.position;
        for (int i = 0; i < n && count < positions.Length; i++) Spawn(m, at, Vector3.Zero, 0f);
        _playing = true;
        Bounds();
    }

    /// <summary>Starts the random stream again from its seed: the next play looks exactly like the last.</summary>
    public void Reseed(uint seed)
    {
        randomSeed = seed;
        _random = new ParticleRandom(seed);
        _seeded = true;
    }

    internal override void EngineEnable()
    {
        RenderWorld.Add(gameObject.host.particles, this, ref particleSlot);
        if (playOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        RenderWorld.Remove(gameObject.host.particles, ref particleSlot, static (e, s) => e.particleSlot = s);
    }
}
