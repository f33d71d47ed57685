/*
 * Lays out the editor's painting controls as one vertical stack and keeps the palette's rings in
 * step with the active colour. Build creates the children from top to bottom, gives the size
 * fields and both buttons to a GridPanelUi on the same object, then attaches this component with
 * the editor and the swatches. Nothing here listens to those fields or buttons; the class's own
 * work at run time is to compare each swatch with the editor's colour every frame.
 */
using System.Numerics;
using Managers;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The editor's painting panel along the bottom edge: the palette, the column and row fields, and the
/// reset and save buttons, with a line of help above them.
/// </summary>
public sealed class EditorEditPanel : Component
{
    public LevelCreatorManager Editor = null!;
    public List<ColorPickerTile> Swatches = [];
    public GridPanelUi Grid = null!;

    public static GameObject Build(Engine e, GameObject canvas, LevelCreatorManager editor)
    {
        var panel = Ui.Stack(e, canvas, "Edit Panel", StackAxis.Vertical, 22);
        // Anchor and pivot are both the bottom centre, so the panel grows upward from 50 units
        // above the edge. The zero size is only a start: FitContent sizes it to its children.
        Ui.Place(panel.Rect, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 50));
        panel.FitContent = FitAxes.Both;
        var help = Ui.Label(e, panel.GameObject, "Help", "Pick a colour, then press or drag across the tiles to paint.", Looks.SmallSize * 0.85f, Looks.InkSoft);
        help.Rect.SizeDelta = new Vector2(1000, 60);
        help.Overflow = TextOverflow.Shrink;
        var swatches = EditorPalette.Build(e, panel.GameObject);

        var sizes = Ui.Stack(e, panel.GameObject, "Size Row", StackAxis.Horizontal, 18);
        sizes.FitContent = FitAxes.Both;
        var columns = SizeField(e, sizes.GameObject, "Columns", editor.GridSize.x);
        var rows = SizeField(e, sizes.GameObject, "Rows", editor.GridSize.y);
        var reset = Ui.Button(e, sizes.GameObject, "Reset", "New grid", Looks.Paper.WithAlpha(0.9f), Looks.AccentDark, 40);
        reset.TargetGraphic!.Rect.SizeDelta = new Vector2(240, 110);
        var save = Ui.Button(e, panel.GameObject, "Save", "Save and scramble", Looks.Accent, Looks.Paper, Looks.BodySize);
        save.TargetGraphic!.Rect.SizeDelta = new Vector2(620, Looks.ButtonHeight * 0.85f);

        var grid = panel.GameObject.AddComponent(new GridPanelUi { ResetButton = reset, SaveButton = save, CollumnInputField = columns, RowInputField = rows });
        panel.GameObject.AddComponent(new EditorEditPanel { Editor = editor, Swatches = swatches, Grid = grid });
        return panel.GameObject;
    }

    /// <summary>
    /// Adds a caption and a number box to the row, prefilled with the grid's size at build time.
    /// The "3–10" is only a placeholder, seen while the box is empty; the box itself limits length,
    /// not range.
    /// </summary>
    private static TextInput SizeField(Engine e, GameObject row, string caption, int value)
    {
        var label = Ui.Label(e, row, caption + " Caption", caption, Looks.SmallSize * 0.85f, Looks.Ink, bold: true);
        label.Rect.SizeDelta = new Vector2(140, 110);
        label.Overflow = TextOverflow.Shrink;
        var field = Ui.Field(e, row, caption, "3–10", Looks.BodySize);
        field.TargetGraphic!.Rect.SizeDelta = new Vector2(150, 110);
        field.TextView!.Align = TextAlign.Center;
        field.Placeholder!.Align = TextAlign.Center;
        field.Content = InputContent.Integer;
        field.CharacterLimit = 3;
        field.Value = value.ToString();
        return field;
    }

    /// <summary>The ring shows on the swatch whose colour is the active one.</summary>
    protected override void OnFrame()
    {
        // Children[0] is the ring because EditorPalette.Build adds it before the edge; changing
        // that order would toggle the wrong image.
        foreach (var swatch in Swatches)
            swatch.GameObject.Children[0].GetRequired<Image>().Enabled = swatch.SwatchColor == Editor._activeColor;
    }
}
