using System.Numerics;
using Platform;
using Tesserae.Solver;

namespace Managers;

/// <summary>
/// A picture laid out as tiles where the board's inner cells are, for a replay: its lines shift with
/// wrap-around as the board's do (the tile that leaves one end slides out under the mask while its
/// twin slides in at the other), without touching the board controller or its tiles.
/// </summary>
public sealed class ReplayTiles
{
    private readonly Engine _engine;
    private readonly GameObject _holder;
    private readonly Sprite[,] _cells;
    private readonly int _width, _height;
    private readonly List<Sprite> _leaving = [];

    public ReplayTiles(Engine engine, Picture start)
    {
        _engine = engine;
        (_width, _height) = (start.Width, start.Height);
        _holder = engine.CreateObject("Par Replay Tiles");
        _cells = new Sprite[_width, _height];
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++) _cells[x, y] = Tile(start.GetPixel(x, y), Cell(x, y));
    }

    /// <summary>The colours as they stand now, picture pixel (0, 0) at the bottom left.</summary>
    public Picture Picture()
    {
        var picture = new Picture(_width, _height);
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++) picture.SetPixel(x, y, _cells[x, y].Color);
        return picture;
    }

    /// <summary>Shifts the line of <paramref name="move"/> one cell, sliding over <paramref name="duration"/> seconds.</summary>
    public void Shift(Move move, float duration)
    {
        // The tiles that slid out on the last shift are out of sight by now.
        foreach (var gone in _leaving) _engine.Destroy(gone.GameObject);
        _leaving.Clear();
        bool column = move.IsColumn;
        int length = column ? _height : _width;
        int step = move.Direction is MoveDirection.Up or MoveDirection.Right ? 1 : -1;
        var line = new Sprite[length];
        for (int i = 0; i < length; i++) line[i] = column ? _cells[move.Index, i] : _cells[i, Row(move.Index)];
        var moved = new Sprite[length];
        for (int i = 0; i < length; i++)
        {
            int to = i + step;
            var sprite = line[i];
            sprite.Transform.MoveTo(Position(move, to), duration);
            if (to >= 0 && to < length)
            {
                moved[to] = sprite;
                continue;
            }
            // Out past the end under the mask; its twin comes in from beyond the other end.
            int wrapped = (to + length) % length;
            var twin = Tile(sprite.Color, Position(move, wrapped - step));
            twin.Transform.MoveTo(Position(move, wrapped), duration);
            moved[wrapped] = twin;
            _leaving.Add(sprite);
        }
        for (int i = 0; i < length; i++)
        {
            if (column) _cells[move.Index, i] = moved[i];
            else _cells[i, Row(move.Index)] = moved[i];
        }
    }

    public void Destroy() => _engine.Destroy(_holder);

    /// <summary>A row index counts from the top; picture rows count from the bottom.</summary>
    private int Row(int index) => _height - 1 - index;

    private Vector3 Position(Move move, int along) => move.IsColumn ? Cell(move.Index, along) : Cell(along, Row(move.Index));

    private static Vector3 Cell(int x, int y) => new(x + 1, y + 1, 0);

    private Sprite Tile(Color colour, Vector3 position)
    {
        var tile = _engine.CreateObject("Replay Tile", _holder).AddComponent<Sprite>();
        tile.Size = new Vector2(Scenes.Looks.TileSize);
        tile.Rounding = Scenes.Looks.TileRounding;
        tile.MaskInteraction = MaskInteraction.VisibleInsideMask;
        tile.Color = colour;
        tile.Transform.Position = position;
        return tile;
    }
}
