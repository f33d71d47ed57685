namespace Scenes;

/// <summary>
/// Every scene's name, written once: the engine registers the scenes under them, the screens switch to
/// them and the command line's --scene takes them.
/// </summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string Game = "GameScene";
    public const string PrivacyPage = "PrivacyPage";
    public const string Solver = "Solver";
    public const string LevelTool = "LevelTool";
    public const string LevelEditor = "LevelEditor";
}
