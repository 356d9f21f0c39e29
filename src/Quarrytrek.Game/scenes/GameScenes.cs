using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Game.Scenes;

/// <summary>Registers every scene builder of the game with the current host.</summary>
public static class GameScenes
{
    public const string Sandbox = "Sandbox";
    public const string Stress = "Stress";
    public const string DriveSandbox = "DriveSandbox";

    /// <summary>"UIScene" is the plain stand-in that the level screens return to, not the real menus.</summary>
    public static bool menuIsStandIn { get; private set; }

    public static void RegisterAll()
    {
        SceneManager.Register(Sandbox, SandboxScene.Build);
        SceneManager.Register(Stress, StressScene.Build);
        SceneManager.Register(DriveSandbox, DriveSandboxScene.Build);
        SceneManager.Register(DriveSandbox + "Hood", DriveSandboxScene.BuildHoodView);
        SceneManager.Register(DriveSandbox + "Orbit", DriveSandboxScene.BuildOrbitView);
        SceneManager.Register(DriveSandbox + "Menu", DriveSandboxScene.BuildWithMenuOpen);
        SceneManager.Register(OffroadZandrikScene.Name, OffroadZandrikScene.Build);
        SceneManager.Register(TrackPreviewScene.Name, TrackPreviewScene.Build);
        // Stands in for the menus until they are built.
        // Registering twice must not take the stand-in it registered the first time for the real menus.
        if (SceneManager.IsRegistered(Screens.MenuRouting.MenuScene)) return;
        menuIsStandIn = true;
        SceneManager.Register(Screens.MenuRouting.MenuScene, Screens.MenuStandInScene.Build);
    }

    internal static void Reset() => menuIsStandIn = false;
}
