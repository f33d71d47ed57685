using System.Globalization;
using System.Text.RegularExpressions;

namespace Tesserae.Content;

/// <summary>What a source file holds: the pictures that read cleanly and every problem found.</summary>
public sealed record SourceFile(
    string FileName,
    IReadOnlyList<PictureHeader> Headers,
    IReadOnlyList<PictureSource> Pictures,
    IReadOnlyList<SourceError> Errors);

/// <summary>A picture's header line as read, whether or not the rest of the picture is sound.</summary>
public readonly record struct PictureHeader(int Number, string Name, int Line);

/// <summary>
/// Reads the level source format: pictures that start with "## number name", then palette lines
/// ("k #RRGGBB"), then grid lines whose first line is the picture's top row. A blank line ends a
/// picture; comments ("# text") are skipped wherever they stand. Every problem is reported with its line; a picture with a
/// problem is left out, so nothing half-read reaches the assets.
/// </summary>
public static partial class SourceParser
{
    [GeneratedRegex(@"^## (\d+) (\S.*)$")]
    private static partial Regex HeaderLine();

    [GeneratedRegex(@"^(\S) #([0-9A-Fa-f]+)$")]
    private static partial Regex PaletteLine();

    public static SourceFile Parse(string text, string fileName)
    {
        var errors = new List<SourceError>();
        var pictures = new List<PictureSource>();
        var headers = new List<PictureHeader>();
        PictureDraft? draft = null;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd();
            int lineNumber = i + 1;
            void Error(string message) => errors.Add(new SourceError(fileName, lineNumber, message));

            var header = HeaderLine().Match(line);
            if (header.Success)
            {
                Finish(draft, pictures, errors);
                draft = StartPicture(header, lineNumber, fileName, errors);
                headers.Add(new PictureHeader(draft.Number, draft.Name, lineNumber));
                continue;
            }
            if (line.StartsWith("##", StringComparison.Ordinal) && line.Contains(' ', StringComparison.Ordinal))
            {
                Error($"'{line}' is not a picture header; write '## <level number> <name>'.");
                Finish(draft, pictures, errors);
                draft = null;
                continue;
            }
            if (draft is { Closed: false } && TryAddToPicture(draft, line, Error)) continue;
            if (line.StartsWith("# ", StringComparison.Ordinal) || line == "#") continue;
            if (line.Length == 0)
            {
                if (draft != null) draft.Closed = true;
                continue;
            }
            Error(draft == null || draft.Closed
                ? $"'{line}' stands outside a picture; a picture starts with '## <level number> <name>'."
                : $"'{line}' is neither a palette line ('k #RRGGBB') nor a grid line.");
            if (draft != null) draft.Failed = true;
        }
        Finish(draft, pictures, errors);
        return new SourceFile(fileName, headers, pictures, errors);
    }

    private static PictureDraft StartPicture(Match header, int line, string fileName, List<SourceError> errors)
    {
        string name = header.Groups[2].Value.Trim();
        if (!int.TryParse(header.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
        {
            errors.Add(new SourceError(fileName, line, $"'{header.Groups[1].Value}' is not a level number (1 or more)."));
            return new PictureDraft(fileName, 0, name, line) { Failed = true };
        }
        if (name.Contains('\t', StringComparison.Ordinal))
        {
            errors.Add(new SourceError(fileName, line, "A picture name may not contain a tab."));
            return new PictureDraft(fileName, number, name, line) { Failed = true };
        }
        return new PictureDraft(fileName, number, name, line);
    }

    /// <summary>Takes a palette or grid line into the open picture; false when the line is neither.</summary>
    private static bool TryAddToPicture(PictureDraft draft, string line, Action<string> error)
    {
        var palette = PaletteLine().Match(line);
        if (palette.Success)
        {
            if (draft.Rows.Count > 0)
            {
                error("Palette lines must come before the grid.");
                draft.Failed = true;
            }
            else draft.AddColour(palette.Groups[1].Value[0], palette.Groups[2].Value, error);
            return true;
        }
        if (line.Length == 0 || line.Contains(' ', StringComparison.Ordinal) || line.StartsWith("# ", StringComparison.Ordinal)) return false;
        if (draft.Palette.Count == 0)
        {
            error("Grid lines must come after the palette lines.");
            draft.Failed = true;
            return true;
        }
        draft.AddRow(line, error);
        return true;
    }

    private static void Finish(PictureDraft? draft, List<PictureSource> pictures, List<SourceError> errors)
    {
        if (draft == null) return;
        var picture = draft.Complete(errors);
        if (picture != null) pictures.Add(picture);
    }
}
