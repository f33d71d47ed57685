/*
 * Installs the built debs with dpkg on the machine running the tests, runs the installed programs,
 * removes them and checks what is left on disk. xUnit makes a new instance for each test, so the
 * lock and a temporary home are taken before the test body and given back in Dispose. Both tests
 * read the package's file list while it is installed, remove the package in a finally block, and
 * only then compare that list with the disk.
 */
using Tesserae.Tests.server.operations;

namespace Tesserae.Tests.packaging;

/// <summary>
/// The packages installed on this machine with dpkg, run, and removed again. Another run of these
/// tests on the same machine waits its turn (a lock file), as two cannot install one package at once.
/// </summary>
[Collection(nameof(PackageInstallTests))]
public sealed class PackageInstallTests : IDisposable
{
    /// <summary>
    /// Initialisers run in this order: the turn is held before the temporary home is made, so a
    /// failed wait leaves no folder behind.
    /// </summary>
    private readonly FileStream _turn = TakeTurn();
    private readonly string _home = Directory.CreateTempSubdirectory("tesserae-player-").FullName;

    public void Dispose()
    {
        _turn.Dispose();
        Directory.Delete(_home, recursive: true);
    }

    [InstallsPackagesFact]
    public void The_game_installs_runs_from_its_launcher_and_leaves_only_the_players_data_when_removed()
    {
        Packages.Ok("dpkg", "-i", Packages.GameDeb);
        var installed = Packages.Ok("dpkg-query", "-L", "tesserae").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        try
        {
            // XDG_DATA_HOME sends the player's data to the temporary home, where its log is looked
            // for after the removal.
            var player = new Dictionary<string, string> { ["XDG_DATA_HOME"] = _home, ["DISPLAY"] = "" };
            var (code, output) = Packages.Run("/usr/bin/tesserae", ["--headless", "--frames", "1"], player);
            Assert.True(code == 0, output);
            Assert.Equal($"tesserae {Packages.Version}\n", Packages.Ok("tesserae", "--version"));
        }
        finally
        {
            Packages.Ok("dpkg", "-r", "tesserae");
        }
        // The list also names shared folders such as /usr/bin, which outlive the package, so a
        // folder counts as left over only under /opt/tesserae, but a file counts anywhere.
        Assert.DoesNotContain(installed, path => File.Exists(path) || path.StartsWith("/opt/tesserae", StringComparison.Ordinal) && Directory.Exists(path));
        Assert.False(Directory.Exists("/opt/tesserae"));
        // The player's progress stays: removing a game never takes what was played.
        Assert.True(File.Exists(Path.Combine(_home, "tesserae", "tesserae.log")));
    }

    [InstallsPackagesFact]
    public async Task The_server_installs_with_a_unit_that_verifies_serves_stops_cleanly_and_removes_all_but_its_settings_until_purged()
    {
        Packages.Ok("dpkg", "-i", Packages.ServerDeb);
        var installed = Packages.Ok("dpkg-query", "-L", "tesserae-level-server").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        try
        {
            if (Packages.Has("systemd-analyze")) Packages.Ok("systemd-analyze", "verify", "/usr/lib/systemd/system/tesserae-level-server.service");
            using var server = await ServerProcess.StartProgramAsync("/opt/tesserae-level-server/level-server", "--data-dir", _home);
            Assert.Equal((200, "ready"), await Tesserae.Tests.server.Http.Get(server.Address + "/readyz"));
            server.Signal("TERM");
            Assert.Equal(0, await server.ExitCodeWithinAsync(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            Packages.Ok("dpkg", "-r", "tesserae-level-server");
        }
        string[] settings = ["/etc/tesserae-level-server/environment", "/etc/tesserae-level-server/levelserver.settings.json"];
        // Removing with -r keeps configuration files, so exactly these two remain until -P purges
        // them; the list is sorted to match the array.
        Assert.Equal(settings, installed.Where(File.Exists).Order(StringComparer.Ordinal));
        Packages.Ok("dpkg", "-P", "tesserae-level-server");
        Assert.False(Directory.Exists("/etc/tesserae-level-server"));
        Assert.False(Directory.Exists("/opt/tesserae-level-server"));
    }

    private static FileStream TakeTurn()
    {
        var deadline = DateTime.UtcNow.AddMinutes(10);
        while (true)
        {
            try
            {
                // The open handle is the lock, not the file's existence: FileShare.None makes a
                // second open throw IOException until the first is disposed.
                return new FileStream(Path.Combine(Path.GetTempPath(), "tesserae-packages.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                // Past the deadline the filter stops matching, and the IOException fails the test.
                Thread.Sleep(500);
            }
        }
    }
}
