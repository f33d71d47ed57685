using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// How a scene's keys play its board. Every map moves the cursor with the arrows and shifts the
/// cursor's row or column as a drag from its tile would; the maps differ in the keys that shift and
/// in how the cursor behaves.
/// </summary>
public sealed record BoardKeyMap
{
    /// <summary>Keys that shift the cursor's line, each its way.</summary>
    public IReadOnlyDictionary<Key, DraggedDirection> Shifts { get; init; } = new Dictionary<Key, DraggedDirection>();

    /// <summary>Whether an arrow with Shift (or Ctrl) held shifts the cursor's line that way.</summary>
    public bool ShiftedArrowsShift { get; init; }

    /// <summary>Whether H asks for a hint and Enter plays the hint shown.</summary>
    public bool Hints { get; init; }

    /// <summary>Whether the cursor wraps round the board's edges (else it stops at them).</summary>
    public bool Wraps { get; init; }

    /// <summary>
    /// Whether the cursor stays on its tile: it rides along when its line shifts, starts hidden in the
    /// middle of every new board, and the first arrow only shows it. Otherwise it marks a cell, kept
    /// from board to board, and a press of the pointer hides it.
    /// </summary>
    public bool OnTile { get; init; }

    /// <summary>The game: the arrows move a wrapping cursor that stays on its tile, Shift+arrow shifts, H and Enter hint.</summary>
    public static readonly BoardKeyMap Game = new() { ShiftedArrowsShift = true, Hints = true, Wraps = true, OnTile = true };

    /// <summary>The editor and the level picture tool: the arrows choose a cell, W A S D shift its column up, its row left, its column down, its row right.</summary>
    public static readonly BoardKeyMap Tools = new()
    {
        Shifts = new Dictionary<Key, DraggedDirection>
        {
            [Key.W] = DraggedDirection.Up, [Key.A] = DraggedDirection.Left,
            [Key.S] = DraggedDirection.Down, [Key.D] = DraggedDirection.Right,
        },
    };
}
