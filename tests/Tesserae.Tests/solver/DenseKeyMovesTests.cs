using Managers;
using Tesserae.Solver;

namespace Tesserae.Tests.solver;

/// <summary>Moves on the dense key must give the very key (and hash) the row form gives after the same move.</summary>
public class DenseKeyMovesTests
{
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 2, 6)]     // one key word
    [InlineData(4, 4, 16)]    // exactly one word
    [InlineData(6, 6, 8)]     // two words, a row across the word boundary
    [InlineData(4, 8, 16)]    // exactly two words
    [InlineData(5, 5, 12)]
    [InlineData(2, 7, 3)]
    public void EveryMoveMatchesTheRowForm(int width, int height, int colours)
    {
        var layout = new BoardLayout(width, height, colours);
        var moves = new MoveCatalog(width, height);
        var dense = DenseKeyMoves.For(layout, moves);
        Assert.NotNull(dense);
        var board = new SearchBoard(layout, moves, new ulong[layout.RowWords], tracksBound: false);
        var random = new Random(width * 100 + height * 10 + colours);
        var key = new ulong[layout.KeyWords];
        var stored = new ulong[layout.KeyWords];
        for (int n = 0; n < 40; n++)
        {
            board.Load(layout.Pack(Enumerable.Range(0, width * height).Select(_ => random.Next(colours)).ToArray()));
            board.WriteKey(key);
            var before = DenseKeyMoves.Load(key);
            for (int m = 0; m < moves.Count; m++)
            {
                bool changed = board.Apply(m);
                board.WriteKey(key);
                board.Undo(m);
                var after = dense!.Apply(before, m);
                Assert.Equal(changed, after != before);
                DenseKeyMoves.Store(after, stored);
                Assert.Equal(key, stored);
                Assert.Equal(StateHash.Of(key), DenseKeyMoves.Hash(after, layout.KeyWords));
            }
        }
    }

    [Theory]
    [InlineData(6, 6, 16)]    // three key words
    [InlineData(16, 2, 16)]   // a row of a whole word
    [InlineData(13, 2, 26)]   // rows over two words
    public void WideBoardsGetNone(int width, int height, int colours) =>
        Assert.Null(DenseKeyMoves.For(new BoardLayout(width, height, colours), new MoveCatalog(width, height)));
}
