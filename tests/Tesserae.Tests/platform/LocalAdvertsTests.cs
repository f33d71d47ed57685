using Platform;

namespace Tesserae.Tests.platform;

public class LocalAdvertsTests
{
    private static readonly AdvertCard[] Cards = [new("Tip", "Drag a tile to slide its row.")];

    private static Button CloseButton(TempHost t) => t.Engine.FindAll<Button>().Single(b => b.GameObject.Name == "Close");

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_seconds_and_blocks_taps_meanwhile()
    {
        using var t = new TempHost();
        var adverts = new LocalAdverts(t.Engine, Cards, Scenes.AdvertCards.Look, loadSeconds: 2);
        Assert.False(adverts.IsInterstitialReady);
        t.Host.StepSeconds(2);
        Assert.True(adverts.IsInterstitialReady);
        adverts.ShowInterstitial();
        Assert.False(adverts.IsInterstitialReady);
        t.Host.StepSeconds(1);
        t.Host.Click(CloseButton(t).TargetGraphic!.Rect);
        Assert.True(adverts.IsShowing);
        t.Host.StepSeconds(2.5f);
        t.Host.Click(CloseButton(t).TargetGraphic!.Rect);
        Assert.False(adverts.IsShowing);
        Assert.False(adverts.IsInterstitialReady);
        t.Host.StepSeconds(2);
        Assert.True(adverts.IsInterstitialReady);
    }

    [Theory]
    [InlineData(6f, "completed")]
    [InlineData(2f, "skipped")]
    public void A_rewarded_advert_completes_only_when_it_ran_to_its_end(float watchSeconds, string expected)
    {
        using var t = new TempHost();
        var adverts = new LocalAdverts(t.Engine, Cards, Scenes.AdvertCards.Look);
        var events = new List<string>();
        adverts.RewardedCompleted += (network, placement) => events.Add($"completed {network} '{placement}'");
        adverts.RewardedSkipped += (network, placement) => events.Add($"skipped {network} '{placement}'");
        adverts.ShowRewarded();
        t.Host.StepSeconds(watchSeconds);
        t.Host.Click(CloseButton(t).TargetGraphic!.Rect);
        Assert.Equal(new[] { $"{expected} admob ''" }, events);
        Assert.False(adverts.IsShowing);
    }
}
