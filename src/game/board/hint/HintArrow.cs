using System.Numerics;
using Platform;
using Tesserae.Solver;
using static Helpers;

namespace Managers;

/// <summary>The arrow laid over the row or column a hint moves, pointing the way it moves; hidden otherwise.</summary>
public sealed class HintArrow : Component
{
    /// <summary>The arrow's thickness in tiles.</summary>
    private const float Thickness = 0.6f;

    /// <summary>The arrow's sprite (scene data).</summary>
    public Sprite sprite = null!;

    /// <summary>Lays the arrow over the line of <paramref name="move"/> on <paramref name="board"/>.</summary>
    public void Show(GameManager board, Move move)
    {
        float w = board.gridSize.X, h = board.gridSize.Y;
        var cell = board.Hints.LineCell(move);
        bool vertical = move.IsColumn;
        float length = Math.Max(1, (vertical ? h : w) - 0.3f);
        sprite.Picture = ArrowPicture.For(move.Direction.ToDragged(), (int)MathF.Round(length / Thickness * ArrowPicture.Thickness));
        sprite.Size = vertical ? new Vector2(Thickness, length) : new Vector2(length, Thickness);
        Transform.Position = vertical ? new Vector3(cell.X, (h + 1) / 2, 0) : new Vector3((w + 1) / 2, cell.Y, 0);
        sprite.Color = Color.White.WithAlpha(0);
        sprite.GameObject.SetActive(true);
        sprite.ColorTo(Color.White, 0.25f);
    }

    public void Hide()
    {
        if (sprite == null) return;
        sprite.KillTweens();
        sprite.GameObject.SetActive(false);
    }

    /// <summary>Builds the arrow's object, hidden, drawn over the tiles and their borders.</summary>
    public static HintArrow Build(Engine e)
    {
        var holder = e.CreateObject("Hint Arrow");
        var arrow = holder.AddComponent<HintArrow>();
        arrow.sprite = holder.AddComponent<Sprite>();
        arrow.sprite.SortingOrder = 5;
        holder.SetActive(false);
        return arrow;
    }
}
