/*
 * Plays a level's stored par moves as pointer drags and checks the board's invariants after each
 * pass of the loop. The test builds the host and services itself instead of using ShippedGame,
 * because it must watch the board from its first frames. Drag turns a solver move into a press
 * point and an offset on the screen; the loop presses there and releases on the following pass. At
 * the end the stored count and the par mark must agree with the solution.
 */
using System.Numerics;
using Hosts.Headless;
using Managers;
using Platform;
using Programs.Soak;
using Tesserae.Solver;
using Tesserae.Tests.Content;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>Shipped levels played by their par solution, each move pressed the moment the board takes it.</summary>
public sealed class ParPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees the counts or marks stored by
    /// another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("tesserae-par-").FullName;

    [Theory]
    [InlineData(55)]
    [InlineData(79)]
    public void The_par_solution_played_as_fast_as_the_board_allows_solves_the_level(int level)
    {
        var moves = MoveNotation.ParseSequence(ContentRepo.Par.Single(r => r.Group == "Easy" && r.Level == level).Solution);
        using var host = new HeadlessHost(_data, Assets.DefaultRoot);
        using var services = Scenes.GameServices.Install(host.Engine, _data);
        Adverts.Service = new NoAdverts();
        SetCurrentDifficulty(Difficulty.Easy);
        SetCurrentLevel(level);
        Scenes.SceneSetup.RegisterAll(host.Engine);
        host.Engine.LoadSceneNow(Scenes.SceneNames.Game);

        var rules = new BoardInvariants();
        int next = 0;
        Vector2? released = null;
        // Each pass does one thing: releases a held drag, presses the next move if the board takes
        // it, or steps a frame. The limit of 600 passes turns a stuck board into a failed
        // assertion instead of an endless loop.
        for (int frame = 0; frame < 600 && !host.Logged("Level is finished"); frame++)
        {
            var board = GameManager.Instance!;
            if (released is { } to)
            {
                host.PointerUp(to);
                released = null;
            }
            else if (next < moves.Count && board.CanMove && board._gameTilesList.Count > 0)
            {
                var (from, drag) = Drag(board, moves[next++]);
                host.PointerDown(from);
                released = from + drag;
            }
            else host.Step();
            Assert.Empty(rules.Check(GameManager.Instance));
        }
        Assert.True(host.Logged("Level is finished"), $"Easy {level} was not solved by its {moves.Count} par moves");
        Assert.Equal(moves.Count, GetMoveCount(level, Difficulty.Easy));
        Assert.True(ParMarks.Has(level, Difficulty.Easy), "a level finished in par moves earns the par mark");
        Adverts.Service = new NoAdverts();
        Analytics.Service = new NullAnalytics();
    }

    /// <summary>The screen point of a tile in the move's line and the drag that moves it that way.</summary>
    private static (Vector2 From, Vector2 Drag) Drag(GameManager board, Move move)
    {
        int h = (int)board.gridSize.Y;
        bool vertical = move.IsColumn;
        // Solver lines count from 0, rows from the top, while board cells count from 1 with y
        // upwards. On a board 3 high, row 0 is y = 3 and row 2 is y = 1; column 0 is x = 1.
        var cell = vertical ? new Vector3(move.Index + 1, 1, 0) : new Vector3(1, h - move.Index, 0);
        var camera = board._mainCamera;
        var from = camera.WorldToScreen(cell);
        var step = GameManager.Step(move.Direction.ToDragged());
        return (from, camera.WorldToScreen(cell + new Vector3(step, 0)) - from);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
