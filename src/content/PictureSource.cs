using Tesserae.Solver;

namespace Tesserae.Content;

/// <summary>
/// One picture as a source file describes it: its level number and name, its palette, its grid of
/// palette indices in the solver's model (row 0 the top row, column 0 the left column), and the line
/// its header stands on. Treat the grid as read-only; copy it before moving its lines.
/// </summary>
public sealed record PictureSource(int Number, string Name, Palette Palette, ColourGrid Grid, int Line)
{
    public int Width => Grid.Width;
    public int Height => Grid.Height;
}
