/*
 * Checks that several services can append to one file without harming each other's lines. The
 * first test interleaves two services and a plain append on one thread and compares the order; the
 * second writes from parallel workers and checks that nothing is missing.
 */
using System.Text.Json;
using Platform;

namespace Tesserae.Tests.platform;

public sealed class AnalyticsSharedFileTests
{
    [Fact]
    public void Two_writers_on_one_file_keep_each_others_lines()
    {
        using var folder = new AnalyticsFolder();
        var first = folder.Service();
        var second = folder.Service();

        first.ErrorEvent(ErrorSeverity.Info, "a1");
        second.ErrorEvent(ErrorSeverity.Info, "b1");
        first.ErrorEvent(ErrorSeverity.Info, "a2");
        // Another program appending by itself between two events.
        File.AppendAllText(folder.File, "{\"kind\":\"other\"}\n");
        second.ErrorEvent(ErrorSeverity.Info, "b2");

        // The foreign line has no "message" property, so it maps to "other" and keeps its place in
        // the expected order.
        var messages = folder.Lines().Select(line =>
            JsonDocument.Parse(line).RootElement.TryGetProperty("message", out var m) ? m.GetString() : "other");
        Assert.Equal(["a1", "b1", "a2", "other", "b2"], messages);
    }

    [Fact]
    public void Writers_on_many_threads_give_whole_lines()
    {
        using var folder = new AnalyticsFolder();
        const int writers = 4, eventsEach = 150;
        Parallel.For(0, writers, w =>
        {
            // Each worker makes its own service, so the file is the only thing the writers share.
            var analytics = folder.Service();
            for (var i = 0; i < eventsEach; i++) analytics.ErrorEvent(ErrorSeverity.Info, $"{w}:{i}");
        });

        // Parse throws on a torn or blended line. Every text "w:i" is unique, so a lost line
        // leaves the set below 4 * 150 = 600.
        var messages = folder.Lines().Select(line => JsonDocument.Parse(line).RootElement.GetProperty("message").GetString()).ToHashSet();
        Assert.Equal(writers * eventsEach, messages.Count);
    }
}
