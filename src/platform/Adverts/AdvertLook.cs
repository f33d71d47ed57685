using System.Globalization;

namespace Platform;

/// <summary>
/// How the advert card looks and what its fixed lines say; the game supplies it. The countdown lines
/// are composite formats whose <c>{0}</c> is the seconds left (<c>{0:0}</c> for whole seconds).
/// </summary>
public sealed record AdvertLook
{
    public required Color Shade { get; init; }
    public required Color Card { get; init; }
    public required Color Ink { get; init; }
    public required Color Accent { get; init; }
    public required Color CaptionInk { get; init; }

    /// <summary>The line above the card's title, for an interstitial and for a rewarded advert.</summary>
    public required string InterstitialHeading { get; init; }
    public required string RewardedHeading { get; init; }

    public required string InterstitialCountdown { get; init; }
    public required string RewardedCountdown { get; init; }

    /// <summary>The line once a rewarded countdown ran to its end.</summary>
    public required string RewardedDone { get; init; }

    public required string CloseCaption { get; init; }
    public required string SkipCaption { get; init; }
    public required string CollectCaption { get; init; }

    internal string Countdown(bool rewarded, float secondsLeft) => string.Format(
        CultureInfo.InvariantCulture, rewarded ? RewardedCountdown : InterstitialCountdown, secondsLeft);
}
