/*
 * Checks when the analytics service may write to its file. Each test builds a service over a fresh
 * folder, sends events through SendOneOfEach and judges the outcome by the lines left in that
 * folder. Two switches are covered: the consent callback, whose answer can change while the
 * service lives, and the DO_NOT_TRACK value, fixed when the service is made. Timers obey neither.
 */
using Platform;

namespace Tesserae.Tests.platform;

public sealed class AnalyticsPrivacyTests
{
    /// <summary>
    /// Three events of different kinds, each worth one line when writing is allowed; the expected
    /// count of 3 in the do-not-track test depends on it.
    /// </summary>
    private static void SendOneOfEach(IAnalytics analytics)
    {
        analytics.ProgressionEvent(ProgressionStatus.Start, "Easy", "1");
        analytics.ErrorEvent(ErrorSeverity.Critical, "boom");
        analytics.AdEvent(AdAction.Show, AdType.RewardedVideo, "admob", "");
    }

    [Fact]
    public void Only_events_sent_while_consent_is_given_are_written()
    {
        using var folder = new AnalyticsFolder();
        var consent = false;
        var analytics = folder.Service(() => consent);

        SendOneOfEach(analytics);
        Assert.False(File.Exists(folder.File), "nothing, not even the file, before consent");

        // The service holds a callback over this local, so assigning it switches consent without a
        // new service. The calls made without consent send progression "1", so finding "2" shows
        // which event got through.
        consent = true;
        analytics.ProgressionEvent(ProgressionStatus.Start, "Easy", "2");
        consent = false;
        SendOneOfEach(analytics);

        var line = Assert.Single(folder.Lines());
        Assert.Contains("\"progression02\":\"2\"", line);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1 ", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Do_not_track_turns_every_event_off(string? doNotTrack, bool silenced)
    {
        using var folder = new AnalyticsFolder();
        var analytics = folder.Service(consent: () => true, doNotTrack);

        SendOneOfEach(analytics);

        Assert.Equal(silenced, analytics.DoNotTrack);
        Assert.Equal(silenced ? 0 : 3, folder.Lines().Length);
    }

    [Fact]
    public void Do_not_track_is_read_once_when_the_service_is_made()
    {
        using var folder = new AnalyticsFolder();
        var value = "1";
        var reads = 0;
        // The lambda counts its calls and returns the current value. If the service looked again
        // after value became null, events would be written and reads would exceed 1.
        var analytics = new FileAnalytics(folder.Root, () => true, folder.Clock, _ => { reads++; return value; });
        value = null;

        SendOneOfEach(analytics);

        Assert.Equal(1, reads);
        Assert.Empty(folder.Lines());
    }

    [Fact]
    public void Timers_keep_counting_without_consent()
    {
        using var folder = new AnalyticsFolder();
        var analytics = folder.Service(consent: () => false, doNotTrack: "1");

        analytics.StartTimer("rewardAd");
        folder.Clock.Advance(TimeSpan.FromMilliseconds(4200));

        Assert.Equal(4200, analytics.StopTimer("rewardAd"));
        Assert.False(File.Exists(folder.File));
    }
}
