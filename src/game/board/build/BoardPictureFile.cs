using Platform;

namespace Managers;

/// <summary>The board as a picture: the inner tiles' current colours, and that picture written as a PNG file.</summary>
public static class BoardPictureFile
{
    /// <summary>
    /// Writes the inner tiles' current colours as "SavedGame_" + difficulty + ".png" in the data folder.
    /// Returns the file written, or null when there is no board or the file could not be written (logged).
    /// </summary>
    public static string? Save(GameManager board)
    {
        if (Picture(board) is not { } picture) return null;
        string name = "SavedGame_" + board._difficulty;
        byte[] png;
        try
        {
            png = PngCodec.Encode(picture);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            png = [];
        }
        if (png.Length == 0)
        {
            Log.Error($"The picture {name} could not be converted to PNG; nothing was written.");
            return null;
        }
        var folder = board.Engine.Services.DataFolder;
        var file = Path.Combine(folder, name + ".png");
        try
        {
            Directory.CreateDirectory(folder);
            ReplaceFile.Write(file, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The board could not be saved to {file}: {FileProblem.Describe(e)}");
            return null;
        }
        Log.Info($"Saved the board to {name}.png");
        return file;
    }

    /// <summary>The inner tiles' current colours as a picture of the board's size; null when there is no board.</summary>
    public static Picture? Picture(GameManager board)
    {
        int w = (int)board.gridSize.X, h = (int)board.gridSize.Y;
        if (w <= 0 || h <= 0) return null;
        var picture = new Picture(w, h);
        foreach (var tile in board._gameTilesList)
        {
            var p = tile.CurrentGridPosition;
            if (p.X > 0 && p.X < w + 1 && p.Y > 0 && p.Y < h + 1) picture.SetPixel((int)p.X - 1, (int)p.Y - 1, tile.MainColor);
        }
        return picture;
    }
}
