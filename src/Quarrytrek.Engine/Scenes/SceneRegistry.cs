namespace Quarrytrek.Engine;

/// <summary>The host's scene builders and pending loads.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Func<IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private string? _pending;
    private StagedScene? _staged;

    public SceneRegistry(EngineHost host) => _host = host;

    public event Action<Scene>? Loaded;

    public IReadOnlyCollection<string> Names => _builders.Keys;

    public void Register(string name, Action builder) => _builders[name] = () => OneStep(builder);

    public void Register(string name, Func<IEnumerable<float>> builder) => _builders[name] = builder;

    private static IEnumerable<float> OneStep(Action builder)
    {
        builder();
        yield break;
    }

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
        if (!_builders.TryGetValue(name, out var builder))
        {
            CheckKnown(name);
            op.Cancel();
            return op;
        }
        DropStaged();
        _pending = null;
        _staged = new StagedScene(name, op, builder(), _host.render.settings.Copy());
        return op;
    }

    private bool CheckKnown(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        Debug.LogError($"scene '{name}' is not registered; known scenes: {string.Join(", ", _builders.Keys.Order())}");
        return false;
    }

    /// <summary>End of the frame: run a requested load, or build an asynchronous one for this frame's budget.</summary>
    public void EndOfFrame()
    {
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            DropStaged();
            Load(name);
            return;
        }
        var staged = _staged;
        if (staged == null) return;
        bool roomLeft = staged.built || staged.Build(_host, _host.asyncLoadBudgetMs);
        // Waking the new scene is work too: a frame whose budget the build used up leaves it to the next.
        if (!roomLeft || !staged.built || !staged.operation.allowSceneActivation) return;
        _staged = null;
        // A menu's duck belongs to the scene it was opened over.
        _host.render.listenerDuck = 1f;
        _host.render.musicForeground = false;
        _host.ActivateStaged(staged);
        Loaded?.Invoke(_host.activeScene);
        staged.operation.Complete();
    }

    private void DropStaged()
    {
        if (_staged == null) return;
        Debug.Log($"loading scene '{_staged.name}' was replaced by a later load");
        _host.DiscardStaged(_staged);
        _staged.operation.Cancel();
        _staged = null;
    }

    /// <summary>Replaces the scene now: everything not kept across loads is destroyed, then the builder runs to the end.</summary>
    public void Load(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            CheckKnown(name);
            return;
        }
        _host.UnloadSceneObjects();
        _host.render.listenerDuck = 1f;
        _host.render.musicForeground = false;
        _host.BeginScene(name);
        using (_host.DeferActivation())
        {
            try
            {
                foreach (var _ in builder()) { }
            }
            catch (Exception e)
            {
                Debug.LogError($"building scene '{name}' failed: {ContentException.Describe(e)}");
                if (_host.rethrowComponentExceptions) throw;
            }
        }
        Loaded?.Invoke(_host.activeScene);
    }
}
