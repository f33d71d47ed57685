/*
 * Turns a group's GroupStats into the sentences the statistics screen shows. StatsUi.ShowGroup
 * fetches the numbers and writes the results into its labels, while StatsUiLayout takes only the
 * group names and bucket captions, once, when it builds the screen. Nothing is kept between calls,
 * so each text depends on its arguments alone.
 */
using System.Globalization;
using Managers;
using static Helpers;

namespace UI;

/// <summary>The statistics screen's words: the numbers' lines and each chart's one-line summary, the same words a screen reader would give.</summary>
public static class StatsText
{
    public static string GroupName(Difficulty group) => group == Difficulty.DlcFlags ? "Flags" : group.ToString();

    public static string Finished(GroupStats s) => $"Levels finished: {s.Finished.Count} of {s.LevelCount}";
    public static string AtPar(GroupStats s) => $"Finished at par: {s.AtPar}";
    public static string Hints(GroupStats s) => $"Hints used: {s.Hints}";
    public static string Time(GroupStats s, float total) => $"Time played: {Duration(s.Seconds)} here, {Duration(total)} in all";

    /// <summary>"1 h 04 min", "12 min", "40 s".</summary>
    public static string Duration(float seconds)
    {
        // Leftover seconds are dropped, not rounded: 3899 s gives 64 whole minutes, hence "1 h 04
        // min".
        int whole = (int)seconds;
        if (whole < 60) return whole + " s";
        int minutes = whole / 60;
        return minutes < 60 ? minutes + " min" : $"{minutes / 60} h {minutes % 60:00} min";
    }

    /// <summary>Since when hints and time are counted; an older store's levels count with their moves only.</summary>
    public static string Since(DateOnly? since, GroupStats s)
    {
        if (since is not { } day) return "Nothing recorded yet: finish a level to begin.";
        var text = "Recorded since " + day.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);
        return s.Finished.Any(l => !l.Recorded) ? text + "; levels finished before then count by their moves only." : text + ".";
    }

    public static string BarSummary(GroupStats s)
    {
        if (s.Finished.Count == 0) return "No levels finished yet.";
        // A level without a par has a null OverPar, which fails this test: it counts in the total
        // but not in the average.
        var over = s.Finished.Where(l => l.OverPar is > 0).ToList();
        var text = $"{s.Finished.Count} {Levels(s.Finished.Count)} finished: {s.AtPar} at par";
        return over.Count == 0 ? text + "." : text + $", {over.Count} over it by {over.Average(l => l.OverPar!.Value).ToString("0.#", CultureInfo.InvariantCulture)} moves on average.";
    }

    public static string HistogramSummary(IReadOnlyList<int> buckets)
    {
        if (buckets.Sum() == 0) return "Moves over par: no finished level with a par yet.";
        // Each count is paired with its index before the empty buckets are dropped, so the rest
        // keep their numbers: 3, 0, 2, 0, 0, 1 reads "0 for 3 levels, 2 for 2 levels, 5 or more
        // for 1 level".
        var parts = buckets.Select((count, over) => (count, over)).Where(b => b.count > 0)
            .Select(b => $"{Bucket(b.over, buckets.Count)} for {b.count} {Levels(b.count)}");
        return "Moves over par: " + string.Join(", ", parts) + ".";
    }

    /// <summary>"0", "1", "5 or more" for the last bucket.</summary>
    public static string Bucket(int over, int buckets) => over == buckets - 1 ? over + " or more" : over.ToString(CultureInfo.InvariantCulture);

    private static string Levels(int n) => n == 1 ? "level" : "levels";
}
