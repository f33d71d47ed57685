using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace LevelServer.Operations;

/// <summary>
/// The level server's own measurements, beside the request counts and durations ASP.NET Core keeps:
/// uploads refused and why, how long the store takes, the play-count batches, and how often a random
/// pick was ready. Recorded whether or not anything listens; the metrics endpoint exports them.
/// </summary>
public static class ServerMetrics
{
    public const string MeterName = "Tesserae.LevelServer";

    private static readonly Meter Meter = new(MeterName);

    private static readonly Counter<long> UploadsRefused = Meter.CreateCounter<long>(
        "tesserae.uploads.refused", "{upload}", "Uploads refused, by reason");

    private static readonly Histogram<double> StoreDuration = Meter.CreateHistogram<double>(
        "tesserae.store.duration", "s", "Time the puzzle store takes per call, by operation and outcome",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5] });

    private static readonly Histogram<long> PlayBatchSize = Meter.CreateHistogram<long>(
        "tesserae.play_batches.size", "{puzzle}", "Puzzles whose play counts one batch writes",
        advice: new InstrumentAdvice<long> { HistogramBucketBoundaries = [1, 2, 5, 10, 25, 50, 100, 250, 500, 1000, 2500, 10000] });

    private static readonly Counter<long> PickAhead = Meter.CreateCounter<long>(
        "tesserae.pick_ahead.requests", "{pick}", "Random picks answered from a pick read ahead (hit) or read on demand (miss)");

    public static void UploadRefused(string reason) => UploadsRefused.Add(1, new KeyValuePair<string, object?>("reason", reason));

    /// <summary>True while something listens to the store's timings (the metrics endpoint, a test).</summary>
    public static bool StoreTimed => StoreDuration.Enabled;

    public static void StoreCall(string operation, long startTimestamp, bool failed) =>
        StoreDuration.Record(Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds,
            new KeyValuePair<string, object?>("operation", operation), new KeyValuePair<string, object?>("outcome", failed ? "error" : "ok"));

    public static void PlayBatchWritten(int puzzles) => PlayBatchSize.Record(puzzles);

    public static void PickAheadAnswered(bool hit) => PickAhead.Add(1, new KeyValuePair<string, object?>("result", hit ? "hit" : "miss"));

    /// <summary>A short, fixed reason for a refused upload's message, so the reasons stay few.</summary>
    public static string ReasonOf(int status, string? message) => status switch
    {
        413 => "too_large",
        429 => "rate_limited",
        _ when message == null => "invalid",
        _ when message.StartsWith("'userName'") || message.StartsWith("'userId'") => "bad_name",
        _ when message.StartsWith("'startImage'") || message.StartsWith("'solutionImage'") => "bad_picture",
        _ when message.StartsWith("the start picture") || message.StartsWith("the start and solution") => "pictures_disagree",
        _ => "bad_json",
    };
}
