using System.Diagnostics;
using System.Text.Json;
using LevelServer.Storage;
using LevelServer.Wire;

namespace Programs.Bench.Server;

/// <summary>
/// Two level servers sharing one PostgreSQL database behind HAProxy, against one server behind the
/// same balancer, in turn: the reads each serves (the same mix as the server benchmark: half plays,
/// half random picks). Each server has cores of its own, as a machine of its own would give it, and
/// the database, the balancer and the load client work on the others (see <see cref="CorePlan"/>);
/// the cores each part kept busy are printed beside. Then a crash: with both behind the balancer,
/// reads and uploads run while one server is killed outright; every upload that was answered with its
/// stored puzzle must be in the database afterwards, and the balancer must route the reads around the
/// dead server. Last, the same reads with nothing pinned, everything sharing every core.
/// </summary>
public static class ScaleOutBench
{
    private sealed record Options(int Seconds, int Rounds, int Connections, int Size, string? Postgres, int ServerCores, int UnpinnedRounds,
        (int database, int balancer, int client)? Split);

    private sealed record Figures(double Rate, double P50, double P99, int Failed, double[] Busy);

    /// <summary>A part of the run whose CPU time is counted: its name, its cores and where its time is read.</summary>
    private sealed record Part(string Name, int[]? Cores, Func<double> CpuSeconds);

    public static int Run(string[] args)
    {
        var o = Parse(args);
        if (o == null)
        {
            Console.Error.WriteLine("usage: tesserae-bench scale-out [--seconds S] [--rounds R] [--connections N] [--size PUZZLES] [--postgres CONNECTION] " +
                "[--server-cores K (0: pin nothing)] [--split DATABASE,BALANCER,CLIENT (their cores)] [--unpinned-rounds R]");
            return 2;
        }
        string? why = o.Postgres == null ? "needs --postgres or TESSERAE_TEST_POSTGRES" : Balancer.Available(out string missing) ? null : missing;
        var plan = o.ServerCores == 0 ? null : CorePlan.For(MachineCores, o.ServerCores, o.Split);
        if (why == null && plan != null && Balancer.Which("taskset") == null) why = "needs taskset (util-linux) to pin, or --server-cores 0";
        if (why == null && o.ServerCores > 0 && plan == null) why = $"{MachineCores} cores are too few for two servers of {o.ServerCores} and the rest as asked";
        if (why != null)
        {
            Console.WriteLine($"scale-out: skipped ({why})");
            return 1;
        }
        if (plan != null && Environment.GetEnvironmentVariable(PinnedClient) == null) return AgainAsPinnedClient(args, plan.Client);
        RunAsync(o, plan).GetAwaiter().GetResult();
        return 0;
    }

    // Set in the copy of this program started on the client's cores, to the machine's number of cores.
    private const string PinnedClient = "TESSERAE_BENCH_PINNED_CLIENT";

    /// <summary>The machine's cores, also in the pinned copy, whose runtime was told fewer.</summary>
    private static int MachineCores => int.TryParse(Environment.GetEnvironmentVariable(PinnedClient), out int cores) ? cores : Environment.ProcessorCount;

    /// <summary>
    /// Runs the benchmark again in a process started on the client's cores, its runtime told their
    /// number as a server's is: its thread pool and socket threads then fit them, which pinning a
    /// running process cannot do.
    /// </summary>
    private static int AgainAsPinnedClient(string[] args, int[] cores)
    {
        var self = Environment.ProcessPath!;
        string[] again = [.. Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(ScaleOutBench).Assembly.Location] : (string[])[], "scale-out", .. args];
        var start = CorePlan.Under(cores, self, again);
        start.Environment[PinnedClient] = MachineCores.ToString();
        start.Environment["DOTNET_PROCESSOR_COUNT"] = cores.Length.ToString();
        using var process = System.Diagnostics.Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }

    private static async Task RunAsync(Options o, CorePlan? plan)
    {
        await using var place = await BenchStore.CreateAsync("postgres", o.Postgres);
        var database = await DatabaseProcess.FindAsync(place.Connection!);
        var all = Enumerable.Range(0, MachineCores).ToArray();
        if (plan != null) PinDatabaseAndClient(database, plan.Database, plan.Client);
        List<string> ids = [];
        await using (var store = place.Open())
        {
            await store.InitialiseAsync();
            await BenchPuzzles.FillAsync(store, "postgres", o.Size);
            while (ids.Count < 2000) ids.AddRange((await store.PickRandomAsync(10)).Select(p => p.uniqueId!));
        }
        var duration = TimeSpan.FromSeconds(o.Seconds);
        var warmUp = TimeSpan.FromSeconds(Math.Max(1, o.Seconds / 5));
        Console.WriteLine($"{MachineCores} cores; {o.Size:N0} puzzles in one PostgreSQL database; each level server a process of its own; HAProxy in front");
        Console.WriteLine($"load: reads on {o.Connections} keep-alive connections in a closed loop (half GET /puzzle/{{id}} of 2,000 ids, half GET /randomPuzzle), " +
            $"{o.Seconds} s a run after {warmUp.TotalSeconds:0} s of warm-up (and {ServerWarmUp.TotalSeconds:0} s straight to each server before the first), " +
            $"medians of {o.Rounds} rounds taken in turn; load average before: {LoadAverage()}");
        Console.WriteLine(plan == null ? "pinning: none (every part on every core)" : "pinning: " + plan.Describe());
        Console.WriteLine(database == null ? "(PostgreSQL is not a process of this machine: its CPU is not counted" + (plan == null ? ")" : " and it is not pinned)") : "");
        Console.WriteLine();
        using (var first = ServerProcess.Start(place.Args, plan?.First))
        using (var second = ServerProcess.Start(place.Args, plan?.Second))
        {
            await CompareAsync(first, second, plan, database, ids, o.Rounds, o, duration, warmUp);
            await CrashAsync(place, first, second, plan, ids, o.Connections, duration);
        }
        if (plan != null) PinDatabaseAndClient(database, all, all);
        if (plan != null && o.UnpinnedRounds > 0)
        {
            Console.WriteLine();
            Console.WriteLine($"The same with nothing pinned (every part on all {all.Length} cores, each server's runtime sized to them; the client's runtime " +
                $"still sized to its {plan.Client.Length} cores), {o.UnpinnedRounds} round(s):");
            Console.WriteLine();
            using var first = ServerProcess.Start(place.Args);
            using var second = ServerProcess.Start(place.Args);
            await CompareAsync(first, second, null, database, ids, o.UnpinnedRounds, o, duration, warmUp);
        }
        Console.WriteLine($"load average after: {LoadAverage()}");
    }

    private static void PinDatabaseAndClient(int? database, int[] databaseCores, int[] clientCores)
    {
        if (database is { } postmaster)
            foreach (int pid in (int[])[postmaster, .. CpuUse.Children(postmaster)])
                if (!CorePlan.Pin(pid, databaseCores, out string why) && pid == postmaster) Console.WriteLine("PostgreSQL could not be pinned: " + why);
        if (!CorePlan.Pin(Environment.ProcessId, clientCores, out string refused)) Console.WriteLine("the load client could not be pinned: " + refused);
    }

    /// <summary>The rounds of one server straight, one behind the balancer and two behind it, printed as two tables: the reads, and the cores each part kept busy.</summary>
    private static async Task CompareAsync(ServerProcess first, ServerProcess second, CorePlan? plan, int? database, List<string> ids, int rounds, Options o,
        TimeSpan duration, TimeSpan warmUp)
    {
        Part[] Parts(Balancer? balancer) =>
        [
            new("server 1", plan?.First, () => CpuUse.Seconds(first.Pid)),
            new("server 2", plan?.Second, () => CpuUse.Seconds(second.Pid)),
            new("PostgreSQL", plan?.Database, () => database is { } pid ? CpuUse.Seconds(pid, withChildren: true) : double.NaN),
            new("HAProxy", plan?.Balancer, () => balancer == null ? 0 : CpuUse.Seconds(balancer.Pid)),
            new("load client", plan?.Client, () => CpuUse.Seconds(Environment.ProcessId)),
        ];
        // Each server is warmed up on its own first: the second would otherwise meet its first reads
        // (compiling its code, opening its connections, reading its first rows) in the first round's
        // two-server run, on one core longer than a run's warm-up.
        foreach (var server in (ServerProcess[])[first, second])
            await LoadRun.RunAsync(server.Address, ReadMix(server.Address, ids, o.Connections), ServerWarmUp, TimeSpan.Zero);
        var rows = new (string what, List<Figures> rounds)[] { ("one server, no balancer", []), ("one server", []), ("two servers", []) };
        for (int r = 0; r < rounds; r++)
        {
            rows[0].rounds.Add(await MeasureAsync(first.Address, null, Parts(null), ids, o.Connections, duration, warmUp));
            using (var one = Balancer.Start([first.Address], plan?.Balancer))
                rows[1].rounds.Add(await MeasureAsync(one.Address, one, Parts(one), ids, o.Connections, duration, warmUp));
            using (var two = Balancer.Start([first.Address, second.Address], plan?.Balancer))
                rows[2].rounds.Add(await MeasureAsync(two.Address, two, Parts(two), ids, o.Connections, duration, warmUp));
        }
        Console.WriteLine("| reads through | reads/s | p50 ms | p99 ms | failed |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (what, figures) in rows)
            Console.WriteLine($"| {what} | {Median(figures, f => f.Rate):N0} | {Median(figures, f => f.P50):0.00} | {Median(figures, f => f.P99):0.00} | {figures.Sum(f => f.Failed)} |");
        var ratios = rows[2].rounds.Zip(rows[1].rounds, (two, one) => two.Rate / one.Rate).Order().ToArray();
        Console.WriteLine($"| two ÷ one | {ratios[ratios.Length / 2]:0.00} × (rounds: {string.Join(", ", ratios.Select(x => x.ToString("0.00")))}) | | | |");
        Console.WriteLine();
        var names = Parts(null);
        Console.WriteLine("| cores busy (of those given) | " + string.Join(" | ", names.Select(p => p.Name)) + " |");
        Console.WriteLine("|---|" + string.Concat(names.Select(_ => "---:|")));
        foreach (var (what, figures) in rows)
            Console.WriteLine($"| {what} | " + string.Join(" | ", names.Select((p, i) =>
            {
                double busy = Median(figures, f => f.Busy[i]);
                string text = double.IsNaN(busy) ? "?" : busy.ToString("0.0");
                return p.Cores == null ? text : $"{text} of {p.Cores.Length}";
            })) + " |");
        Console.WriteLine();
    }

    private static readonly TimeSpan ServerWarmUp = TimeSpan.FromSeconds(3);

    private static double Median(List<Figures> rounds, Func<Figures, double> f) => rounds.Select(f).Order().ElementAt(rounds.Count / 2);

    /// <summary>The reads through <paramref name="target"/> (a balancer or one server), with each part's CPU counted over the measured time only.</summary>
    private static async Task<Figures> MeasureAsync(Uri target, Balancer? balancer, Part[] parts, List<string> ids, int connections, TimeSpan duration, TimeSpan warmUp)
    {
        var mix = ReadMix(target, ids, connections);
        await LoadRun.RunAsync(target, mix, warmUp, TimeSpan.Zero);
        var before = parts.Select(p => p.CpuSeconds()).ToArray();
        var (ops, seconds) = await LoadRun.RunAsync(target, mix, duration, TimeSpan.Zero);
        var busy = parts.Select((p, i) => (p.CpuSeconds() - before[i]) / seconds).ToArray();
        return new Figures(ops.Sum(f => f.Count) / seconds, ops.Max(f => f.Percentile(0.5)), ops.Max(f => f.Percentile(0.99)), ops.Sum(f => f.Failures), busy);
    }

    private static string LoadAverage() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    private static LoadRun.Load ReadMix(Uri address, List<string> ids, int connections)
    {
        var plays = ids.Select(id => new LoadRun.Request("GET /puzzle/{id}", LoadRun.Get(address, "/puzzle/" + id))).ToArray();
        var pick = new LoadRun.Request("GET /randomPuzzle", LoadRun.Get(address, "/randomPuzzle"));
        return new LoadRun.Load(connections, random => random.Next(2) == 0 ? plays[random.Next(plays.Length)] : pick);
    }

    /// <summary>Reads and uploads through the balancer while the second server is killed halfway through.</summary>
    private static async Task CrashAsync(BenchStore place, ServerProcess first, ServerProcess second, CorePlan? plan, List<string> ids, int connections, TimeSpan duration)
    {
        using var balancer = Balancer.Start([first.Address, second.Address], plan?.Balancer);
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
        // One core a server: each core a server keeps busy needs about two and a half more for the
        // database, the balancer and the client, so on one machine a larger server would leave them short at two.
        // Enough connections that each of two servers still has plenty in flight.
        int seconds = 5, rounds = 3, connections = 256, size = 10_000, serverCores = 1, unpinnedRounds = 1;
        (int, int, int)? split = null;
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
                case "--server-cores" when int.TryParse(value, out serverCores) && serverCores >= 0: i++; break;
                case "--split" when value?.Split(',') is [var d, var b, var c] && int.TryParse(d, out int dc) && int.TryParse(b, out int bc) && int.TryParse(c, out int cc):
                    split = (dc, bc, cc);
                    i++;
                    break;
                case "--unpinned-rounds" when int.TryParse(value, out unpinnedRounds) && unpinnedRounds >= 0: i++; break;
                default: return null;
            }
        }
        return new Options(seconds, rounds, connections, size, string.IsNullOrEmpty(postgres) ? null : postgres, serverCores, unpinnedRounds, split);
    }
}
