namespace Quarrytrek.Engine;

/// <summary>Scenes are builders registered by name; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    /// <summary>A builder that makes the whole scene in one go.</summary>
    public static void Register(string name, Action builder) => EngineHost.Current.scenes.Register(name, builder);

    /// <summary>
    /// A builder that makes the scene in steps: it yields after each piece of work with the share
    /// of the whole done so far (0 to 1). <see cref="LoadSceneAsync"/> spreads the steps over frames
    /// within the host's per-frame budget; <see cref="LoadScene"/> runs them all at once.
    /// </summary>
    public static void Register(string name, Func<IEnumerable<float>> builder) => EngineHost.Current.scenes.Register(name, builder);

    public static bool IsRegistered(string name) => EngineHost.Current.scenes.IsRegistered(name);

    public static IReadOnlyCollection<string> RegisteredNames => EngineHost.Current.scenes.Names;

    public static void LoadScene(string name) => EngineHost.Current.scenes.RequestLoad(name);

    /// <summary>
    /// Builds the scene over the next frames while the running one carries on (a loading screen
    /// draws), then switches at the end of a frame unless <see cref="AsyncOperation.allowSceneActivation"/> holds it.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name) => EngineHost.Current.scenes.RequestLoadAsync(name);

    public static Scene GetActiveScene() => EngineHost.Current.activeScene;

    /// <summary>Raised after a scene's builder ran and its objects woke.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineHost.Current.scenes.Loaded += value;
        remove => EngineHost.Current.scenes.Loaded -= value;
    }
}
