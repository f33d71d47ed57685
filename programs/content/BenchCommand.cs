using System.Diagnostics;
using Platform;
using Tesserae.Content;
using Tesserae.Solver;

namespace Programs.Content;

/// <summary>
/// Prints how fast the solver measures start pictures: made-up pictures of growing size and scramble
/// length, then every real level made one at a time (its slowest levels listed).
/// </summary>
internal static class BenchCommand
{
    public static int Run(RepoFolders folders)
    {
        Synthetic();
        RealLevels(folders);
        return 0;
    }

    // Each real level made on its own, one at a time, so the times are comparable; the slowest are listed.
    private static void RealLevels(RepoFolders folders)
    {
        var sources = ContentSources.Load(folders.Content);
        foreach (var (group, file) in sources.Groups)
        {
            var times = new List<(double Seconds, MadeLevel Level)>();
            var total = Stopwatch.StartNew();
            foreach (var picture in file.Pictures)
            {
                var clock = Stopwatch.StartNew();
                var level = LevelMaker.Make(group, picture);
                times.Add((clock.Elapsed.TotalSeconds, level));
            }
            Console.WriteLine($"\n{group.Name}: {file.Pictures.Count} levels made one at a time in {total.Elapsed.TotalSeconds:0.0} s; slowest:");
            foreach (var (seconds, level) in times.OrderByDescending(t => t.Seconds).Take(5))
                Console.WriteLine($"  level {level.Source.Number,3} {level.Source.Width}x{level.Source.Height} shortest {level.Shortest,2} {seconds,6:0.00} s");
        }
    }

    private static void Synthetic()
    {
        Console.WriteLine("size   colours  scramble  shortest  nodes        seconds  Mnodes/s");
        foreach (var (w, h, colours, length, dense) in Cases)
        {
            var goal = dense ? MakeNoise(w, h, colours) : MakePicture(w, h, colours);
            var random = new SeededRandom(SeededRandom.SeedFrom("bench", w, h, length));
            var scramble = Scrambler.Moves(goal, length, random);
            var start = Scrambler.Applied(goal, scramble);
            var clock = Stopwatch.StartNew();
            var outcome = new FastSolver(goal, LevelMaker.Settings with { Threads = Environment.ProcessorCount }).Solve(start, scramble.Count);
            double s = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"{w}x{h,-4} {colours,7}  {scramble.Count,8}  {outcome.Moves.Count,8}  {outcome.Nodes,11}  {s,7:0.00}  {outcome.Nodes / s / 1e6,8:0.0}");
        }
    }

    private static readonly (int W, int H, int Colours, int Length, bool Dense)[] Cases =
    [
        (5, 5, 4, 4, false), (7, 7, 5, 7, false), (8, 8, 6, 8, false), (9, 9, 6, 9, false), (10, 10, 6, 10, false),
        (7, 7, 4, 7, true), (8, 8, 4, 8, true), (10, 10, 4, 9, true), (10, 10, 4, 10, true),
    ];

    // Every line of several colours: no move is wasted, the hardest case for the search.
    private static ColourGrid MakeNoise(int w, int h, int colours)
    {
        var random = new SeededRandom(SeededRandom.SeedFrom("noise", w, h, colours));
        var cells = new int[h, w];
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++) cells[r, x] = random.Below(colours);
        return new ColourGrid(cells);
    }

    // Blobs of colour on a background, like a level picture: mostly one colour with shapes in others.
    private static ColourGrid MakePicture(int w, int h, int colours)
    {
        var random = new SeededRandom(SeededRandom.SeedFrom("picture", w, h, colours));
        var cells = new int[h, w];
        for (int r = 0; r < h; r++)
        {
            for (int x = 0; x < w; x++)
            {
                bool inShape = Math.Abs(x - w / 2.0 + 0.5) + Math.Abs(r - h / 2.0 + 0.5) < w / 2.5;
                cells[r, x] = inShape ? 1 + random.Below(colours - 1) : 0;
            }
        }
        return new ColourGrid(cells);
    }
}
