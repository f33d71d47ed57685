using Platform;
using Tesserae.Solver;

namespace Managers;

public partial class BruteForceManager
{
    /// <summary>
    /// The solver's model of a level: one colour code per inner tile, <c>height</c> rows by <c>width</c>
    /// columns, row 0 the picture's top row and column 0 its left column. A small value: copying it
    /// shares the cell storage; the copy constructor makes storage of its own.
    /// </summary>
    public struct LevelMatrix
    {
        public int[,] data;
        public int width;
        public int height;

        /// <summary>Builds the matrix of a picture; row 0 holds the picture's top row.</summary>
        public LevelMatrix(Picture tex)
        {
            data = new int[tex.Height, tex.Width];
            for (int r = 0; r < tex.Height; r++)
                for (int c = 0; c < tex.Width; c++)
                    data[r, c] = EncodeColor(tex.GetPixel(c, tex.Height - 1 - r));
            width = tex.Width;
            height = tex.Height;
        }

        /// <summary>An independent copy: new storage of the same size with every cell copied.</summary>
        public LevelMatrix(LevelMatrix other)
        {
            data = (int[,])other.data.Clone();
            width = other.width;
            height = other.height;
        }

        /// <summary>Builds a matrix from rows of colour codes (row 0 at the top); all rows must be equally long.</summary>
        public LevelMatrix(int[,] cells)
        {
            data = (int[,])cells.Clone();
            height = cells.GetLength(0);
            width = cells.GetLength(1);
        }

        /// <summary>The matrix of a grid the solver library holds (its cells copied).</summary>
        public LevelMatrix(ColourGrid grid) : this(grid.Cells) { }

        /// <summary>The solver library's form of this matrix (its cells copied).</summary>
        public readonly ColourGrid ToGrid() => new(data);

        /// <summary>False when the sizes differ; otherwise true exactly when every cell matches.</summary>
        public readonly bool SameAs(LevelMatrix other)
        {
            if (width != other.width || height != other.height) return false;
            for (int r = 0; r < height; r++)
                for (int c = 0; c < width; c++)
                    if (data[r, c] != other.data[r, c]) return false;
            return true;
        }

        /// <summary>
        /// Writes this matrix's size and cells into <paramref name="matrix"/>'s existing storage. Storage
        /// smaller than this matrix raises <see cref="IndexOutOfRangeException"/>.
        /// </summary>
        public readonly void CopyTo(ref LevelMatrix matrix)
        {
            matrix.width = width;
            matrix.height = height;
            for (int r = 0; r < height; r++)
                for (int c = 0; c < width; c++)
                    matrix.data[r, c] = data[r, c];
        }

        /// <summary>
        /// Rotates one column or row by one place with wrap-around. An index outside the matrix raises
        /// <see cref="IndexOutOfRangeException"/> before any cell is written, so the matrix stays as it was.
        /// </summary>
        public readonly void PerformAction(Action a)
        {
            int i = a.index;
            switch (a.direction)
            {
                case Helpers.DraggedDirection.Up:
                {
                    int top = data[0, i];
                    for (int r = 0; r < height - 1; r++) data[r, i] = data[r + 1, i];
                    data[height - 1, i] = top;
                    break;
                }
                case Helpers.DraggedDirection.Down:
                {
                    int bottom = data[height - 1, i];
                    for (int r = height - 1; r >= 1; r--) data[r, i] = data[r - 1, i];
                    data[0, i] = bottom;
                    break;
                }
                case Helpers.DraggedDirection.Right:
                {
                    int rightmost = data[i, width - 1];
                    for (int c = width - 1; c >= 1; c--) data[i, c] = data[i, c - 1];
                    data[i, 0] = rightmost;
                    break;
                }
                case Helpers.DraggedDirection.Left:
                {
                    int leftmost = data[i, 0];
                    for (int c = 0; c < width - 1; c++) data[i, c] = data[i, c + 1];
                    data[i, width - 1] = leftmost;
                    break;
                }
            }
        }
    }
}
