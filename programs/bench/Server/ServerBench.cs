/*
 * Measures an HTTP server's throughput, latency, CPU time and allocation against a minimal web app
 * driven by the same client. Run parses the options, restarts the program in a child when the
 * server garbage collector is off, then hands over to RunAsync, which calls RunServer for each
 * engine and store size. RunServer fills a store, starts the server on it and alternates measured
 * rounds between the two servers. Round takes process-wide CPU and allocation readings, so rounds
 * must not overlap. Median and Print turn the rounds into table rows.
 */
using System.Diagnostics;
using System.Runtime;
using LevelServer.Http;
using LevelServer.Storage;
using LevelServer.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Programs.Bench.Server;

/// <summary>
/// The level server under load: a bare Kestrel "hello world" first, then the server on each engine
/// at each store size, driven by a 90 % read / 10 % upload mix (or, with --reads-only, the two reads alone). Prints one table.
/// </summary>
public static class ServerBench
{
    private sealed record Options(int Seconds, int Rounds, int Connections, int UploadConnections, int[] Sizes, string? Postgres, string? Only, bool ReadsOnly);

    /// <summary>
    /// Returns the process exit code: 2 for arguments Parse refuses, 0 after a finished run, or the
    /// child's own code. Parsing comes first, so a bad command line is reported without starting a
    /// child; the child then parses the same arguments again.
    /// </summary>
    public static int Run(string[] args)
    {
        var options = Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine("usage: tesserae-bench server [--seconds S] [--rounds R] [--connections N] [--upload-connections N] [--sizes 10000,1000000] [--postgres CONNECTION] [--only sqlite|postgres] [--reads-only]");
            return 2;
        }
        // The variable also marks the child. The runtime can keep the workstation collector even
        // when asked for the server one, as on a single core; without the second test such a child
        // would start another child without end.
        if (!GCSettings.IsServerGC && Environment.GetEnvironmentVariable(ServerCollector) == null) return RunUnderServerCollector(args);
        RunAsync(options).GetAwaiter().GetResult();
        return 0;
    }

    private const string ServerCollector = "DOTNET_gcServer";

    /// <summary>
    /// The level server program runs with the server collector, and this process was started with the
    /// workstation one (right for the game's benchmarks): the run happens in a child that has it.
    /// </summary>
    private static int RunUnderServerCollector(string[] args)
    {
        var self = Environment.ProcessPath!;
        // Setting environment variables for the child requires UseShellExecute to be false. Output
        // is not redirected, so the child's table appears on this process's own console.
        var start = new ProcessStartInfo(self) { UseShellExecute = false, Environment = { [ServerCollector] = "1" } };
        // Started through the dotnet host, the process path is the host itself, which needs the
        // assembly as its first argument; a native executable needs only the command word and
        // options.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ServerBench).Assembly.Location);
        start.ArgumentList.Add("server");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static async Task RunAsync(Options o)
    {
        var duration = TimeSpan.FromSeconds(o.Seconds);
        // Integer division, with a floor of one second: 5 s gives 1 s, 12 s gives 2 s, and 3 s
        // gives 0, raised to 1 s.
        var warmUp = TimeSpan.FromSeconds(Math.Max(1, o.Seconds / 5));
        Console.WriteLine($"{Environment.ProcessorCount} cores, {o.Seconds} s a run after {warmUp.TotalSeconds:0} s of warm-up, medians of {o.Rounds} rounds taken in turn with the hello world; client and server in one process on loopback, {(GCSettings.IsServerGC ? "server" : "workstation")} collector.");
        Console.WriteLine($"Reads: {o.Connections} connections, each sending its next request when the last is answered.");
        Console.WriteLine(o.ReadsOnly ? "No uploads." : $"Uploads: one for every 9 reads answered, sent on {o.UploadConnections} connections of their own, so no read waits behind an upload's disk sync.");
        Console.WriteLine("The client keeps its connections alive, sends ready-made requests and reads each answer only as far as its length; the hello world goes through the same client.");
        Console.WriteLine();
        Console.WriteLine("| server | stored | request | share | requests/s | p50 ms | p99 ms | failed |");
        Console.WriteLine("|---|---:|---|---:|---:|---:|---:|---:|");

        await using var hello = await HelloWorld.StartAsync();
        var engines = new List<string> { "sqlite" };
        if (o.Postgres != null) engines.Add("postgres");
        // Filters what is already listed and adds nothing: "postgres" without a connection leaves
        // the list empty, and only the table head and the closing note are printed.
        if (o.Only != null) engines.RemoveAll(e => e != o.Only);
        foreach (var engine in engines)
            foreach (var size in o.Sizes)
                await RunServer(engine, size, o, duration, warmUp, hello);
        if (o.Postgres == null) Console.WriteLine("\n(PostgreSQL skipped: give --postgres or set TESSERAE_TEST_POSTGRES)");
    }

    /// <summary>
    /// The hello world and the server take turns, <see cref="Options.Rounds"/> times, so a change in the
    /// machine's load during the run weighs on both alike; each figure is the median of the rounds.
    /// </summary>
    private static async Task RunServer(string engine, int size, Options o, TimeSpan duration, TimeSpan warmUp, HelloWorld hello)
    {
        // Declared before the server, so it is disposed after it: the storage outlives the server
        // that uses it.
        await using var place = await BenchStore.CreateAsync(engine, o.Postgres);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The filling store is closed at the end of this block, before the server opens the same
        // place.
        await using (var store = place.Open())
        {
            await store.InitialiseAsync();
            await BenchPuzzles.FillAsync(store, engine, size);
        }
        // Progress goes to standard error, which keeps redirected standard output to the report
        // itself.
        Console.Error.WriteLine($"{engine}: {size} puzzles stored in {clock.Elapsed.TotalSeconds:0.0} s");

        // Port 0 lets the system choose a free port, so the address is known only from the started
        // server. The very high upload allowance keeps rate limiting out of the figures.
        await using var server = await LevelServerApp.StartAsync(
            ["--urls", "http://127.0.0.1:0", .. place.Args, "--uploads-per-minute", "100000000", "--connections-per-address", "0"], _ => { });
        // Gathers at least 2000 ids in random batches, repeats included. The loop ends only if
        // picks return puzzles, so the store has to be filled first.
        var ids = new List<string>();
        while (ids.Count < 2000) ids.AddRange((await server.Store.PickRandomAsync(10)).Select(p => p.uniqueId!));
        var address = new Uri(server.Address);
        // The requests are built before timing starts. All of them share one name, so the many ids
        // are counted as a single kind of request.
        var plays = ids.Select(id => new LoadRun.Request("GET /puzzle/{id}", LoadRun.Get(address, "/puzzle/" + id))).ToArray();
        var pick = new LoadRun.Request("GET /randomPuzzle", LoadRun.Get(address, "/randomPuzzle"));
        var upload = new LoadRun.Request("POST /puzzle", LoadRun.Post(address, "/puzzle", PuzzleJson.Write(BenchPuzzles.Puzzle(7))));
        // An even draw between the two reads: of 900 reads about 450 are of each kind, and with
        // 100 uploads beside them the shares come to roughly 45, 45 and 10 %.
        var load = new LoadRun.Load(o.Connections, random => random.Next(2) == 0 ? plays[random.Next(plays.Length)] : pick,
            o.ReadsOnly ? null : upload, o.UploadConnections);
        var helloRequest = new LoadRun.Request("GET /", LoadRun.Get(hello.Address, "/"));
        var helloLoad = new LoadRun.Load(o.Connections, _ => helloRequest);

        List<Round> hellos = [], rounds = [];
        for (int r = 0; r < o.Rounds; r++)
        {
            hellos.Add(await Round.RunAsync(hello.Address, helloLoad, duration, warmUp));
            rounds.Add(await Round.RunAsync(address, load, duration, warmUp));
        }
        string stored = size.ToString("N0");
        Print("Kestrel hello world", stored, hellos);
        Print(engine == "sqlite" ? "SQLite" : "PostgreSQL", stored, rounds);
        // Each server round is divided by the hello world round run just before it, and the median
        // is taken of those ratios: 0.20, 0.30 and 0.25 print as 0.25. Uploads are left out by the
        // name's prefix, so request names must begin with their method.
        var ratios = rounds.Zip(hellos, (s, h) => s.Rate(f => f.StartsWith("GET")) / h.Rate(_ => true));
        Console.WriteLine($"| | | reads ÷ hello world | | {Median(ratios):0.00} × | | | |");
        Console.WriteLine($"| | | CPU µs a request, hello world / server | | {Median(hellos.Select(h => h.CpuMicros)):0.0} / {Median(rounds.Select(r => r.CpuMicros)):0.0} | | | |");
        Console.WriteLine($"| | | bytes allocated a request, hello world / server | | {Median(hellos.Select(h => h.AllocatedBytes)):N0} / {Median(rounds.Select(r => r.AllocatedBytes)):N0} | | | |");
    }

    /// <summary>
    /// What one load run did: each kind of request, over the run's seconds, and the process's CPU time
    /// and allocation a request (client and server together; the client is the same for every server).
    /// On a loaded machine the CPU a request moves less than the rate does.
    /// </summary>
    private sealed record Round(IReadOnlyList<OpFigures> Ops, double Seconds, double CpuMicros, double AllocatedBytes)
    {
        /// <summary>
        /// Runs the load once unrecorded, then again between two readings of CPU time and
        /// allocation. The first readings must follow the warm-up, or its start-up work would be
        /// charged to the measured requests.
        /// </summary>
        public static async Task<Round> RunAsync(Uri server, LoadRun.Load load, TimeSpan duration, TimeSpan warmUp)
        {
            await LoadRun.RunAsync(server, load, warmUp, TimeSpan.Zero);
            using var self = Process.GetCurrentProcess();
            var cpu = self.TotalProcessorTime;
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var (ops, seconds) = await LoadRun.RunAsync(server, load, duration, TimeSpan.Zero);
            // Discards what the Process object may have cached, so the second CPU reading is
            // current.
            self.Refresh();
            // At least 1, so a run that answered nothing does not divide by zero. As an example, 2
            // s of CPU over 100,000 requests is 20 µs each.
            double requests = Math.Max(1, ops.Sum(f => f.Count));
            return new Round(ops, seconds, (self.TotalProcessorTime - cpu).TotalMicroseconds / requests, (GC.GetTotalAllocatedBytes(precise: true) - allocated) / requests);
        }

        public double Rate(Func<string, bool> which) => Ops.Where(f => which(f.Name)).Sum(f => f.Count) / Seconds;
    }

    /// <summary>
    /// Drops NaN first, since it would sort to the front and shift the middle. An odd count gives
    /// the middle value, an even one the mean of the middle two (1, 2, 3, 4 gives 2.5), and no
    /// values give NaN.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>One row a kind of request: the medians of its rate and latencies over the rounds, and every failure.</summary>
    private static void Print(string server, string stored, List<Round> rounds)
    {
        var names = rounds.SelectMany(r => r.Ops).Select(f => f.Name).Distinct().Order().ToList();
        // The median of the rounds' totals, not the sum of the rows' medians, so the printed
        // shares need not add up to exactly 100 %.
        double total = Median(rounds.Select(r => r.Rate(_ => true)));
        foreach (var name in names)
        {
            // A round without this kind of request is left out of its medians instead of counting
            // as zero.
            var runs = rounds.Select(r => (figures: r.Ops.FirstOrDefault(f => f.Name == name), r.Seconds)).Where(x => x.figures != null).ToList();
            double rate = Median(runs.Select(x => x.figures!.Count / x.Seconds));
            Console.WriteLine($"| {server} | {stored} | {name} | {100 * rate / total:0} % | {rate:N0} | {Median(runs.Select(x => x.figures!.Percentile(0.5))):0.00} | " +
                $"{Median(runs.Select(x => x.figures!.Percentile(0.99))):0.00} | {runs.Sum(x => x.figures!.Failures)} |");
        }
        // A load with one kind of request, such as the hello world, gets no total row, as it would
        // repeat the one above.
        if (names.Count > 1) Console.WriteLine($"| {server} | {stored} | all | 100 % | {total:N0} | | | {rounds.Sum(r => r.Ops.Sum(f => f.Failures))} |");
    }

    /// <summary>
    /// Returns null for an unknown option or when a case's guard fails, as with a missing number or
    /// one below 1. A failed TryParse sets its variable to 0, but that never gets out because the
    /// default case returns at once. A repeated option overrides the earlier one.
    /// </summary>
    private static Options? Parse(string[] args)
    {
        int seconds = 5, rounds = 3, connections = 64, uploadConnections = 256;
        int[] sizes = [10_000, 1_000_000];
        string? postgres = Environment.GetEnvironmentVariable("TESSERAE_TEST_POSTGRES"), only = null;
        bool readsOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seconds" when int.TryParse(value, out seconds) && seconds > 0: i++; break;
                case "--rounds" when int.TryParse(value, out rounds) && rounds > 0: i++; break;
                case "--connections" when int.TryParse(value, out connections) && connections > 0: i++; break;
                case "--upload-connections" when int.TryParse(value, out uploadConnections) && uploadConnections > 0: i++; break;
                case "--sizes" when value != null: sizes = value.Split(',').Select(int.Parse).ToArray(); i++; break;
                case "--postgres" when value != null: postgres = value; i++; break;
                case "--only" when value is "sqlite" or "postgres": only = value; i++; break;
                // The reads alone: no upload waits for the disk while holding a connection.
                case "--reads-only": readsOnly = true; break;
                default: return null;
            }
        }
        // An empty connection string counts as none, whether it came from the variable or the
        // option, so callers need to test only for null.
        return new Options(seconds, rounds, connections, uploadConnections, sizes, string.IsNullOrEmpty(postgres) ? null : postgres, only, readsOnly);
    }

    /// <summary>A bare Kestrel answering "Hello World!" on a free loopback port: the yardstick.</summary>
    private sealed class HelloWorld(WebApplication app, string address) : IAsyncDisposable
    {
        public Uri Address { get; } = new(address);

        public static async Task<HelloWorld> StartAsync()
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            var app = builder.Build();
            app.MapGet("/", () => "Hello World!");
            await app.StartAsync();
            // The addresses are read after StartAsync because the real port replaces the 0 only
            // once the server is bound.
            return new HelloWorld(app, app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        }

        public async ValueTask DisposeAsync() => await app.DisposeAsync();
    }
}
