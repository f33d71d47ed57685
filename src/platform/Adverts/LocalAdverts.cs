namespace Platform;

/// <summary>One card an advert can show: a headline and a line of text.</summary>
public sealed record AdvertCard(string Title, string Body);

/// <summary>
/// Adverts of the game's own, shown in a full-window card drawn with the game's <see cref="AdvertLook"/>: an interstitial can be closed after a few
/// seconds; a rewarded advert counts down and is completed only when the countdown ran to its end,
/// skipped when closed before. Nothing leaves the machine and nothing is personalised. Like a network
/// advert, a card needs a while to "load" after start-up and after each showing before it is ready.
/// </summary>
public sealed class LocalAdverts(Engine engine, IReadOnlyList<AdvertCard> cards, AdvertLook look, float loadSeconds = LocalAdverts.DefaultLoadSeconds) : IAdverts
{
    public const float DefaultLoadSeconds = 20;

    public const float InterstitialSeconds = 3;
    public const float RewardedSeconds = 5;

    private AdvertOverlay? _showing;
    private double _readyAt = engine.Time.Time + loadSeconds;

    public event Action<string, string>? RewardedCompleted;
    public event Action<string, string>? RewardedSkipped;

    /// <summary>
    /// Asked before every interstitial: false keeps them away (the player declined adverts between
    /// levels). Rewarded adverts are asked for by the player and do not ask this.
    /// </summary>
    public Func<bool> InterstitialsAllowed { get; init; } = () => true;

    public bool IsInterstitialReady => cards.Count > 0 && !IsShowing && engine.Time.Time >= _readyAt && InterstitialsAllowed();

    // A rewarded advert is asked for by the player, so it is always at hand.
    public bool IsRewardedReady => cards.Count > 0 && !IsShowing;
    public bool IsShowing => _showing is { GameObject.IsDestroyed: false };

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady) return;
        _showing = AdvertOverlay.Show(engine, PickCard(), look, InterstitialSeconds, rewarded: false, finished: null);
        _readyAt = engine.Time.Time + InterstitialSeconds + loadSeconds;
    }

    public void ShowRewarded()
    {
        if (!IsRewardedReady) return;
        _showing = AdvertOverlay.Show(engine, PickCard(), look, RewardedSeconds, rewarded: true, finished: completed =>
        {
            if (completed) RewardedCompleted?.Invoke(Adverts.Network, "");
            else RewardedSkipped?.Invoke(Adverts.Network, "");
        });
    }

    private AdvertCard PickCard() => cards[engine.Random.Range(0, cards.Count)];
}
