using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>The game scene: the board, its camera and backdrop, the mask, the HUD and the sound player.</summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static void Build(Engine e)
    {
        if (SoundManager.Instance == null) SoundPlayer.Build(e);

        var (camera, backdrop) = SceneCamera.Build(e, "#DCE6FF", "#F6E7F2");
        camera.OrthographicSize = 6;
        camera.Transform.Position = new Vector3(2, 2, -10);
        camera.GameObject.AddComponent<CenterOnBoard>();

        var mask = e.CreateObject("GridMask").AddComponent<SpriteMask>();
        var hud = GameHud.Build(e);

        var boardObject = e.CreateObject("GameManager");
        var board = boardObject.AddComponent<GameManager>();
        boardObject.AddComponent<BoardShortcuts>();
        board.spriteBgGradientMat = new Material("Sprites/Gradient");
        board.tileTemplate = TileTemplate.Instance;
        board.GridMask = mask;
        board._mainCamera = camera;
        board.gradientBackground = backdrop;
        board.SwipeClip = GameClips.Move;
        board.GameMusic = GameClips.Music;
        board.SuccessMusic = GameClips.Success;
        _ = hud;
    }
}
