using System.Diagnostics;
using System.Numerics;
using Platform;
using Tesserae.Solver;
using UI;
using static Helpers;

namespace Managers;

/// <summary>
/// The solver's scene driver: a board controller that loads one built-in level by number, applies
/// moves at once (no slide) and mirrors them into <see cref="currentMatrix"/>, and handles the
/// developer switches at the end of every frame.
/// </summary>
public partial class BruteForceManager : GameManager
{
    public const string TargetMissingMessage = "Target texture load failed.";
    public const string NoLevelMessage = "No level is loaded: its pictures are missing.";

    /// <summary>The level group whose pictures are read and whose result folder is written.</summary>
    public Difficulty GameDifficulty = Difficulty.Easy;

    private int _movesCount;

    /// <summary>The level loaded, and the moves made on the board since.</summary>
    public int TestLevelIndex
    {
        get => _testLevelIndex;
        set => _testLevelIndex = value;
    }

    public int MovesMade => _movesCount;

    /// <summary>Both pictures of the level were found and its matrices are built.</summary>
    public bool HasLevel => currentMatrix.data != null && levelDoneMatrix.data != null;

    /// <summary>Counts the loads (reload, level change), so the controls can drop what they showed of the last one.</summary>
    public int Loads { get; private set; }

    /// <summary>The last search's or finished check's result for the level as loaded; null since the load until one comes.</summary>
    public SolverSceneResult? LastResult { get; private set; }

    /// <summary>The drag switch has moved the matrix alone since the load, so the matrix no longer mirrors the board.</summary>
    public bool DragSwitchUsedSinceLoad { get; private set; }

    // Each result goes to the log as its line and is kept as the value.
    private void Report(SolverSceneResult result)
    {
        Log.Info(result.Line);
        LastResult = result;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _gameTilesList = [];
    }

    // In place of the level-start routine: no stored progress, no music.
    protected override void OnFirstFrame() => Reload();

    /// <summary>
    /// Starts over from the level's pictures: a running search is cancelled, the board rebuilt and the
    /// matrices made afresh. Without both pictures there is no level: the matrices are left empty and
    /// the switches that need them say so.
    /// </summary>
    public void Reload()
    {
        CancelSearch();
        LoadTestData();
        RestartLevel();
        Loads++;
        LastResult = null;
        DragSwitchUsedSinceLoad = false;
        bool sizesDiffer = _levelTexture != null && _levelDoneTexture != null &&
            (_levelTexture.Width != _levelDoneTexture.Width || _levelTexture.Height != _levelDoneTexture.Height);
        // Such a pair has no solution of any length: no search is started on it.
        if (sizesDiffer) Log.Error(SolverReport.SizesDiffer(LevelPicturePath + ".png", _levelTexture!.Width, _levelTexture.Height,
            LevelPicturePath + "_done.png", _levelDoneTexture!.Width, _levelDoneTexture.Height));
        if (_levelTexture == null || _levelDoneTexture == null || sizesDiffer)
        {
            levelDoneMatrix = currentMatrix = tempMatrix = default;
            actionList = [];
            return;
        }
        levelDoneMatrix = new LevelMatrix(_levelDoneTexture);
        currentMatrix = new LevelMatrix(_levelTexture);
        actionList = BuildActionList(_levelDoneTexture.Width, _levelDoneTexture.Height);
    }

    /// <summary>
    /// Loads the level again. Also rebuilds the matrices, as <see cref="Reload"/> does: a matrix kept
    /// from another level would no longer mirror the board, and a move on a larger board would index
    /// past it.
    /// </summary>
    public void LoadLevel() => Reload();

    /// <summary>
    /// The scene's "next level" control; stands beside the board's own next-level button action. Like
    /// <see cref="LoadLevel"/> it rebuilds the matrices for the new level and cancels a running search.
    /// </summary>
    public new void LoadNextLevel()
    {
        _testLevelIndex++;
        Reload();
    }

    /// <summary>Removes every tile and builds the board again from the level picture.</summary>
    public void RestartLevel()
    {
        _movesCount = 0;
        MovesCount = 0;
        foreach (var tile in _gameTilesList) Engine.Destroy(tile.GameObject);
        _gameTilesList.Clear();
        if (_levelTexture != null) GenerateGrid();
    }

    private string LevelPicturePath =>
        LevelTexturesPath + GameDifficulty + "/" + (GameDifficulty == Difficulty.DlcFlags ? FlagFileName(_testLevelIndex) : "Level" + _testLevelIndex);

    /// <summary>
    /// Loads the level's two pictures, sizes the board and the view, and sets the backdrop. The flag
    /// pack's files carry the flag names, as in the game; every other group's "Level" + n.
    /// </summary>
    public void LoadTestData()
    {
        string path = LevelPicturePath;
        _levelDoneTexture = Engine.Services.Assets.LoadPicture(path + "_done", PngLimits.Level);
        if (_levelDoneTexture == null) Log.Error(TargetMissingMessage);
        GameUIManager.Instance?.SetSolutionImg(_levelDoneTexture);
        _levelTexture = Engine.Services.Assets.LoadPicture(path, PngLimits.Level);
        if (_levelTexture == null)
        {
            Log.Error(MissingTextureMessage);
            return;
        }
        gridSize = new Vector2(_levelTexture.Width, _levelTexture.Height);
        SetupCameraSize();
        var (first, second) = PickTwoColors(_levelTexture);
        gradientBackground.bottomColor.ColorTo("_Color", first, 1f);
        gradientBackground.topColor.ColorTo("_Color", second, 1f);
    }

    /// <summary>
    /// A move made on the board: applied at once, mirrored into the matrix, checked, counted. The moved
    /// line's borders flash and fade as in the game, so the pressed tile's highlight does not stay lit,
    /// and the HUD's counter counts the move too.
    /// </summary>
    public override void MoveTiles(DraggedDirection dir, float speed)
    {
        ReleaseMove();
        var p = _lastTilePosition;
        bool vertical = dir is DraggedDirection.Up or DraggedDirection.Down;
        int matrixIndex = vertical ? (int)(p.X - 1) : (int)(currentMatrix.height - p.Y);
        if (currentMatrix.data != null) currentMatrix.PerformAction(new Action(dir, matrixIndex));
        ShiftLineAtOnce(dir, vertical ? (int)p.X : (int)p.Y, vertical);
        FixOutSideColors();
        IsLevelFinished();
        _movesCount++;
        MovesCount = _movesCount;
    }

    private void ShiftLineAtOnce(DraggedDirection dir, int line, bool vertical)
    {
        int w = (int)gridSize.X, h = (int)gridSize.Y;
        var step = Step(dir);
        foreach (var tile in _gameTilesList)
        {
            var g = tile.CurrentGridPosition;
            if ((int)(vertical ? g.X : g.Y) != line) continue;
            var moveBy = new Vector3(step, 0);
            if (dir == DraggedDirection.Left && g.X < 1) { g.X += w + 1; moveBy = new Vector3(w + 1, 0, 0); }
            else if (dir == DraggedDirection.Right && g.X >= w + 1) { g.X = 0; moveBy = new Vector3(-(w + 1), 0, 0); }
            else if (dir == DraggedDirection.Down && g.Y < 1) { g.Y += h + 1; moveBy = new Vector3(0, h + 1, 0); }
            else if (dir == DraggedDirection.Up && g.Y >= h + 1) { g.Y = 0; moveBy = new Vector3(0, -(h + 1), 0); }
            else g += step;
            tile.CurrentGridPosition = g;
            tile.Transform.Position += moveBy;
            tile.ShowBorder(0.3f);
        }
    }

    /// <summary>Writes the one-pixel result picture Level{n}_moves.png under ResourcePath/difficulty.</summary>
    public void SaveDataToTexture(int bestMovesCount) =>
        SolverReport.WriteResultPicture(ResultFileFor(GameDifficulty.ToString()), bestMovesCount);
}
