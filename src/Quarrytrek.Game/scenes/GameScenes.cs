/*
 * Binds scene names to the methods that build them, so that a scene can be asked for by name.
 * RegisterAll only hands the builders over and runs none of them. Names without a scene class
 * constant behind them are held here.
 */
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Game.Scenes;

/// <summary>Registers every scene builder of the game with the current host.</summary>
public static class GameScenes
{
    public const string Sandbox = "Sandbox";
    public const string Stress = "Stress";
    public const string DriveSandbox = "DriveSandbox";

    public static void RegisterAll()
    {
        SceneManager.Register(Sandbox, SandboxScene.Build);
        SceneManager.Register(Stress, StressScene.Build);
        SceneManager.Register(DriveSandbox, DriveSandboxScene.Build);
        // The variants add a suffix to the base name, so BuildHoodView answers to
        // "DriveSandboxHood".
        SceneManager.Register(DriveSandbox + "Hood", DriveSandboxScene.BuildHoodView);
        SceneManager.Register(DriveSandbox + "Orbit", DriveSandboxScene.BuildOrbitView);
        SceneManager.Register(DriveSandbox + "Menu", DriveSandboxScene.BuildWithMenuOpen);
        SceneManager.Register(OffroadZandrikScene.Name, OffroadZandrikScene.Build);
        SceneManager.Register(ZandrikMegamodeScene.Name, ZandrikMegamodeScene.Build);
        SceneManager.Register(TrackPreviewScene.Name, TrackPreviewScene.Build);
        SceneManager.Register(Menus.MainMenuManager.MenuScene, Menus.MenuScene.Build);
    }
}
