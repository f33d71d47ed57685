using System.Globalization;
using System.Text;
using Platform;

namespace Tesserae.Solver;

/// <summary>The solver's outputs: the result log line and the one-pixel result picture.</summary>
public static class SolverReport
{
    public const string AlreadySolvedMessage = "Current status is equal to target solution";

    /// <summary>"Time: 0.25 ::  Moves: 2 :: Solution: U0 | U0 | " for a search that took 0.25 s.</summary>
    /// <summary>Why a pair cannot be solved at all, said the same way by the command and the solver scene.</summary>
    public static string SizesDiffer(string start, int startWidth, int startHeight, string target, int targetWidth, int targetHeight) =>
        $"The pictures differ in size: {start} is {startWidth} × {startHeight}, {target} is {targetWidth} × {targetHeight}.";

    public static string ResultLine(double elapsedSeconds, IReadOnlyList<Move> solution)
    {
        var text = new StringBuilder("Time: ");
        text.Append(((float)elapsedSeconds).ToString(CultureInfo.InvariantCulture));
        text.Append(" :: ").Append(" Moves: ").Append(solution.Count).Append(" :: Solution: ");
        foreach (var move in solution) text.Append(move.ToString()).Append(" | ");
        return text.ToString();
    }

    /// <summary>
    /// The result picture of an m-move solution: one pixel of (m / 100, (m + 5) / 100, (m + 10) / 100, 1),
    /// each channel rounded to 8 bits and clamped at 1, so m up to 100 reads back from the red channel.
    /// </summary>
    public static Picture ResultPicture(int moves)
    {
        var picture = new Picture(1, 1) { Filter = FilterMode.Nearest };
        picture.SetPixel(0, 0, new Color(moves / 100f, (moves + 5) / 100f, (moves + 10) / 100f, 1f));
        return picture;
    }

    /// <summary>The move count a result picture holds (the inverse of <see cref="ResultPicture"/>).</summary>
    public static int MovesOf(Picture result) => (int)MathF.Round(result.GetBytes(0, 0).r / 255f * 100f);

    /// <summary>
    /// resourcePath/difficulty/Level{n}_moves.png, joined by the platform's path rules rather than
    /// with "/", so the folder given on any system (with or without a trailing separator) works.
    /// </summary>
    public static string ResultFile(string resourcePath, string difficultyName, string levelName) =>
        Path.Combine(resourcePath, difficultyName, levelName + "_moves.png");

    /// <summary>
    /// Writes the result picture, replacing an existing file. Returns false (and logs an error) when the
    /// picture cannot be encoded or the file cannot be written; nothing is written then. The bytes go to
    /// a temporary file that is then renamed over the old one, so an interrupted write never leaves a
    /// broken result picture behind.
    /// </summary>
    public static bool WriteResultPicture(string file, int moves)
    {
        byte[] png;
        try
        {
            png = PngCodec.Encode(ResultPicture(moves));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            png = [];
        }
        if (png.Length == 0)
        {
            Log.Error("The result picture could not be converted to PNG.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            ReplaceFile.Write(file, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The result picture could not be written to {file}: {FileProblem.Describe(e)}");
            return false;
        }
    }
}
