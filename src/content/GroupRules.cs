namespace Tesserae.Content;

/// <summary>
/// The rules a whole source file must keep beyond each picture being sound: levels numbered 1 to the
/// group's count in order, flags named as the flag pack lists them, and no motif twice in the arcade
/// groups (neither the same name nor the same picture).
/// </summary>
public static class GroupRules
{
    public static IReadOnlyList<SourceError> Check(LevelGroup group, SourceFile file)
    {
        var errors = new List<SourceError>();
        void Error(int line, string message) => errors.Add(new SourceError(file.FileName, line, message));
        for (int i = 0; i < file.Headers.Count; i++)
        {
            var header = file.Headers[i];
            if (header.Number != i + 1)
                Error(header.Line, $"Level {header.Number} '{header.Name}' stands where level {i + 1} belongs; numbers run from 1 in order without gaps.");
            else if (group.Name == LevelGroup.DlcFlags.Name && i < FlagNames.All.Count && header.Name != FlagNames.All[i])
                Error(header.Line, $"Flag level {header.Number} must be named '{FlagNames.All[i]}', not '{header.Name}'.");
        }
        if (file.Headers.Count != group.LevelCount)
            Error(0, $"{file.Headers.Count} pictures; the {group.Name} group needs exactly {group.LevelCount}.");
        return errors;
    }

    /// <summary>Motifs repeated across the given arcade source files, by name (ignoring case) or by picture.</summary>
    public static IReadOnlyList<SourceError> CheckDistinct(IEnumerable<SourceFile> files)
    {
        var errors = new List<SourceError>();
        var byName = new Dictionary<string, (SourceFile File, PictureSource Picture)>(StringComparer.OrdinalIgnoreCase);
        var byLook = new Dictionary<string, (SourceFile File, PictureSource Picture)>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var picture in file.Pictures)
            {
                if (byName.TryGetValue(picture.Name, out var twin))
                    errors.Add(new SourceError(file.FileName, picture.Line, $"'{picture.Name}' is already level {twin.Picture.Number} of {twin.File.FileName}; every motif needs its own name."));
                else byName[picture.Name] = (file, picture);
                string look = Look(picture);
                if (byLook.TryGetValue(look, out var same))
                    errors.Add(new SourceError(file.FileName, picture.Line, $"'{picture.Name}' is the same picture as '{same.Picture.Name}' ({same.File.FileName} level {same.Picture.Number})."));
                else byLook[look] = (file, picture);
            }
        }
        return errors;
    }

    // Two pictures look the same when they have the same size and the same colour in every pixel,
    // whatever keys their palettes use.
    private static string Look(PictureSource picture)
    {
        var cells = picture.Grid.Cells.Cast<int>().Select(c => picture.Palette[c].Hex);
        return $"{picture.Width}x{picture.Height}:" + string.Join(',', cells);
    }
}
