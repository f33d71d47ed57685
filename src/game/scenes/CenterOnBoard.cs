using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>Keeps the board camera centred on the board, whatever size the level has.</summary>
public sealed class CenterOnBoard : Component
{
    protected override void OnEndOfFrame()
    {
        var board = GameManager.Instance;
        if (board == null || board.gridSize == Vector2.Zero) return;
        Transform.Position = new Vector3((board.gridSize.X + 1) / 2, (board.gridSize.Y + 1) / 2, -10);
    }
}
