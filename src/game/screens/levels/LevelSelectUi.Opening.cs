using static Helpers;

namespace UI;

/// <summary>Which level the list opens on.</summary>
public sealed partial class LevelSelectUi
{
    /// <summary>
    /// The stored level, when its page holds a level that can be played; else the furthest level the
    /// player can play, so a list never opens on a page that is all locked (a level started from the
    /// difficulty chooser may lie far ahead of the player's reach).
    /// </summary>
    public (int Level, Difficulty Difficulty) OpeningLevel(int storedLevel, Difficulty storedDifficulty)
    {
        var levels = ListLevels(storedDifficulty);
        int page = (RunningNumber(storedLevel, storedDifficulty) - 1) / _itemsPerPage;
        var onPage = levels.Skip(page * _itemsPerPage).Take(_itemsPerPage);
        if (onPage.Any(l => LevelItem.IsPlayable(l.Level, l.Difficulty))) return (storedLevel, storedDifficulty);
        var furthest = levels.LastOrDefault(l => LevelItem.IsPlayable(l.Level, l.Difficulty));
        return furthest.Level > 0 ? furthest : (storedLevel, storedDifficulty);
    }

    /// <summary>Every level of the list <paramref name="member"/> belongs to, in running order.</summary>
    private static List<(int Level, Difficulty Difficulty)> ListLevels(Difficulty member)
    {
        var d = member;
        while (GetPreviousDifficulty(d) != Difficulty.None) d = GetPreviousDifficulty(d);
        var levels = new List<(int, Difficulty)>();
        for (; d != Difficulty.None; d = GetNextDifficulty(d))
            for (int level = 1; level <= GetMaxLevelAvailable(d); level++) levels.Add((level, d));
        return levels;
    }
}
