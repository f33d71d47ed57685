using System.Diagnostics;
using System.Numerics;
using Platform;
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

    protected override void OnCreate()
    {
        base.OnCreate();
        _gameTilesList = [];
    }

    // In place of the level-start routine: no stored progress, no music.
    protected override void OnFirstFrame() => Reload();

    public void Reload()
    {
        LoadTestData();
        RestartLevel();
        _movesCount = 0;
        if (_levelTexture == null || _levelDoneTexture == null) return;
        levelDoneMatrix = new LevelMatrix(_levelDoneTexture);
        currentMatrix = new LevelMatrix(_levelTexture);
        actionList = BuildActionList(_levelDoneTexture.Width, _levelDoneTexture.Height);
    }

    public void LoadLevel()
    {
        LoadTestData();
        RestartLevel();
        _movesCount = 0;
    }

    /// <summary>The scene's "next level" control; stands beside the board's own next-level button action.</summary>
    public new void LoadNextLevel()
    {
        _testLevelIndex++;
        LoadTestData();
        RestartLevel();
        _movesCount = 0;
    }

    /// <summary>Removes every tile and builds the board again from the level picture.</summary>
    public void RestartLevel()
    {
        _movesCount = 0;
        foreach (var tile in _gameTilesList) Engine.Destroy(tile.GameObject);
        _gameTilesList.Clear();
        if (_levelTexture != null) GenerateGrid();
    }

    public void LoadTestData()
    {
        string path = LevelTexturesPath + GameDifficulty + "/Level" + _testLevelIndex;
        _levelDoneTexture = Engine.Services.Assets.LoadPicture(path + "_done");
        if (_levelDoneTexture == null) Log.Error(TargetMissingMessage);
        else GameUIManager.Instance?.SetSolutionImg(_levelDoneTexture);
        _levelTexture = Engine.Services.Assets.LoadPicture(path);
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

    /// <summary>A move made on the board: applied at once, mirrored into the matrix, checked, counted.</summary>
    public override void MoveTiles(DraggedDirection dir, float speed)
    {
        CanMove = true;
        var p = _lastTilePosition;
        bool vertical = dir is DraggedDirection.Up or DraggedDirection.Down;
        int matrixIndex = vertical ? (int)(p.X - 1) : (int)(currentMatrix.height - p.Y);
        if (currentMatrix.data != null) currentMatrix.PerformAction(new Action(dir, matrixIndex));
        ShiftLineAtOnce(dir, vertical ? (int)p.X : (int)p.Y, vertical);
        FixOutSideColors();
        IsLevelFinished();
        _movesCount++;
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
        }
    }

    /// <summary>The developer switches, in this order: drag, finished, reload, solve.</summary>
    protected override void OnEndOfFrame()
    {
        if (drag)
        {
            currentMatrix.PerformAction(new Action(debugDirection, index));
            PrintMatrix(currentMatrix);
            drag = false;
        }
        if (finished)
        {
            Log.Info("Finished: " + (levelDoneMatrix.SameAs(currentMatrix) ? "True" : "False"));
            finished = false;
        }
        if (reload)
        {
            Reload();
            reload = false;
        }
        if (solve)
        {
            StartRoutine(CalculateBrutalSolution());
            solve = false;
        }
    }

    /// <summary>
    /// The search driver: one depth limit per frame, from the state as it stands at that limit, until a
    /// solution is found (logged and written), 50 moves are exhausted (silent), or the state is solved.
    /// </summary>
    public IEnumerator<Wait> CalculateBrutalSolution()
    {
        if (currentMatrix.data == null || levelDoneMatrix.data == null) yield break;
        tempMatrix = new LevelMatrix(currentMatrix);
        long startTime = Stopwatch.GetTimestamp();
        if (tempMatrix.SameAs(levelDoneMatrix))
        {
            Log.Info(SolverReport.AlreadySolvedMessage);
            yield break;
        }
        var search = BeginSolutionSearch();
        while (true)
        {
            var result = search.RunLimit(currentMatrix);
            yield return Wait.Frame;
            switch (result.Status)
            {
                case LimitStatus.Found:
                    Log.Info(SolverReport.ResultLine(Stopwatch.GetElapsedTime(startTime).TotalSeconds, result.Moves));
                    SaveDataToTexture(result.Moves.Count);
                    yield break;
                case LimitStatus.AlreadySolved:
                    // The board was moved onto the solution while the search ran.
                    Log.Info(SolverReport.AlreadySolvedMessage);
                    yield break;
                case LimitStatus.Exhausted:
                    yield break;
            }
        }
    }

    /// <summary>Writes the one-pixel result picture Level{n}_moves.png under ResourcePath/difficulty.</summary>
    public void SaveDataToTexture(int bestMovesCount) =>
        SolverReport.WriteResultPicture(ResultFileFor(GameDifficulty.ToString()), bestMovesCount);
}
