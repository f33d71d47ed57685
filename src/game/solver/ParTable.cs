/*
 * Gathers one row per Add call in a builder that already holds the header, so rows keep call order
 * and Text can be read at any point.
 */
using System.Globalization;
using System.Text;

namespace Managers;

/// <summary>The table of par moves a batch solve prints: one tab-separated line per level.</summary>
internal sealed class ParTable
{
    private readonly StringBuilder _lines = new("difficulty\tlevel\twidth\theight\tpar moves\tseconds\n");

    public int SolvedCount { get; private set; }

    public void Add(LevelPair level, BruteForceManager.LevelMatrix start, SolveResult result)
    {
        string moves = result.Status switch
        {
            LimitStatus.Found => result.Moves!.Count.ToString(CultureInfo.InvariantCulture),
            LimitStatus.AlreadySolved => "0",
            _ => "none",
        };
        // Counts Found only: a level that starts out solved prints 0 moves but leaves the count as
        // it was, like one that prints none.
        if (result.Status == LimitStatus.Found) SolvedCount++;
        _lines.Append(CultureInfo.InvariantCulture, $"{level.Difficulty}\t{level.Name}\t{start.width}\t{start.height}\t{moves}\t{result.Seconds:0.000}\n");
    }

    public string Text() => _lines.ToString();
}
