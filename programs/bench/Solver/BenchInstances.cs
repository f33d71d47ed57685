using Tesserae.Solver;

namespace Programs.Bench.Solver;

/// <summary>A fixed set of instances: a random target of some size and colours, scrambled by a seeded walk.</summary>
/// <remarks><paramref name="PlainToEnd"/>: in the full run the plain search on it gets no time cap.</remarks>
internal sealed record BenchInstance(string Name, int Width, int Height, int Colours, int Scramble, int Seed, bool PlainToEnd = false)
{
    public static IReadOnlyList<BenchInstance> All { get; } =
    [
        new("4x4 c2 s6", 4, 4, 2, 6, 11),
        new("4x4 c4 s7", 4, 4, 4, 7, 12),
        new("4x4 c8 s8", 4, 4, 8, 8, 13, PlainToEnd: true),
        new("4x4 c16 s8", 4, 4, 16, 8, 14),
        new("4x4 c16 s9", 4, 4, 16, 9, 15),
        new("4x4 c6 s9", 4, 4, 6, 9, 16),
        new("5x5 c3 s8", 5, 5, 3, 8, 21),
        new("5x5 c6 s10", 5, 5, 6, 10, 22),
        new("5x5 c12 s10", 5, 5, 12, 10, 23),
        new("5x5 c25 s10", 5, 5, 25, 10, 24),
        new("6x6 c3 s12", 6, 6, 3, 12, 35),
        new("6x6 c4 s10", 6, 6, 4, 10, 31),
        new("6x6 c8 s12", 6, 6, 8, 12, 32),
        new("6x6 c16 s12", 6, 6, 16, 12, 33),
        new("6x6 c36 s12", 6, 6, 36, 12, 34),
        // the size of the largest shipped levels
        new("8x8 c6 s10", 8, 8, 6, 10, 41),
        new("10x10 c5 s10", 10, 10, 5, 10, 51),
        new("10x10 c8 s10", 10, 10, 8, 10, 52),
    ];

    /// <summary>
    /// The instances the solve command is timed on as a whole process: two 12-move 6 × 6 and a 14-move
    /// one, whose search outweighs the process's start, so that its speed-up with threads is the search's.
    /// </summary>
    public static IReadOnlyList<BenchInstance> Shipped { get; } =
        [.. All.Where(i => i.Name is "6x6 c8 s12" or "6x6 c3 s12"), new("6x6 c8 s14", 6, 6, 8, 14, 37)];

    /// <summary>
    /// The instances of the speed goals, each size on several seeds that were not picked for being easy
    /// or hard (a scramble's answer may come out shorter than the scramble): 14-move 6 × 6 of 8 colours,
    /// 14-move 8 × 8 of 6 colours and 16-move 6 × 6 of 8 colours.
    /// </summary>
    public static IReadOnlyList<BenchInstance> Goals { get; } =
    [
        .. Enumerable.Range(1, 5).Select(k => new BenchInstance($"6x6 c8 s14 #{k}", 6, 6, 8, 14, 200 + k)),
        .. Enumerable.Range(1, 5).Select(k => new BenchInstance($"8x8 c6 s14 #{k}", 8, 8, 6, 14, 300 + k)),
        .. Enumerable.Range(1, 3).Select(k => new BenchInstance($"6x6 c8 s16 #{k}", 6, 6, 8, 16, 400 + k)),
    ];

    public (ColourGrid Target, ColourGrid Start) Build()
    {
        var random = new Random(Seed);
        var cells = new int[Height, Width];
        // Every colour at least once (when it fits), then random fill, then shuffled.
        var pool = new List<int>();
        for (int i = 0; i < Width * Height; i++) pool.Add(i < Colours ? i : random.Next(Colours));
        for (int i = pool.Count - 1; i > 0; i--) { int j = random.Next(i + 1); (pool[i], pool[j]) = (pool[j], pool[i]); }
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++) cells[r, c] = 1 + pool[r * Width + c] * 37;
        var target = new ColourGrid(cells);
        var start = new ColourGrid(target);
        var actions = Move.InSearchOrder(Width, Height);
        int previous = -1;
        for (int i = 0; i < Scramble; i++)
        {
            // A walk without immediate undo and without revisiting a line right away, so its length
            // is usually close to the answer's.
            int m;
            do m = random.Next(actions.Count); while (previous >= 0 && m / 2 == previous / 2);
            start.Apply(actions[m]);
            previous = m;
        }
        return (target, start);
    }
}
