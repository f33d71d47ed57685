namespace Tesserae.Content;

/// <summary>
/// One move of the board on the picture it shows: a row shifted one pixel left or right, or a column
/// shifted one pixel up or down, with wrap-around. <see cref="Line"/> counts from 0 (rows from the
/// bottom, columns from the left); <see cref="Step"/> is +1 (right, up) or −1 (left, down).
/// The text form names the board cell row or column, which counts from 1: "Row3Left", "Col1Up".
/// </summary>
public readonly record struct BoardMove(bool IsRow, int Line, int Step)
{
    public static BoardMove Right(int row) => new(true, row, +1);
    public static BoardMove Left(int row) => new(true, row, -1);
    public static BoardMove Up(int column) => new(false, column, +1);
    public static BoardMove Down(int column) => new(false, column, -1);

    public BoardMove Inverse => this with { Step = -Step };

    /// <summary>The drag direction as the board names it.</summary>
    public string Direction => IsRow ? (Step > 0 ? "Right" : "Left") : (Step > 0 ? "Up" : "Down");

    public override string ToString() => (IsRow ? "Row" : "Col") + (Line + 1) + Direction;

    /// <summary>Reads the text form; throws <see cref="FormatException"/> naming the bad text.</summary>
    public static BoardMove Parse(string text)
    {
        bool isRow = text.StartsWith("Row", StringComparison.Ordinal);
        if (!isRow && !text.StartsWith("Col", StringComparison.Ordinal)) throw Bad(text);
        int end = 3;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        if (end == 3 || !int.TryParse(text.AsSpan(3, end - 3), out int line) || line < 1) throw Bad(text);
        int step = (isRow, text[end..]) switch
        {
            (true, "Right") or (false, "Up") => +1,
            (true, "Left") or (false, "Down") => -1,
            _ => throw Bad(text),
        };
        return new BoardMove(isRow, line - 1, step);
    }

    /// <summary>Reads moves separated by spaces; an empty text is no moves.</summary>
    public static IReadOnlyList<BoardMove> ParseSequence(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    public static string Format(IEnumerable<BoardMove> moves) => string.Join(' ', moves);

    private static FormatException Bad(string text) =>
        new($"'{text}' is not a move (expected e.g. Row3Left, Row1Right, Col2Up, Col4Down).");
}
