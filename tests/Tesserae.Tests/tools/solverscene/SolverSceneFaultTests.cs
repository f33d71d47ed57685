/*
 * Drives the solver scene on a headless host through awkward input: indices outside the board,
 * missing or mismatched pictures, and level changes or reloads during a search. Most tests write
 * level pictures into a temporary folder and open the scene through Open or OpenAt; the long
 * search uses the default assets and opens it by itself. They then set the board's switches or
 * send keys and drags, step frames, and read the log and the board's state. The host and services
 * stay in fields for Dispose, which also resets the static SceneArguments.
 */
using System.Numerics;
using Hosts.Headless;
using Managers;
using Platform;
using Scenes;
using Tesserae.Solver;
using Tesserae.Tests.board;
using static Helpers;

namespace Tesserae.Tests.tools.solverscene;

/// <summary>The solver scene's switches and search under the inputs that used to break it.</summary>
public sealed class SolverSceneFaultTests : IDisposable
{
    // The solution with column 0 moved down, row 0 moved left and column 2 moved down.
    private static readonly string[] Done = ["rgb", "ywk", "poc"];
    /// <summary>
    /// From Done the three moves give pgb rwk yoc, then gbp rwk yoc, then gbc rwp yok, top row
    /// first. A search therefore has to undo three moves.
    /// </summary>
    private static readonly string[] ThreeAway = ["gbc", "rwp", "yok"];
    private static readonly string[] Wide = ["rgbyw", "kpocr", "gbywk"];

    private readonly string _root = Directory.CreateTempSubdirectory("tesserae-solver-").FullName;
    private HeadlessHost? _host;
    private IDisposable? _services;

    private string Assets => Path.Combine(_root, "assets");
    private string Results => Path.Combine(_root, "results");

    private (HeadlessHost host, BruteForceManager board) Open(params (string[] start, string[] done)[] levels) => OpenAt("Easy", 1, levels);

    /// <summary>
    /// The order matters: pictures are on disk and SceneArguments is set before the scene loads,
    /// since the level is chosen from them. GameManager.Instance is read only after the scene has
    /// run.
    /// </summary>
    private (HeadlessHost host, BruteForceManager board) OpenAt(string difficulty, int level, params (string[] start, string[] done)[] levels)
    {
        // Pictures go into the Easy folder, numbered from 1, whatever difficulty is opened. A test
        // for another difficulty passes no levels and writes its own files first.
        for (int n = 0; n < levels.Length; n++) BoardHarness.WriteLevel(Assets, "Easy", n + 1, levels[n].start, levels[n].done);
        _host = new HeadlessHost(Path.Combine(_root, "data"), Assets);
        _services = GameServices.Install(_host.Engine, Path.Combine(_root, "data"));
        SceneSetup.RegisterAll(_host.Engine);
        SceneArguments.Current = new Dictionary<string, string> { ["difficulty"] = difficulty, ["level"] = level.ToString(), ["resource-path"] = Results };
        _host.Engine.LoadSceneNow(SceneNames.Solver);
        _host.Step(3);
        // Each limit answers in the frame after it started, however busy the machine is.
        var board = (BruteForceManager)GameManager.Instance!;
        board.LimitAnswerWait = Timeout.InfiniteTimeSpan;
        return (_host, board);
    }

    private SolverControls Controls => _host!.Engine.Find<SolverControls>()!;

    /// <summary>
    /// Reads the visible tiles back into a matrix, so that a test can compare the board with
    /// currentMatrix. Tile positions count from 1 with y upwards, while matrix rows count from 0 at
    /// the top: on a 5 × 3 board, tile (1, 3) becomes cell [0, 0] and tile (5, 1) becomes cell [2,
    /// 4].
    /// </summary>
    private static BruteForceManager.LevelMatrix BoardMatrix(BruteForceManager board)
    {
        int w = (int)board.gridSize.X, h = (int)board.gridSize.Y;
        var cells = new int[h, w];
        for (int x = 1; x <= w; x++)
            for (int y = 1; y <= h; y++) cells[h - y, x - 1] = BruteForceManager.EncodeColor(board.TileAt(x, y)!.MainColor);
        return new BruteForceManager.LevelMatrix(cells);
    }

    /// <summary>
    /// A finished search logs a line starting with "Time:", so the length of this array counts the
    /// solutions reported so far.
    /// </summary>
    private string[] ResultLines() => _host!.Log.Where(l => l.Text.StartsWith("Time:", StringComparison.Ordinal)).Select(l => l.Text).ToArray();

    [Theory]
    [InlineData(DraggedDirection.Up, 3)]
    [InlineData(DraggedDirection.Left, 9)]
    [InlineData(DraggedDirection.Right, -1)]
    public void The_drag_switch_with_an_index_outside_the_board_moves_nothing_and_says_why(DraggedDirection direction, int index)
    {
        var (host, board) = Open((Done, Done));
        // A separate copy is needed, as a plain assignment would share cells with the matrix under
        // test and could not show a change.
        var before = new BruteForceManager.LevelMatrix(board.currentMatrix);
        board.debugDirection = direction;
        board.index = index;
        board.drag = true;
        host.Step(2);
        Assert.False(board.drag);
        Assert.True(board.currentMatrix.SameAs(before));
        Assert.Contains(host.Log, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Index {index} is outside", StringComparison.Ordinal));
    }

    [Fact]
    public void Index_plus_and_the_digit_keys_stay_within_the_chosen_directions_lines()
    {
        var (host, board) = Open((Wide, Wide));
        var plus = host.Engine.FindAll<Button>().Single(b => b.GameObject.Name == "Index +");
        // Eight clicks are more than the five columns allow; the index stops at the last one
        // instead of wrapping round.
        for (int i = 0; i < 8; i++) host.Click(plus.TargetGraphic!.Rect);
        Assert.Equal(4, board.index);           // Up: five columns
        host.PressKey(Key.Left);
        // Nine is beyond the three rows that Left can move, so the index is held at 2.
        host.PressKey(Key.D9);
        Assert.Equal(2, board.index);           // Left: three rows
        // Start and solution are the same picture here, so any difference afterwards comes from
        // row 2 having moved left.
        host.PressKey(Key.D);
        host.Step();
        Assert.False(board.currentMatrix.SameAs(board.levelDoneMatrix));
    }

    [Theory]
    [InlineData("D")]
    [InlineData("F")]
    [InlineData("Enter")]
    public void Without_a_level_the_switches_say_so_instead_of_failing(string key)
    {
        var (host, board) = Open((Done, Done));
        host.PressKey(Key.N);                   // Easy 2 has no pictures
        Assert.False(board.HasLevel);
        host.PressKey(Enum.Parse<Key>(key));
        host.Step(2);
        Assert.True(host.Logged(BruteForceManager.NoLevelMessage));
        // The switches are cleared even though nothing was done, so the message is not the start
        // of a request that stays pending.
        Assert.False(board.drag || board.finished || board.solve);
    }

    [Fact]
    public void Pictures_of_different_sizes_are_said_to_differ_and_no_search_starts()
    {
        var (host, board) = Open((Done, Wide));

        Assert.True(host.Logged("The pictures differ in size: Textures/LevelTextures/Easy/Level1.png is 3 × 3, Textures/LevelTextures/Easy/Level1_done.png is 5 × 3."));
        Assert.False(board.HasLevel);
        host.PressKey(Key.Enter);
        host.Step(2);
        Assert.True(host.Logged(BruteForceManager.NoLevelMessage));
        // A searching depth of -1 means that no search is under way.
        Assert.Equal(-1, board.SearchingDepth);
    }

    [Fact]
    public void A_flag_level_is_read_by_its_flag_name()
    {
        var folder = Path.Combine(Assets, "Textures", "LevelTextures", "DlcFlags");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "SouthSudan.png"), PngCodec.Encode(BoardHarness.MakePicture(ThreeAway)));
        File.WriteAllBytes(Path.Combine(folder, "SouthSudan_done.png"), PngCodec.Encode(BoardHarness.MakePicture(Done)));
        // Difficulty DlcFlags with level 4 leads to the SouthSudan pictures written above, not to
        // files named Level4.
        var (_, board) = OpenAt("DlcFlags", 4);
        Assert.True(board.HasLevel);
        Assert.Equal(25, board._gameTilesList.Count);
    }

    [Fact]
    public void Next_level_rebuilds_the_matrices_so_moves_on_a_larger_board_are_mirrored()
    {
        var (host, board) = Open((Done, Done), (Wide, Wide));
        host.PressKey(Key.N);
        var camera = board._mainCamera;
        // These drags move the bottom row left and the fourth column down. The fifth tile and the
        // fourth column do not exist on the first, 3 × 3 level, so matrices left over from it
        // could not mirror them.
        host.Drag(camera.WorldToScreen(new Vector3(5, 1, 0)), camera.WorldToScreen(new Vector3(4, 1, 0)));
        host.Drag(camera.WorldToScreen(new Vector3(4, 3, 0)), camera.WorldToScreen(new Vector3(4, 2, 0)));
        Assert.Equal(2, board.MovesMade);
        Assert.True(board.currentMatrix.SameAs(BoardMatrix(board)));
        // One Up action per column: five shows that the action list was rebuilt for the new width
        // too.
        Assert.Equal(5, board.actionList.Count(a => a.direction == DraggedDirection.Up));
    }

    [Fact]
    public void Limits_run_one_per_frame_and_a_reload_cancels_the_search()
    {
        var (host, board) = Open((ThreeAway, Done));
        board.solve = true;
        host.Step(3);                           // limits 0 and 1 have answered, limit 2 is out
        Assert.Empty(ResultLines());
        host.Step();
        // Limit n reaches solutions of n + 1 moves. Three moves therefore need limit 2, which
        // starts in the third frame and answers in the fourth.
        Assert.Contains(" Moves: 3 :: ", ResultLines().Single());

        board.reload = true;
        host.Step();
        board.solve = true;
        // Two frames leave the second search unfinished when the reload arrives. The six frames
        // after it would be enough for a full search of four, so a single result line means that
        // the cancelled one never reported.
        host.Step(2);
        board.reload = true;
        host.Step(6);
        Assert.Single(ResultLines());
        Assert.Equal(-1, board.SearchingDepth);
    }

    [Fact]
    public void A_long_depth_limit_leaves_the_frames_running_until_a_reload_stops_it()
    {
        _host = new HeadlessHost(Path.Combine(_root, "data"), global::Platform.Assets.DefaultRoot);
        _services = GameServices.Install(_host.Engine, Path.Combine(_root, "data"));
        SceneSetup.RegisterAll(_host.Engine);
        SceneArguments.Current = new Dictionary<string, string> { ["difficulty"] = "Hard", ["level"] = "100", ["resource-path"] = Results };
        _host.Engine.LoadSceneNow(SceneNames.Solver);
        _host.Step(3);
        var board = (BruteForceManager)GameManager.Instance!;
        // With no wait, a frame does not hold for the limit's answer, which lets the test see
        // frames pass during one limit. OpenAt sets the opposite, an endless wait, to make frame
        // counts exact.
        board.LimitAnswerWait = TimeSpan.Zero;
        var camera = board._mainCamera;
        // Three moves on top of the level's own scramble: a search of a dozen moves.
        foreach (var (x, y, dx, dy) in new[] { (3, 4, 1, 0), (7, 2, 0, 1), (5, 8, -1, 0) })
            _host.Drag(camera.WorldToScreen(new Vector3(x, y, 0)), camera.WorldToScreen(new Vector3(x + dx, y + dy, 0)));
        board.solve = true;
        // Frames go on while a limit searches beside them: some limit lasts twenty frames (one frame
        // took a whole limit before).
        int depth = -1, frames = 0;
        bool spanned = _host.StepUntil(() =>
        {
            // Counts frames in a row at the same depth and starts again at 0 when the depth
            // changes or no search runs. It must come before the next line, which overwrites the
            // depth it compares with.
            frames = board.SearchingDepth == depth && depth >= 0 ? frames + 1 : 0;
            depth = board.SearchingDepth;
            return frames >= 20;
        }, 2_000_000);
        Assert.True(spanned, "every depth limit answered within a frame");
        Assert.Empty(ResultLines());
        // One frame after the reload the search must have stopped running, not merely have had its
        // answer dropped.
        board.reload = true;
        _host.Step();
        Assert.Equal(-1, board.SearchingDepth);
        Assert.False(board.SearchRunning);
    }

    [Fact]
    public void A_level_change_during_a_search_writes_nothing_for_the_new_level()
    {
        var (host, board) = Open((ThreeAway, Done), (ThreeAway, ["rgb", "ywk", "pco"]));
        board.solve = true;
        host.Step(2);
        // The level changes while the first level's search is out. Ten frames are more than that
        // search needed to finish, so a late answer would show up as a result line or as a picture
        // under the new level's name.
        host.PressKey(Key.N);
        host.PressKey(Key.R);
        host.Step(10);
        Assert.Empty(ResultLines());
        Assert.False(File.Exists(Path.Combine(Results, "Easy", "Level2_moves.png")));
    }

    [Fact]
    public void The_target_is_taken_afresh_at_every_depth_limit()
    {
        var (host, board) = Open((ThreeAway, Done));
        board.solve = true;
        host.Step();                            // limit 0 runs towards the level's solution
        // One move from the start: the first column moved up.
        board.levelDoneMatrix = new BruteForceManager.LevelMatrix(BoardHarness.MakePicture(["rbc", "ywp", "gok"]));
        // Limit 0 still aims at the old target, three moves away, and finds nothing. Limit 1 takes
        // the new one and reports the single move U0.
        Assert.True(host.StepUntil(() => ResultLines().Length > 0, 10));
        Assert.EndsWith(" Moves: 1 :: Solution: U0 | ", ResultLines().Single());
    }

    [Fact]
    public void The_controls_show_the_search_and_forget_the_last_result_on_the_next_level()
    {
        var (host, board) = Open((ThreeAway, Done), (Done, Done));
        board.solve = true;
        host.Step(2);
        // Limit 0 has answered by the second frame, yet the label still names depth 0: it trails
        // the search by a frame.
        Assert.StartsWith("searching depth 0", Controls.Result.Value);
        Assert.True(host.StepUntil(() => Controls.Result.Value.StartsWith("Time:", StringComparison.Ordinal), 10));
        host.PressKey(Key.N);
        host.Step();
        Assert.Equal("", Controls.Result.Value);
    }

    [Fact]
    public void A_drag_counts_on_the_hud_and_leaves_no_border_lit()
    {
        var (host, board) = Open((ThreeAway, Done));
        var camera = board._mainCamera;
        host.Drag(camera.WorldToScreen(new Vector3(2, 2, 0)), camera.WorldToScreen(new Vector3(2, 3, 0)));
        // The half second gives the border time to go dark before its alpha is compared with 0.
        host.StepSeconds(0.5f);
        Assert.Equal("1", UI.GameUIManager.Instance!.MovesCount.Value);
        Assert.All(board._gameTilesList, t => Assert.Equal(0f, t.borderSprite.Color.a));
    }

    /// <summary>
    /// The host goes before the services installed on its engine, and the folder last. Both fields
    /// may still be null if a test failed while opening. An IOException from the delete is
    /// swallowed, so a file still in use does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        _services?.Dispose();
        SceneArguments.Current = new Dictionary<string, string>();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
