/*
 * Holds the fixed wording and colours that GameServices.Install hands to LocalAdverts when it sets
 * the advert service.
 */
using Platform;

namespace Scenes;

/// <summary>What the game's own adverts show (tips for playing, and the flag pack) and how their card looks.</summary>
public static class AdvertCards
{
    /// <summary>
    /// The {0:0} in both countdown captions is a composite format slot: the seconds go in as
    /// argument 0, rounded to a whole number, so 4.6 reads as 5. New wording must keep the slot, or
    /// the number disappears from the caption.
    /// </summary>
    public static readonly AdvertLook Look = new()
    {
        Shade = new(0.04f, 0.05f, 0.08f, 0.82f),
        Card = new(1, 1, 1, 1),
        Ink = new(0.12f, 0.14f, 0.19f, 1),
        Accent = new(0.24f, 0.48f, 0.99f, 1),
        CaptionInk = new(1, 1, 1, 1),
        InterstitialHeading = "A WORD FROM TESSERAE",
        RewardedHeading = "WATCH TO EARN A COIN",
        InterstitialCountdown = "You can close this in {0:0} s",
        RewardedCountdown = "Your coin in {0:0} s",
        RewardedDone = "Thank you! Your coin is ready.",
        CloseCaption = "Close",
        SkipCaption = "Skip",
        CollectCaption = "Collect",
    };

    /// <summary>
    /// Prices, picture counts and the S key are plain text here, not read from the game's rules, so
    /// a change to any of them has to be repeated in these cards.
    /// </summary>
    public static readonly AdvertCard[] All =
    [
        new("One tap, one move", "A tap on a tile moves its column down by one. Drag to move a row or a column in any direction."),
        new("Round it goes", "A tile pushed off one edge of the board comes back in at the other. Plan with the whole row in mind."),
        new("Count your moves", "The counter above the board shows every move. Try to match the picture in as few as you can."),
        new("Three steps up", "Easy, Medium and Hard: a hundred pictures each, one after the other."),
        new("Keep a picture", "Press S to save the board as it stands as a picture in the game's data folder."),
        new("153 flags", "The flag pack turns the flags of the world into puzzles, for 500 coins."),
        new("Stuck?", "Skip a level from the pause menu for 10 coins."),
    ];
}
