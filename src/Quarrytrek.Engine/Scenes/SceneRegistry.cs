/*
 * Maps scene names to builder actions and holds at most one pending load of each kind, plain and
 * asynchronous. A request only stores what to load; EndOfFrame later carries it out through Load,
 * which clears the old objects, runs the builder and raises Loaded.
 */
namespace Quarrytrek.Engine;

/// <summary>The host's scene builders and pending loads.</summary>
internal sealed class SceneRegistry
{
    /// <summary>Frames an asynchronous load spends reaching 0.9, so loading screens get to show progress.</summary>
    public const int AsyncFrames = 8;

    private readonly EngineHost _host;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private string? _pending;
    private AsyncOperation? _pendingAsync;

    public SceneRegistry(EngineHost host) => _host = host;

    public event Action<Scene>? Loaded;

    public IReadOnlyCollection<string> Names => _builders.Keys;

    public void Register(string name, Action builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void RequestLoad(string name)
    {
        // An unknown name is logged and leaves an earlier pending request in place; a known one
        // replaces it.
        if (!CheckKnown(name)) return;
        _pending = name;
    }

    public AsyncOperation RequestLoadAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!CheckKnown(name))
        {
            // Completed at once, so a coroutine that yields this operation is not left waiting for
            // a load that will not come.
            op.Complete();
            return op;
        }
        _pendingAsync = op;
        return op;
    }

    private bool CheckKnown(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        Debug.LogError($"scene '{name}' is not registered; known scenes: {string.Join(", ", _builders.Keys.Order())}");
        return false;
    }

    /// <summary>End of the frame: run a requested load, or advance an asynchronous one.</summary>
    public void EndOfFrame()
    {
        if (_pending != null)
        {
            var name = _pending;
            // Cleared before Load so that a request made by the builder survives to the next end
            // of frame. A pending asynchronous load does not advance in this frame.
            _pending = null;
            Load(name);
            return;
        }
        var op = _pendingAsync;
        if (op == null) return;
        op.framesWaited++;
        // Frame 4 of 8 gives 0.45 and frame 8 gives 0.9; the cap holds it there while activation
        // is withheld.
        op.progress = MathF.Min(0.9f, 0.9f * op.framesWaited / AsyncFrames);
        if (op.framesWaited >= AsyncFrames && op.allowSceneActivation)
        {
            _pendingAsync = null;
            Load(op.sceneName);
            op.Complete();
        }
    }

    /// <summary>Replaces the scene now: everything not kept across loads is destroyed, then the builder runs.</summary>
    public void Load(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            CheckKnown(name);
            return;
        }
        _host.UnloadSceneObjects();
        _host.BeginScene(name);
        // The scope closes before Loaded is raised, so handlers run after deferral has ended.
        using (_host.DeferActivation())
        {
            try
            {
                builder();
            }
            catch (Exception e)
            {
                Debug.LogError($"building scene '{name}' failed: {e}");
                if (_host.rethrowComponentExceptions) throw;
            }
        }
        Loaded?.Invoke(_host.activeScene);
    }
}
