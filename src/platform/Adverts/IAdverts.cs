namespace Platform;

/// <summary>
/// The advertising service: an interstitial advert and a rewarded advert, each asked whether it is
/// ready before it is shown. A rewarded advert ends in exactly one of two events, carrying the advert
/// network and placement: completed (watched to the end) or skipped (closed early).
/// </summary>
public interface IAdverts
{
    bool IsInterstitialReady { get; }
    void ShowInterstitial();

    bool IsRewardedReady { get; }
    void ShowRewarded();

    event Action<string, string>? RewardedCompleted;
    event Action<string, string>? RewardedSkipped;
}

/// <summary>No adverts: nothing is ever ready.</summary>
public sealed class NoAdverts : IAdverts
{
    public static readonly NoAdverts Instance = new();

    public bool IsInterstitialReady => false;
    public void ShowInterstitial() { }
    public bool IsRewardedReady => false;
    public void ShowRewarded() { }

    public event Action<string, string>? RewardedCompleted { add { } remove { } }
    public event Action<string, string>? RewardedSkipped { add { } remove { } }
}
