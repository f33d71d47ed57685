using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// How the editor's grid sits in the view: the camera centred on it, a little above the middle so the
/// panel below never covers it, and a pale card under the painted tiles so unpainted (clear) ones show.
/// </summary>
public sealed class EditorGridLooks : Component
{
    public LevelCreatorManager Editor = null!;
    private Sprite? _card;

    protected override void OnCreate()
    {
        var card = Engine.CreateObject("Grid Card");
        _card = card.AddComponent<Sprite>();
        _card.Color = Looks.Paper.WithAlpha(0.45f);
        _card.Rounding = 0.04f;
        _card.SortingOrder = -1;
    }

    protected override void OnEndOfFrame()
    {
        float x = Editor.GridSize.x, y = Editor.GridSize.y;
        var camera = Editor._mainCamera;
        // The panel takes the lower third of the view: the grid's centre goes an eighth of the view above the middle.
        camera.Transform.Position = new Vector3((x + 1) / 2, (y + 1) / 2 - camera.OrthographicSize * 0.25f, -10);
        if (_card == null) return;
        _card.Enabled = Editor.Editing;
        _card.Size = new Vector2(x + 0.3f, y + 0.3f);
        _card.Transform.Position = new Vector3((x + 1) / 2, (y + 1) / 2, 0.5f);
    }
}
