using Platform;

namespace UI;

/// <summary>
/// Turns every completed rewarded advert into 10 coins while enabled, without a toast. It hears every
/// rewarded advert, also those the coin shop shows, so a scene holds it only where no shop pays too.
/// </summary>
public sealed class ShopController : Component
{
    public const int Reward = 10;

    protected override void OnEnable()
    {
        Adverts.Service.RewardedCompleted += RewardedAdCompletedHandler;
        Adverts.Service.RewardedSkipped += RewardedAdSkippedHandler;
    }

    protected override void OnDisable()
    {
        Adverts.Service.RewardedCompleted -= RewardedAdCompletedHandler;
        Adverts.Service.RewardedSkipped -= RewardedAdSkippedHandler;
    }

    public void ShowRewardedAd()
    {
        if (Adverts.Service.IsRewardedReady) Adverts.Service.ShowRewarded();
    }

    public void RewardedAdCompletedHandler(string network, string placement) => Helpers.AddMoney(Reward);

    public void RewardedAdSkippedHandler(string network, string placement) =>
        Log.Info("The rewarded ad was skipped: no reward is given");
}
