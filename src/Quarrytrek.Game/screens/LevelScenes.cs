using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>The level scene to load for the profile's environment (1, 2, 3 → Env_1, Env_2, Env_3).</summary>
public static class LevelScenes
{
    /// <summary>
    /// The scene name, or null for an environment number outside 1 to 3. A scene the game does not
    /// have (yet) falls back to the running level scene, so a restart never strands the player.
    /// </summary>
    public static string? ForEnvironment()
    {
        int env = PlayerDataController.Instance?.playerData.CurrentEnvironment ?? 1;
        string? scene = env switch
        {
            3 => MConstants.Env_3,
            2 => MConstants.Env_2,
            1 => MConstants.Env_1,
            _ => null,
        };
        if (scene == null) return null;
        if (SceneManager.IsRegistered(scene)) return scene;
        var active = SceneManager.GetActiveScene().name;
        Debug.LogWarning($"screens: no scene {scene} in this build; restarting {active}");
        return active;
    }
}
