/*
 * Pairs each scene name with the Build method that makes the scene; the methods are passed, not
 * called, and a new scene needs its own line here.
 */
using Platform;

namespace Scenes;

/// <summary>Registers every scene of the game with the engine.</summary>
public static class SceneSetup
{
    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(SceneNames.Game, GameScene.Build);
        engine.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        engine.Scenes.Register(SceneNames.PrivacyPage, PrivacyPageScene.Build);
        engine.Scenes.Register(SceneNames.Solver, SolverScene.Build);
        engine.Scenes.Register(SceneNames.LevelTool, LevelToolScene.Build);
        engine.Scenes.Register(SceneNames.LevelEditor, LevelEditorScene.Build);
    }
}
