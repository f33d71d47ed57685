/*
 * Makes the folder or the consent check fail and verifies that the caller sees no exception and
 * the log gets one warning, however many events follow. CaptureWarningsAbout runs the calls with a
 * listener on the log and returns the matching warnings. A last test covers a folder that is
 * merely absent.
 */
using Platform;

namespace Tesserae.Tests.platform;

public sealed class AnalyticsFileFailureTests
{
    /// <summary>
    /// Filters by text so that unrelated warnings don't count, and locks the list because a line
    /// may arrive on another thread. The listener is detached before the list is returned.
    /// </summary>
    private static List<LogLine> CaptureWarningsAbout(string text, Action run)
    {
        var lines = new List<LogLine>();
        using (Log.Attach(line =>
               {
                   if (line.Level == LogLevel.Warning && line.Text.Contains(text, StringComparison.Ordinal))
                       lock (lines) lines.Add(line);
               }))
            run();
        return lines;
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_never_throws()
    {
        using var folder = new AnalyticsFolder();
        // A folder below an ordinary file can never be made, whoever runs the test.
        var blocker = Path.Combine(folder.Root, "blocker");
        File.WriteAllText(blocker, "");
        var unwritable = Path.Combine(blocker, "data");
        var analytics = new FileAnalytics(unwritable, () => true, folder.Clock, _ => null);

        var warnings = CaptureWarningsAbout(unwritable, () =>
        {
            // Three different kinds of event share the one warning, so it is not counted per kind.
            analytics.ProgressionEvent(ProgressionStatus.Start, "Easy", "1");
            analytics.ErrorEvent(ErrorSeverity.Error, "again");
            analytics.AdEvent(AdAction.Show, AdType.Interstitial, "admob", "");
        });

        Assert.Single(warnings);
    }

    [Fact]
    public void A_failing_consent_check_drops_the_event_with_one_warning()
    {
        using var folder = new AnalyticsFolder();
        // The exception's message doubles as the search text, so the warning has to carry it.
        var analytics = folder.Service(consent: () => throw new InvalidOperationException("store is locked"));

        var warnings = CaptureWarningsAbout("store is locked", () =>
        {
            analytics.ProgressionEvent(ProgressionStatus.Start, "Easy", "1");
            analytics.ProgressionEvent(ProgressionStatus.Start, "Easy", "2");
        });

        Assert.Single(warnings);
        Assert.Empty(folder.Lines());
    }

    [Fact]
    public void The_folder_is_made_when_the_first_event_is_written()
    {
        using var folder = new AnalyticsFolder();
        var nested = Path.Combine(folder.Root, "new", "data");
        // Neither new nor data exists yet, so both levels have to be made.
        new FileAnalytics(nested, () => true, folder.Clock, _ => null).ErrorEvent(ErrorSeverity.Info, "hello");
        Assert.Single(File.ReadAllLines(Path.Combine(nested, FileAnalytics.FileName)));
    }
}
