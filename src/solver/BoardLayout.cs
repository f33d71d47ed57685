using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// How a W × H board of palette indices is packed. Each row is stored in its own whole words (cells
/// never straddle words) so row and column rotations touch few words; a state's key for the hash
/// tables is the same cells packed densely, row after row, so a table entry wastes no bits.
/// </summary>
internal sealed class BoardLayout
{
    public BoardLayout(int width, int height, int colours)
    {
        Width = width;
        Height = height;
        Colours = colours;
        Bits = Math.Max(1, 32 - int.LeadingZeroCount(Math.Max(colours, 2) - 1));
        CellMask = (1UL << Bits) - 1;
        CellsPerWord = 64 / Bits;
        WordsPerRow = (width + CellsPerWord - 1) / CellsPerWord;
        RowWords = height * WordsPerRow;
        KeyWords = (int)((width * (long)height * Bits + 63) / 64);
        CellWord = new int[width];
        CellShift = new int[width];
        for (int c = 0; c < width; c++)
        {
            CellWord[c] = c / CellsPerWord;
            CellShift[c] = c % CellsPerWord * Bits;
        }
    }

    public int Width { get; }
    public int Height { get; }
    public int Colours { get; }
    public int Bits { get; }
    public ulong CellMask { get; }
    public int CellsPerWord { get; }
    public int WordsPerRow { get; }

    /// <summary>Words of the row form (one or more whole words per row).</summary>
    public int RowWords { get; }

    /// <summary>Words of the dense key form.</summary>
    public int KeyWords { get; }

    /// <summary>Per column: which word of its row holds the cell, and at which bit.</summary>
    public int[] CellWord { get; }
    public int[] CellShift { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Get(ReadOnlySpan<ulong> rows, int r, int c) =>
        (int)((rows[r * WordsPerRow + CellWord[c]] >> CellShift[c]) & CellMask);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(Span<ulong> rows, int r, int c, int value)
    {
        ref ulong word = ref rows[r * WordsPerRow + CellWord[c]];
        word = (word & ~(CellMask << CellShift[c])) | ((ulong)value << CellShift[c]);
    }

    /// <summary>Packs palette indices given row by row (row 0 at the top).</summary>
    public ulong[] Pack(ReadOnlySpan<int> cells)
    {
        var rows = new ulong[RowWords];
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++) Set(rows, r, c, cells[r * Width + c]);
        return rows;
    }

    /// <summary>Writes the dense key of a state given in row form.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteKey(ReadOnlySpan<ulong> rows, Span<ulong> key)
    {
        if (WordsPerRow == 1 && Width * Bits < 64)
        {
            WriteKeyOfOneWordRows(rows, key);
            return;
        }
        key.Clear();
        int word = 0, bit = 0;
        for (int i = 0; i < RowWords; i++)
        {
            int bits = BitsInWord(i % WordsPerRow);
            ulong value = bits == 64 ? rows[i] : rows[i] & ((1UL << bits) - 1);
            key[word] |= value << bit;
            if (bit + bits >= 64)
            {
                if (bit > 0 && word + 1 < key.Length) key[word + 1] = value >> (64 - bit);
                word++;
                bit = bit + bits - 64;
            }
            else bit += bits;
        }
    }

    // The common case: each row is one word of Width × Bits bits (their upper bits are always zero).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteKeyOfOneWordRows(ReadOnlySpan<ulong> rows, Span<ulong> key)
    {
        int rowBits = Width * Bits, word = 0, bit = 0;
        ulong current = 0;
        for (int r = 0; r < rows.Length; r++)
        {
            ulong value = rows[r];
            current |= value << bit;
            bit += rowBits;
            if (bit >= 64)
            {
                key[word++] = current;
                bit -= 64;
                current = bit == 0 ? 0 : value >> (rowBits - bit);
            }
        }
        if (word < key.Length) key[word] = current;
    }

    /// <summary>Restores the row form from a dense key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReadKey(ReadOnlySpan<ulong> key, Span<ulong> rows)
    {
        int word = 0, bit = 0;
        for (int i = 0; i < RowWords; i++)
        {
            int bits = BitsInWord(i % WordsPerRow);
            ulong value = key[word] >> bit;
            if (bit + bits > 64 && bit > 0) value |= key[word + 1] << (64 - bit);
            rows[i] = bits == 64 ? value : value & ((1UL << bits) - 1);
            bit += bits;
            if (bit >= 64)
            {
                word++;
                bit -= 64;
            }
        }
    }

    private int BitsInWord(int wordOfRow) =>
        Math.Min(CellsPerWord, Width - wordOfRow * CellsPerWord) * Bits;
}
