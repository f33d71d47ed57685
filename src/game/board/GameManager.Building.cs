using System.Numerics;
using Platform;
using static Helpers;
using UI;

namespace Managers;

public partial class GameManager
{
    public const string LevelTexturesPath = "Textures/LevelTextures/";

    /// <summary>
    /// Loads the current level's pictures, sizes the board and the view, and sets the backdrop colours.
    /// Leaves <see cref="_levelTexture"/> null when there is no start picture, or when it and the
    /// solution picture differ in size.
    /// </summary>
    public IEnumerator<Wait> LoadLevelTexture()
    {
        int n = _currentLevel;
        string d = _difficulty.ToString();
        string suffix = "/Level" + n;
        if (_difficulty == Difficulty.DlcFlags) suffix = "/" + FlagFileName(n);
        else SetArcadeDifficulty(n, _difficulty);

        _levelTexture = null;
        _levelDoneTexture = null;
        if (_difficulty != Difficulty.LevelEditor)
        {
            _levelDoneTexture = Engine.Services.Assets.LoadPicture(LevelTexturesPath + d + suffix + "_done");
            GameUIManager.Instance?.SetSolutionImg(_levelDoneTexture);
            _levelTexture = Engine.Services.Assets.LoadPicture(LevelTexturesPath + d + suffix);
            if (_levelTexture == null)
            {
                ReportMissingTexture(n, d);
                yield break;
            }
        }
        else
        {
            var download = Wait.Run(NetworkManager.DownloadLevel(GetLevelEditorId()));
            GameUIManager.Instance?.ShowLoading(GameUIManager.LoadingPuzzleText);
            yield return download;
            GameUIManager.Instance?.ShowLoading(null);
            _puzzle = download.ResultAs<NetworkManager.ServerPuzzle>();
            _levelTexture = _puzzle == null ? null : NetworkManager.DecodePicture(_puzzle.startImage, "startImage");
            _levelDoneTexture = _puzzle == null ? null : NetworkManager.DecodePicture(_puzzle.solutionImage, "solutionImage");
            if (_levelDoneTexture != null) _levelDoneTexture.Filter = FilterMode.Nearest;
            GameUIManager.Instance?.SetSolutionImg(_levelDoneTexture);
            if (_levelTexture == null) yield break;
        }

        if (_levelDoneTexture != null && !SameSize(_levelTexture, _levelDoneTexture))
        {
            // Such a board could never match its solution: refuse it as a level that cannot be loaded.
            ReportMismatchedSizes(n, d, _levelTexture, _levelDoneTexture);
            _levelTexture = null;
            yield break;
        }

        gridSize = new Vector2(_levelTexture.Width, _levelTexture.Height);
        SetupCameraSize();
        SetBackdropColors(_levelTexture);
        yield return Wait.Frame;
    }

    private static void ReportMissingTexture(int n, string d)
    {
        Log.Error(MissingTextureMessage);
        Analytics.Service.ErrorEvent(ErrorSeverity.Critical, MissingTextureMessage + ", Level " + n + " Difficulty " + d);
    }

    private static bool SameSize(Picture a, Picture b) => a.Width == b.Width && a.Height == b.Height;

    private static void ReportMismatchedSizes(int n, string d, Picture start, Picture solution)
    {
        var message = $"The start picture ({start.Width} × {start.Height}) and the solution picture " +
                      $"({solution.Width} × {solution.Height}) of level {n} of {d} differ in size; the level cannot be played.";
        Log.Error(message);
        Analytics.Service.ErrorEvent(ErrorSeverity.Critical, message);
    }

    /// <summary>The flag name of level <paramref name="n"/> of the flag pack without spaces, or "" past the list.</summary>
    public static string FlagFileName(int n) =>
        n >= 1 && n <= FlagDlcLevels.Length ? FlagDlcLevels[n - 1].Replace(" ", "") : "";

    /// <summary>Fits the view to the board: half the view's height becomes max(W, H) + 2 over 1 s.</summary>
    public void SetupCameraSize() => _mainCamera.OrthoSizeTo(Math.Max(gridSize.X, gridSize.Y) + 2, 1f);

    /// <summary>Builds every tile of the board from the start picture, colours the ring and places the mask.</summary>
    public void GenerateGrid()
    {
        NewBoardGeneration();
        var picture = _levelTexture!;
        for (int x = 0; x < gridSize.X + 2; x++)
            for (int y = 0; y < gridSize.Y + 2; y++)
                GenerateTile(x, y, picture.GetPixel(x - 1, y - 1));
        FixOutSideColors();
        SetupGridMask();
    }

    public void GenerateTile(int x, int y, Color mainColor)
    {
        var tile = Engine.Instantiate(tileTemplate).GetRequired<GameTile>();
        tile.Transform.LocalScale = new Vector3(0.1f);
        tile.Transform.ScaleTo(1f, 0.25f);
        tile.Symbols = Symbols;
        tile.MainColor = mainColor;
        tile.CurrentGridPosition = new Vector2(x, y);
        tile.Transform.Position = new Vector3(x, y, 0);
        _gameTilesList.Add(tile);
    }

    /// <summary>Puts the one-unit mask over exactly the inner cells.</summary>
    public void SetupGridMask()
    {
        float w = gridSize.X, h = gridSize.Y;
        GridMask.Transform.LocalScale = new Vector3(w, h, 1);
        GridMask.Transform.Position = new Vector3(w - (w - 1) * 0.5f, h - (h - 1) * 0.5f, 1);
    }

    public void FixOutSideColors()
    {
        foreach (var tile in _gameTilesList) SetRightColor(tile);
    }

    /// <summary>
    /// The ring rule: a ring tile shows the inner tile that would enter the board through it, so the
    /// ring always shows the wrap-around neighbours. Corners take the row side, then the column side.
    /// </summary>
    public void SetRightColor(GameTile tile)
    {
        var (x, y) = (tile.CurrentGridPosition.X, tile.CurrentGridPosition.Y);
        int w = (int)gridSize.X, h = (int)gridSize.Y;
        if (x < 1) CopyColor(tile, w, (int)y);
        if (x > w) CopyColor(tile, 1, (int)y);
        if (y < 1) CopyColor(tile, (int)x, h);
        if (y > h) CopyColor(tile, (int)x, 1);
    }

    private void CopyColor(GameTile tile, int cellX, int cellY)
    {
        var source = TileAt(cellX, cellY);
        if (source != null) tile.MainColor = source.MainColor;
    }

    /// <summary>Whether <paramref name="tile"/> belongs to the board now shown (a fading tile of a cleared board does not).</summary>
    public bool HasTile(GameTile tile) => _gameTilesList.Contains(tile);

    /// <summary>The first tile of the list in the given cell (positions cut to whole numbers).</summary>
    public GameTile? TileAt(int cellX, int cellY)
    {
        foreach (var t in _gameTilesList)
            if ((int)t.CurrentGridPosition.X == cellX && (int)t.CurrentGridPosition.Y == cellY) return t;
        return null;
    }

    private void SetBackdropColors(Picture picture)
    {
        var (lower, upper) = PickTwoColors(picture);
        lower = HalfwayFromWhite(lower);
        upper = HalfwayFromWhite(upper);
        gradientBackground.bottomColor.ColorTo("_Color", lower, 1.5f);
        gradientBackground.topColor.ColorTo("_Color", upper, 1.5f);
        spriteBgGradientMat.SetColor("_Color", lower);
        spriteBgGradientMat.SetColor("_Color2", upper);
    }

    /// <summary>
    /// Two different colours of the picture, each drawn at random; a picture of one colour has no
    /// second one, and then both are that colour.
    /// </summary>
    protected (Color first, Color second) PickTwoColors(Picture picture)
    {
        var first = SamplePictureColor(picture);
        var second = first;
        if (HasTwoColors(picture))
            while (second == first) second = SamplePictureColor(picture);
        return (first, second);
    }

    private Color SamplePictureColor(Picture picture)
    {
        float r1 = Engine.Random.Range(0f, picture.Width), r2 = Engine.Random.Range(0f, picture.Height);
        return picture.GetPixel((int)MathF.Floor(r1) + 1, (int)MathF.Floor(r2) + 1);
    }

    private static bool HasTwoColors(Picture picture)
    {
        var first = picture.GetPixel(0, 0);
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture.GetPixel(x, y) != first) return true;
        return false;
    }

    private static Color HalfwayFromWhite(Color c) => new((1 + c.r) / 2, (1 + c.g) / 2, (1 + c.b) / 2, (1 + c.a) / 2);
}
