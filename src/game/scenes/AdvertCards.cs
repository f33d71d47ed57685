using Platform;

namespace Scenes;

/// <summary>What the game's own adverts show: tips for playing, and the flag pack.</summary>
public static class AdvertCards
{
    public static readonly AdvertCard[] All =
    [
        new("Read the ring", "The thin ring around the board shows the colour that slides in next. Use it to plan two moves ahead."),
        new("One tap, one move", "A tap on a tile moves its column down by one. Drag to move a row or a column in any direction."),
        new("Fewer moves", "Every level keeps your best move count. Come back later and beat it."),
        new("153 flags", "The flag pack turns the flags of the world into puzzles. Find it in the shop for 500 coins."),
        new("Stuck?", "Skip a level from the pause menu for 10 coins, and come back to it whenever you like."),
    ];
}
