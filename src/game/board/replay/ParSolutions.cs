using System.Runtime.CompilerServices;
using Platform;
using Tesserae.Solver;
using static Helpers;

namespace Managers;

/// <summary>
/// A shortest solution of every shipped level, read once per asset folder from the same par table as
/// the pars. A level the table has no solution for (or no table) has none to replay.
/// </summary>
public static class ParSolutions
{
    private static readonly ConditionalWeakTable<Assets, IReadOnlyDictionary<(string Group, int Level), string>> Tables = new();

    /// <summary>The solution of <paramref name="level"/> of <paramref name="difficulty"/> from its start picture, or null.</summary>
    public static IReadOnlyList<Move>? For(Assets assets, Difficulty difficulty, int level)
    {
        if (!Tables.GetValue(assets, Load).TryGetValue((difficulty.ToString(), level), out var text)) return null;
        try { return MoveNotation.ParseSequence(text); }
        catch (FormatException) { return null; }
    }

    private static IReadOnlyDictionary<(string, int), string> Load(Assets assets)
    {
        var solutions = new Dictionary<(string, int), string>();
        var file = assets.FileFor(LevelPars.AssetPath, ".tsv");
        if (file == null || !File.Exists(file)) return solutions;
        try
        {
            foreach (var row in ParTable.Parse(File.ReadAllText(file)))
                if (row.Shortest != null) solutions[(row.Group, row.Level)] = row.Solution;
        }
        // The pars report an unreadable table; here it only means nothing to replay.
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            solutions.Clear();
        }
        return solutions;
    }
}
