/*
 * Checks the choice of the window's place and its storage in a file. WindowPlacement.Choose takes
 * a saved place, or null on a first start, together with the monitors' areas, and returns the
 * place to open at. Save and Load keep that place in a folder, where a missing or unreadable file
 * counts as no saved place. The choosing tests work on plain numbers, while the storage tests use
 * a temporary folder and delete it even when an assertion fails.
 */
using Hosts.Desktop;

namespace Tesserae.Tests.hosts;

/// <summary>Where the window opens: fitted the first time, where it stood last time while a monitor shows it.</summary>
public class WindowPlacementTests
{
    /// <summary>
    /// The two areas stand side by side and meet at x = 1366; together they reach to x = 3286.
    /// </summary>
    private static readonly DesktopArea Laptop = new(0, 0, 1366, 768);
    private static readonly DesktopArea Second = new(1366, 0, 1920, 1080);

    /// <summary>
    /// The expected sizes work out as 85 % of the monitor's height, with 9/16 of that as the width,
    /// both cut to whole pixels: 768 gives 652.8, so 652, and then 366.75, so 366.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 366, 652)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 1032, 1836)]
    [InlineData(800, 600, 286, 510)]
    public void The_first_window_is_portrait_and_fits_the_monitor(int w, int h, int width, int height)
    {
        var p = WindowPlacement.Choose(null, [new DesktopArea(0, 0, w, h)]);
        Assert.Equal((width, height), (p.Width, p.Height));
        Assert.InRange(p.X, 0, w - p.Width);
        Assert.False(p.Fullscreen);
    }

    /// <summary>
    /// The window is 500 wide, so at x = 1300 it covers 66 pixels of the first monitor and 434 of
    /// the second. Its bottom edge at 800 fits the second monitor but not the first, which is 768
    /// high, so the kept cases also depend on which monitor it is measured against.
    /// </summary>
    [Theory]
    [InlineData(1500, 100, true)]      // on the second monitor
    [InlineData(1300, 100, true)]      // across the seam
    [InlineData(4000, 100, false)]     // right of every monitor
    [InlineData(-900, 100, false)]     // left of every monitor
    [InlineData(100, 2000, false)]     // below every monitor
    [InlineData(1330, 100, true)]      // mostly on the second monitor
    public void A_saved_place_is_kept_while_a_monitor_shows_it(int x, int y, bool kept)
    {
        var saved = new WindowPlacement(x, y, 500, 700, true);
        var p = WindowPlacement.Choose(saved, [Laptop, Second]);
        // A place that is dropped falls back to the default on the first listed monitor, yet the
        // saved fullscreen choice survives.
        Assert.Equal(kept ? saved : WindowPlacement.DefaultFor(Laptop) with { Fullscreen = true }, p);
    }

    [Fact]
    public void A_saved_size_larger_than_its_monitor_shrinks_to_it()
    {
        // Both bounds are tested at once: the width 3000 is cut to the monitor's 1366, and the
        // height 200 is raised to 640.
        var p = WindowPlacement.Choose(new WindowPlacement(10, 10, 3000, 200, false), [Laptop]);
        Assert.Equal((1366, 640), (p.Width, p.Height));
    }

    [Fact]
    public void A_window_saved_on_a_larger_monitor_comes_back_whole_and_of_the_same_shape()
    {
        // The default there is 516 × 918, taller than the laptop's 768, so it has to shrink; x =
        // 600 still leaves room and must stay.
        var saved = WindowPlacement.DefaultFor(new DesktopArea(0, 0, 1920, 1080)) with { X = 600, Y = 40 };
        var p = WindowPlacement.Choose(saved, [Laptop]);
        Assert.InRange(p.Y, 0, Laptop.Height - p.Height);
        // Compared at two decimals, since sizes in whole pixels cannot hit 0.5625 exactly.
        Assert.Equal(9 / 16.0, p.Width / (double)p.Height, 2);
        Assert.Equal(600, p.X);
    }

    [Fact]
    public void The_place_round_trips_and_a_damaged_file_reads_as_none()
    {
        var folder = Directory.CreateTempSubdirectory("tesserae-window-").FullName;
        try
        {
            Assert.Null(WindowPlacement.Load(folder));
            // The negative x, as on a monitor left of the main one, and the set flag show that
            // sign and fullscreen survive the file.
            var place = new WindowPlacement(-120, 40, 450, 800, true);
            Assert.True(place.Save(folder));
            Assert.Equal(place, WindowPlacement.Load(folder));
            // This overwrites the good file, so the null that follows comes from the content and
            // not from a missing file.
            File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), "{ not json");
            Assert.Null(WindowPlacement.Load(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A missing property reads as zero, but one value of the wrong kind, such as 1.5 for a whole
    /// number, rejects the whole file, as does text after the closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{"X":1,"Y":2,"Width":400,"Height":700,"Fullscreen":false}""", "1 2 400 700 False")]
    [InlineData("""{ "Zoom": [1, {"a": 2}], "Width": 400, "Height": 700 }""", "0 0 400 700 False")]   // unknown kept aside, missing zero
    [InlineData("null", null)]
    [InlineData("[1, 2]", null)]
    [InlineData("""{"X":"left","Y":2}""", null)]                                            // wrong type
    [InlineData("""{"X":1.5}""", null)]
    [InlineData("""{"X":1,"Width":400""", null)]                                            // cut short
    [InlineData("""{"X":1} trailing""", null)]
    [InlineData("", null)]
    public void A_saved_place_reads_as_written_or_as_none(string json, string? expected)
    {
        var folder = Directory.CreateTempSubdirectory("tesserae-window-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), json);
            var p = WindowPlacement.Load(folder);
            // Joining the fields into one string lets a single expected value cover both outcomes,
            // with null standing for no place.
            Assert.Equal(expected, p == null ? null : $"{p.X} {p.Y} {p.Width} {p.Height} {p.Fullscreen}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
