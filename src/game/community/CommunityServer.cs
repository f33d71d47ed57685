using LevelServer.Http;
using Microsoft.Extensions.Logging;
using Platform;

namespace Managers;

/// <summary>
/// Where the game's level server is: the one the setting names, or, when the setting is empty, the
/// same server started inside the game on a free loopback port, storing into the data folder and
/// seeded with the starter puzzles. It starts in the background when the first request needs it (a game
/// that never asks for a community puzzle never pays for a web server); requests made before it
/// listens wait for it. Disposing stops it.
/// </summary>
public sealed class CommunityServer : IDisposable
{
    private readonly Lazy<Task<RunningServer?>>? _embedded;

    private CommunityServer(Lazy<Task<RunningServer?>>? embedded) => _embedded = embedded;

    /// <summary>Points the client at <paramref name="setting"/>, or starts the embedded server when it is empty.</summary>
    /// <param name="after">When given, the embedded server starts no sooner than it completes (the game's
    /// first frame shown, say); requests meanwhile wait as for a server starting. It must complete before disposing.</param>
    public static CommunityServer Start(string? setting, string dataDir, string seedDir, Task? after = null)
    {
        if (!string.IsNullOrWhiteSpace(setting))
        {
            NetworkManager.Endpoint = setting.Trim().TrimEnd('/');
            return new CommunityServer(null);
        }
        string[] args = ["--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--seed-dir", seedDir];
        var embedded = new Lazy<Task<RunningServer?>>(() => after == null ? Task.Run(() => StartEmbedded(args))
            : after.ContinueWith(_ => StartEmbedded(args), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap());
        NetworkManager.UseServerStarting(() => embedded.Value.ContinueWith(t => t.Result?.Address, TaskScheduler.Default));
        return new CommunityServer(embedded);
    }

    private static async Task<RunningServer?> StartEmbedded(string[] args)
    {
        try
        {
            return await LevelServerApp.StartAsync(args, logging => logging.AddProvider(new PlatformLogProvider()));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException or UnauthorizedAccessException)
        {
            Log.Error("The built-in level server could not start: " + e.Message);
            return null;
        }
    }

    public void Dispose()
    {
        if (_embedded is not { IsValueCreated: true }) return;
        // Stopping waits a moment for requests in flight; a server still starting is stopped once up.
        var embedded = _embedded.Value;
        if (embedded.Wait(TimeSpan.FromSeconds(10)) && embedded.Result is { } server)
            server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
    }
}
