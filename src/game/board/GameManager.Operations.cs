using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The board controller's operations by their own names, each handed to the collaborator that does it:
/// the level's pictures (<see cref="LevelPictures"/>), the tiles (<see cref="BoardBuilder"/>), the moves
/// (<see cref="BoardMoves"/>), the level flow (<see cref="LevelFlow"/>) and the level changes
/// (<see cref="LevelChanges"/>).
/// </summary>
public partial class GameManager
{
    public const string MissingTextureMessage = LevelFlow.MissingTextureMessage;
    public const string LevelTexturesPath = LevelPictures.LevelTexturesPath;

    // Building the board.
    public IEnumerator<Wait> LoadLevelTexture() => Pictures.Load();
    public static string FlagFileName(int n) => LevelPictures.FlagFileName(n);
    public void SetupCameraSize() => Builder.FitView();
    public void GenerateGrid() => Builder.Build();
    public void GenerateTile(int x, int y, Color mainColor) => Builder.Tile(x, y, mainColor);
    public void SetupGridMask() => Builder.PlaceMask();
    public void FixOutSideColors() => Builder.ColourRing();
    public void SetRightColor(GameTile tile) => Builder.RingColour(tile);
    public GameTile? TileAt(int cellX, int cellY) => Builder.TileAt(cellX, cellY);
    /// <summary>Whether <paramref name="tile"/> belongs to the board now shown (a fading tile of a cleared board does not).</summary>
    public bool HasTile(GameTile tile) => _gameTilesList.Contains(tile);
    protected (Color first, Color second) PickTwoColors(Picture picture) => BackdropColors.PickTwo(Engine, picture);
    /// <summary>Writes the inner board as "SavedGame_" + difficulty + ".png"; the file written, or null (logged).</summary>
    public string? SaveGridToFile() => BoardPictureFile.Save(this);
    public Picture? BoardPicture() => BoardPictureFile.Picture(this);

    // Moves.
    public void MouseDragStarted(Vector2 tilePos, Vector3 mousePosition) => Moves.Press(tilePos, mousePosition);
    public DraggedDirection MouseDragStopped(Vector3 mousePosition) => Moves.Direction(mousePosition);
    /// <summary>Performs one move; the solver's board replaces it with one applied at once.</summary>
    public virtual void MoveTiles(DraggedDirection dir, float speed) => Moves.Shift(dir, speed);
    public IEnumerator<Wait> MoveTileCoRoutine(Vector3 targetPosition, GameTile tile, float speed) => Moves.Slide(targetPosition, tile, speed);
    public IEnumerator<Wait> CheckGridColors() => Moves.Check();
    public void UnlockMove() => Flow.Unlock();
    public static Vector2 Step(DraggedDirection dir) => BoardMoves.Step(dir);
    /// <summary>Shifts the line through inner cell <paramref name="cell"/> one step, exactly as a finished drag on it does.</summary>
    public void ShiftLine(Vector2 cell, DraggedDirection direction, BoardLock.Holder holder = BoardLock.Holder.Move) => Moves.ShiftLine(cell, direction, holder);
    public void DropDrag() => Moves.DropDrag();
    public int BoardGeneration => Moves.BoardGeneration;
    public bool MoveUnderWay => Moves.MoveUnderWay;
    public event System.Action<DraggedDirection, int>? LineShifted { add => Moves.LineShifted += value; remove => Moves.LineShifted -= value; }
    /// <summary>The solver's board applies its moves at once: it gives the move's hold back itself.</summary>
    protected void ReleaseMove() => Moves.Release();
    protected void NewBoardGeneration() => Moves.NewBoard();

    // The level flow.
    public bool LevelChangeUnderWay => Flow.UnderWay;
    /// <summary>The level-done callback: the next level's start (ignored while a level start already runs).</summary>
    public void StartNewGame() => Flow.StartLevel(StartNewGameCo(0));
    public IEnumerator<Wait> StartNewGameCo(float wait) => Flow.Start(wait);
    public bool IsLevelFinished() => Flow.IsFinished();
    public void LevelFinished(bool useMoves) => Flow.Finish(useMoves);
    public void FinishLevelSetup(bool useMoves) => Flow.StoreResult(useMoves);
    public void ClearTilesWithAnimation() => Flow.ClearTiles();
    public string LevelCaption() => Flow.Caption();
    public void ShowRateDialog() => UI.RateDialog.Instance?.ShowRateDialog();

    /// <summary>After rating a community puzzle: back to the main menu.</summary>
    public IEnumerator<Wait> RatePuzzle(int index)
    {
        Engine.LoadScene(Scenes.SceneNames.MainMenu);
        yield return Wait.Frame;
    }

    // The level changes.
    public void LoadNextLevel() => Changes.Next();
    public void LoadPreviousLevel() => Changes.Previous();
    public void RestartGame() => Changes.Restart();
    public bool CanSkipLevel() => Changes.CanSkip();
    public void SkipLevel() => Changes.Skip();
    /// <summary>The price of a skip.</summary>
    public const int SkipPrice = LevelChanges.SkipPrice;
}
