/*
 * Tests whether writes the store has confirmed survive the sudden death of the writing process.
 * Each round starts a child at the next plan index, kills it, folds its acknowledgements into
 * _model and compares the store with that model. The model and the data folder carry over between
 * rounds, so damage to older writes shows up too.
 */
using System.Diagnostics;
using Platform;

namespace Programs.StoreStress;

/// <summary>
/// Runs a writer child, kills it with SIGKILL at a random moment, reopens the store and checks that
/// every acknowledged write is there (the one write in flight may or may not be), and that the
/// database passes its integrity check; many times over in one data folder.
/// </summary>
public sealed class KillLoop(string folder, int kills, int seed, int maxDelayMs)
{
    private const string Prefix = "stress_";
    /// <summary>
    /// Built from the same seed and prefix as the child's plan, so an index alone tells which key
    /// and value were written.
    /// </summary>
    private readonly WritePlan _plan = new(seed, Prefix);
    private readonly Random _random = new(seed);
    // The index of the latest write each key is known to hold (absent: never written).
    private readonly Dictionary<string, long> _model = [];
    private readonly List<double> _writeMicros = [];
    private readonly List<double> _readMicros = [];
    private readonly List<string> _problems = [];
    private long _acked, _keysChecked, _lost, _inFlightCommitted, _killsBeforeReady, _warnings;

    public int Run()
    {
        // Hears this process only, since the child logs to its own stderr. A single line of
        // another level than Info makes the run return 1.
        using var sink = Log.Attach(line => { if (line.Level != LogLevel.Info) { _warnings++; _problems.Add(line.Text); } });
        long next = 0;
        for (var round = 0; round < kills; round++)
        {
            next = RunRound(next);
            if (round % 25 == 24) Console.WriteLine($"  {round + 1} kills, {_acked} writes acknowledged, {_lost} lost");
        }
        Report();
        return _lost == 0 && _problems.Count == 0 ? 0 : 1;
    }

    /// <summary>One kill and check; returns the first plan index of the next round.</summary>
    private long RunRound(long start)
    {
        using var child = ChildProcess.StartWriter(folder, seed, Prefix, start, count: -1);
        // The upper bound of Next is exclusive, hence the + 1. A short delay can kill the child
        // before it prints "ready".
        Thread.Sleep(_random.Next(maxDelayMs + 1));
        child.Kill();
        // Waiting also drains the child's output, so it has to come before Lines and Acks are
        // read, or late acknowledgements could be missed.
        if (!child.WaitForExit(TimeSpan.FromSeconds(30))) _problems.Add("a killed child did not exit");
        if (!child.Lines.Contains("ready")) _killsBeforeReady++;
        var acks = child.Acks().ToList();
        foreach (var (index, micros) in acks)
        {
            // Acknowledgements come in ascending index order, so the last one for a key wins.
            _model[_plan[index].Key] = index;
            _writeMicros.Add(micros);
        }
        _acked += acks.Count;
        // The child prints each acknowledgement before it starts the next write, so at most one
        // write is open. With start 100 and acknowledgements 100 to 104, write 105 is in flight
        // and the next round starts at 106; with none, these are 100 and 101.
        var inFlight = acks.Count == 0 ? start : acks[^1].Index + 1;
        Verify(_plan[inFlight]);
        return inFlight + 1;
    }

    private void Verify(PlannedWrite inFlight)
    {
        using var store = SecurePreferenceStore.Open(folder);
        var clock = new Stopwatch();
        for (var keyIndex = 0; keyIndex < _plan.KeyCount; keyIndex++)
        {
            var key = _plan.KeyName(keyIndex);
            clock.Restart();
            var stored = WritePlan.Read(store, key, WritePlan.KindOf(keyIndex));
            _readMicros.Add(clock.Elapsed.TotalMicroseconds);
            _keysChecked++;
            // A key missing from the model is expected to read as null.
            object? expected = _model.TryGetValue(key, out var index) ? _plan[index].Value : null;
            if (Equals(stored, expected)) continue;
            if (key == inFlight.Key && Equals(stored, inFlight.Value))
            {
                // Adopting the write makes later rounds expect it. If the old value was found
                // instead, the model already fits.
                _model[key] = inFlight.Index;
                _inFlightCommitted++;
                continue;
            }
            _lost++;
            _problems.Add($"{key}: expected write {(expected == null ? "none" : index)}, found {Describe(stored)}");
        }
        var integrity = store.CheckIntegrity();
        if (integrity != "ok") _problems.Add("integrity check: " + integrity);
    }

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => "a string of " + s.Length + " characters",
        _ => value.ToString()!,
    };

    private void Report()
    {
        Console.WriteLine($"kills: {kills} ({_killsBeforeReady} before the child had opened the store)");
        Console.WriteLine($"writes acknowledged and checked: {_acked}; key checks: {_keysChecked}; in-flight writes found committed: {_inFlightCommitted}");
        Console.WriteLine($"lost: {_lost}; warnings or errors logged while reopening: {_warnings}");
        Console.WriteLine($"write: median {Percentile(_writeMicros, 0.5):F0} us, p99 {Percentile(_writeMicros, 0.99):F0} us ({_writeMicros.Count} writes)");
        Console.WriteLine($"read:  median {Percentile(_readMicros, 0.5):F1} us, p99 {Percentile(_readMicros, 0.99):F1} us ({_readMicros.Count} reads)");
        foreach (var problem in _problems.Take(20)) Console.WriteLine("problem: " + problem);
    }

    private static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        // Takes index floor(fraction * count), capped at the last: p99 of 200 values is index 198,
        // and the median of 4 is index 2, the higher of the middle two.
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Floor(fraction * sorted.Count))];
    }
}
