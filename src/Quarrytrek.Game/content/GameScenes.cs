namespace Quarrytrek.Game.Content;

/// <summary>Registers every scene builder of the game with the current host.</summary>
public static class GameScenes
{
    public const string Sandbox = "Sandbox";
    public const string Stress = "Stress";

    public static void RegisterAll()
    {
        SceneManager.Register(Sandbox, SandboxScene.Build);
        SceneManager.Register(Stress, StressScene.Build);
    }
}
