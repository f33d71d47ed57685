/*
 * Checks that the scene's matrix, actions and directions keep their meaning when converted to the
 * solver library's types and back, by playing the same moves on both sides and comparing after
 * each one.
 */
using Managers;
using Tesserae.Solver;
using static Helpers;

namespace Tesserae.Tests.tools.solverscene;

/// <summary>The solver scene hands its matrix and moves to the solver library and takes the answers back.</summary>
public class SolverEdgeTests
{
    [Fact]
    public void The_scene_matrix_and_the_library_grid_move_alike_and_convert_both_ways()
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(3);
        var cells = new int[4, 5];
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 5; c++) cells[r, c] = random.Next(6);
        var matrix = new BruteForceManager.LevelMatrix(cells);
        var grid = matrix.ToGrid();
        // The 18 moves pile up without a reset, so later comparisons also cover cells already
        // mixed by earlier moves.
        foreach (var action in BruteForceManager.BuildActionList(5, 4))
        {
            var move = action.ToMove();
            Assert.Equal(action.ToString(), move.ToString());
            Assert.Equal(action, BruteForceManager.Action.From(move));
            matrix.PerformAction(action);
            grid.Apply(move);
            Assert.True(new BruteForceManager.LevelMatrix(grid).SameAs(matrix), $"after {action}");
        }
        // If the grid shared the matrix's array, both moves would hit the same cells and the
        // comparisons above would prove nothing.
        Assert.NotSame(matrix.data, matrix.ToGrid().Cells);
        Assert.Equal(BruteForceManager.BuildActionList(5, 4).Select(a => a.ToMove()), Move.InSearchOrder(5, 4));
    }

    [Theory]
    [InlineData(DraggedDirection.Up, MoveDirection.Up)]
    [InlineData(DraggedDirection.Down, MoveDirection.Down)]
    [InlineData(DraggedDirection.Right, MoveDirection.Right)]
    [InlineData(DraggedDirection.Left, MoveDirection.Left)]
    [InlineData((DraggedDirection)7, (MoveDirection)7)]
    public void Directions_map_one_for_one_and_an_unknown_one_stays_unknown(DraggedDirection dragged, MoveDirection move)
    {
        // The undefined 7 keeps its number both ways.
        Assert.Equal(move, dragged.ToMoveDirection());
        Assert.Equal(dragged, move.ToDragged());
        Assert.Equal(new BruteForceManager.Action(dragged, 2).ToString(), new Move(move, 2).ToString());
    }
}
