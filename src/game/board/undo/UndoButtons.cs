using System.Numerics;
using Managers;
using Platform;

namespace UI;

/// <summary>
/// The HUD's Undo and Redo buttons under Hint: greyed while there is nothing to take back or play
/// again, and not shown in a board scene that keeps no history (the solver's).
/// </summary>
public sealed class UndoButtons : Component
{
    public Button undoButton = null!;
    public Button redoButton = null!;
    private MoveHistory? _history;

    protected override void OnFirstFrame()
    {
        _history = Engine.Find<MoveHistory>();
        undoButton.GameObject.SetActive(_history != null);
        redoButton.GameObject.SetActive(_history != null);
        if (_history == null) return;
        undoButton.AddListener(_history.Undo);
        redoButton.AddListener(_history.Redo);
    }

    protected override void OnFrame()
    {
        if (_history == null) return;
        undoButton.Interactable = _history.CanUndo;
        redoButton.Interactable = _history.CanRedo;
    }

    /// <summary>Builds the two buttons in a column under the Hint button of the HUD canvas, both greyed until a move is made.</summary>
    public static UndoButtons Build(Engine e, GameObject canvas, Color fill, Color ink)
    {
        var buttons = e.CreateObject("Undo Buttons", canvas).AddComponent<UndoButtons>();
        buttons.undoButton = Make(e, canvas, "Undo Button", "Undo", fill, ink, -240);
        buttons.redoButton = Make(e, canvas, "Redo Button", "Redo", fill, ink, -340);
        return buttons;
    }

    private static Button Make(Engine e, GameObject canvas, string name, string caption, Color fill, Color ink, float y)
    {
        var button = Scenes.Ui.Button(e, canvas, name, caption, fill, ink, 38);
        Scenes.Ui.Place(button.TargetGraphic!.Rect, new Vector2(1, 1), new Vector2(170, 84), new Vector2(-40, y));
        button.Interactable = false;
        return button;
    }
}
