using System.Diagnostics;
using System.Text.Json;
using LevelServer.Storage;
using LevelServer.Wire;

namespace Programs.Bench.Server;

/// <summary>
/// Two level servers sharing one PostgreSQL database behind HAProxy, against one server behind the
/// same balancer, in turn: the reads each serves (the same mix as the server benchmark: half plays,
/// half random picks). Then a crash: with both behind the balancer, reads and uploads run while one
/// server is killed outright; every upload that was answered with its stored puzzle must be in the
/// database afterwards, and the balancer must route the reads around the dead server.
/// </summary>
public static class ScaleOutBench
{
    private sealed record Options(int Seconds, int Rounds, int Connections, int Size, string? Postgres);

    public static int Run(string[] args)
    {
        var o = Parse(args);
        if (o == null)
        {
            Console.Error.WriteLine("usage: tesserae-bench scale-out [--seconds S] [--rounds R] [--connections N] [--size PUZZLES] [--postgres CONNECTION]");
            return 2;
        }
        string? why = o.Postgres == null ? "needs --postgres or TESSERAE_TEST_POSTGRES" : Balancer.Available(out string missing) ? null : missing;
        if (why != null)
        {
            Console.WriteLine($"scale-out: skipped ({why})");
            return 1;
        }
        RunAsync(o).GetAwaiter().GetResult();
        return 0;
    }

    private static async Task RunAsync(Options o)
    {
        await using var place = await BenchStore.CreateAsync("postgres", o.Postgres);
        List<string> ids = [];
        await using (var store = place.Open())
        {
            await store.InitialiseAsync();
            await BenchPuzzles.FillAsync(store, "postgres", o.Size);
            while (ids.Count < 2000) ids.AddRange((await store.PickRandomAsync(10)).Select(p => p.uniqueId!));
        }
        using var first = ServerProcess.Start(place.Args);
        using var second = ServerProcess.Start(place.Args);
        var duration = TimeSpan.FromSeconds(o.Seconds);
        var warmUp = TimeSpan.FromSeconds(Math.Max(1, o.Seconds / 5));
        Console.WriteLine($"{Environment.ProcessorCount} cores; {o.Size:N0} puzzles in one PostgreSQL database; each level server a process of its own; HAProxy in front");
        Console.WriteLine($"reads on {o.Connections} connections through the balancer in a closed loop, {o.Seconds} s a run after {warmUp.TotalSeconds:0} s of warm-up, medians of {o.Rounds} rounds taken in turn");
        Console.WriteLine();
        Console.WriteLine("| behind the balancer | reads/s | p50 ms | p99 ms | failed |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        List<(double rate, double p50, double p99, int failed)> direct = [], ones = [], twos = [];
        for (int r = 0; r < o.Rounds; r++)
        {
            direct.Add(await ReadsDirect(first.Address, ids, o.Connections, duration, warmUp));
            ones.Add(await ReadsThrough([first.Address], ids, o.Connections, duration, warmUp));
            twos.Add(await ReadsThrough([first.Address, second.Address], ids, o.Connections, duration, warmUp));
        }
        PrintRow("(one server, no balancer)", direct);
        PrintRow("one server", ones);
        PrintRow("two servers", twos);
        var ratios = twos.Zip(ones, (t, one) => t.rate / one.rate).Order().ToArray();
        Console.WriteLine($"| two ÷ one | {ratios[ratios.Length / 2]:0.00} × | | | |");
        Console.WriteLine();
        await CrashAsync(place, first, second, ids, o.Connections, duration);
    }

    private static async Task<(double rate, double p50, double p99, int failed)> ReadsThrough(Uri[] servers, List<string> ids, int connections,
        TimeSpan duration, TimeSpan warmUp)
    {
        using var balancer = Balancer.Start(servers);
        var (ops, seconds) = await LoadRun.RunAsync(balancer.Address, ReadMix(balancer.Address, ids, connections), duration, warmUp);
        var all = ops.ToList();
        double rate = all.Sum(f => f.Count) / seconds;
        return (rate, all.Max(f => f.Percentile(0.5)), all.Max(f => f.Percentile(0.99)), all.Sum(f => f.Failures));
    }

    /// <summary>The same reads straight to one server: what the balancer itself costs.</summary>
    private static async Task<(double rate, double p50, double p99, int failed)> ReadsDirect(Uri server, List<string> ids, int connections,
        TimeSpan duration, TimeSpan warmUp)
    {
        var (ops, seconds) = await LoadRun.RunAsync(server, ReadMix(server, ids, connections), duration, warmUp);
        return (ops.Sum(f => f.Count) / seconds, ops.Max(f => f.Percentile(0.5)), ops.Max(f => f.Percentile(0.99)), ops.Sum(f => f.Failures));
    }

    private static LoadRun.Load ReadMix(Uri address, List<string> ids, int connections)
    {
        var plays = ids.Select(id => new LoadRun.Request("GET /puzzle/{id}", LoadRun.Get(address, "/puzzle/" + id))).ToArray();
        var pick = new LoadRun.Request("GET /randomPuzzle", LoadRun.Get(address, "/randomPuzzle"));
        return new LoadRun.Load(connections, random => random.Next(2) == 0 ? plays[random.Next(plays.Length)] : pick);
    }

    private static void PrintRow(string what, List<(double rate, double p50, double p99, int failed)> rounds)
    {
        double Median(Func<(double rate, double p50, double p99, int failed), double> f) => rounds.Select(f).Order().ElementAt(rounds.Count / 2);
        Console.WriteLine($"| {what} | {Median(r => r.rate):N0} | {Median(r => r.p50):0.00} | {Median(r => r.p99):0.00} | {rounds.Sum(r => r.failed)} |");
    }

    /// <summary>Reads and uploads through the balancer while the second server is killed halfway through.</summary>
    private static async Task CrashAsync(BenchStore place, ServerProcess first, ServerProcess second, List<string> ids, int connections, TimeSpan duration)
    {
        using var balancer = Balancer.Start([first.Address, second.Address]);
        var run = duration * 2;
        var reads = LoadRun.RunAsync(balancer.Address, ReadMix(balancer.Address, ids, connections), run, TimeSpan.Zero);
        var uploads = UploadAsync(balancer.Address, 16, run);
        await Task.Delay(run / 2);
        second.Kill();
        var (ops, _) = await reads;
        var (acknowledged, refused) = await uploads;
        await using var store = place.Open();
        int found = 0;
        foreach (var id in acknowledged)
            if (await store.PlayAsync(id) != null) found++;
        int readFailures = ops.Sum(f => f.Failures), readsDone = ops.Sum(f => f.Count);
        Console.WriteLine($"one of two servers killed {run.TotalSeconds / 2:0} s into a {run.TotalSeconds:0} s run of reads and uploads:");
        Console.WriteLine($"  reads: {readsDone:N0} answered, {readFailures} failed");
        Console.WriteLine($"  uploads: {acknowledged.Count:N0} acknowledged with their stored puzzle, {refused} not acknowledged; " +
            $"{found:N0} of the acknowledged found in the database afterwards ({acknowledged.Count - found} lost)");
    }

    /// <summary>Uploads on <paramref name="connections"/> connections until the time is up; the ids of those answered with a stored puzzle.</summary>
    private static async Task<(List<string> acknowledged, int failed)> UploadAsync(Uri address, int connections, TimeSpan duration)
    {
        var body = LoadRun.Post(address, "/puzzle", PuzzleJson.Write(BenchPuzzles.Puzzle(7)));
        long until = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var loops = Enumerable.Range(0, connections).Select(_ => Task.Run(async () =>
        {
            var mine = new List<string>();
            int failed = 0;
            using var connection = new LoadConnection(address);
            while (Stopwatch.GetTimestamp() < until)
            {
                try
                {
                    var (status, answer) = await connection.SendForBodyAsync(body);
                    if (status == 200 && JsonDocument.Parse(answer).RootElement.GetProperty("uniqueId").GetString() is { } id) mine.Add(id);
                    else failed++;
                }
                catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidDataException or JsonException)
                {
                    failed++;
                }
                await Task.Delay(5);
            }
            return (mine, failed);
        }));
        var all = await Task.WhenAll(loops);
        return (all.SelectMany(a => a.mine).ToList(), all.Sum(a => a.failed));
    }

    private static Options? Parse(string[] args)
    {
        int seconds = 5, rounds = 3, connections = 64, size = 10_000;
        string? postgres = Environment.GetEnvironmentVariable("TESSERAE_TEST_POSTGRES");
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seconds" when int.TryParse(value, out seconds) && seconds > 0: i++; break;
                case "--rounds" when int.TryParse(value, out rounds) && rounds > 0: i++; break;
                case "--connections" when int.TryParse(value, out connections) && connections > 0: i++; break;
                case "--size" when int.TryParse(value, out size) && size > 0: i++; break;
                case "--postgres" when value != null: postgres = value; i++; break;
                default: return null;
            }
        }
        return new Options(seconds, rounds, connections, size, string.IsNullOrEmpty(postgres) ? null : postgres);
    }
}
