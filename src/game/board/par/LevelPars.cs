using System.Runtime.CompilerServices;
using Platform;
using Tesserae.Solver;
using static Helpers;

namespace Managers;

/// <summary>
/// The fewest moves of every shipped level, read once per asset folder from the par table the content
/// tool writes (shipped as assets/Levels/par.tsv). A missing or unreadable table is logged and gives
/// no par for any level: the game plays on without one.
/// </summary>
public static class LevelPars
{
    /// <summary>Where the table lies in the asset folder (".tsv" is added).</summary>
    public const string AssetPath = "Levels/par";

    private static readonly ConditionalWeakTable<Assets, IReadOnlyDictionary<(string Group, int Level), int>> Tables = new();

    /// <summary>The par of <paramref name="level"/> of <paramref name="difficulty"/>, or null when the table has none.</summary>
    public static int? For(Assets assets, Difficulty difficulty, int level) =>
        Tables.GetValue(assets, Load).TryGetValue((difficulty.ToString(), level), out int par) ? par : null;

    private static IReadOnlyDictionary<(string, int), int> Load(Assets assets)
    {
        var pars = new Dictionary<(string, int), int>();
        var file = assets.FileFor(AssetPath, ".tsv");
        if (file == null || !File.Exists(file))
        {
            Log.Warning($"There is no par table at {AssetPath}.tsv in the assets: no level shows a par.");
            return pars;
        }
        // A folder of assets given on the command line may hold anything where the table should be.
        var bytes = BoundedFile.TryRead(file, 4 * 1024 * 1024, out var problem);
        if (bytes == null)
        {
            Log.Error($"The par table {file} could not be read, so no level shows a par: {problem}");
            return pars;
        }
        try
        {
            foreach (var row in ParTable.Parse(System.Text.Encoding.UTF8.GetString(bytes)))
                if (row.Shortest is { } shortest) pars[(row.Group, row.Level)] = shortest;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The par table {file} could not be read, so no level shows a par: {e.Message}");
            pars.Clear();
        }
        return pars;
    }
}
