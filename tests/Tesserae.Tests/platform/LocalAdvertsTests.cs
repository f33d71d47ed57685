/*
 * Tests the locally drawn adverts by stepping the host's time and clicking the real Close button.
 * The tests follow an interstitial from loading to closing and loading again, a rewarded advert
 * that ends as completed or skipped, and the shade as it appears in screenshots. Time moves only
 * through the host's steps, so waits are given in stepped seconds.
 */
using Platform;

namespace Tesserae.Tests.platform;

public class LocalAdvertsTests
{
    private static readonly AdvertCard[] Cards = [new("Tip", "Drag a tile to slide its row.")];

    /// <summary>
    /// Single throws unless exactly one such button is found, so this is called while an advert is
    /// showing.
    /// </summary>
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
        // One second after showing, the click has no effect; the same click after 3.5 seconds
        // closes the advert.
        t.Host.Click(CloseButton(t).TargetGraphic!.Rect);
        Assert.True(adverts.IsShowing);
        t.Host.StepSeconds(2.5f);
        t.Host.Click(CloseButton(t).TargetGraphic!.Rect);
        Assert.False(adverts.IsShowing);
        // The advert was up for longer than the 2 seconds of loading and yet none is ready, so the
        // next load counts from the closing, not from the showing.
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
        // Comparing the whole list also proves that only one of the two events was raised, and
        // only once. Two seconds are enough to close a rewarded advert, but not to complete it.
        Assert.Equal(new[] { $"{expected} admob ''" }, events);
        Assert.False(adverts.IsShowing);
    }

    [Fact]
    public void The_advert_shade_covers_the_margins_beside_the_canvas()
    {
        using var t = new TempHost();
        t.Engine.ScreenSize = new System.Numerics.Vector2(300, 400);
        var adverts = new LocalAdverts(t.Engine, Cards, Scenes.AdvertCards.Look);
        t.Host.Step();
        // Taken before the advert shows, as the colour a margin has without the shade. With 300 -
        // 225 = 75 spare pixels, each margin is 37.5 wide, so x = 5 lies well inside.
        var bare = t.Host.Screenshot().GetPixel(5, 200);
        adverts.ShowRewarded();
        t.Host.Step();
        var shot = t.Host.Screenshot();
        // The canvas is 225 wide in a 300 wide window: x 5 and 295 are margins, the card's centre is not.
        foreach (int x in new[] { 5, 295 })
            Assert.NotEqual(bare, shot.GetPixel(x, 200));
        Assert.Equal(shot.GetPixel(5, 200), shot.GetPixel(295, 200));
    }
}
