// Temporary: the progress store lands on its own branch; this file goes when it does.
public static class Helpers
{
    public enum Difficulty { Easy = 0, Medium = 1, Hard = 2, Insane = 3, DlcFlags = 4, LevelEditor = 5, None = 6 }

    public enum DraggedDirection { Up = 0, Down = 1, Right = 2, Left = 3 }

    /// <summary>
    /// The readonly modifier fixes only the reference; the list starts empty, so indexing it throws
    /// until entries are added.
    /// </summary>
    public static readonly List<string> FlagDlcLevels = [];

    public static Difficulty GetCurrentDifficulty() => Difficulty.Easy;
    public static int GetCurrentLevel() => 1;
    public static void SetArcadeDifficulty(int level, Difficulty difficulty) { }
    public static string GetLevelEditorId() => "";
    /// <summary>
    /// Constant false, whatever UseAd has done before, so a caller that asks first shows no advert.
    /// </summary>
    public static bool IsAddUsable() => false;
    public static void UseAd() { }
    public static void SetMoveCount(int level, Difficulty d, int moves) { }
    /// <summary>
    /// Adds one without clamping or storing: level 5 gives 6, while GetCurrentLevel still returns
    /// 1.
    /// </summary>
    public static int FinishLevel(int level, Difficulty d, int moves) => level + 1;
    public static Difficulty GetNextDifficulty(Difficulty d) => Difficulty.None;
    public static Difficulty GetPreviousDifficulty(Difficulty d) => Difficulty.None;
    public static void SetCurrentDifficulty(Difficulty d) { }
    /// <summary>
    /// Echoes the argument unclamped and keeps no state, so a later GetCurrentLevel does not
    /// reflect it.
    /// </summary>
    public static int SetCurrentLevel(int level) => level;
    public static int GetBestLevel(Difficulty d) => 1;
    public static int GetMaxLevelAvailable(Difficulty d) => 100;
    public static void AddMoney(int amount) { }
}
