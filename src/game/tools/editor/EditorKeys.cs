using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The editor's keys while painting: the arrows move the paint cursor over the grid, Space or Enter
/// paints the tile under it, Q and E pick the previous and next swatch. While scrambling, P publishes
/// and Escape goes back to editing (the board's own keys move tiles).
/// </summary>
public sealed class EditorKeys : Component, IKeyHandler
{
    public LevelCreatorManager Editor = null!;
    public GridCursor Cursor = null!;
    private int _swatch = -1;

    public bool HandleKey(Key key)
    {
        if (!Editor.Editing) return ScrambleKey(key);
        if (Cursor.Arrow(key)) return true;
        switch (key)
        {
            case Key.Space or Key.Enter:
                Cursor.Show();
                Editor.SetTileColor(((int)Cursor.Cell.X - 1, (int)Cursor.Cell.Y - 1));
                return true;
            case Key.Q or Key.E:
                var colors = EditorPalette.Colors;
                _swatch = ((_swatch < 0 ? 0 : _swatch + (key == Key.E ? 1 : -1)) + colors.Length) % colors.Length;
                Editor.SelectColor(colors[_swatch]);
                return true;
            default: return false;
        }
    }

    private bool ScrambleKey(Key key)
    {
        switch (key)
        {
            case Key.P when Editor.CanPublish:
                Editor.shufflePanel.GetComponent<EditorShufflePanel>()?.Publish();
                return true;
            case Key.Back when !Editor.PublishUnderWay:
                Editor.EditLevel();
                return true;
            default: return false;
        }
    }

    protected override void OnFrame()
    {
        Cursor.Size = Editor.GridSize;
        if (!Editor.Editing) Cursor.Hide();
    }
}
