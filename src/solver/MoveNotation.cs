using System.Globalization;

namespace Tesserae.Solver;

/// <summary>
/// The solver's written form of a move: a letter for the direction and the index of the line it
/// rotates. U and D rotate a column towards the picture's top or bottom, column 0 being the leftmost;
/// L and R rotate a row towards the left or right, row 0 being the top row. "U0 R2" is two moves.
/// </summary>
public static class MoveNotation
{
    /// <summary>The moves in order, separated by single spaces; no moves give an empty text.</summary>
    public static string Format(IEnumerable<Move> moves) => string.Join(' ', moves);

    /// <summary>Reads one move; throws <see cref="FormatException"/> naming the bad text.</summary>
    public static Move Parse(string text)
    {
        MoveDirection? direction = text.Length == 0 ? null : text[0] switch
        {
            'U' => MoveDirection.Up,
            'D' => MoveDirection.Down,
            'L' => MoveDirection.Left,
            'R' => MoveDirection.Right,
            _ => null,
        };
        if (direction == null || !int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            throw new FormatException($"'{text}' is not a move (expected a letter U, D, L or R and a line index from 0, e.g. U0, R2).");
        return new Move(direction.Value, index);
    }

    /// <summary>Reads moves separated by spaces; an empty text is no moves.</summary>
    public static IReadOnlyList<Move> ParseSequence(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();
}
