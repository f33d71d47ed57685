using System.Globalization;

namespace Managers;

/// <summary>
/// The solver's written form of a move: a letter for the direction and the index of the line it
/// rotates. U and D rotate a column towards the picture's top or bottom, column 0 being the leftmost;
/// L and R rotate a row towards the left or right, row 0 being the top row. "U0 R2" is two moves.
/// </summary>
public static class MoveNotation
{
    /// <summary>The moves in order, separated by single spaces; no moves give an empty text.</summary>
    public static string Format(IEnumerable<BruteForceManager.Action> moves) => string.Join(' ', moves);

    /// <summary>Reads one move; throws <see cref="FormatException"/> naming the bad text.</summary>
    public static BruteForceManager.Action Parse(string text)
    {
        Helpers.DraggedDirection? direction = text.Length == 0 ? null : text[0] switch
        {
            'U' => Helpers.DraggedDirection.Up,
            'D' => Helpers.DraggedDirection.Down,
            'L' => Helpers.DraggedDirection.Left,
            'R' => Helpers.DraggedDirection.Right,
            _ => null,
        };
        if (direction == null || !int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            throw new FormatException($"'{text}' is not a move (expected a letter U, D, L or R and a line index from 0, e.g. U0, R2).");
        return new BruteForceManager.Action(direction.Value, index);
    }

    /// <summary>Reads moves separated by spaces; an empty text is no moves.</summary>
    public static IReadOnlyList<BruteForceManager.Action> ParseSequence(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();
}
