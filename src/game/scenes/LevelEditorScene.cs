/*
 * Wires two controllers that share one mask and camera: the editor that paints the grid, and the
 * board that takes the saved picture for scrambling. The board is created inactive and Build
 * leaves it so, reachable through the editor's levelGenerator. The editor's object is also made
 * inactive, but is switched on as the last step, once its fields, panels and keys are in place.
 */
using System.Numerics;
using Managers;
using Platform;
using UI;

namespace Scenes;

/// <summary>
/// The level editor's scene: the painted grid with its palette and size panel, then the saved picture
/// on a board to scramble, with the preview, the creator's name and the publish and edit buttons.
/// </summary>
public static class LevelEditorScene
{
    public static readonly Template EditorTileTemplate = new("Editor Tile", (e, parent) =>
    {
        var tile = e.CreateObject("Editor Tile", parent);
        var square = tile.AddComponent<Sprite>();
        square.Size = new Vector2(Looks.TileSize);
        square.Rounding = Looks.TileRounding;
        square.MaskInteraction = MaskInteraction.VisibleInsideMask;
        tile.AddComponent<BoxCollider>();
        tile.AddComponent<LevelCreatorTile>();
        return tile;
    });

    public static void Build(Engine e)
    {
        var board = BoardSceneParts.Build<LevelGenerator>(e, "LevelGenerator", withHud: false, active: false);
        // Set while the board is still inactive, so the value is in place before the board first
        // runs.
        board.StartsStoredLevel = false;
        var canvas = e.CreateObject("Editor UI");
        canvas.AddComponent<Canvas>().SortingOrder = 1;
        var title = Ui.Label(e, canvas, "Title", "Level editor", Looks.TitleSize, Looks.Ink, bold: true);
        Ui.Place(title.Rect, new Vector2(0.5f, 1), new Vector2(1000, 100), new Vector2(0, -70));

        var editorObject = e.CreateObject("LevelCreatorManager");
        // Keeps the editor from running while its references are still null; the matching
        // SetActive(true) must stay after the last assignment below.
        editorObject.SetActive(false);
        var editor = editorObject.AddComponent<LevelCreatorManager>();
        editor.levelGenerator = board;
        editor.tileTemplate = EditorTileTemplate;
        editor.GridMask = board.GridMask;
        editor._mainCamera = board._mainCamera;
        editor.editPanel = EditorEditPanel.Build(e, canvas, editor);
        editor.shufflePanel = EditorShufflePanel.Build(e, canvas, editor);
        // The edit panel is the one left showing, since painting comes before scrambling.
        editor.shufflePanel.SetActive(false);
        editorObject.AddComponent<EditorGridLooks>().Editor = editor;

        var paintCursor = GridCursor.Build(e, "Paint Cursor");
        var keys = editorObject.AddComponent<EditorKeys>();
        keys.Editor = editor;
        keys.Cursor = paintCursor;
        BoardKeys.Add(e, board, BoardKeyMap.Tools);
        editorObject.SetActive(true);
    }
}
