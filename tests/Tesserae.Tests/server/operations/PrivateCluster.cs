/*
 * Creates, stops, restarts and removes a throwaway PostgreSQL cluster by running the installed
 * command-line programs. StartAsync picks an installation, makes the folder, runs initdb and
 * starts the server; a test may then call StopAsync and RestartAsync in turn, and DisposeAsync
 * ends it and deletes the folder. The server programs go through AsOwner, which switches to the
 * postgres user under root, because PostgreSQL refuses to run as root.
 */
using System.Diagnostics;
using Npgsql;

namespace Tesserae.Tests.server.operations;

/// <summary>
/// A PostgreSQL cluster of one test's own, on a Unix socket in a fresh folder, which the test may
/// stop and start again without disturbing the shared cluster the other tests use.
/// </summary>
internal sealed class PrivateCluster : IAsyncDisposable
{
    private readonly string _bin;

    private PrivateCluster(string bin, string folder)
    {
        _bin = bin;
        Folder = folder;
    }

    public string Folder { get; }
    private string Data => Path.Combine(Folder, "data");
    private static bool Root => Environment.UserName == "root";
    private static string User => Root ? "postgres" : Environment.UserName;

    /// <summary>
    /// A folder path as Host makes Npgsql connect through the Unix socket there; no password is
    /// needed since initdb set "trust".
    /// </summary>
    public string ConnectionString => new NpgsqlConnectionStringBuilder
    {
        Host = Folder, Username = User, Database = "postgres", Timeout = 5,
    }.ToString();

    public static async Task<PrivateCluster> StartAsync()
    {
        // Sorting by length before text puts version 9 before 16, which plain text order would
        // not; Last throws when no installation has initdb.
        var bin = Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin"))
            .Where(d => File.Exists(Path.Combine(d, "initdb"))).OrderBy(d => d.Length).ThenBy(d => d).Last();
        var folder = Directory.CreateTempSubdirectory("tesserae-pg-own-").FullName;
        if (Root) await Run("chown", "postgres", folder);
        var cluster = new PrivateCluster(bin, folder);
        await cluster.AsOwner(Path.Combine(bin, "initdb"), "-D", cluster.Data, "-A", "trust", "-U", User);
        await cluster.RestartAsync();
        return cluster;
    }

    /// <summary>
    /// The command is "start", so the cluster must be stopped first. The log file also keeps the
    /// server from holding Run's redirected pipes open, which would leave its reads waiting.
    /// </summary>
    public Task RestartAsync() => AsOwner(Path.Combine(_bin, "pg_ctl"), "-D", Data, "-l", Path.Combine(Folder, "server.log"), "-w",
        "-o", $"-c listen_addresses='' -k {Folder} -c fsync=off", "start");

    public Task StopAsync() => AsOwner(Path.Combine(_bin, "pg_ctl"), "-D", Data, "-m", "fast", "-w", "stop");

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        try
        {
            await AsOwner(Path.Combine(_bin, "pg_ctl"), "-D", Data, "-m", "immediate", "stop");
        }
        catch (InvalidOperationException)
        {
            // Already stopped.
        }
        Directory.Delete(Folder, recursive: true);
    }

    private Task AsOwner(string program, params string[] arguments) =>
        Root ? Run("runuser", ["-u", "postgres", "--", program, .. arguments]) : Run(program, arguments);

    private static async Task Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both streams are read at the same time, since a program that fills an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors}{await output}");
    }
}
