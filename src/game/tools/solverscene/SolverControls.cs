/*
 * Builds the solver scene's control panel and turns its clicks and keys into changes on one
 * `BruteForceManager`. Drag, finished, reload and solve only raise a flag, which the board clears
 * and handles in its `OnEndOfFrame`; direction, index and next level take effect at once. Nothing
 * is reported back: `OnFrame` reads the board's state afresh and rewrites both text lines.
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Solver;
using static Helpers;

namespace Scenes;

/// <summary>
/// The solver's developer controls: buttons (and keys) that set the board's switches between frames,
/// and a status line with the level, the chosen move and the last result.
/// Keys: arrows choose the direction, 0–9 the index, D drag, F finished, R reload, Enter solve, N next level.
/// </summary>
public sealed class SolverControls : Component, IKeyHandler
{
    /// <summary>
    /// `Build` assigns these three after `AddComponent`; `OnFrame` and `HandleKey` use them without
    /// a null check, so a component added any other way must set them too.
    /// </summary>
    public BruteForceManager Board = null!;
    public Text Status = null!;
    public Text Result = null!;

    public static void Build(Engine e, BruteForceManager board)
    {
        var canvas = e.CreateObject("Solver Controls");
        canvas.AddComponent<Canvas>().SortingOrder = 1;
        var controls = canvas.AddComponent<SolverControls>();
        controls.Board = board;

        // A panel along the bottom edge: the status and result lines over two rows of buttons.
        var panel = Ui.Stack(e, canvas, "Panel", StackAxis.Vertical, 16);
        Ui.Place(panel.Rect, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 80));
        panel.FitContent = FitAxes.Both;
        controls.Status = Ui.Label(e, panel.GameObject, "Status", "", Looks.SmallSize, Looks.Ink, bold: true);
        controls.Status.Rect.SizeDelta = new Vector2(1000, 60);
        controls.Status.Overflow = TextOverflow.Shrink;
        controls.Result = Ui.Label(e, panel.GameObject, "Result", "", 32, Looks.InkSoft);
        controls.Result.Rect.SizeDelta = new Vector2(1000, 100);

        var moves = Row(e, panel.GameObject, "Move Buttons");
        // Each pass of the loop has its own `dir`, so every click handler keeps the direction of
        // its own button.
        foreach (var dir in new[] { DraggedDirection.Up, DraggedDirection.Down, DraggedDirection.Left, DraggedDirection.Right })
            controls.Add(e, moves, dir.ToString(), () => board.debugDirection = dir);
        // `SetIndex` clamps against the direction chosen at the time of the click: with five
        // columns and Up, "+" at 4 stays at 4.
        controls.Add(e, moves, "Index −", () => board.SetIndex(board.index - 1));
        controls.Add(e, moves, "Index +", () => board.SetIndex(board.index + 1));
        var actions = Row(e, panel.GameObject, "Action Buttons");
        // Clicks repeated before the frame ends count once. The board handles drag before solve,
        // whatever the order of the clicks.
        controls.Add(e, actions, "Drag", () => board.drag = true);
        controls.Add(e, actions, "Finished?", () => board.finished = true);
        controls.Add(e, actions, "Reload", () => board.reload = true);
        controls.Add(e, actions, "Solve", () => board.solve = true);
        controls.Add(e, actions, "Next level", () => board.LoadNextLevel(), wide: true);
    }

    private static GameObject Row(Engine e, GameObject panel, string name)
    {
        var row = Ui.Stack(e, panel, name, StackAxis.Horizontal, 12);
        row.FitContent = FitAxes.Both;
        return row.GameObject;
    }

    private void Add(Engine e, GameObject row, string caption, System.Action click, bool wide = false)
    {
        var button = Ui.Button(e, row, caption, caption, Looks.Paper.WithAlpha(0.85f), Looks.AccentDark, 34);
        button.TargetGraphic!.Rect.SizeDelta = new Vector2(wide ? 336 : 160, 90);
        button.AddListener(click);
    }

    /// <summary>The solver's keys, when no dialog or focused control has taken them first.</summary>
    public bool HandleKey(Key key)
    {
        switch (key)
        {
            // A new direction leaves the index as it is: on a board 6 wide and 4 high, index 5
            // kept from Up is out of range for Left, and a drag then only logs a warning.
            case Key.Up: Board.debugDirection = DraggedDirection.Up; break;
            case Key.Down: Board.debugDirection = DraggedDirection.Down; break;
            case Key.Left: Board.debugDirection = DraggedDirection.Left; break;
            case Key.Right: Board.debugDirection = DraggedDirection.Right; break;
            case >= Key.D0 and <= Key.D9: Board.SetIndex(key - Key.D0); break;
            case Key.D: Board.drag = true; break;
            case Key.F: Board.finished = true; break;
            case Key.R: Board.reload = true; break;
            case Key.Enter: Board.solve = true; break;
            case Key.N: Board.LoadNextLevel(); break;
            // False leaves the key unclaimed; a handled key gives true even if the board then
            // declines the request, such as Enter during a search.
            default: return false;
        }
        return true;
    }

    protected override void OnFrame()
    {
        Status.Value = $"{Board.GameDifficulty} {Board.TestLevelIndex}  ·  move {new BruteForceManager.Action(Board.debugDirection, Board.index)}  ·  {Board.MovesMade} made";
        // Depth 0 is a real limit and −1 means no search, hence `>= 0`. A running search hides the
        // last result, and a fresh load leaves the line empty.
        Result.Value = Board.SearchingDepth >= 0 ? $"searching depth {Board.SearchingDepth}…" : Board.LastResult?.Line ?? "";
    }
}
