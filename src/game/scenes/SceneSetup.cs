/*
 * Pairs each scene's name with the method that builds it, so that code such as the failure panel's
 * button can load a scene by name alone. A new scene needs its own entry here.
 */
using Platform;

namespace Scenes;

/// <summary>Registers every scene of the game with the engine.</summary>
public static class SceneSetup
{
    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(GameScene.Name, GameScene.Build);
        engine.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        engine.Scenes.Register(PrivacyPageScene.Name, PrivacyPageScene.Build);
        engine.Scenes.Register(SolverScene.Name, SolverScene.Build);
        engine.Scenes.Register(LevelToolScene.Name, LevelToolScene.Build);
        engine.Scenes.Register(LevelEditorScene.Name, LevelEditorScene.Build);
    }
}
