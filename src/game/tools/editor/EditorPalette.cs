using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The editor's swatches: eighteen colours drawn from the level pictures, chosen so that neighbours on
/// a picture stay apart (light, mid and dark of each hue) and all of them sit well together.
/// </summary>
public static class EditorPalette
{
    public static readonly Color[] Colors = new[]
    {
        "#FFFFFF", "#F1FAEE", "#F4C095", "#FFBE0B", "#FB8500", "#E63946", "#F15BB5", "#9B5DE5", "#7F1D3A",
        "#8AC926", "#2A9D8F", "#1B4332", "#00BBF9", "#457B9D", "#1D3557", "#8D5524", "#8D99AE", "#1F2430",
    }.Select(Color.FromHex).ToArray();

    /// <summary>A wrapping grid of swatch buttons; each carries a ring shown while its colour is the active one.</summary>
    public static List<ColorPickerTile> Build(Engine e, GameObject parent)
    {
        var grid = Ui.Rect(e, parent, "Palette");
        grid.SizeDelta = new Vector2(9 * 104 - 14, 2 * 104 - 14);
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(90, 90);
        layout.Spacing = new Vector2(14, 14);
        layout.Columns = 9;
        var swatches = new List<ColorPickerTile>();
        foreach (var color in Colors)
        {
            var swatch = Ui.Panel(e, grid.GameObject, "Swatch " + (swatches.Count + 1), color, 22);
            var ring = Ui.Panel(e, swatch.GameObject, "Ring", Looks.Accent, 28);
            ring.Rect.Stretch().SizeDelta = new Vector2(16, 16);
            ring.OutlineWidth = 6;
            ring.ReceivesTaps = false;
            ring.Enabled = false;
            var edge = Ui.Panel(e, swatch.GameObject, "Edge", Looks.InkSoft.WithAlpha(0.35f), 22);
            edge.Rect.Stretch();
            edge.OutlineWidth = 2;
            edge.ReceivesTaps = false;
            var button = swatch.GameObject.AddComponent<Button>();
            button.TargetGraphic = swatch;
            swatches.Add(swatch.GameObject.AddComponent<ColorPickerTile>());
        }
        return swatches;
    }
}
