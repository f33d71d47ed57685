using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The keyboard's cursor on an inner cell of the board: a frame drawn over the tile in that cell. It
/// appears once the keyboard is used on a board, moves with the arrows (wrapping round the edges), and
/// rides along when its row or column shifts, whoever shifts it, so it stays on the same colour.
/// </summary>
public sealed class BoardCursor : Component
{
    /// <summary>The frame's sprite (scene data).</summary>
    public Sprite frame = null!;

    private GameManager? _board;
    private int _generation = -1;

    /// <summary>The inner cell under the cursor, 1-based as the board's grid positions.</summary>
    public Vector2 Cell { get; private set; }

    /// <summary>Whether the keyboard has been used on this board, so the frame shows.</summary>
    public bool Shown { get; private set; }

    /// <summary>Shows the cursor, then moves it one cell by <paramref name="step"/> with wrap-around; the first press only shows it.</summary>
    public void Move(GameManager board, Vector2 step)
    {
        Follow(board);
        if (!Shown)
        {
            Shown = true;
            return;
        }
        Cell = Wrap(board, Cell + step);
    }

    /// <summary>Makes <paramref name="board"/> the board followed; a board newly built puts the cursor in its middle, hidden.</summary>
    public void Follow(GameManager board)
    {
        if (_board != board)
        {
            if (_board != null) _board.LineShifted -= OnLineShifted;
            _board = board;
            board.LineShifted += OnLineShifted;
            _generation = -1;
        }
        if (_generation == board.BoardGeneration) return;
        _generation = board.BoardGeneration;
        Cell = new Vector2(MathF.Ceiling(board.gridSize.X / 2), MathF.Ceiling(board.gridSize.Y / 2));
        Shown = false;
    }

    private void OnLineShifted(DraggedDirection direction, int line)
    {
        if (_board == null) return;
        bool vertical = direction is DraggedDirection.Up or DraggedDirection.Down;
        if ((int)(vertical ? Cell.X : Cell.Y) == line) Cell = Wrap(_board, Cell + GameManager.Step(direction));
    }

    private static Vector2 Wrap(GameManager board, Vector2 cell)
    {
        int w = (int)board.gridSize.X, h = (int)board.gridSize.Y;
        return new Vector2((((int)cell.X - 1) % w + w) % w + 1, (((int)cell.Y - 1) % h + h) % h + 1);
    }

    /// <summary>Over the tile arriving in the cursor's cell, so the frame slides along with it.</summary>
    protected override void OnEndOfFrame()
    {
        var board = GameManager.Instance;
        if (board != null && board.gridSize.X > 0) Follow(board);
        var tile = Shown && board != null && board._gameTilesList.Count > 0 ? board.TileAt((int)Cell.X, (int)Cell.Y) : null;
        frame.GameObject.SetActive(tile != null);
        if (tile != null) frame.Transform.Position = tile.Transform.Position with { Z = 0 };
    }

    protected override void OnDestroy()
    {
        if (_board != null) _board.LineShifted -= OnLineShifted;
    }

    /// <summary>Builds the cursor: a rounded frame a little inside the tile, over the tiles, hidden until used.</summary>
    public static BoardCursor Build(Engine e)
    {
        var holder = e.CreateObject("Board Cursor");
        var cursor = holder.AddComponent<BoardCursor>();
        var frameObject = e.CreateObject("Cursor Frame", holder);
        cursor.frame = frameObject.AddComponent<Sprite>();
        cursor.frame.Color = Color.FromHex("#101218");
        cursor.frame.Size = new Vector2(0.86f);
        cursor.frame.Rounding = 0.22f;
        cursor.frame.OutlineWidth = 0.1f;
        cursor.frame.SortingOrder = 4;
        // A light rim round the dark frame: the cursor reads on dark tiles as on light ones.
        var rim = e.CreateObject("Cursor Rim", frameObject).AddComponent<Sprite>();
        rim.Color = Color.White.WithAlpha(0.9f);
        rim.Size = new Vector2(0.98f);
        rim.Rounding = 0.22f;
        rim.OutlineWidth = 0.06f;
        rim.SortingOrder = 4;
        frameObject.SetActive(false);
        return cursor;
    }
}
