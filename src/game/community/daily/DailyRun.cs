using System.Globalization;
using Platform;

namespace Managers;

/// <summary>
/// The player's days of the puzzle of the day, in the preference store: which puzzle the community
/// screen offered for which UTC date, and the run of days in a row it was solved (current and best).
/// A day missed ends the current run; the best stays.
/// </summary>
public static class DailyRun
{
    public const string OfferedIdKey = "daily_puzzle_id", OfferedDayKey = "daily_puzzle_day";
    public const string LastSolvedKey = "daily_last_solved", CurrentKey = "daily_run_current", BestKey = "daily_run_best";

    /// <summary>Today's date in UTC, as the level server counts days; kept with the running engine so tests can set it.</summary>
    public static Func<DateOnly> Today
    {
        get => EngineServices.Current.Get(UtcClock.System).Today;
        set => EngineServices.Current.Set(new UtcClock(value ?? throw new ArgumentNullException(nameof(value))));
    }

    private sealed record UtcClock(Func<DateOnly> Today)
    {
        public static readonly UtcClock System = new(() => DateOnly.FromDateTime(DateTime.UtcNow));
    }

    /// <summary>The community screen shows <paramref name="id"/> as the puzzle of <paramref name="day"/>.</summary>
    public static void Offer(string id, DateOnly day)
    {
        Prefs.Store.SetString(OfferedIdKey, id);
        Prefs.Store.SetString(OfferedDayKey, Text(day));
    }

    /// <summary>A community puzzle was solved: when it is the one offered as a day's puzzle, that day is marked.</summary>
    public static void Solved(string id)
    {
        if (id.Length == 0 || id != Prefs.Store.GetString(OfferedIdKey, "") || Read(OfferedDayKey) is not { } day) return;
        var last = Read(LastSolvedKey);
        if (last is { } l && l >= day) return;
        int current = last == day.AddDays(-1) ? Prefs.Store.GetInt(CurrentKey, 0) + 1 : 1;
        Prefs.Store.SetInt(CurrentKey, current);
        Prefs.Store.SetInt(BestKey, Math.Max(current, Prefs.Store.GetInt(BestKey, 0)));
        Prefs.Store.SetString(LastSolvedKey, Text(day));
    }

    /// <summary>Days in a row up to today; a run whose last day is before yesterday has ended.</summary>
    public static int Current
    {
        get
        {
            var last = Read(LastSolvedKey);
            return last is { } l && l >= Today().AddDays(-1) ? Prefs.Store.GetInt(CurrentKey, 0) : 0;
        }
    }

    public static int Best => Prefs.Store.GetInt(BestKey, 0);

    /// <summary>Whether <paramref name="day"/>'s puzzle has been solved.</summary>
    public static bool IsSolved(DateOnly day) => Read(LastSolvedKey) == day;

    private static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static DateOnly? Read(string key) =>
        DateOnly.TryParseExact(Prefs.Store.GetString(key, ""), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;
}
