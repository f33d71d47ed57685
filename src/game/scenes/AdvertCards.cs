/*
 * Holds fixed data only: one look shared by both kinds of advert, and a list of cards that each
 * pair a heading with a body text.
 */
using Platform;

namespace Scenes;

/// <summary>What the game's own adverts show (tips for playing, and the flag pack) and how their card looks.</summary>
public static class AdvertCards
{
    /// <summary>
    /// The two countdown texts are format strings: {0:0} takes the seconds and rounds them to a
    /// whole number, so 4.6 gives "Your coin in 5 s".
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
    /// The 153 flags, 500 coins and 10 coins are plain text tied to no constant here, so a new
    /// price or pack size must be typed here too.
    /// </summary>
    public static readonly AdvertCard[] All =
    [
        new("Read the ring", "The thin ring around the board shows the colour that slides in next. Use it to plan two moves ahead."),
        new("One tap, one move", "A tap on a tile moves its column down by one. Drag to move a row or a column in any direction."),
        new("Fewer moves", "Every level keeps your best move count. Come back later and beat it."),
        new("153 flags", "The flag pack turns the flags of the world into puzzles. Find it in the shop for 500 coins."),
        new("Stuck?", "Skip a level from the pause menu for 10 coins, and come back to it whenever you like."),
    ];
}
