using System.Diagnostics;
using Platform;

namespace Programs.StoreStress;

/// <summary>
/// The writer process: opens the store, prints "ready", then applies plan writes from a start index
/// and prints "ack INDEX MICROSECONDS" after each write has returned. Log lines go to stderr so the
/// acknowledgements stay clean.
/// </summary>
public static class ChildWriter
{
    public static int Run(string folder, int seed, string prefix, long start, long count)
    {
        using var sink = Log.Attach(line => Console.Error.WriteLine(line.ToString()));
        var plan = new WritePlan(seed, prefix);
        using var store = SecurePreferenceStore.Open(folder);
        Console.Out.WriteLine("ready");
        var clock = new Stopwatch();
        for (var index = start; count < 0 || index < start + count; index++)
        {
            var write = plan[index];
            clock.Restart();
            write.Apply(store);
            var micros = clock.Elapsed.TotalMicroseconds;
            Console.Out.WriteLine($"ack {index} {micros:F1}");
        }
        return 0;
    }
}
