/*
 * Starts the built game as a separate process and checks its exit code, its messages and what it
 * leaves on disk when it cannot run. RunGame and RunGameOn launch it with a controlled display and
 * collect both output streams, and AssertNoCrash then looks for signs of an unhandled exception.
 * Two tests call the option parser directly instead, to see which options are set aside for a
 * scene. Paths come from a temporary folder that lives as long as one test case, except in the
 * full-disk test, which uses a small disk of its own.
 */
using System.Diagnostics;
using Platform;
using Tesserae.Tests.platform.Files;
using Tesserae.Tests.platform.Prefs;

namespace Tesserae.Tests.programs;

/// <summary>The game program itself, run as a player would start it, with arguments it must refuse.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// With a null display the game finds neither an X nor a Wayland display, whatever the machine
    /// running the tests has.
    /// </summary>
    private static (int Code, string Output, string Errors) RunGame(params string[] arguments) => RunGameOn(null, arguments);

    /// <summary>The game with DISPLAY naming <paramref name="display"/> (none when null).</summary>
    private static (int Code, string Output, string Errors) RunGameOn(string? display, params string[] arguments)
    {
        // The program is taken from the tests' own output folder, so it has to be built or copied
        // there first.
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "tesserae"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // No display: a window that opened anyway would fail the run in its own way.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        // ArgumentList hands over each argument unchanged, so an empty string or a path with
        // spaces arrives as one argument without quoting.
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var game = Process.Start(start)!;
        // Standard output is read in the background while standard error is read here. Reading
        // them one after the other could hang both processes once the unread pipe filled up.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEnd();
        if (!game.WaitForExit(30_000)) game.Kill();
        return (game.ExitCode, output.Result, errors);
    }

    private static void AssertNoCrash((int Code, string Output, string Errors) run)
    {
        // Looks for the runtime's crash header and for an indented stack-trace line, in both
        // streams, because a crash could be reported in either.
        Assert.DoesNotContain("Unhandled exception", run.Output + run.Errors);
        Assert.DoesNotContain("\n   at ", run.Output + run.Errors);
    }

    /// <summary>
    /// Each row holds a description, the arguments, the exit code and a piece of the first error
    /// line. Code 3 stands for a data folder that cannot be used and 2 for a bad argument. The rows
    /// are static and cannot know the test's folder, so they write {tmp} where its path belongs.
    /// </summary>
    public static TheoryData<string, string[], int, string> RefusedArguments => new()
    {
        { "a data folder that cannot be made", ["--data-dir", "/proc/x"], 3, "The data folder /proc/x cannot be created" },
        { "a data folder that is a file", ["--data-dir", "/etc/passwd"], 3, "The data folder /etc/passwd is a file, not a folder." },
        { "an empty data folder", ["--data-dir", ""], 2, "--data-dir needs a folder name" },
        { "a screenshot into a missing folder", ["--screenshot", "{tmp}/missing/shot.png"], 2, "/missing for the screenshot does not exist" },
        { "a screenshot onto a folder", ["--screenshot", "{tmp}"], 2, "would replace a folder" },
        { "a huge window", ["--width", "100000", "--height", "100000", "--screenshot", "{tmp}/shot.png"], 2, "--width can be at most 8192 pixels, not 100000." },
        { "a missing asset folder", ["--assets", "{tmp}/none"], 2, "/none does not exist" },
        { "a missing tool picture", ["--scene", "LevelTool", "--texture", "{tmp}/none.png"], 2, "The picture {tmp}/none.png does not exist." },
        { "a device as the tool picture", ["--scene", "LevelTool", "--texture", "/dev/zero"], 2, "The picture /dev/zero cannot be read: it is a device, not a regular file." },
        { "a folder as the tool picture", ["--scene", "LevelTool", "--texture", "{tmp}"], 2, "The picture {tmp} cannot be read: it is a folder, not a file." },
        { "a missing folder for the start picture", ["--scene", "LevelTool", "--out", "{tmp}/none"], 2, "/none for the start picture does not exist." },
        { "a misspelt option", ["--data-dri", "X"], 2, "'--data-dri' is not an option of the game." },
        { "a misspelt tool option", ["--textures", "X"], 2, "'--textures' is not an option of the game." },
        { "an option without its value", ["--frames"], 2, "'--frames' needs a value." },
        { "a level that is no number", ["--scene", "Solver", "--level", "abc"], 2, "--level needs a level number (1 or more), not 'abc'." },
        { "level 0", ["--scene", "Solver", "--level", "0"], 2, "--level needs a level number (1 or more), not '0'." },
        { "a negative level", ["--scene", "Solver", "--level", "-5"], 2, "not '-5'." },
        { "a level past any number", ["--scene", "Solver", "--level", new string('9', 30)], 2, $"not '{new string('9', 30)}'." },
        { "a misspelt difficulty", ["--scene", "Solver", "--difficulty", "Hrad"], 2, "--difficulty needs one of Easy, Medium, Hard, Insane, DlcFlags, not 'Hrad'." },
        { "a path as the difficulty", ["--scene", "Solver", "--difficulty", "../../x"], 2, "not '../../x'." },
        { "a number as the difficulty", ["--scene", "Solver", "--difficulty", "3"], 2, "not '3'." },
    };

    [Theory]
    [MemberData(nameof(RefusedArguments))]
    public void A_bad_argument_ends_in_one_line_and_its_exit_code_before_any_window(string _, string[] arguments, int code, string reason)
    {
        var given = arguments.Select(a => a.Replace("{tmp}", _folder.Path)).ToList();
        // Never the real player's folder: a test folder unless the case names one.
        if (!given.Contains("--data-dir")) given.InsertRange(0, ["--data-dir", _folder.File("data")]);

        var run = RunGame([.. given]);

        Assert.Equal(code, run.Code);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The reason has to be in the first line, so nothing may be written to standard error
        // before it.
        Assert.Contains(reason.Replace("{tmp}", _folder.Path), lines[0]);
        AssertNoCrash(run);
        // The usage follows a misused option; a bad path or size is said in its one line.
        if (reason.StartsWith("'--", StringComparison.Ordinal)) Assert.Contains(lines, l => l.StartsWith("Usage: tesserae", StringComparison.Ordinal));
        else Assert.Single(lines);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_ends_with_its_exit_code()
    {
        // RunGame names no display, so the arguments are valid and only the opening of the window
        // can fail.
        var run = RunGame("--data-dir", _folder.File("data"), "--frames", "1");

        Assert.Equal(Programs.Game.Startup.NoWindow, run.Code);
        Assert.Contains("The game's window could not be opened: no display is named (DISPLAY is not set).", run.Output + run.Errors);
        AssertNoCrash(run);
    }

    [Fact]
    public void With_a_display_that_is_not_there_the_game_says_so_before_anything_is_stored()
    {
        var data = _folder.File("data");

        // A display is named this time, so the failure comes from trying to open it and the
        // message must repeat its name.
        var run = RunGameOn(":7391", "--data-dir", data, "--frames", "1");

        Assert.Equal(Programs.Game.Startup.NoWindow, run.Code);
        Assert.Contains("The game's window could not be opened: the display :7391 cannot be opened.", run.Output + run.Errors);
        AssertNoCrash(run);
        // GetFiles throws when the folder is missing, so the data folder must exist after the run
        // but hold no key file.
        Assert.Empty(Directory.GetFiles(data, SecurePreferenceStore.KeyFileName + "*"));
    }

    [Fact]
    public void The_solver_scenes_options_are_kept_for_it()
    {
        var options = Programs.Game.GameOptions.Parse(["--scene", "Solver", "--difficulty", "Hard", "--level", "3", "--resource-path", "out"], out var error);

        Assert.Null(error);
        // Extra holds the scene's own options by name without the dashes. "scene" itself is not
        // among them, and the values stay text: level is "3", not a number.
        Assert.Equal(new Dictionary<string, string> { ["difficulty"] = "Hard", ["level"] = "3", ["resource-path"] = "out" }, options!.Extra);
    }

    [Fact]
    public void The_level_tools_options_are_kept_for_it()
    {
        var options = Programs.Game.GameOptions.Parse(["--scene", "LevelTool", "--texture", "Germany_done.png", "--out", "levels"], out var error);

        Assert.Null(error);
        // The same rule holds here. The file names are kept as given, and neither has to exist for
        // parsing to succeed.
        Assert.Equal(new Dictionary<string, string> { ["texture"] = "Germany_done.png", ["out"] = "levels" }, options!.Extra);
    }

    [NeedsSmallDiskFact]
    public void On_a_full_disk_the_game_says_so_on_every_start_and_keeps_the_progress()
    {
        using var disk = new SmallDisk();
        var data = Path.Combine(disk.Path, "data");
        // The store is closed before the disk is filled, so the 250 is already written when space
        // runs out.
        using (var store = SecurePreferenceStore.Open(data)) store.SetInt("money_amount", 250);
        disk.Fill();

        // Starting twice shows that the first failed start leaves nothing behind that changes how
        // the next one ends.
        for (var start = 0; start < 2; start++)
        {
            var run = RunGame("--headless", "--data-dir", data, "--assets", Path.Combine(AppContext.BaseDirectory, "assets"));
            Assert.True(run.Code == 3, $"exit {run.Code}: {run.Output}{run.Errors}");
            // Here the message is looked for in standard output, unlike the refused arguments,
            // which are reported on standard error.
            Assert.Contains("the disk holding it is full", run.Output);
            AssertNoCrash(run);
        }

        // A full disk must not be taken for a damaged store: no file may have been set aside under
        // a damaged name.
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
        // Space is given back before the store is reopened, so the last check is about the saved
        // value and not about the full disk.
        disk.Free();
        using var reopened = SecurePreferenceStore.Open(data);
        Assert.Equal(250, reopened.GetInt("money_amount"));
    }
}
