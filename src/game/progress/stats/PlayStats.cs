using System.Globalization;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>One finished level as the statistics show it; <see cref="Recorded"/> is false for a level finished before they were kept.</summary>
public sealed record LevelStat(int Level, int Moves, int? Par, int Hints, float Seconds, bool Recorded)
{
    public bool AtPar => Par is { } par && Moves <= par;
    public int? OverPar => Par is { } par ? Math.Max(0, Moves - par) : null;
}

/// <summary>The statistics of one level group: its finished levels in level order, and their sums.</summary>
public sealed record GroupStats(Difficulty Group, int LevelCount, IReadOnlyList<LevelStat> Finished)
{
    public int AtPar => Finished.Count(l => l.AtPar);
    public int Hints => Finished.Sum(l => l.Hints);
    public float Seconds => Finished.Sum(l => l.Seconds);
}

/// <summary>
/// What the statistics screen shows, kept in the preference store as levels are finished: per level
/// the fewest moves, its par, the hints used and the time played on it; the time played in all; and
/// the day recording began. A store from before keeps only each level's fewest moves: those levels
/// count as finished with no hints or time known, and the screen says since when the rest is counted.
/// </summary>
public static class PlayStats
{
    public const string SinceKey = "stats_since", SecondsKey = "stats_seconds";
    public static readonly Difficulty[] Groups = [Difficulty.Easy, Difficulty.Medium, Difficulty.Hard, Difficulty.DlcFlags];

    public static string LevelKey(Difficulty group, int level) => "stats_" + group + "_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A level finished with <paramref name="moves"/>: the fewest moves stay, hints and time add up.</summary>
    public static void RecordFinish(Difficulty group, int level, int moves, int? par, int hints, float seconds)
    {
        MarkSince();
        var old = Read(group, level);
        int best = old == null ? moves : Math.Min(old.Moves, moves);
        var text = string.Join(' ', best, par ?? old?.Par ?? -1, hints + (old?.Hints ?? 0), (seconds + (old?.Seconds ?? 0)).ToString("0.#", CultureInfo.InvariantCulture));
        Prefs.Store.SetString(LevelKey(group, level), text);
    }

    /// <summary>Time on a board, finished or not, added to the time played in all.</summary>
    public static void AddPlayTime(float seconds)
    {
        if (seconds <= 0) return;
        MarkSince();
        Prefs.Store.SetFloat(SecondsKey, Prefs.Store.GetFloat(SecondsKey, 0) + seconds);
    }

    public static float TotalSeconds => Prefs.Store.GetFloat(SecondsKey, 0);

    /// <summary>The first day anything was recorded, or null before that.</summary>
    public static DateOnly? Since =>
        DateOnly.TryParseExact(Prefs.Store.GetString(SinceKey, ""), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    /// <summary>Begins the record today, when nothing has been recorded yet.</summary>
    public static void MarkSince()
    {
        if (Since == null) Prefs.Store.SetString(SinceKey, DateOnly.FromDateTime(Clock()).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    /// <summary>The group's finished levels: those recorded, and those an older store knows only by their fewest moves.</summary>
    public static GroupStats For(Assets assets, Difficulty group)
    {
        int count = GetMaxLevelAvailable(group);
        var finished = new List<LevelStat>();
        for (int level = 1; level <= count; level++)
        {
            if (Read(group, level) is { } recorded) finished.Add(recorded with { Par = recorded.Par ?? LevelPars.For(assets, group, level) });
            else if (GetMoveCount(level, group) is >= 0 and var moves) finished.Add(new LevelStat(level, moves, LevelPars.For(assets, group, level), 0, 0, false));
        }
        return new GroupStats(group, count, finished);
    }

    private static LevelStat? Read(Difficulty group, int level)
    {
        var text = Prefs.Store.GetString(LevelKey(group, level), "");
        if (text.Length == 0) return null;
        var parts = text.Split(' ');
        if (parts.Length != 4 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int moves) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int par)
            || !int.TryParse(parts[2], CultureInfo.InvariantCulture, out int hints) || !float.TryParse(parts[3], CultureInfo.InvariantCulture, out float seconds))
            return null;
        return new LevelStat(level, moves, par < 0 ? null : par, hints, seconds, true);
    }
}
