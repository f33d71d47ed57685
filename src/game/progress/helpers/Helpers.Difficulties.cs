public static partial class Helpers
{
    public const int EasyMax = 100;
    public const int MediumMax = 100;
    public const int HardMax = 100;
    public const int InsaneMax = 0;
    public const int FlagsMax = 153;

    /// <summary>Level counts indexed by <see cref="Difficulty"/>; Insane, LevelEditor and None have none.</summary>
    private static readonly int[] LevelCounts = [EasyMax, MediumMax, HardMax, InsaneMax, FlagsMax, 0, 0];

    /// <summary>The stored "current_diff", Easy when absent; not range-checked.</summary>
    public static Difficulty GetCurrentDifficulty() => (Difficulty)Store.GetInt(CurrentDiff, (int)Difficulty.Easy);

    public static void SetCurrentDifficulty(Difficulty diff) => Store.SetInt(CurrentDiff, (int)diff);

    /// <summary>The difficulty last played outside the flag pack; any stored value but Easy, Medium or Hard reads as Easy.</summary>
    public static Difficulty GetArcadeDifficulty()
    {
        var stored = Store.GetInt(ArcadeDiff, (int)Difficulty.Easy);
        return stored is >= (int)Difficulty.Easy and <= (int)Difficulty.Hard ? (Difficulty)stored : Difficulty.Easy;
    }

    /// <summary>Stores <paramref name="diff"/> as the arcade difficulty and <paramref name="level"/>, unclamped, as its level.</summary>
    public static void SetArcadeDifficulty(int level, Difficulty diff)
    {
        Store.SetInt(ArcadeDiff, (int)diff);
        Store.SetInt(CurrentLevelKey(diff), level);
    }

    /// <summary>Easy, Medium, Hard in play order; after Hard, and for every other difficulty, None.</summary>
    public static Difficulty GetNextDifficulty(Difficulty currentDifficulty) => currentDifficulty switch
    {
        Difficulty.Easy => Difficulty.Medium,
        Difficulty.Medium => Difficulty.Hard,
        _ => Difficulty.None,
    };

    /// <summary>Hard, Medium, Easy backwards; before Easy, and for every other difficulty, None.</summary>
    public static Difficulty GetPreviousDifficulty(Difficulty currentDifficulty) => currentDifficulty switch
    {
        Difficulty.Hard => Difficulty.Medium,
        Difficulty.Medium => Difficulty.Easy,
        _ => Difficulty.None,
    };

    /// <summary>
    /// The number of levels of <paramref name="difficulty"/>; None stands for the stored current
    /// difficulty. A number outside the enumeration gives 1.
    /// </summary>
    public static int GetMaxLevelAvailable(Difficulty difficulty)
    {
        if (difficulty == Difficulty.None) difficulty = (Difficulty)Store.GetInt(CurrentDiff, (int)Difficulty.Easy);
        var index = (int)difficulty;
        return index >= 0 && index < LevelCounts.Length ? LevelCounts[index] : 1;
    }
}
