using LevelServer.Http;

// The level server on its own: `--urls http://127.0.0.1:PORT --data-dir DIR` (SQLite), or
// `--postgres "Host=…"` for a shared PostgreSQL database. The README lists every setting.
await using var server = await LevelServerApp.StartAsync(args);
await server.WaitForShutdownAsync();
