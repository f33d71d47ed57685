using Managers;
using Platform;
using static Helpers;

namespace Scenes;

/// <summary>
/// The solver's scene: the board of one built-in level, its solution card, and the developer controls.
/// Command line: --difficulty NAME, --level N, --resource-path DIR (default: the game's level folder).
/// </summary>
public static class SolverScene
{
    public static void Build(Engine e)
    {
        var board = BoardSceneParts.Build<BruteForceManager>(e, "BruteForceManager");
        board.GameDifficulty = Enum.TryParse<Difficulty>(SceneArguments.Get("difficulty"), ignoreCase: true, out var d) ? d : Difficulty.Easy;
        board.TestLevelIndex = int.TryParse(SceneArguments.Get("level"), out int level) && level > 0 ? level : 1;
        board.ResourcePath = SceneArguments.Get("resource-path") ?? Path.Combine(e.Services.Assets.Root, "Textures", "LevelTextures");
        SolverControls.Build(e, board);
    }
}
