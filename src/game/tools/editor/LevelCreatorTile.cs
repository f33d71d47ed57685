using Managers;
using Platform;

/// <summary>One paintable tile of the level editor's grid; a press paints it with the active colour.</summary>
public class LevelCreatorTile : Component
{
    private (int x, int y) _currentGridPosition;
    private Sprite _sprite = null!;

    public Color MainColor
    {
        get => _sprite.Color;
        set => _sprite.Color = value;
    }

    public (int x, int y) CurrentGridPosition
    {
        get => _currentGridPosition;
        set => _currentGridPosition = value;
    }

    public Sprite Renderer => _sprite;

    protected override void OnCreate() => _sprite = GameObject.GetRequired<Sprite>();

    protected override void OnPress()
    {
        var editor = LevelCreatorManager.Instance;
        if (editor == null) return;
        editor.SetTileColor(CurrentGridPosition);
        // Holding the pointer down from here paints every tile it passes over.
        editor.BeginStroke();
    }
}
