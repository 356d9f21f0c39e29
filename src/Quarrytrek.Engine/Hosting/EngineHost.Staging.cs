namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    /// <summary>The desktop's load budget: leaves most of a 60 Hz frame to the loading screen's own frame.</summary>
    public const double DefaultAsyncLoadBudgetMs = 10.0;

    private bool _staging;

    /// <summary>
    /// Longest time an asynchronous scene load may build per frame, in milliseconds; at least one
    /// build step runs every frame. 0 means exactly one step a frame, which repeats run for run.
    /// </summary>
    public double asyncLoadBudgetMs { get; set; } = DefaultAsyncLoadBudgetMs;

    /// <summary>
    /// Runs one build step of a staged scene: what it creates is registered but held back from
    /// waking into the running scene, and its render settings are the new scene's own.
    /// </summary>
    internal T RunStaged<T>(StagedScene scene, Func<T> step)
    {
        var (objects, components, settings) = (_deferred, _deferredComponents, render.settings);
        _deferred = scene.objects;
        _deferredComponents = scene.components;
        render.settings = scene.settings;
        _deferDepth++;
        _staging = true;
        try
        {
            return step();
        }
        finally
        {
            _staging = false;
            _deferDepth--;
            _deferred = objects;
            _deferredComponents = components;
            render.settings = settings;
        }
    }

    /// <summary>Swaps the running scene for a staged one: the old one unloads, then the new one wakes in creation order.</summary>
    internal void ActivateStaged(StagedScene scene)
    {
        UnloadSceneObjects();
        BeginScene(scene.name);
        render.settings = scene.settings;
        using (DeferActivation())
        {
            foreach (var go in scene.objects) go.staged = false;
            _deferred.AddRange(scene.objects);
            _deferredComponents.AddRange(scene.components);
            scene.objects.Clear();
            scene.components.Clear();
        }
    }

    /// <summary>Drops a staged scene that will never activate; its objects never woke, so no hooks run.</summary>
    internal void DiscardStaged(StagedScene scene)
    {
        foreach (var go in scene.objects)
        {
            var parent = go.transform.parent;
            if (!go.IsDestroyed && (parent == null || !parent.gameObject.staged)) DestroyNow(go);
        }
        foreach (var go in scene.objects) go.staged = false;
        scene.objects.Clear();
        scene.components.Clear();
        CompactObjects();
    }
}
