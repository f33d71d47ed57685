using System.Numerics;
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
    public const string Name = "Solver";

    public static void Build(Engine e)
    {
        if (SoundManager.Instance == null) SoundPlayer.Build(e);
        var (camera, backdrop) = SceneCamera.Build(e, "#DCE6FF", "#F6E7F2");
        camera.OrthographicSize = 6;
        camera.Transform.Position = new Vector3(2, 2, -10);
        camera.GameObject.AddComponent<CenterOnBoard>();
        var mask = e.CreateObject("GridMask").AddComponent<SpriteMask>();
        GameHud.Build(e);

        var boardObject = e.CreateObject("BruteForceManager");
        var board = boardObject.AddComponent<BruteForceManager>();
        board.spriteBgGradientMat = new Material("Sprites/Gradient");
        board.tileTemplate = TileTemplate.Instance;
        board.GridMask = mask;
        board._mainCamera = camera;
        board.gradientBackground = backdrop;
        board.SwipeClip = GameClips.Move;
        board.SuccessMusic = GameClips.Success;
        board.GameDifficulty = Enum.TryParse<Difficulty>(SceneArguments.Get("difficulty"), ignoreCase: true, out var d) ? d : Difficulty.Easy;
        board.TestLevelIndex = int.TryParse(SceneArguments.Get("level"), out int level) && level > 0 ? level : 1;
        board.ResourcePath = SceneArguments.Get("resource-path") ?? Path.Combine(e.Services.Assets.Root, "Textures", "LevelTextures");
        SolverControls.Build(e, board);
    }
}
