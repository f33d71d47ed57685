/*
 * Checks that a board survives packing into row words and then into a key, and that different
 * boards get different keys. Each size draws 50 random boards from a seed made of its dimensions,
 * so a failure repeats. The boards of one case share a dictionary from key to board, which exposes
 * two boards with the same key.
 */
using Managers;
using Tesserae.Solver;

namespace Tesserae.Tests.solver;

public class BoardLayoutTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 2)]
    [InlineData(6, 6, 36)]
    [InlineData(16, 2, 16)]   // a row of exactly 64 bits
    [InlineData(13, 3, 26)]   // rows spread over two words
    [InlineData(10, 10, 64)]
    public void DenseKeysRoundTripAndTellStatesApart(int width, int height, int colours)
    {
        var layout = new BoardLayout(width, height, colours);
        var random = new Random(width * 31 + height * 7 + colours);
        var boardOfKey = new Dictionary<string, string>();
        for (int n = 0; n < 50; n++)
        {
            var cells = Enumerable.Range(0, width * height).Select(_ => random.Next(colours)).ToArray();
            var rows = layout.Pack(cells);
            var key = new ulong[layout.KeyWords];
            layout.WriteKey(rows, key);
            var back = new ulong[layout.RowWords];
            layout.ReadKey(key, back);
            Assert.Equal(rows, back);
            for (int r = 0; r < height; r++)
                for (int c = 0; c < width; c++) Assert.Equal(cells[r * width + c], layout.Get(back, r, c));
            // Equal keys only for equal boards (the last cell changed gives another key too).
            string board = string.Join(",", cells), keyText = string.Join(",", key);
            // A key not seen before is compared with its own board and passes; a repeated key must
            // belong to the same board.
            Assert.Equal(board, boardOfKey.TryGetValue(keyText, out var earlier) ? earlier : board);
            boardOfKey[keyText] = board;
            if (colours > 1)
            {
                // Adding one modulo the colours always changes the cell: with 26 colours, 25
                // becomes 0. With one colour it would stay 0, hence the condition.
                cells[^1] = (cells[^1] + 1) % colours;
                var other = new ulong[layout.KeyWords];
                layout.WriteKey(layout.Pack(cells), other);
                Assert.NotEqual(key, other);
            }
        }
    }
}
