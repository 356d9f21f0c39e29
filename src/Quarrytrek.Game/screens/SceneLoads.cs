namespace Quarrytrek.Game.Screens;

/// <summary>Scene changes from the screens: built over frames behind the loading overlay, so it keeps moving.</summary>
public static class SceneLoads
{
    public static AsyncOperation? Load(string scene)
    {
        if (!SceneManager.IsRegistered(scene))
        {
            Debug.LogWarning($"screens: no scene {scene} in this build");
            return null;
        }
        return SceneManager.LoadSceneAsync(scene);
    }
}
