using LevelServer.Http;
using LevelServer.Operations;

// The level server on its own: `--urls http://127.0.0.1:PORT --data-dir DIR` (SQLite), or
// `--postgres "Host=…"` for a shared PostgreSQL database. The README lists every setting.
// SIGTERM stops it cleanly: requests in flight finish, waiting play counts are written, exit code 0.
RunningServer server;
try
{
    server = await LevelServerApp.StartAsync(args, configure: Standalone.Configure);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
await using (server)
{
    await server.WaitForShutdownAsync();
}
return 0;
