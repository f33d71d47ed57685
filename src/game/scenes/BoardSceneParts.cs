using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// What every scene with a board shares: the sound player, the camera kept centred on the board with
/// its backdrop, the mask, the HUD (unless the scene has controls of its own instead), and a board
/// controller of the given kind wired to all of them.
/// </summary>
public static class BoardSceneParts
{
    public static T Build<T>(Engine e, string name, bool withHud = true, bool active = true) where T : GameManager, new()
    {
        if (SoundManager.Instance == null) SoundPlayer.Build(e);
        var (camera, backdrop) = SceneCamera.Build(e, "#DCE6FF", "#F6E7F2");
        camera.OrthographicSize = 6;
        camera.Transform.Position = new Vector3(2, 2, -10);
        camera.GameObject.AddComponent<CenterOnBoard>();
        var mask = e.CreateObject("GridMask").AddComponent<SpriteMask>();
        if (withHud) GameUIManagerLayout.Build(e).GameObject.GetRequired<HudInk>().backdrop = backdrop;

        var boardObject = e.CreateObject(name);
        // An inactive board is created (and becomes the scene's board) only once it is switched on.
        boardObject.SetActive(active);
        var board = boardObject.AddComponent<T>();
        board.spriteBgGradientMat = new Material("Sprites/Gradient");
        board.tileTemplate = TileTemplate.Instance;
        board.GridMask = mask;
        board._mainCamera = camera;
        board.gradientBackground = backdrop;
        board.SwipeClip = GameClips.Move;
        board.SuccessMusic = GameClips.Success;
        return board;
    }
}
