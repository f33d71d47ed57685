using System.Numerics;
using Platform;
using static Helpers;
using UI;

namespace Managers;

/// <summary>
/// A level's two pictures: the start and solution pictures of a built-in level loaded by path, or a
/// community puzzle's downloaded by id; then the board and the view sized to them and the backdrop
/// coloured from them. A level whose pictures are missing or differ in size is refused, and said so.
/// </summary>
public sealed class LevelPictures(GameManager board)
{
    public const string LevelTexturesPath = "Textures/LevelTextures/";

    /// <summary>
    /// Loads the current level's pictures, sizes the board and the view, and sets the backdrop colours.
    /// Leaves the start picture null when there is none, or when it and the solution picture differ in size.
    /// </summary>
    public IEnumerator<Wait> Load()
    {
        int n = board._currentLevel;
        var difficulty = board._difficulty;
        string d = difficulty.ToString();
        string suffix = "/Level" + n;
        if (difficulty == Difficulty.DlcFlags) suffix = "/" + FlagFileName(n);
        else SetArcadeDifficulty(n, difficulty);

        board._levelTexture = null;
        board._levelDoneTexture = null;
        if (difficulty != Difficulty.LevelEditor)
        {
            var assets = board.Engine.Services.Assets;
            board._levelDoneTexture = assets.LoadPicture(LevelTexturesPath + d + suffix + "_done", PngLimits.Level);
            GameUIManager.Instance?.SetSolutionImg(board._levelDoneTexture);
            board._levelTexture = assets.LoadPicture(LevelTexturesPath + d + suffix, PngLimits.Level);
            if (board._levelTexture == null)
            {
                ReportMissing(n, d);
                yield break;
            }
        }
        else
        {
            var download = Wait.Run(NetworkManager.DownloadLevel(GetLevelEditorId()));
            GameUIManager.Instance?.ShowLoading(GameUIManager.LoadingPuzzleText);
            yield return download;
            GameUIManager.Instance?.ShowLoading(null);
            var puzzle = board._puzzle = download.ResultAs<NetworkManager.ServerPuzzle>();
            board._levelTexture = puzzle == null ? null : NetworkManager.DecodePicture(puzzle.startImage, "startImage");
            board._levelDoneTexture = puzzle == null ? null : NetworkManager.DecodePicture(puzzle.solutionImage, "solutionImage");
            if (board._levelDoneTexture != null) board._levelDoneTexture.Filter = FilterMode.Nearest;
            GameUIManager.Instance?.SetSolutionImg(board._levelDoneTexture);
            if (board._levelTexture == null) yield break;
        }

        var start = board._levelTexture;
        if (board._levelDoneTexture is { } solution && !SameSize(start, solution))
        {
            // Such a board could never match its solution: refuse it as a level that cannot be loaded.
            ReportMismatchedSizes(n, d, start, solution);
            board._levelTexture = null;
            yield break;
        }

        board.gridSize = new Vector2(start.Width, start.Height);
        board.SetupCameraSize();
        BackdropColors.Set(board, start);
        yield return Wait.Frame;
    }

    /// <summary>The flag name of level <paramref name="n"/> of the flag pack without spaces, or "" past the list.</summary>
    public static string FlagFileName(int n) =>
        n >= 1 && n <= FlagDlcLevels.Length ? FlagDlcLevels[n - 1].Replace(" ", "") : "";

    private static void ReportMissing(int n, string d)
    {
        Log.Error(LevelFlow.MissingTextureMessage);
        Analytics.Service.ErrorEvent(ErrorSeverity.Critical, LevelFlow.MissingTextureMessage + ", Level " + n + " Difficulty " + d);
    }

    private static bool SameSize(Picture a, Picture b) => a.Width == b.Width && a.Height == b.Height;

    private static void ReportMismatchedSizes(int n, string d, Picture start, Picture solution)
    {
        var message = $"The start picture ({start.Width} × {start.Height}) and the solution picture " +
                      $"({solution.Width} × {solution.Height}) of level {n} of {d} differ in size; the level cannot be played.";
        Log.Error(message);
        Analytics.Service.ErrorEvent(ErrorSeverity.Critical, message);
    }
}
