namespace Tesserae.Content;

/// <summary>
/// One picture as a source file describes it: its level number and name, its palette and its grid
/// (pixel (0, 0) at the bottom left, as pictures count), and the line its header stands on.
/// </summary>
public sealed record PictureSource(int Number, string Name, Palette Palette, TileGrid Grid, int Line)
{
    public int Width => Grid.Width;
    public int Height => Grid.Height;
}
