using System.Numerics;
using Managers;
using Platform;

namespace Programs.Soak;

/// <summary>
/// The rules a board keeps at every frame, checked from the outside: every cell holds one tile, the
/// corners never move, colour counts stay as built, the counter never falls within a board, every hold
/// on the board's lock has its holder still at work, and, once a move has settled, every tile rests on
/// its cell and the ring shows the wrap-around neighbours.
/// Feed it one frame at a time; it remembers what it needs of the board it saw last.
/// </summary>
public sealed class BoardInvariants
{
    private GameManager? _board;
    private GameTile? _firstTile;
    private readonly GameTile?[] _corners = new GameTile?[4];
    private readonly Dictionary<Color, int> _builtCounts = [];
    private readonly Dictionary<Color, int> _counts = [];
    /// <summary>
    /// Row by row with the ring included: cell (x, y) is at y * (w + 2) + x. A 3 × 4 board has 5 *
    /// 6 = 30 entries, and (2, 1) sits at 7.
    /// </summary>
    private GameTile?[] _cells = [];
    private int _lastMoves;

    /// <summary>Boards seen and moves counted on them, for the run's figures.</summary>
    public long Boards { get; private set; }
    public long Moves { get; private set; }

    /// <summary>Checks <paramref name="board"/> as it stands now; the broken rules, or none.</summary>
    public List<string> Check(GameManager? board)
    {
        var broken = new List<string>();
        if (board == null || board._gameTilesList.Count == 0)
        {
            _firstTile = null;
            return broken;
        }
        var tiles = board._gameTilesList;
        int w = (int)board.gridSize.X, h = (int)board.gridSize.Y;
        if (!ReferenceEquals(board, _board) || !ReferenceEquals(tiles[0], _firstTile)) NewBoard(board, w, h);
        if (!FillCells(tiles, w, h, broken)) return broken;
        CheckCorners(w, h, broken);
        CheckColourCounts(w, h, broken);
        if (board.MovesCount < _lastMoves) broken.Add($"the move counter fell from {_lastMoves} to {board.MovesCount} on one board");
        else Moves += board.MovesCount - _lastMoves;
        _lastMoves = board.MovesCount;
        CheckHolders(board, broken);
        if (board.CanMove && !board.MoveUnderWay) CheckSettled(board, w, h, broken);
        return broken;
    }

    /// <summary>A hold nobody gives back would freeze the board: each holder must still be at work.</summary>
    private static void CheckHolders(GameManager board, List<string> broken)
    {
        foreach (var holder in board.Lock.Holders)
        {
            bool atWork = holder switch
            {
                BoardLock.Holder.Move or BoardLock.Holder.Hint => board.MoveUnderWay,
                BoardLock.Holder.LevelChange => board.LevelChangeUnderWay,
                _ => board.Engine.Find<UI.PauseUI>() is { IsOpen: true },
            };
            if (!atWork) broken.Add($"the board is held for {holder}, which is no longer at work");
        }
    }

    private void NewBoard(GameManager board, int w, int h)
    {
        Boards++;
        _board = board;
        _firstTile = board._gameTilesList[0];
        _cells = new GameTile?[(w + 2) * (h + 2)];
        // Starting from the present count keeps moves made before the first check out of Moves.
        _lastMoves = board.MovesCount;
        // The board is new: what it holds now is what it was built with.
        _builtCounts.Clear();
        // Ring tiles are left out because they repeat inner colours.
        foreach (var tile in board._gameTilesList)
            if (IsInner(tile.CurrentGridPosition, w, h)) Add(_builtCounts, tile.MainColor);
        _corners[0] = board.TileAt(0, 0);
        _corners[1] = board.TileAt(w + 1, 0);
        _corners[2] = board.TileAt(0, h + 1);
        _corners[3] = board.TileAt(w + 1, h + 1);
    }

    private bool FillCells(List<GameTile> tiles, int w, int h, List<string> broken)
    {
        int expected = (w + 2) * (h + 2);
        if (tiles.Count != expected)
        {
            broken.Add($"{tiles.Count} tiles on a {w} × {h} board (it has {expected} cells)");
            return false;
        }
        Array.Clear(_cells);
        foreach (var tile in tiles)
        {
            var p = tile.CurrentGridPosition;
            int x = (int)p.X, y = (int)p.Y;
            // The casts drop fractions, so 1.5 becomes 1 and fails the comparison.
            if (x != p.X || y != p.Y || x < 0 || y < 0 || x > w + 1 || y > h + 1)
            {
                broken.Add($"a tile at ({p.X}, {p.Y}) on a {w} × {h} board");
                return false;
            }
            ref var cell = ref _cells[y * (w + 2) + x];
            if (cell != null)
            {
                broken.Add($"two tiles in cell ({x}, {y})");
                return false;
            }
            cell = tile;
        }
        // The right number of tiles, all in range and no two in one cell, leaves no cell empty.
        return true;
    }

    private void CheckCorners(int w, int h, List<string> broken)
    {
        // Compared by reference, so a different tile of the same colour in a corner is still
        // reported.
        if (!ReferenceEquals(Cell(0, 0, w), _corners[0]) || !ReferenceEquals(Cell(w + 1, 0, w), _corners[1])
            || !ReferenceEquals(Cell(0, h + 1, w), _corners[2]) || !ReferenceEquals(Cell(w + 1, h + 1, w), _corners[3]))
            broken.Add("a corner tile moved");
    }

    private void CheckColourCounts(int w, int h, List<string> broken)
    {
        _counts.Clear();
        for (int y = 1; y <= h; y++)
            for (int x = 1; x <= w; x++) Add(_counts, Cell(x, y, w)!.MainColor);
        // Equal numbers of colours plus a match for each one rule out a colour lost, gained or
        // traded: 5 red and 4 blue becoming 4 red and 5 blue is reported.
        if (_counts.Count != _builtCounts.Count || _counts.Any(kv => !_builtCounts.TryGetValue(kv.Key, out int n) || n != kv.Value))
            broken.Add($"the colour counts changed: {Describe(_builtCounts)} became {Describe(_counts)}");
    }

    private void CheckSettled(GameManager board, int w, int h, List<string> broken)
    {
        foreach (var tile in board._gameTilesList)
        {
            var rest = new Vector3(tile.CurrentGridPosition, 0);
            // A tile's world position equals its grid position with z at 0, give or take rounding.
            // The first stray tile ends the method, so the ring is not compared in that frame.
            if (Vector3.Distance(tile.Transform.Position, rest) > 1e-4f)
            {
                broken.Add($"the tile of cell ({rest.X}, {rest.Y}) rests at ({tile.Transform.Position.X:0.###}, {tile.Transform.Position.Y:0.###}) with moves unlocked");
                return;
            }
        }
        for (int y = 1; y <= h; y++)
        {
            // Opposite edges meet: with w = 3, ring cell (0, 2) must match (3, 2), and (4, 2) must
            // match (1, 2). The corners belong to neither loop.
            Expect(0, y, w, y, w, broken);
            Expect(w + 1, y, 1, y, w, broken);
        }
        for (int x = 1; x <= w; x++)
        {
            Expect(x, 0, x, h, w, broken);
            Expect(x, h + 1, x, 1, w, broken);
        }
    }

    private void Expect(int ringX, int ringY, int innerX, int innerY, int w, List<string> broken)
    {
        if (Cell(ringX, ringY, w)!.MainColor != Cell(innerX, innerY, w)!.MainColor)
            broken.Add($"the ring tile ({ringX}, {ringY}) does not show the colour of ({innerX}, {innerY}) with moves unlocked");
    }

    private GameTile? Cell(int x, int y, int w) => _cells[y * (w + 2) + x];

    private static bool IsInner(Vector2 p, int w, int h) => p.X >= 1 && p.X <= w && p.Y >= 1 && p.Y <= h;

    private static void Add(Dictionary<Color, int> counts, Color c) => counts[c] = counts.GetValueOrDefault(c) + 1;

    /// <summary>
    /// Gives the sizes only, largest first, without the colours: 4 red and 5 blue prints 5/4.
    /// </summary>
    private static string Describe(Dictionary<Color, int> counts) =>
        string.Join("/", counts.OrderByDescending(kv => kv.Value).Select(kv => kv.Value));
}
