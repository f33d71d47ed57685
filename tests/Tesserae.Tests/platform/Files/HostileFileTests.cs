/*
 * Puts each kind of hostile file where a picture, a key or a device id is expected, and checks how
 * its reader refuses or recovers. The main theory tries PictureFile directly, then passes the same
 * HostileFiles to one helper per consumer: the game, solver and level tool scenes, the seeder, the
 * solve commands and the preference store. Every reader runs through HostileFiles.Read, which
 * applies the locked permissions and fails the test if the reader is still waiting after 120 s.
 * The device id theory expects a new id instead of a refusal.
 */
using LevelServer.Http;
using Managers;
using Platform;
using Tesserae.Tests.board;
using UI;

namespace Tesserae.Tests.platform.Files;

/// <summary>
/// Every reader of a picture or key file meets a FIFO, an endless device, a huge sparse file, a loop of
/// links, an unreadable file or folder, a folder, a huge picture and garbage, and each ends at once
/// with the reason in a line: nothing waits, nothing reads gigabytes, nothing throws.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostileFileTests
{
    /// <summary>
    /// Taken from the enum, so a new Hostile member joins the theory by itself; it then needs its
    /// own case in HostileFiles.Place and Reason, or it is treated as garbage.
    /// </summary>
    public static TheoryData<Hostile> Kinds => new(Enum.GetValues<Hostile>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_reader_refuses_a_hostile_file_with_its_reason_in_bounded_time_and_memory(Hostile kind)
    {
        using var files = new HostileFiles();
        var reason = HostileFiles.Reason(kind);

        var picture = Path.Combine(files.Root, "picture.png");
        files.Place(kind, picture);
        var (loaded, problem, allocated) = files.Read(() =>
        {
            // The counter belongs to the current thread, and Read runs this lambda on another
            // thread than the test's, so both readings have to be taken in here, around the load
            // alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var result = PictureFile.TryLoad(picture, out var why, PngLimits.Level);
            return (result, why, GC.GetAllocatedBytesForCurrentThread() - before);
        });
        Assert.Null(loaded);
        Assert.Contains(reason, problem);
        // The bound is 4,194,304 bytes: far under the 1,900,000,000 of the sparse file, and
        // already reached by a 1024 × 1024 picture decoded at four bytes a pixel.
        Assert.True(allocated < 4 * 1024 * 1024, $"{allocated:N0} bytes were allocated to refuse it.");

        GameSceneRefuses(files, kind, reason);
        SolverSceneRefuses(files, kind, reason);
        LevelToolRefuses(files, picture, reason);
        SeederSkipsOnlyThatPair(files, kind, reason);
        SolveCommandsRefuse(files, kind, picture, reason);
        PreferenceStoreRefuses(files, kind, reason);
    }

    [Theory]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.LinkLoop)]
    [InlineData(Hostile.EndlessDevice)]
    [InlineData(Hostile.Folder)]
    public void The_device_id_in_a_hostile_files_place_is_made_afresh_without_waiting(Hostile kind)
    {
        using var files = new HostileFiles();
        var folder = Directory.CreateDirectory(Path.Combine(files.Root, "data")).FullName;
        var file = Path.Combine(folder, "device-id");
        files.Place(kind, file);

        // UniqueId is read inside the lambda too, so that a wait on the FIFO would run into the
        // time limit of Read instead of hanging the test.
        var id = files.Read(() => new Hosts.Desktop.DesktopDevice(folder).UniqueId);

        Assert.True(Guid.TryParse(id, out _));
        // Put in place of the FIFO or the link as a plain file (a folder is left as it is).
        if (kind != Hostile.Folder) Assert.Equal(id, System.Text.Encoding.UTF8.GetString(BoundedFile.TryRead(file, 1024, out _)!));
    }

    private static void GameSceneRefuses(HostileFiles files, Hostile kind, string reason)
    {
        using var h = new BoardHarness(["rgb", "gbr", "brg"]);
        // Placed after the harness is built and before the scene loads, so the scene meets the
        // hostile file on its first read of the level.
        files.Place(kind, Path.Combine(h.AssetsRoot, "Textures", "LevelTextures", "Easy", "Level1.png"));
        // As root, the scene loads with the file rights of "nobody". Read hands over only
        // files.Root by itself, so the parent of the harness's data folder is passed as well.
        files.Read(() =>
        {
            h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
            h.Host.Step(30);
            return true;
        }, Path.GetDirectoryName(h.DataFolder)!);
        Assert.Contains(h.Host.Log, l => l.Text.Contains("Level1.png could not be read: ") && l.Text.Contains(reason));
        // A refused level leaves no half-built board: there are no tiles, and the player sees the
        // failure panel.
        Assert.Empty(h.Board._gameTilesList);
        Assert.True(GameUIManager.Instance!.loadFailurePanel!.ActiveInHierarchy);
    }

    private static void SolverSceneRefuses(HostileFiles files, Hostile kind, string reason)
    {
        using var h = new BoardHarness(["rgb", "gbr", "brg"]);
        files.Place(kind, Path.Combine(h.AssetsRoot, "Textures", "LevelTextures", "Easy", "Level1_done.png"));
        // These arguments choose Easy level 1, whose solution picture was just replaced, and have
        // to be set before the scene is loaded.
        Scenes.SceneArguments.Current = new Dictionary<string, string> { ["difficulty"] = "Easy", ["level"] = "1", ["resource-path"] = h.DataFolder };
        files.Read(() =>
        {
            h.Host.Engine.LoadSceneNow(Scenes.SceneNames.Solver);
            h.Host.Step(5);
            return true;
        }, Path.GetDirectoryName(h.DataFolder)!);
        Assert.Contains(h.Host.Log, l => l.Text.Contains("Level1_done.png could not be read: ") && l.Text.Contains(reason));
        Assert.False(((BruteForceManager)GameManager.Instance!).HasLevel);
    }

    private static void LevelToolRefuses(HostileFiles files, string picture, string reason)
    {
        using var h = new BoardHarness(["rgb", "gbr", "brg"]);
        Scenes.SceneArguments.Current = new Dictionary<string, string> { ["texture"] = picture, ["out"] = files.Root };
        files.Read(() =>
        {
            h.Host.Engine.LoadSceneNow(Scenes.SceneNames.LevelTool);
            h.Host.Step(5);
            return true;
        }, Path.GetDirectoryName(h.DataFolder)!);
        Assert.Contains(h.Host.Log, l => l.Text.StartsWith($"The picture {picture} could not be read: ", StringComparison.Ordinal) && l.Text.Contains(reason));
    }

    private static void SeederSkipsOnlyThatPair(HostileFiles files, Hostile kind, string reason)
    {
        var folder = Directory.CreateDirectory(Path.Combine(files.Root, "starters")).FullName;
        foreach (var name in new[] { "A", "B" })
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngCodec.Encode(BoardHarness.MakePicture(["gbr", "rgb", "brg"])));
            File.WriteAllBytes(Path.Combine(folder, name + "_done.png"), PngCodec.Encode(BoardHarness.MakePicture(["rgb", "gbr", "brg"])));
        }
        // Both pairs were whole until here; only the unsolved half of A is replaced, so the single
        // pair left below shows that B survived its neighbour.
        files.Place(kind, Path.Combine(folder, "A.png"));
        using var log = new Prefs.LogCapture();
        var pairs = files.Read(() => PuzzleSeeder.ReadPairs(folder).ToList());
        Assert.Single(pairs);
        var skipped = Assert.Single(log.Warnings("Starter puzzle A.png skipped"));
        // Two kinds are matched on other words than HostileFiles.Reason gives: the seeder's line
        // has to carry "at most 8,192" for the sparse file and "10 × 10" for the huge picture.
        Assert.Contains(kind == Hostile.SparseHuge ? "at most 8,192" : kind == Hostile.HugePicture ? "10 × 10" : reason, skipped);
    }

    private static void SolveCommandsRefuse(HostileFiles files, Hostile kind, string picture, string reason)
    {
        var folder = Directory.CreateDirectory(Path.Combine(files.Root, "levels", "Easy")).FullName;
        var solution = PngCodec.Encode(BoardHarness.MakePicture(["rgb", "gbr", "brg"]));
        File.WriteAllBytes(Path.Combine(folder, "Level1_done.png"), solution);
        File.WriteAllBytes(Path.Combine(folder, "Level2.png"), PngCodec.Encode(BoardHarness.MakePicture(["gbr", "rgb", "brg"])));
        File.WriteAllBytes(Path.Combine(folder, "Level2_done.png"), solution);
        // Level 1 now has a hostile picture with a good solution, while level 2 is whole, which
        // gives the "1 of 2" checked below.
        files.Place(kind, Path.Combine(folder, "Level1.png"));

        var (one, oneText) = files.Read(() => Solve("solve", picture, Path.Combine(folder, "Level1_done.png")));
        Assert.Equal(1, one);
        Assert.StartsWith($"{picture} could not be read: ", oneText);
        Assert.Contains(reason, oneText);

        var (all, allText) = files.Read(() => Solve("solve", "--all", Path.GetDirectoryName(folder)!, "--threads", "2"));
        // One unreadable level makes the exit code 1 even though the other level is still solved
        // and reported.
        Assert.Equal(1, all);
        Assert.Contains(allText.Split('\n'), l => l.StartsWith(Path.Combine(folder, "Level1.png") + " could not be read: ", StringComparison.Ordinal) && l.Contains(reason));
        Assert.Contains("Easy/Level2: Time: ", allText);
        Assert.Contains("Solved 1 of 2 levels", allText);
    }

    private static (int Code, string Output) Solve(params string[] args)
    {
        var output = new StringWriter();
        // The tuple is evaluated from left to right, so the command has finished writing before
        // the output is read.
        return (Tesserae.Solver.SolverCommand.Run(args, output), output.ToString());
    }

    private static void PreferenceStoreRefuses(HostileFiles files, Hostile kind, string reason)
    {
        var folder = Directory.CreateDirectory(Path.Combine(files.Root, "data")).FullName;
        files.Place(kind, Path.Combine(folder, SecurePreferenceStore.KeyFileName));
        // Record.Exception gives null when the store opens; it is then disposed at once, so only
        // the state of the folder is left to check.
        var error = files.Read(() => Record.Exception(() => SecurePreferenceStore.Open(folder).Dispose()));
        if (kind is Hostile.SparseHuge or Hostile.HugePicture or Hostile.Garbage)
        {
            // Plain files of the wrong form are damage: moved aside, and a fresh key made.
            Assert.Null(error);
            Assert.Single(Directory.GetFiles(folder, SecurePreferenceStore.KeyFileName + ".damaged-*"));
            return;
        }
        // The other six kinds (FIFO, device, link loop, unreadable file or folder, folder) are no
        // proof of a damaged key, so opening fails with the reason and nothing is moved aside.
        var refused = Assert.IsType<PreferenceStoreException>(error);
        Assert.Contains(reason, refused.Message);
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }
}
