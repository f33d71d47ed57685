using System.Numerics;
using Managers;
using Platform;

/// <summary>
/// One tile of the board: a coloured square, a border highlight over it, and the grid cell it belongs
/// to (during a slide it already holds the destination).
/// </summary>
public class GameTile : Component
{
    private Vector2 _currentGridPosition;
    private Sprite _sprite = null!;

    /// <summary>The highlight drawn over the square; white with alpha 0 when idle (scene data).</summary>
    public Sprite borderSprite = null!;

    /// <summary>The symbol drawn over the square when the level's tiles carry symbols (scene data; hidden otherwise).</summary>
    public Sprite? symbolSprite;

    /// <summary>The level's symbols, or null when tiles carry none; set before the first colour.</summary>
    public TileSymbolMap? Symbols { get; set; }

    /// <summary>The tile's colour; its symbol follows it, so a ring tile copying a colour copies the symbol too.</summary>
    public Color MainColor
    {
        get => _sprite.Color;
        set
        {
            _sprite.Color = value;
            ShowSymbol(value);
        }
    }

    private void ShowSymbol(Color colour)
    {
        if (symbolSprite == null) return;
        int symbol = 0;
        bool shown = Symbols?.TryGet(colour, out symbol) == true;
        symbolSprite.GameObject.SetActive(shown);
        if (!shown) return;
        symbolSprite.Picture = SymbolShapes.Picture(symbol);
        symbolSprite.Color = TileSymbolMap.InkOn(colour);
    }

    public Vector2 CurrentGridPosition
    {
        get => _currentGridPosition;
        set => _currentGridPosition = value;
    }

    public Sprite Renderer => _sprite;

    protected override void OnCreate() => _sprite = GameObject.GetRequired<Sprite>();

    /// <summary>Lights the border to half opacity over half of <paramref name="time"/>, then fades it over the other half.</summary>
    public void ShowBorder(float time)
    {
        borderSprite.ColorTo(Color.White.WithAlpha(0.5f), time * 0.5f)
            .OnComplete(() => borderSprite.ColorTo(Color.White.WithAlpha(0f), time * 0.5f));
    }

    protected override void OnPress()
    {
        var board = GameManager.Instance;
        // A tile of a cleared board stays pressable while it fades out; it is no longer the board's.
        if (board == null || !board.HasTile(this)) return;
        var (x, y) = (_currentGridPosition.X, _currentGridPosition.Y);
        var size = board.gridSize;
        if (x < 1 || y < 1 || x > size.X || y > size.Y) return;
        var pointer = Engine.Input.PointerPosition;
        bool taken = board.CanMove;
        board.MouseDragStarted(_currentGridPosition, new Vector3(pointer.X, pointer.Y, 0));
        // A press the locked board ignores still lights the border, but only as a flash: no move
        // follows that would fade it again.
        if (taken) borderSprite.ColorTo(Color.White.WithAlpha(0.5f), 0.15f);
        else ShowBorder(0.3f);
    }
}
