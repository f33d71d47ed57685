/*
 * Tests the pause between adverts. UseAd writes the time from Clock as text under "last_ad_time",
 * and IsAddUsable parses that text and compares it with Clock again. Tests replace Clock before
 * each step to choose the elapsed time; the fixture puts the real one back.
 */
using static Helpers;

namespace Tesserae.Tests.progress;

public sealed class HelpersAdvertTests : HelpersFixture
{
    private static readonly DateTime AdShown = new(2024, 3, 5, 14, 7, 9);

    [Fact]
    public void With_no_advert_stored_an_advert_may_be_shown()
    {
        Assert.True(IsAddUsable());
        Assert.Contains(Log.Infos(), line => line == "last date ");
    }

    [Theory]
    [InlineData("2024-03-05 14:07:09", "05-03-2024 02:07:09:PM")]
    [InlineData("2024-12-31 00:30:00.999", "31-12-2024 12:30:00:AM")]
    [InlineData("2024-01-02 12:00:00", "02-01-2024 12:00:00:PM")]
    public void UseAd_stores_local_time_in_the_12_hour_pattern_without_fractions(string now, string stored)
    {
        Clock = () => DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        UseAd();
        Assert.Equal(stored, Store.GetString("last_ad_time"));
    }

    /// <summary>
    /// The limit is strict: 60 seconds still refuses and 60.5 allows. A clock set back gives a
    /// negative difference, which also refuses, even by a whole day.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(59.5, false)]
    [InlineData(60, false)]
    [InlineData(60.5, true)]
    [InlineData(3600, true)]
    [InlineData(-30, false)]
    [InlineData(-86400, false)]
    public void An_advert_is_allowed_only_more_than_60_seconds_after_the_last(double secondsLater, bool allowed)
    {
        Clock = () => AdShown;
        UseAd();
        Clock = () => AdShown.AddSeconds(secondsLater);

        Assert.Equal(allowed, IsAddUsable());
        Assert.Contains("last date 05-03-2024 02:07:09:PM", Log.Infos());
        Assert.Contains("Seconds difference " + secondsLater.ToString(System.Globalization.CultureInfo.InvariantCulture), Log.Infos());
    }

    [Fact]
    public void The_dropped_fraction_of_a_second_counts_as_time_already_passed()
    {
        // Storing drops the 900 ms, so 14:07:09.9 is kept as 14:07:09.
        Clock = () => AdShown.AddMilliseconds(900);
        UseAd();
        Clock = () => AdShown.AddMilliseconds(60_300);

        // Only 59.4 s passed, but the stored time is 60.3 s ago.
        Assert.True(IsAddUsable());
    }

    /// <summary>
    /// The last row has the right shape but names a day that does not exist, so parsing fails there
    /// too.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2024-03-05T14:07:09")]
    [InlineData("31-02-2024 02:07:09:PM")]
    public void A_stored_time_that_does_not_match_the_pattern_allows_the_advert_with_a_warning(string stored)
    {
        Store.SetString("last_ad_time", stored);

        Assert.True(IsAddUsable());
        Assert.Single(Log.Warnings(stored));
    }
}
