/*
 * Supplies the server benchmarks with a temporary puzzle store and the puzzles to fill it.
 * CreateAsync prepares a folder and, for PostgreSQL, a new database; Args and Open then lead to
 * that same store, and DisposeAsync removes it. FillAsync loads puzzles into an opened store,
 * drawing on a small set that is built once and reused.
 */
using LevelServer.Storage;
using LevelServer.Wire;
using Npgsql;
using Platform;

namespace Programs.Bench.Server;

/// <summary>A throw-away store for one run: a SQLite folder or a fresh PostgreSQL database, removed afterwards.</summary>
internal sealed class BenchStore : IAsyncDisposable
{
    private readonly string? _admin;
    /// <summary>
    /// Null for SQLite, which tells DisposeAsync that there is no database to drop.
    /// </summary>
    private readonly string? _database;
    /// <summary>
    /// Created for both engines, so it is deleted for both.
    /// </summary>
    private readonly string _dir;

    private BenchStore(string[] args, string dir, string? admin, string? database, string? connection)
    {
        Args = args;
        _dir = dir;
        _admin = admin;
        _database = database;
        Connection = connection;
    }

    public string[] Args { get; }
    public string? Connection { get; }

    /// <summary>
    /// Any engine name other than "sqlite" takes the PostgreSQL path, where admin must be a
    /// connection allowed to create databases.
    /// </summary>
    public static async Task<BenchStore> CreateAsync(string engine, string? admin)
    {
        var dir = Directory.CreateTempSubdirectory("tesserae-bench-").FullName;
        if (engine == "sqlite") return new BenchStore(["--data-dir", dir], dir, null, null, null);
        // The GUID's 32 hex digits keep names from colliding and need no quoting in the SQL, where
        // a database name cannot be a parameter.
        var name = "tesserae_bench_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await new NpgsqlCommand($"CREATE DATABASE {name}", connection).ExecuteNonQueryAsync();
        }
        // Keeps the admin connection's other settings and changes only the database and the pool
        // limit.
        var cs = new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 200 }.ToString();
        return new BenchStore(["--postgres", cs], dir, admin, name, cs);
    }

    public IPuzzleStore Open() => Connection != null ? new PostgresPuzzleStore(Connection) : SqlitePuzzleStore.InFolder(_dir);

    public async ValueTask DisposeAsync()
    {
        // Pooled connections can keep the SQLite file open after use, so they are closed before
        // the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
        if (_database == null) return;
        NpgsqlConnection.ClearAllPools();
        // Connects through the admin string because PostgreSQL refuses to drop the database a
        // session is using; FORCE ends sessions still connected to it.
        await using var connection = new NpgsqlConnection(_admin);
        await connection.OpenAsync();
        await new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", connection).ExecuteNonQueryAsync();
    }
}

/// <summary>Puzzles for filling a store: a few dozen different pictures, cycled.</summary>
internal static class BenchPuzzles
{
    private static readonly PuzzleRecord[] Distinct = Enumerable.Range(0, 32).Select(Make).ToArray();

    /// <summary>
    /// Wraps after 32, so puzzle 33 is the same record as puzzle 1; the index must not be negative.
    /// </summary>
    public static PuzzleRecord Puzzle(int i) => Distinct[i % Distinct.Length];

    /// <summary>
    /// Stores <paramref name="size"/> puzzles the way a bulk import would. SQLite keeps its table in key
    /// order whatever the batches; PostgreSQL keeps rows where they were written, so its import is one
    /// key-ordered batch.
    /// </summary>
    public static async Task FillAsync(IPuzzleStore store, string engine, int size)
    {
        int batch = engine == "postgres" ? Math.Max(1, size) : 100_000;
        // The last batch is cut to what remains: 250,000 puzzles in SQLite go in as 100,000,
        // 100,000 and 50,000. A size of 0 adds nothing.
        for (int done = 0; done < size; done += batch)
            await store.AddManyAsync(Enumerable.Range(done, Math.Min(batch, size - done)).Select(Puzzle));
    }

    private static PuzzleRecord Make(int seed)
    {
        var random = new Random(seed);
        // Seeds 0 to 31 give widths 3 to 10 and heights 3 to 6, each pair once: seed 13 makes 8 ×
        // 4.
        int w = 3 + seed % 8, h = 3 + seed / 8 % 8;
        var solution = new Picture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) solution.SetBytes(x, y, (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
        var start = solution.Clone();
        // Shifts row 0 one pixel to the right, the last wrapping to column 0. Reading from the
        // solution avoids picking up pixels already overwritten, so both pictures hold the same
        // colours.
        for (int x = 0; x < w; x++) start.SetPixel((x + 1) % w, 0, solution.GetPixel(x, 0));
        return new PuzzleRecord
        {
            userName = "bench " + seed,
            userId = "bench",
            startImage = Convert.ToBase64String(PngCodec.Encode(start)),
            solutionImage = Convert.ToBase64String(PngCodec.Encode(solution)),
        };
    }
}
