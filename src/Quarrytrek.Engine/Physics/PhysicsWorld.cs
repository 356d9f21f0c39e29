using Jitter2;
using Jitter2.Collision.Shapes;

namespace Quarrytrek.Engine;

/// <summary>
/// The host's rigid-body world over Jitter2. Components report changes here; the world applies
/// them before each step or query, steps Jitter, writes poses back and sends the callbacks.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly EngineHost _host;
    private readonly World _world;
    private bool _disposed;
    private long _stepIndex;

    private readonly List<PhysicsBody> _bodies = new();          // Rigidbody bodies
    private readonly List<Collider> _attached = new();           // colliders that have parts in the world
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<PhysicsBody> _forced = new();
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<RigidBodyShape> _scratchShapes = new();

    internal PhysicsWorld(EngineHost host)
    {
        _host = host;
        _world = new World();
        _world.SolverIterations = (6, 3);
        _world.SubstepCount = 2;
        // The regular solve order depends on things that differ from one process to the next, so
        // the same drive could end differently on a second start; replays, tests and level checks
        // need the same result every time.
        _world.SolveMode = SolveMode.Deterministic;
        _world.BroadPhaseFilter = new LayerFilter(this);
        _world.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        _world.PreSubStep += OnPreSubStep;
    }

    internal EngineHost Host => _host;

    internal World Jitter => _world;

    /// <summary>Step with Jitter's worker threads; off by default, the game's scenes are small.</summary>
    public bool multiThreaded { get; set; }

    /// <summary>Solve in a repeatable order (same scene, same input, same poses) at some cost.</summary>
    public bool deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    public Vector3 gravity
    {
        get => _world.Gravity.V();
        set => _world.Gravity = value.J();
    }

    public int solverIterations
    {
        get => _world.SolverIterations.Item1;
        set => _world.SolverIterations = (Math.Max(1, value), _world.SolverIterations.Item2);
    }

    /// <summary>Velocity relaxation passes after the solver, per substep.</summary>
    public int relaxationIterations
    {
        get => _world.SolverIterations.Item2;
        set => _world.SolverIterations = (_world.SolverIterations.Item1, Math.Max(0, value));
    }

    public int substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Bodies (Rigidbodies) and how many are awake: for stats and tests.</summary>
    public int bodyCount => _bodies.Count;

    public int awakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in _bodies) if (b.body.IsActive) n++;
            return n;
        }
    }

    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f) return;
        _stepIndex++;
        ApplyChanges();
        SyncFromTransforms(dt);
        _world.Step(dt, multiThreaded);
        WriteBack();
        DispatchContacts();
        DispatchTriggers();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
