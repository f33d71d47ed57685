/*
 * Turns clicks and key presses into requests on the solver's board, and shows its state as text.
 * Directions and the drag, finished, reload and solve requests are only stored in the board's
 * fields, while index changes and the next level are direct calls. Results come back through the
 * log: a listener attached while the component is enabled keeps the latest result line, and
 * OnFrame shows it when no search is running.
 */
using System.Numerics;
using Managers;
using Platform;
using static Helpers;

namespace Scenes;

/// <summary>
/// The solver's developer controls: buttons (and keys) that set the board's switches between frames,
/// and a status line with the level, the chosen move and the last result.
/// Keys: arrows choose the direction, 0–9 the index, D drag, F finished, R reload, Enter solve, N next level.
/// </summary>
public sealed class SolverControls : Component
{
    /// <summary>
    /// Build fills these three straight after adding the component, and OnFrame reads them
    /// unchecked, so create the controls through Build.
    /// </summary>
    public BruteForceManager Board = null!;
    public Text Status = null!;
    public Text Result = null!;
    private IDisposable? _logTap;
    private string _lastResult = "";
    /// <summary>
    /// The board's Loads count at the last check; a difference means a level was loaded since,
    /// which makes the kept result stale.
    /// </summary>
    private int _shownLoad;

    public static void Build(Engine e, BruteForceManager board)
    {
        var canvas = e.CreateObject("Solver Controls");
        canvas.AddComponent<Canvas>().SortingOrder = 1;
        var controls = canvas.AddComponent<SolverControls>();
        controls.Board = board;
        controls.Status = Ui.Label(e, canvas, "Status", "", Looks.SmallSize, Looks.Ink, bold: true);
        Ui.Place(controls.Status.Rect, new Vector2(0.5f, 0), new Vector2(1000, 60), new Vector2(0, 430));
        controls.Result = Ui.Label(e, canvas, "Result", "", 32, Looks.InkSoft);
        Ui.Place(controls.Result.Rect, new Vector2(0.5f, 0), new Vector2(1000, 100), new Vector2(0, 340));

        // These texts are both captions and enum names: Enum.Parse throws if one doesn't match a
        // DraggedDirection member.
        string[] directions = ["Up", "Down", "Left", "Right"];
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop so that each button's click captures its own direction.
            var dir = Enum.Parse<DraggedDirection>(directions[i]);
            controls.Add(e, canvas, directions[i], i, 0, () => board.debugDirection = dir);
        }
        controls.Add(e, canvas, "Index −", 4, 0, () => board.SetIndex(board.index - 1));
        controls.Add(e, canvas, "Index +", 5, 0, () => board.SetIndex(board.index + 1));
        controls.Add(e, canvas, "Drag", 0, 1, () => board.drag = true);
        controls.Add(e, canvas, "Finished?", 1, 1, () => board.finished = true);
        controls.Add(e, canvas, "Reload", 2, 1, () => board.reload = true);
        controls.Add(e, canvas, "Solve", 3, 1, () => board.solve = true);
        controls.Add(e, canvas, "Next level", 4, 1, () => board.LoadNextLevel(), wide: true);
    }

    private void Add(Engine e, GameObject canvas, string caption, int column, int row, System.Action click, bool wide = false)
    {
        var button = Ui.Button(e, canvas, caption, caption, Looks.Paper.WithAlpha(0.85f), Looks.AccentDark, 34);
        // Columns step by 172, leaving 12 between buttons 160 wide, and rows step down by 110:
        // column 2, row 1 gives an offset of (374, 80). A wide button takes up about two columns.
        Ui.Place(button.TargetGraphic!.Rect, new Vector2(0, 0), new Vector2(wide ? 336 : 160, 90), new Vector2(30 + column * 172, 190 - row * 110));
        button.AddListener(click);
    }

    /// <summary>
    /// Matches the wording of the log lines, so changing those prefixes where they are written
    /// would leave the result empty. A later match replaces an earlier one.
    /// </summary>
    protected override void OnEnable() => _logTap = Log.Attach(line =>
    {
        if (line.Text.StartsWith("Time:", StringComparison.Ordinal) || line.Text.StartsWith("Finished:", StringComparison.Ordinal)
            || line.Text == SolverReport.AlreadySolvedMessage)
            _lastResult = line.Text;
    });

    protected override void OnDisable() => _logTap?.Dispose();

    protected override void OnFrame()
    {
        var input = Engine.Input;
        // With several arrows pressed in one frame the last test wins: Up and Right together give
        // Right.
        if (input.KeyPressed(Key.Up)) Board.debugDirection = DraggedDirection.Up;
        if (input.KeyPressed(Key.Down)) Board.debugDirection = DraggedDirection.Down;
        if (input.KeyPressed(Key.Left)) Board.debugDirection = DraggedDirection.Left;
        if (input.KeyPressed(Key.Right)) Board.debugDirection = DraggedDirection.Right;
        // Relies on the digit keys having consecutive values from D0, so digit 3 tests D0 + 3.
        for (int digit = 0; digit <= 9; digit++)
            if (input.KeyPressed(Key.D0 + digit)) Board.SetIndex(digit);
        if (input.KeyPressed(Key.D)) Board.drag = true;
        if (input.KeyPressed(Key.F)) Board.finished = true;
        if (input.KeyPressed(Key.R)) Board.reload = true;
        if (input.KeyPressed(Key.Enter)) Board.solve = true;
        if (input.KeyPressed(Key.N)) Board.LoadNextLevel();
        // A result belongs to the level (and state) it was found for.
        if (_shownLoad != Board.Loads)
        {
            _shownLoad = Board.Loads;
            _lastResult = "";
        }
        Status.Value = $"{Board.GameDifficulty} {Board.TestLevelIndex}  ·  move {new BruteForceManager.Action(Board.debugDirection, Board.index)}  ·  {Board.MovesMade} made";
        // A depth of 0 or more means a search is under way and hides the last result; a negative
        // depth brings it back.
        Result.Value = Board.SearchingDepth >= 0 ? $"searching depth {Board.SearchingDepth}…" : _lastResult;
    }
}
