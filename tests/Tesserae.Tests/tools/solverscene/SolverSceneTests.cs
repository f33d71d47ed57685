/*
 * Runs the solver scene on a headless host through its ordinary uses: solving, moving tiles, the
 * drag and finished switches, and reload. Open writes a start and a solution picture, loads the
 * scene on them and hands back the host and the board. A test then sets switches or drags tiles,
 * steps frames, and checks the log, LastResult and the result folder. The board's tiles and its
 * currentMatrix are separate states, and several tests turn on which of the two an action changes.
 */
using System.Numerics;
using Hosts.Headless;
using Managers;
using Platform;
using Tesserae.Solver;
using Tesserae.Tests.board;
using static Helpers;

namespace Tesserae.Tests.tools.solverscene;

/// <summary>The solver's scene on a headless host, with level pictures and a result folder of its own.</summary>
public sealed class SolverSceneTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no test sees the
    /// pictures or results of another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("tesserae-solver-").FullName;
    private HeadlessHost? _host;
    private IDisposable? _services;

    private string Assets => Path.Combine(_root, "assets");
    private string Results => Path.Combine(_root, "results");

    /// <summary>
    /// The pictures and SceneArguments must be in place before the scene loads, as they decide
    /// which level it shows. Results stays uncreated here, so a test can take its existence as a
    /// sign that something was written.
    /// </summary>
    private (HeadlessHost host, BruteForceManager board) Open(string[] start, string[] done, int level = 1)
    {
        BoardHarness.WriteLevel(Assets, "Easy", level, start, done);
        _host = new HeadlessHost(Path.Combine(_root, "data"), Assets);
        _services = Scenes.GameServices.Install(_host.Engine, Path.Combine(_root, "data"));
        Scenes.SceneSetup.RegisterAll(_host.Engine);
        Scenes.SceneArguments.Current = new Dictionary<string, string> { ["difficulty"] = "Easy", ["level"] = level.ToString(), ["resource-path"] = Results };
        _host.Engine.LoadSceneNow(Scenes.SceneNames.Solver);
        _host.Step(3);
        // Each limit answers in the frame after it started, however busy the machine is.
        var board = (BruteForceManager)GameManager.Instance!;
        board.LimitAnswerWait = Timeout.InfiniteTimeSpan;
        return (_host, board);
    }

    [Fact]
    public void An_already_solved_level_says_so_and_writes_nothing()
    {
        var (host, board) = Open(["rg", "br"], ["rg", "br"]);
        board.solve = true;
        host.Step(3);
        Assert.True(host.Logged(SolverReport.AlreadySolvedMessage));
        Assert.IsType<SolverSceneResult.AlreadySolved>(board.LastResult);
        Assert.False(Directory.Exists(Results));
    }

    [Fact]
    public void One_move_away_is_found_by_the_first_limit_and_reported_a_frame_later()
    {
        // Row 0 reads gbr and one move right gives rgb, the solution. Level 12 instead of 1 shows
        // that the level number reaches the name of the result file.
        var (host, board) = Open(["gbr", "ywk", "poc"], ["rgb", "ywk", "poc"], level: 12);
        board.solve = true;
        host.Step();   // the switch is handled at the end of this frame: limit 0 runs
        Assert.DoesNotContain(host.Log, l => l.Text.StartsWith("Time:", StringComparison.Ordinal));
        host.Step();
        var line = host.Log.Single(l => l.Text.StartsWith("Time:", StringComparison.Ordinal)).Text;
        Assert.EndsWith(" ::  Moves: 1 :: Solution: R0 | ", line);
        var solved = Assert.IsType<SolverSceneResult.Solved>(board.LastResult);
        // LastResult carries the same line as the log, and its moves print in the same letter and
        // index form.
        Assert.Equal((line, "R0"), (solved.Line, string.Join(" ", solved.Moves)));
        var result = PngCodec.Decode(File.ReadAllBytes(Path.Combine(Results, "Easy", "Level12_moves.png")));
        Assert.Equal((3, 15, 28, 255), (result.GetBytes(0, 0).r, result.GetBytes(0, 0).g, result.GetBytes(0, 0).b, result.GetBytes(0, 0).a));
    }

    [Fact]
    public void A_move_on_the_board_is_applied_at_once_and_mirrored_into_the_matrix()
    {
        var (host, board) = Open(["gbr", "ywk", "poc"], ["rgb", "ywk", "poc"]);
        var camera = board._mainCamera;
        // Tile (1, 3) is the top left one, as y counts upwards. Dragging it one place right moves
        // row 0 of the matrix right and solves the level.
        host.Drag(camera.WorldToScreen(new Vector3(1, 3, 0)), camera.WorldToScreen(new Vector3(2, 3, 0)));
        Assert.True(board.currentMatrix.SameAs(board.levelDoneMatrix));
        Assert.True(host.Logged("Level is finished"));
        Assert.Equal(1, board.MovesMade);
        // No frame is stepped after the drag, so the tiles must already stand exactly on their
        // grid positions, with no slide left to finish.
        Assert.All(board._gameTilesList, t => Assert.Equal(new Vector3(t.CurrentGridPosition, 0), t.Transform.Position));
        Assert.True(board.CanMove);
    }

    [Fact]
    public void The_drag_switch_changes_the_matrix_and_not_the_board()
    {
        var (host, board) = Open(["rgb", "ywk", "poc"], ["rgb", "ywk", "poc"]);
        // The list is a snapshot; a lazy query would read the colours again at the end and compare
        // them with themselves.
        var colours = board._gameTilesList.Select(t => t.MainColor).ToList();
        board.debugDirection = DraggedDirection.Left;
        board.index = 0;
        board.drag = true;
        // Both switches are set for the same frame. The level starts solved, so "Finished: False"
        // shows that the drag is handled before the check, and that the check reads the matrix.
        board.finished = true;
        host.Step();
        Assert.True(host.Logged("Finished: False"));
        Assert.Equal(new SolverSceneResult.Checked(false, "Finished: False"), board.LastResult);
        Assert.True(board.DragSwitchUsedSinceLoad);
        Assert.True(host.Logged(BruteForceManager.MatrixText(board.currentMatrix)));
        Assert.Equal(colours, board._gameTilesList.Select(t => t.MainColor));
        // IsLevelFinished still says true although the matrix has moved on: it judges by the
        // tiles, which the drag switch leaves alone.
        Assert.True(board.IsLevelFinished());
    }

    [Fact]
    public void Reload_starts_over_from_the_level_picture()
    {
        var (host, board) = Open(["gbr", "ywk", "poc"], ["rgb", "ywk", "poc"]);
        // The drag and the check leave a changed matrix, a last result and a set flag behind, so
        // that the reload has something to clear.
        board.debugDirection = DraggedDirection.Up;
        board.drag = true;
        board.finished = true;
        host.Step();
        board.reload = true;
        host.Step();
        Assert.Null(board.LastResult);
        Assert.False(board.DragSwitchUsedSinceLoad);
        Assert.True(board.currentMatrix.SameAs(new BruteForceManager.LevelMatrix(BoardHarness.MakePicture(["gbr", "ywk", "poc"]))));
        // Counting waits one more frame. The engine-wide count matters as well as the list: old
        // tiles left in the scene beside the new ones would make it 50, not 25.
        host.Step();
        Assert.Equal(25, board._gameTilesList.Count);
        Assert.Equal(25, host.Engine.FindAll<GameTile>().Count());
    }

    /// <summary>
    /// SceneArguments is static and would outlive the test, so it is emptied here. The folder is
    /// deleted after the host and services are gone, and an IOException from that does not fail the
    /// test.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        _services?.Dispose();
        Scenes.SceneArguments.Current = new Dictionary<string, string>();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
