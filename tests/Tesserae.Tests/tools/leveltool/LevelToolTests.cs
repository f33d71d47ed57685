/*
 * Runs the level picture tool from a solution picture on disk to the start picture it saves, with
 * the move count, the shortest-solution search and the flag check in between. Open writes a
 * picture, passes its path and the output folder through the scene arguments, loads the scene and
 * steps until the board is ready. The work folder serves as both input and output, so tests can
 * check exactly which files the tool leaves there. Pictures are given as rows of colour letters,
 * top row first.
 */
using Managers;
using Platform;
using Tesserae.Tests.board;
using static Helpers;

namespace Tesserae.Tests.tools.leveltool;

/// <summary>The level picture tool's scene on a headless host: a solution picture in, a start picture out.</summary>
public sealed class LevelToolTests : IDisposable
{
    private static readonly string[] Nigeria = ["gwwggw", "gwwggw", "gwwggw"];
    /// <summary>
    /// Neighbouring letters differ along every row and column, so a shift of any line changes the
    /// picture.
    /// </summary>
    private static readonly string[] Scrambled = ["rgbywk", "pocrgb", "ywkpoc"];
    private readonly BoardHarness _h = new(["rg", "gr"]);
    private readonly string _work = Directory.CreateTempSubdirectory("tesserae-tool-").FullName;

    /// <summary>
    /// Looked up on each use, because loading the scene again brings a new manager.
    /// </summary>
    private LevelGenerator Tool => (LevelGenerator)GameManager.Instance!;
    private Scenes.LevelToolControls Controls => _h.Host.Engine.Find<Scenes.LevelToolControls>()!;

    /// <summary>Writes the picture as NAME.png in the work folder and opens the tool on it, until its board is built.</summary>
    private string Open(string name, string[] rows)
    {
        var file = Path.Combine(_work, name + ".png");
        File.WriteAllBytes(file, PngCodec.Encode(BoardHarness.MakePicture(rows)));
        // The arguments must be set before the scene loads, since the tool reads its picture from
        // them as it starts.
        Scenes.SceneArguments.Current = new Dictionary<string, string> { ["texture"] = file, ["out"] = _work };
        _h.Host.Engine.LoadSceneNow(Scenes.SceneNames.LevelTool);
        // The grid size is checked too, so that a board which is ready but not of this picture's
        // size is not accepted.
        Assert.True(_h.Host.StepUntil(() => Tool.CanMove && Tool.gridSize == new System.Numerics.Vector2(rows[0].Length, rows.Length) && _h.Settled(), 200), "the tool's board never became ready");
        return file;
    }

    private Button ButtonNamed(string name) =>
        _h.Host.Engine.FindAll<Button>().Single(b => b.GameObject.Name == name);

    /// <summary>
    /// Only the part before the first underscore is kept, so North_Macedonia_done gives North.
    /// </summary>
    [Theory]
    [InlineData("Nigeria_done", "Nigeria")]
    [InlineData("Flag", "Flag")]
    [InlineData("North_Macedonia_done", "North")]
    public void The_start_picture_is_named_after_the_texture_up_to_its_first_underscore(string texture, string name)
    {
        Open(texture, Nigeria);
        Assert.Equal(name, Tool.TextureName);
    }

    [Fact]
    public void L_in_the_first_frame_never_puts_two_boards_in_one_list()
    {
        var file = Path.Combine(_work, "Nigeria_done.png");
        File.WriteAllBytes(file, PngCodec.Encode(BoardHarness.MakePicture(Nigeria)));
        Scenes.SceneArguments.Current = new Dictionary<string, string> { ["texture"] = file, ["out"] = _work };
        _h.Host.Engine.LoadSceneNow(Scenes.SceneNames.LevelTool);
        // Pressed straight after loading, without the wait in Open, so that the reload meets the
        // first board while it is still being built.
        _h.Host.PressKey(Key.L);
        for (int frame = 0; frame < 150; frame++)
        {
            var size = Tool.gridSize;
            // One 6 × 3 board with its border has 8 × 5 = 40 tiles, and two in the list would
            // exceed that. The size is read again each frame, as it changes once the picture is
            // loaded.
            Assert.InRange(Tool._gameTilesList.Count(t => !t.GameObject.IsDestroyed), 0, (size.X + 2) * (size.Y + 2));
            _h.Host.Step();
        }
        Assert.Equal(40, Tool._gameTilesList.Count);
    }

    [Fact]
    public void An_unmoved_board_of_6_by_3_has_8_by_5_cells_and_saves_a_picture_equal_to_the_solution()
    {
        var solution = Open("Nigeria_done", Nigeria);
        Assert.Equal(40, Tool._gameTilesList.Count);
        Assert.Equal(["gwwggw", "gwwggw", "gwwggw"], _h.InnerRows());
        _h.Host.Click(ButtonNamed("Save start").TargetGraphic!.Rect);
        _h.Host.Step();
        var saved = PngCodec.Decode(File.ReadAllBytes(Path.Combine(_work, "Nigeria.png")));
        Assert.True(saved.SamePixels(PngCodec.Decode(File.ReadAllBytes(solution))));
        // Nothing but the solution and the saved start picture may be in the folder.
        Assert.Equal(["Nigeria.png", "Nigeria_done.png"], Directory.GetFiles(_work).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_scrambled_board_is_counted_given_its_shortest_solution_and_saved_as_it_stands()
    {
        Open("Nigeria_done", Scrambled);
        _h.DragCell(2, 2, 0, 1);          // the second column up
        // The second column read g, o, w from the top; moved up it reads o, w, g, the top letter
        // coming in again at the bottom.
        Assert.Equal(["robywk", "pwcrgb", "ygkpoc"], _h.InnerRows());
        foreach (var key in new[] { Key.Right, Key.Right, Key.D }) _h.Host.PressKey(key);   // the bottom row right, by keys
        _h.Settle();
        // The cursor went from column 1 to 3 in the bottom row, and D pushed that row right, so
        // its last letter c came round to the front.
        Assert.Equal(["robywk", "pwcrgb", "cygkpo"], _h.InnerRows());
        Assert.Equal(2, Tool.MovesCount);
        // The search runs apart from the frames, so the test waits for it to end and then steps
        // the host for the label to show the result.
        Assert.True(Controls.Watch.WaitIdle(TimeSpan.FromSeconds(20)), "the search never ended");
        _h.Host.Step(2);
        Assert.Equal(2, Controls.Watch.Length);
        Assert.Equal("2 moves  ·  Shortest solution: 2 moves", Controls.Moves.Value);

        _h.Host.PressKey(Key.P);
        _h.Host.Step();
        var saved = PngCodec.Decode(File.ReadAllBytes(Path.Combine(_work, "Nigeria.png")));
        Assert.True(saved.SamePixels(BoardHarness.MakePicture(_h.InnerRows())));
        Assert.False(saved.SamePixels(BoardHarness.MakePicture(Scrambled)));
        // Loading again undoes the scramble.
        _h.Host.Click(ButtonNamed("Load picture").TargetGraphic!.Rect);
        _h.Host.Step();
        Assert.Equal(Scrambled, _h.InnerRows());
        Assert.Equal(0, Tool.MovesCount);
    }

    /// <summary>
    /// The second value names the one picture left out, and an empty one leaves out none. A null
    /// expectation means that every picture counts as missing, two for each flag.
    /// </summary>
    [Theory]
    [InlineData("DlcFlags", "", new string[0])]
    [InlineData("DlcFlags", "SouthSudan_done", new[] { "Missing level done texture for SouthSudan" })]
    [InlineData("DlcFlags", "SouthSudan", new[] { "Missing level texture for SouthSudan" })]
    [InlineData("dlc_flags", "", null)]   // flags in a folder the game does not load from are missing
    public void The_flag_check_looks_where_the_game_loads_flags_and_names_each_missing_picture(string folder, string left, string[]? expected)
    {
        var tiny = PngCodec.Encode(BoardHarness.MakePicture(["rgb", "rgb", "rgb"]));
        var dir = Path.Combine(_h.AssetsRoot, "Textures", "LevelTextures", folder);
        Directory.CreateDirectory(dir);
        // File names are the level names without their spaces, and each flag needs a plain and a
        // _done picture.
        foreach (var flag in FlagDlcLevels.Select(f => f.Replace(" ", "")))
            foreach (var file in new[] { flag, flag + "_done" })
                if (file != left) File.WriteAllBytes(Path.Combine(dir, file + ".png"), tiny);
        Open("Nigeria_done", Nigeria);
        _h.Host.Click(ButtonNamed("Check flags").TargetGraphic!.Rect);
        _h.Host.Step();
        var missing = _h.Host.Log.Where(l => l.Text.StartsWith("Missing", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
        if (expected != null) Assert.Equal(expected, missing);
        else Assert.Equal(2 * FlagDlcLevels.Length, missing.Length);
        Assert.Equal(missing.Length == 0 ? $"Every one of the {FlagDlcLevels.Length} flags has both pictures." : $"{missing.Length} flag pictures are missing; the log names them.",
            Controls.Result.Value);
    }

    [Fact]
    public void Without_a_picture_the_tool_says_how_to_start_it_and_saves_nothing()
    {
        // Only the output folder is given, so there is no picture to load and P has nothing to
        // save.
        Scenes.SceneArguments.Current = new Dictionary<string, string> { ["out"] = _work };
        _h.Host.Engine.LoadSceneNow(Scenes.SceneNames.LevelTool);
        _h.Host.Step(5);
        Assert.StartsWith("No picture: start the tool with --texture PATH", Controls.Result.Value);
        _h.Host.PressKey(Key.P);
        _h.Host.Step();
        Assert.Empty(Directory.GetFiles(_work));
    }

    public void Dispose()
    {
        _h.Dispose();
        // A temporary folder that cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
    }
}
