using System.Globalization;
using Platform;

public static partial class Helpers
{
    /// <summary>The level to play next in <paramref name="diff"/>; anything below 2 (absent included) gives 1.</summary>
    public static int GetLevel(Difficulty diff)
    {
        var stored = Store.GetInt(CurrentLevelKey(diff), 0);
        return stored < 2 ? 1 : stored;
    }

    /// <summary>The level to play next in the stored current difficulty; a community puzzle is always level 1.</summary>
    public static int GetCurrentLevel()
    {
        var current = GetCurrentDifficulty();
        return current == Difficulty.LevelEditor ? 1 : GetLevel(current);
    }

    public static int GetArcadeLevel() => GetLevel(GetArcadeDifficulty());

    /// <summary>Stores clamp(i, 1, level count of the stored current difficulty) as its level and returns it.</summary>
    public static int SetCurrentLevel(int i)
    {
        var level = Clamp(i, 1, GetMaxLevelAvailable(Difficulty.None));
        Store.SetInt(CurrentLevelKey(GetCurrentDifficulty()), level);
        return level;
    }

    /// <summary>
    /// Records that level <paramref name="i"/> of <paramref name="diff"/> was solved and returns the
    /// level to play next: i + 1 clamped to the level count of the stored current difficulty (also
    /// when <paramref name="diff"/> names another). On the last level the result equals i.
    /// </summary>
    public static int FinishLevel(int i, Difficulty diff, int movesCount)
    {
        var next = Clamp(i + 1, 1, GetMaxLevelAvailable(Difficulty.None));
        var best = GetBestLevel(diff);
        Store.SetInt(CurrentLevelKey(diff), next);
        if (best < next) Store.SetInt(BestLevelKey(diff), next);
        Analytics.Service.ProgressionEvent(ProgressionStatus.Complete, D(diff), i.ToString(CultureInfo.InvariantCulture), movesCount);
        return next;
    }

    /// <summary>
    /// The highest level reached. Medium and Hard return the stored value as it is (0 when absent:
    /// not yet reached); LevelEditor gives 1; every other difficulty gives at least 1.
    /// </summary>
    public static int GetBestLevel(Difficulty diff)
    {
        if (diff == Difficulty.LevelEditor) return 1;
        var stored = Store.GetInt(BestLevelKey(diff), 0);
        if (diff is Difficulty.Medium or Difficulty.Hard) return stored;
        return stored < 2 ? 1 : stored;
    }

    /// <summary>The fewest moves that solved the level, -1 when it was never solved with its moves counted.</summary>
    public static int GetMoveCount(int levelIndex, Difficulty levelDifficulty) =>
        Store.GetInt(MoveCountKey(levelIndex, levelDifficulty), -1);

    /// <summary>Stores <paramref name="moveCount"/> only when it beats the stored count (or none is stored); true when stored.</summary>
    public static bool SetMoveCount(int levelIndex, Difficulty levelDifficulty, int moveCount)
    {
        var stored = GetMoveCount(levelIndex, levelDifficulty);
        if (stored >= 0 && moveCount >= stored) return false;
        Store.SetInt(MoveCountKey(levelIndex, levelDifficulty), moveCount);
        return true;
    }

    /// <summary>The id of the community puzzle to play, empty when absent.</summary>
    public static string GetLevelEditorId() => Store.GetString(LevelEditorId, "");

    public static void SetLevelEditorId(string id) => Store.SetString(LevelEditorId, id);

    /// <summary>The lower bound is tested first, so with <paramref name="max"/> 0 every x of 1 or more gives 0.</summary>
    private static int Clamp(int x, int min, int max) => x < min ? min : x > max ? max : x;
}
