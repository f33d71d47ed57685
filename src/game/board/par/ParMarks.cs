using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The levels finished in par moves without a hint, kept in the preference store beside the move
/// counts. A mark once earned stays.
/// </summary>
public static class ParMarks
{
    private static string Key(int level, Difficulty difficulty) => $"ParMark_{difficulty}_{level}";

    public static bool Has(int level, Difficulty difficulty) => Prefs.IsSet && Prefs.Store.GetInt(Key(level, difficulty), 0) == 1;

    /// <summary>
    /// Records a finished level: the mark is earned when the level has a par, the moves are no more
    /// than it and no hint was used. Returns whether this finish earned it.
    /// </summary>
    public static bool Record(int level, Difficulty difficulty, int? par, int moves, int hints)
    {
        if (par is not { } p || moves > p || hints > 0) return false;
        Prefs.Store.SetInt(Key(level, difficulty), 1);
        return true;
    }

    /// <summary>The level-done screen's line under the moves message: par matched or not, and the hints used.</summary>
    public static string DoneLine(int? par, int moves, int hints)
    {
        string line = par is not { } p ? "" : moves <= p ? "You matched par!" : $"Par is {p} moves.";
        if (hints == 0) return line;
        string used = hints == 1 ? "with 1 hint" : $"with {hints} hints";
        return line.Length == 0 ? "Finished " + used + "." : line.TrimEnd('.', '!') + ", " + used + ".";
    }
}
