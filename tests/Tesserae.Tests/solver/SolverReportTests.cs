/*
 * Checks what SolverReport writes about a solved level: a line of text, and a one-pixel picture
 * whose colour holds the move count. The picture tests go through real files in a temporary folder
 * that each test deletes again, while the others work in memory.
 */
using Managers;
using Platform;
using Tesserae.Solver;
using Dir = Tesserae.Solver.MoveDirection;

namespace Tesserae.Tests.solver;

public class SolverReportTests
{
    [Fact]
    public void TheResultLineListsTimeMovesAndEachMoveWithASeparator()
    {
        // Each move is followed by the separator, the last one too, so the expected text ends in "
        // | ".
        var line = SolverReport.ResultLine(0.25, [new Move(Dir.Up, 0), new Move(Dir.Up, 0)]);
        Assert.Equal("Time: 0.25 ::  Moves: 2 :: Solution: U0 | U0 | ", line);
    }

    [Fact]
    public void ASevenMoveResultOfEasyTwelveIsWrittenAsOnePixelBesideTheLevels()
    {
        var root = Directory.CreateTempSubdirectory("tesserae-solver-");
        try
        {
            string file = SolverReport.ResultFile(root.FullName, "Easy", "Level12");
            Assert.Equal(Path.Combine(root.FullName, "Easy", "Level12_moves.png"), file);
            Assert.True(SolverReport.WriteResultPicture(file, 7));
            Assert.True(SolverReport.WriteResultPicture(file, 7)); // replaces the existing file
            var picture = PngCodec.Decode(File.ReadAllBytes(file));
            Assert.Equal((1, 1), (picture.Width, picture.Height));
            var pixel = picture.GetPixel(0, 0);
            // The tolerance is just over one step of an 8-bit channel (1/255 ≈ 0.0039), because
            // 0.07 cannot be stored exactly.
            Assert.Equal(0.07, pixel.r, 0.004);
            Assert.Equal(0.12, pixel.g, 0.004);
            Assert.Equal(0.17, pixel.b, 0.004);
            Assert.Equal(1, pixel.a);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheMoveCountReadsBackFromTheRedChannelUpToAHundred()
    {
        for (int moves = 0; moves <= 100; moves++) Assert.Equal(moves, SolverReport.MovesOf(SolverReport.ResultPicture(moves)));
        // From 90 moves on the blue channel is clamped at 1.
        Assert.Equal(255, SolverReport.ResultPicture(95).GetBytes(0, 0).b);
    }

    [Fact]
    public void AnUnwritableResultFileIsReportedAndNotClaimedAsWritten()
    {
        var root = Directory.CreateTempSubdirectory("tesserae-solver-");
        try
        {
            // A plain file takes the folder's name, so the folder cannot be made and the write
            // must return false instead of throwing.
            string blocker = Path.Combine(root.FullName, "Easy");
            File.WriteAllText(blocker, "a file where the folder should be");
            Assert.False(SolverReport.WriteResultPicture(Path.Combine(blocker, "Level1_moves.png"), 3));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
