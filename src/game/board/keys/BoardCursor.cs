using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The keyboard's cursor on an inner cell of a board, drawn as a frame. Its cell, the way it moves and
/// where it may go are a <see cref="CellCursor"/>; its key map says whether it stays on its tile (the
/// game: it rides along when its row or column shifts, whoever shifts it, so it stays on the same
/// colour) or marks a cell (the tools).
/// </summary>
public sealed class BoardCursor : Component
{
    /// <summary>The frame's sprite (scene data).</summary>
    public Sprite frame = null!;

    private CellCursor _model = new(wraps: true);
    private GameManager? _board;
    private int _generation = -1;

    /// <summary>How the cursor behaves, from the scene's key map.</summary>
    public BoardKeyMap Map { get; private set; } = BoardKeyMap.Game;

    /// <summary>The inner cell under the cursor, 1-based as the board's grid positions.</summary>
    public Vector2 Cell => _model.Cell;

    /// <summary>Whether the keyboard has been used on this board, so the frame shows.</summary>
    public bool Shown => _model.Shown;

    /// <summary>Shows the cursor and moves it one cell by <paramref name="step"/>; on a tile, the first press only shows it.</summary>
    public void Move(GameManager board, Vector2 step)
    {
        Follow(board);
        bool first = !_model.Shown;
        _model.Show();
        if (!(first && Map.OnTile)) _model.Step(step);
    }

    public void Show() => _model.Show();

    /// <summary>
    /// Makes <paramref name="board"/> the board followed and keeps the cursor to its size; a board newly
    /// built puts a cursor on a tile in its middle, hidden.
    /// </summary>
    public void Follow(GameManager board)
    {
        if (_board != board)
        {
            if (_board != null) _board.LineShifted -= OnLineShifted;
            _board = board;
            if (Map.OnTile) board.LineShifted += OnLineShifted;
            _generation = -1;
        }
        _model.Resize((int)board.gridSize.X, (int)board.gridSize.Y);
        if (_generation == board.BoardGeneration) return;
        _generation = board.BoardGeneration;
        if (!Map.OnTile) return;
        _model.Centre();
        _model.Hide();
    }

    private void OnLineShifted(DraggedDirection direction, int line)
    {
        bool vertical = direction is DraggedDirection.Up or DraggedDirection.Down;
        if ((int)(vertical ? Cell.X : Cell.Y) == line) _model.Step(GameManager.Step(direction));
    }

    protected override void OnEndOfFrame()
    {
        var board = _board ?? GameManager.Instance;
        if (Map.OnTile) FrameTheTile(board);
        else FrameTheCell(board);
    }

    /// <summary>Over the tile arriving in the cursor's cell, so the frame slides along with it.</summary>
    private void FrameTheTile(GameManager? board)
    {
        if (board != null && board.gridSize.X > 0) Follow(board);
        var tile = Shown && board != null && board._gameTilesList.Count > 0 ? board.TileAt((int)Cell.X, (int)Cell.Y) : null;
        frame.GameObject.SetActive(tile != null);
        if (tile != null) frame.Transform.Position = tile.Transform.Position with { Z = 0 };
    }

    /// <summary>Over the cell itself, hidden by a press of the pointer and while the board shows no tiles.</summary>
    private void FrameTheCell(GameManager? board)
    {
        if (board == null || !board.IsActiveAndEnabled || board._gameTilesList.Count == 0 || Engine.Input.PointerPressed) _model.Hide();
        if (board != null) Follow(board);
        frame.GameObject.SetActive(Shown);
        frame.Transform.Position = new Vector3(Cell.X, Cell.Y, -0.1f);
    }

    protected override void OnDestroy()
    {
        if (_board != null) _board.LineShifted -= OnLineShifted;
    }

    /// <summary>Builds the cursor for <paramref name="board"/> as <paramref name="map"/> has it, hidden until used.</summary>
    public static BoardCursor Build(Engine e, GameManager board, BoardKeyMap map)
    {
        var holder = e.CreateObject("Board Cursor");
        var cursor = holder.AddComponent<BoardCursor>();
        cursor.Map = map;
        cursor._model = new CellCursor(map.Wraps);
        var frameObject = e.CreateObject("Cursor Frame", holder);
        cursor.frame = frameObject.AddComponent<Sprite>();
        if (map.OnTile) TileFrame(e, cursor.frame);
        else CellFrame(cursor.frame);
        frameObject.SetActive(false);
        cursor.Follow(board);
        return cursor;
    }

    /// <summary>A rounded frame a little inside the tile, over the tiles.</summary>
    private static void TileFrame(Engine e, Sprite frame)
    {
        frame.Color = Color.FromHex("#101218");
        frame.Size = new Vector2(0.86f);
        frame.Rounding = 0.22f;
        frame.OutlineWidth = 0.1f;
        frame.SortingOrder = 4;
        // A light rim round the dark frame: the cursor reads on dark tiles as on light ones.
        var rim = e.CreateObject("Cursor Rim", frame.GameObject).AddComponent<Sprite>();
        rim.Color = Color.White.WithAlpha(0.9f);
        rim.Size = new Vector2(0.98f);
        rim.Rounding = 0.22f;
        rim.OutlineWidth = 0.06f;
        rim.SortingOrder = 4;
    }

    /// <summary>The accent outline of a tile's size over the cell.</summary>
    private static void CellFrame(Sprite frame)
    {
        frame.Color = Scenes.Looks.Accent;
        frame.Size = new Vector2(Scenes.Looks.TileSize);
        frame.Rounding = Scenes.Looks.TileRounding;
        frame.OutlineWidth = 0.1f;
        frame.SortingOrder = 5;
    }
}
