namespace Quarrytrek.Engine;

/// <summary>Scenes are builders registered by name; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    public static void Register(string name, Action builder) => EngineHost.Current.scenes.Register(name, builder);

    public static bool IsRegistered(string name) => EngineHost.Current.scenes.IsRegistered(name);

    public static IReadOnlyCollection<string> RegisteredNames => EngineHost.Current.scenes.Names;

    public static void LoadScene(string name) => EngineHost.Current.scenes.RequestLoad(name);

    public static AsyncOperation LoadSceneAsync(string name) => EngineHost.Current.scenes.RequestLoadAsync(name);

    public static Scene GetActiveScene() => EngineHost.Current.activeScene;

    /// <summary>Raised after a scene's builder ran and its objects woke.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineHost.Current.scenes.Loaded += value;
        remove => EngineHost.Current.scenes.Loaded -= value;
    }
}
