/*
 * Pins the exact text of the JSON line that the file analytics write for each kind of event. Each
 * entry of Events holds a description, a call on IAnalytics and the expected line; the theory
 * makes the call on a fresh AnalyticsFolder and compares the whole line, so a changed field name,
 * order or spelling fails. Times come from the folder's clock, which moves only when a test
 * advances it.
 */
using Platform;

namespace Tesserae.Tests.platform;

public sealed class AnalyticsEventLinesTests
{
    /// <summary>
    /// Must match the time at which the AnalyticsFolder clock starts. It holds no braces, so a test
    /// can also look for it inside a line.
    /// </summary>
    private const string Time = "\"time\":\"2025-03-01T12:34:56.789Z\"";

    /// <summary>
    /// In these raw strings two braces open a value, so the first of the three before Time is a
    /// literal brace. A score or duration that was not passed is left out of the line, while a
    /// duration of 0 is written. Enum names turn into snake case, as FailedShow into failed_show.
    /// </summary>
    public static TheoryData<string, Action<IAnalytics>, string> Events => new()
    {
        {
            "level started: no score",
            a => a.ProgressionEvent(ProgressionStatus.Start, "Easy", "7"),
            $$"""{{{Time}},"kind":"progression","status":"start","progression01":"Easy","progression02":"7"}"""
        },
        {
            "level completed with its move count",
            a => a.ProgressionEvent(ProgressionStatus.Complete, "DlcFlags", "153", 42),
            $$"""{{{Time}},"kind":"progression","status":"complete","progression01":"DlcFlags","progression02":"153","score":42}"""
        },
        {
            "missing level picture",
            a => a.ErrorEvent(ErrorSeverity.Critical, "Something went wrong. Can not find texture, Level 7 Difficulty Easy"),
            $$"""{{{Time}},"kind":"error","severity":"critical","message":"Something went wrong. Can not find texture, Level 7 Difficulty Easy"}"""
        },
        {
            "message with quotes, a line break and accents stays one readable line",
            a => a.ErrorEvent(ErrorSeverity.Warning, "Café \"Zürich\"\nsecond line"),
            $$"""{{{Time}},"kind":"error","severity":"warning","message":"Café \"Zürich\"\nsecond line"}"""
        },
        {
            "no interstitial ready: no duration",
            a => a.AdEvent(AdAction.FailedShow, AdType.Interstitial, "admob", ""),
            $$"""{{{Time}},"kind":"ad","action":"failed_show","adType":"interstitial","network":"admob","placement":""}"""
        },
        {
            "rewarded advert watched, with its duration",
            a => a.AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "admob", "", 4200),
            $$"""{{{Time}},"kind":"ad","action":"reward_received","adType":"rewarded_video","network":"admob","placement":"","durationMs":4200}"""
        },
        {
            "a duration of zero is still a duration",
            a => a.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, "admob", "shop", 0),
            $$"""{{{Time}},"kind":"ad","action":"failed_show","adType":"rewarded_video","network":"admob","placement":"shop","durationMs":0}"""
        },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_is_one_json_line(string because, Action<IAnalytics> send, string expected)
    {
        using var folder = new AnalyticsFolder();
        send(folder.Service());
        // The list pattern matches exactly one line, so an event written twice fails as well as
        // one not written.
        Assert.True(folder.Lines() is [var line] && line == expected, $"{because}: got {string.Join(" | ", folder.Lines())}");
    }

    [Fact]
    public void Events_are_appended_in_order_with_their_own_times()
    {
        using var folder = new AnalyticsFolder();
        var analytics = folder.Service();
        analytics.ProgressionEvent(ProgressionStatus.Start, "Easy", "1");
        // 12:34:56.789 plus 61.5 seconds is 12:35:58.289, the time expected in the second line.
        folder.Clock.Advance(TimeSpan.FromSeconds(61.5));
        analytics.ProgressionEvent(ProgressionStatus.Complete, "Easy", "1", 9);

        var lines = folder.Lines();
        Assert.Equal(2, lines.Length);
        // Skips the opening brace, since Time begins at the quote.
        Assert.StartsWith(Time, lines[0][1..]);
        Assert.StartsWith("{\"time\":\"2025-03-01T12:35:58.289Z\",\"kind\":\"progression\",\"status\":\"complete\"", lines[1]);
    }

    [Fact]
    public void Timers_are_never_written()
    {
        using var folder = new AnalyticsFolder();
        var analytics = folder.Service();
        // Takes one timer through its four calls; a line written by any of them fails the test.
        analytics.StartTimer("rewardAd");
        analytics.PauseTimer("rewardAd");
        analytics.ResumeTimer("rewardAd");
        analytics.StopTimer("rewardAd");
        Assert.Empty(folder.Lines());
    }
}
