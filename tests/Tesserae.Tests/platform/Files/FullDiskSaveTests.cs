/*
 * Saves once with room to spare, fills a small tmpfs to its last byte, then saves again, for the
 * board picture and for the window placement. The second save has to fail without touching the
 * first, so each test compares the disk with the earlier state and looks for leftover .tmp files.
 */
using Hosts.Desktop;
using Platform;
using Tesserae.Tests.board;

namespace Tesserae.Tests.platform.Files;

/// <summary>A save on a full disk keeps the file it would replace whole and leaves no temporary file behind.</summary>
public sealed class FullDiskSaveTests
{
    [NeedsSmallDiskFact]
    public void Saving_the_board_on_a_full_disk_keeps_the_last_picture_and_leaves_nothing_behind()
    {
        using var disk = new SmallDisk(4096);
        using var h = new BoardHarness(["rgb", "gbr", "brg"], ["rgb", "brg", "gbr"], dataFolder: Path.Combine(disk.Path, "data")).Start();
        var file = Path.Combine(h.DataFolder, "SavedGame_Easy.png");
        h.Host.PressKey(Key.S);
        var saved = File.ReadAllBytes(file);
        // The move makes the board differ from the saved picture; without it, a second save that
        // got through could write the same bytes unnoticed.
        h.DragCell(1, 1, 1, 0);
        disk.Fill();

        h.Host.PressKey(Key.S);

        Assert.Equal(saved, File.ReadAllBytes(file));
        Assert.Contains(h.Host.Log, l => l.Text == $"The board could not be saved to {file}: the disk is full");
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.tmp"));
    }

    [NeedsSmallDiskFact]
    public void The_windows_place_on_a_full_disk_is_not_saved_and_the_last_one_is_kept()
    {
        using var disk = new SmallDisk();
        var before = new WindowPlacement(10, 20, 450, 800, false);
        Assert.True(before.Save(disk.Path));
        disk.Fill();

        // Each field differs from the first placement, so a partial overwrite would show too.
        Assert.False(new WindowPlacement(-5, 0, 900, 1600, true).Save(disk.Path));

        Assert.Equal(before, WindowPlacement.Load(disk.Path));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
    }
}
