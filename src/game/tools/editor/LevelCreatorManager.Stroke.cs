using System.Numerics;
using Platform;

namespace Managers;

public partial class LevelCreatorManager
{
    private bool _stroke;

    /// <summary>A press on a tile begins a stroke: until the pointer is released, every tile it passes over is painted.</summary>
    public void BeginStroke() => _stroke = Editing;

    /// <summary>The painted tile under a screen position, if any.</summary>
    public (int x, int y)? CellAt(Vector2 screen)
    {
        var world = _mainCamera.ScreenToWorld(screen);
        // Tile (x, y) stands at (x + 1, y + 1) and is one unit square.
        int x = (int)MathF.Floor(world.X - 0.5f), y = (int)MathF.Floor(world.Y - 0.5f);
        return x >= 0 && y >= 0 && x < GridSize.x && y < GridSize.y ? (x, y) : null;
    }

    protected override void OnFrame()
    {
        if (!_stroke) return;
        if (!Engine.Input.PointerHeld || !Editing)
        {
            _stroke = false;
            return;
        }
        if (CellAt(Engine.Input.PointerPosition) is { } cell && _tileColorList[cell.y + GridSize.y * cell.x] != _activeColor)
            SetTileColor(cell);
    }
}
