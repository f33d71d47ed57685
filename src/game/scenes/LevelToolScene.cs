using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The level picture tool's scene: a board built from a solution picture, scrambled by drags (or keys),
/// and written out as the level's start picture. Command line: --texture PATH (the solution picture,
/// such as "Germany_done.png"), --out DIR (where the start picture goes; default: beside the texture).
/// </summary>
public static class LevelToolScene
{
    public static void Build(Engine e)
    {
        var board = BoardSceneParts.Build<LevelGenerator>(e, "LevelGenerator", withHud: false);
        var path = SceneArguments.Get("texture");
        if (path != null) LoadTexture(board, path);
        board.DLCResourcePath = SceneArguments.Get("out") ?? (path != null ? Path.GetDirectoryName(Path.GetFullPath(path))! : e.Services.DataFolder);
        BoardKeys.Add(e, board, BoardKeyMap.Tools);
        LevelToolControls.Build(e, board, path);
    }

    /// <summary>Reads the solution picture the board is built from; a file that cannot be read leaves none (logged).</summary>
    private static void LoadTexture(LevelGenerator board, string path)
    {
        board.DlcTextureName = Path.GetFileNameWithoutExtension(path);
        board.DlcTexture = PictureFile.TryLoad(path, out var problem, PngLimits.Level);
        if (board.DlcTexture == null) Log.Error($"The picture {Path.GetFullPath(path)} could not be read: {problem}");
    }
}
