using System.Net.Http.Headers;
using System.Text;
using LevelServer.Http;
using Npgsql;
using Xunit.Sdk;

namespace Tesserae.Tests.server;

/// <summary>A throw-away store for one test: a SQLite folder, or a fresh PostgreSQL database.</summary>
public sealed class TestStore : IAsyncDisposable
{
    /// <summary>Set by the CI script to a throw-away cluster; without it the PostgreSQL cases are skipped.</summary>
    public const string PostgresVariable = "TESSERAE_TEST_POSTGRES";

    private readonly string? _database;

    private TestStore(string[] args, string? database, string dataDir)
    {
        Args = args;
        _database = database;
        DataDir = dataDir;
    }

    public string[] Args { get; }
    public string DataDir { get; }

    public static string? AdminConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static async Task<TestStore> CreateAsync(string engine)
    {
        var dir = Directory.CreateTempSubdirectory("tesserae-server-").FullName;
        if (engine == "sqlite") return new TestStore(["--data-dir", dir], null, dir);
        string name = "tesserae_test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(AdminConnection))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            await create.ExecuteNonQueryAsync();
        }
        var cs = new NpgsqlConnectionStringBuilder(AdminConnection) { Database = name }.ToString();
        return new TestStore(["--postgres", cs, "--data-dir", dir], name, dir);
    }

    /// <summary>Starts a server on a free loopback port over this store; extra settings go after the store's.</summary>
    public Task<RunningServer> StartServerAsync(params string[] extra) =>
        LevelServerApp.StartAsync(["--urls", "http://127.0.0.1:0", .. Args, "--uploads-per-minute", "1000", .. extra], _ => { });

    public async ValueTask DisposeAsync()
    {
        if (_database != null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(AdminConnection);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(DataDir, recursive: true);
    }
}

/// <summary>Runs a theory on SQLite.</summary>
public sealed class SqliteEngineAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [["sqlite"]];
}

/// <summary>Runs a theory on PostgreSQL, skipped when the CI's throw-away cluster is not there.</summary>
public sealed class PostgresEngineAttribute : DataAttribute
{
    public PostgresEngineAttribute()
    {
        if (TestStore.AdminConnection == null) Skip = $"PostgreSQL is not available ({TestStore.PostgresVariable} is not set)";
    }

    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [["postgres"]];
}

/// <summary>A fact that needs PostgreSQL, skipped when the CI's throw-away cluster is not there.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestStore.AdminConnection == null) Skip = $"PostgreSQL is not available ({TestStore.PostgresVariable} is not set)";
    }
}

/// <summary>Plain HTTP calls against a test server.</summary>
internal static class Http
{
    public static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };

    public static async Task<(int status, string body)> Get(string url)
    {
        using var response = await Client.GetAsync(url);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public static async Task<(int status, string body)> Post(string url, string json) => await Post(url, Encoding.UTF8.GetBytes(json));

    public static async Task<(int status, string body)> Post(string url, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var response = await Client.PostAsync(url, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
