/*
 * Times the store calls and JSON writing behind a read, in process, to show what each costs apart
 * from HTTP. For each engine RunAsync fills a fresh store, picks sample puzzles and ids, then
 * gives Row one delegate per part. Row has Measure run that delegate with one caller and then with
 * one per processor, and prints both results. PostgreSQL takes part only when its environment
 * variable is set.
 */
using System.Diagnostics;
using LevelServer.Storage;
using LevelServer.Wire;

namespace Programs.Bench.Server;

/// <summary>
/// Where a read's time goes, without HTTP: the store's random pick and play, and the JSON written for
/// them, each called in a loop on one thread and on many. Prints microseconds a call.
/// </summary>
public static class ServerParts
{
    public static int Run(string[] args)
    {
        // A missing or unreadable size falls back to 10,000 without a message.
        int size = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 10_000;
        RunAsync(size, Environment.GetEnvironmentVariable("TESSERAE_TEST_POSTGRES")).GetAwaiter().GetResult();
        return 0;
    }

    private static async Task RunAsync(int size, string? postgres)
    {
        Console.WriteLine($"{size:N0} puzzles stored; µs a call, on 1 thread and on {Environment.ProcessorCount}");
        Console.WriteLine("| engine | part | 1 thread | all threads |");
        Console.WriteLine("|---|---|---:|---:|");
        var engines = postgres == null ? new[] { "sqlite" } : ["sqlite", "postgres"];
        foreach (var engine in engines)
        {
            await using var place = await BenchStore.CreateAsync(engine, postgres);
            await using var store = place.Open();
            await store.InitialiseAsync();
            await BenchPuzzles.FillAsync(store, engine, size);
            // Picked once, ahead of the timings, so that all the JSON rows write the same puzzles
            // and can be compared.
            var picked = await store.PickRandomAsync(PuzzleEndpointsPick);
            var ids = new List<string>();
            while (ids.Count < 2000) ids.AddRange((await store.PickRandomAsync(10)).Select(p => p.uniqueId!));
            await Row(engine, "store: random pick", async i => await store.PickRandomAsync(PuzzleEndpointsPick));
            await Row(engine, "store: play", async i => await store.PlayAsync(ids[i % ids.Count]));
            // The work is synchronous; returning a completed task lets it go through the same
            // Measure as the store calls.
            await Row(engine, "JSON: a list of 10", i => { PuzzleJson.WriteList(picked); return Task.CompletedTask; });
            await Row(engine, "JSON: one puzzle", i => { PuzzleJson.Write(picked[0]); return Task.CompletedTask; });
            // One instance serves both rows below and Measure's untimed calls, so whatever it
            // keeps from those is in place before the clock starts.
            var ready = new PuzzleJsonCache();
            await Row(engine, "ready-made JSON: a list of 10", i => { ready.WriteList(picked); return Task.CompletedTask; });
            await Row(engine, "ready-made JSON: one puzzle", i => { ready.Write(picked[0]); return Task.CompletedTask; });
            // Past the bound, as most of a large store's puzzles are.
            var unkept = new PuzzleJsonCache(maxEntries: 0);
            await Row(engine, "ready-made JSON, not kept: a list of 10", i => { unkept.WriteList(picked); return Task.CompletedTask; });
            await Row(engine, "ready-made JSON, not kept: one puzzle", i => { unkept.Write(picked[0]); return Task.CompletedTask; });
        }
    }

    /// <summary>
    /// Taken from the server's own endpoint, so the benchmark follows if the size of a pick changes
    /// there.
    /// </summary>
    private const int PuzzleEndpointsPick = LevelServer.Http.PuzzleEndpoints.RandomPickSize;

    private static async Task Row(string engine, string part, Func<int, Task> call)
    {
        double one = await Measure(call, 1), all = await Measure(call, Environment.ProcessorCount);
        Console.WriteLine($"| {engine} | {part} | {one:0.0} | {all:0.0} |");
    }

    /// <summary>Microseconds a call (wall time ÷ calls) with <paramref name="threads"/> callers for about a second.</summary>
    private static async Task<double> Measure(Func<int, Task> call, int threads)
    {
        // Untimed calls first, so that one-off costs such as JIT compilation weigh less on the
        // result.
        for (int i = 0; i < 200; i++) await call(i);
        // Stopwatch.Frequency is the number of ticks in a second, so this is one second from now.
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        long calls = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, threads).Select(t => Task.Run(async () =>
        {
            // Callers start 1000 apart to spread them over the ids: with 2000 ids, caller 1 starts
            // at index 1000 and caller 2 is back at 0.
            int i = t * 1000;
            while (Stopwatch.GetTimestamp() < until)
            {
                await call(i++);
                // All callers share this counter, so a plain increment would lose counts.
                Interlocked.Increment(ref calls);
            }
        })));
        // This is elapsed time over the calls of all callers, not the latency of one: four callers
        // making 4 million calls in a second give 0.25 µs, even if each call took 1 µs.
        return clock.Elapsed.TotalMicroseconds / calls;
    }
}
