namespace Quarrytrek.Engine;

/// <summary>
/// All engine state of one run: clock, scheduler, coroutines, scenes, objects and the physics
/// world. The static facades (Time, Physics, SceneManager, Input) read the current host, so a
/// test gets a clean engine by creating a new one.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private static EngineHost? _current;

    public static EngineHost Current => _current ?? throw new InvalidOperationException("no engine host is running; create an EngineHost (or HeadlessHost) first");

    public static EngineHost? CurrentOrNull => _current;

    internal readonly List<GameObject> objects = new(256);
    internal readonly Scheduler scheduler;
    internal readonly CoroutineRunner coroutines;
    internal readonly SceneRegistry scenes;
    internal readonly DebugLineBuffer debugLines = new();
    internal System.Random random;
    private PhysicsWorld? _physics;
    private bool _disposed;

    /// <summary>Input snapshot of the frame; the desktop fills it from the window, tests script it.</summary>
    public InputState input { get; } = new();

    /// <summary>When set, an exception in a component hook propagates instead of being logged (tests).</summary>
    public bool rethrowComponentExceptions;

    /// <summary>Raised at step 6 of every frame, after LateUpdate: mesh rebuilds and similar work.</summary>
    public event Action? EndOfFrame;

    internal Scene activeScene;
    private int _sceneSerial;

    public EngineHost(int randomSeed = 12345)
    {
        random = new System.Random(randomSeed);
        scheduler = new Scheduler(this);
        coroutines = new CoroutineRunner(this);
        scenes = new SceneRegistry(this);
        _current = this;
        activeScene = new Scene("Untitled", ++_sceneSerial);
    }

    public bool IsDisposed => _disposed;

    /// <summary>The physics world, created on first use.</summary>
    public PhysicsWorld physics => _physics ??= new PhysicsWorld(this);

    internal PhysicsWorld? physicsOrNull => _physics;

    public int ObjectCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < objects.Count; i++) if (!objects[i].IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>Makes this host the one the static facades use (several hosts in one process: tests).</summary>
    public void MakeCurrent() => _current = this;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var prev = _current;
        _current = this;
        try
        {
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                var go = objects[i];
                if (!go.IsDestroyed && go.transform.parent == null) DestroyNow(go);
            }
            _physics?.Dispose();
        }
        finally
        {
            _current = prev == this ? null : prev;
        }
    }

    internal void BeginScene(string name)
    {
        activeScene = new Scene(name, ++_sceneSerial);
        sceneStartTime = gameTime;
    }

    /// <summary>Destroys every object that is not kept across scene loads, with OnDisable / OnDestroy.</summary>
    internal void UnloadSceneObjects()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || go.transform.parent != null || go.dontDestroyOnLoad || go.staged) continue;
            DestroyNow(go);
        }
        CompactObjects();
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
        if (_staging) go.staged = true;
        if (_deferDepth > 0)
        {
            _deferred.Add(go);
            return;
        }
        go.activeInHierarchyCache = go.activeSelf && go.ParentActiveInHierarchy;
    }

    internal int RootIndex(GameObject go)
    {
        int index = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o == go) return index;
            if (!o.IsDestroyed && o.transform.parent == null) index++;
        }
        return -1;
    }

    internal void OnSiblingOrderChanged(GameObject go) { }

    private void CompactObjects()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
            if (!objects[r].IsDestroyed) objects[w++] = objects[r];
        objects.RemoveRange(w, objects.Count - w);
        _destroyedObjects = 0;
    }
}
