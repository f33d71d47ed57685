/*
 * Builds one small level under a temporary root, loads the game scene on a headless host and waits
 * for its board before anything is timed. MeasureIdle runs first, on the untouched board;
 * MeasureMoves then drags tiles on the same host and so changes that board. DesktopBench comes
 * last, in processes of its own, with the same level but a separate data folder. Both headless
 * measurements read the calling thread's allocation counter, so garbage made on other threads is
 * not in their figures.
 */
using System.Diagnostics;
using System.Numerics;
using Hosts.Headless;
using Managers;
using Platform;

namespace Programs.Bench.Engine;

/// <summary>
/// Plays scripted moves on a 10 × 10 board in the headless host and prints the cost of a frame
/// (engine plus game, and the scene walk that feeds drawing) and the bytes allocated per idle frame
/// and per move; then times a desktop start to its first drawn frame when a display is available.
/// </summary>
public static class EngineBench
{
    public static int Run(string[] args)
    {
        // The move count is read only from the first argument: "50 --starts 3" plays 50 moves,
        // while "--starts 3 50" keeps 200.
        int moves = args.Length > 0 && int.TryParse(args[0], out int m) ? m : 200;
        int starts = Option(args, "--starts", 7);
        double idleSeconds = Option(args, "--idle-seconds", 60);
        var root = Directory.CreateTempSubdirectory("tesserae-bench-").FullName;
        try
        {
            var assets = Path.Combine(root, "assets");
            WriteLevel(assets);
            using var host = new HeadlessHost(Path.Combine(root, "data"), assets, seed: 5);
            using var services = Scenes.GameServices.Install(host.Engine, Path.Combine(root, "data"));
            global::Platform.Adverts.Service = new NoAdverts();
            Scenes.SceneSetup.RegisterAll(host.Engine);
            host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
            // MeasureMoves relies on both conditions: it drags at once and ends as soon as the
            // tile list is empty.
            if (!host.StepUntil(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: > 0 }, 600))
            {
                Console.Error.WriteLine("The board never became ready.");
                return 1;
            }
            host.Step(120);
            bool startsOnly = args.Contains("--starts-only");
            if (!startsOnly)
            {
                MeasureIdle(host);
                MeasureMoves(host, moves);
            }
            // Without a value after --game the built game is used; a given path is made absolute.
            int g = Array.IndexOf(args, "--game");
            string game = g >= 0 && g + 1 < args.Length ? Path.GetFullPath(args[g + 1]) : DesktopBench.BuiltGame;
            // A missing display or game program only skips this part, and the run still returns 0.
            if (DesktopBench.Available(game, out string why)) new DesktopBench(assets, Path.Combine(root, "desktop-data"), game).Run(starts, idleSeconds, startsOnly);
            else Console.WriteLine($"desktop window: skipped ({why})");
            return 0;
        }
        finally
        {
            // The host and services are disposed when the try block ends, so they are closed
            // before their folder is deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    private static void MeasureIdle(HeadlessHost host)
    {
        const int frames = 5000;
        // Settling frames stay outside the counters, as does the first draw below, so one-time
        // costs do not enter the averages.
        host.Step(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var renderer = new SceneRenderer();
        var nothing = new DiscardingRenderer();
        renderer.Draw(host.Engine, nothing);
        long drawBefore = GC.GetAllocatedBytesForCurrentThread();
        var drawWatch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) renderer.Draw(host.Engine, nothing);
        drawWatch.Stop();
        long drawAllocated = GC.GetAllocatedBytesForCurrentThread() - drawBefore;
        // Milliseconds times 1000 over the frame count gives microseconds: 250 ms over 5000 frames
        // prints 50.0 µs.
        Console.WriteLine($"idle frame, engine + game:   {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs  ({allocated / (double)frames:0.##} bytes allocated per frame)");
        Console.WriteLine($"idle frame, scene walk/draw: {drawWatch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs  ({drawAllocated / (double)frames:0.##} bytes allocated per frame)");
    }

    /// <summary>
    /// Plays drags from a fixed seed, so each run tries the same sequence, and sums time and
    /// allocations over the drag and its settling.
    /// </summary>
    private static void MeasureMoves(HeadlessHost host, int moves)
    {
        var board = GameManager.Instance!;
        var random = new Random(11);
        long frames = 0, allocated = 0;
        double stepMs = 0;
        for (int i = 0; i < moves; i++)
        {
            // The upper bound is exclusive, so both coordinates run from 1 to 10; a drag from x =
            // 10 to the right ends at 11, past the last column.
            int x = random.Next(1, 11), y = random.Next(1, 11);
            var (dx, dy) = random.Next(4) switch { 0 => (1, 0), 1 => (-1, 0), 2 => (0, 1), _ => (0, -1) };
            var from = board._mainCamera.WorldToScreen(new Vector3(x, y, 0));
            var to = board._mainCamera.WorldToScreen(new Vector3(x + dx, y + dy, 0));
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Drag(from, to);
            // The wait is bounded, so a board that never accepts moves again cannot hang the run.
            int settle = 0;
            while (!board.CanMove && settle++ < 120) host.Step();
            watch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            stepMs += watch.Elapsed.TotalMilliseconds;
            frames += 3 + settle;
            if (board._gameTilesList.Count == 0) break;
        }
        Console.WriteLine($"moves: {board.MovesCount} on a 10 × 10 board, {frames} frames");
        Console.WriteLine($"frame during moves:          {stepMs * 1000 / frames:0.0} µs");
        // Divides by the moves the game counted, not the drags tried; Max keeps the divisor at 1
        // when none counted.
        Console.WriteLine($"allocated per move:          {allocated / (double)Math.Max(1, board.MovesCount):0} bytes");
    }

    /// <summary>
    /// Gives the fallback when the name is absent, comes last or is followed by anything but a
    /// whole number: "--idle-seconds 2.5" yields 60.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>
    /// The fixed seed and fill order give the same board every run; the level and its "_done"
    /// picture are identical.
    /// </summary>
    private static void WriteLevel(string assets)
    {
        var folder = Path.Combine(assets, "Textures", "LevelTextures", "Easy");
        Directory.CreateDirectory(folder);
        var picture = new Picture(10, 10);
        var random = new Random(3);
        var palette = new[] { "#E63946", "#F1FAEE", "#A8DADC", "#457B9D", "#1D3557", "#FFBE0B" }.Select(Color.FromHex).ToArray();
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++) picture.SetPixel(x, y, palette[random.Next(palette.Length)]);
        File.WriteAllBytes(Path.Combine(folder, "Level1.png"), PngCodec.Encode(picture));
        File.WriteAllBytes(Path.Combine(folder, "Level1_done.png"), PngCodec.Encode(picture));
    }

    /// <summary>
    /// Drops all drawing, so the timed figure holds the scene walk alone.
    /// </summary>
    private sealed class DiscardingRenderer : IRenderer
    {
        public void Begin(int width, int height) { }
        public void Clear(Color color) { }
        public void FillRect(ScreenRect rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(ScreenRect rect, Color color, float thickness, float cornerRadius = 0) { }
        public void FillGradient(ScreenRect rect, Color top, Color bottom) { }
        public void FillTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles) { }
        public void DrawPicture(Picture picture, ScreenRect rect, Color tint) { }
        public void DrawText(string text, ScreenRect rect, float sizePixels, Color color, TextAlign align, bool wrap, bool bold) { }
        /// <summary>
        /// Text needs a plausible width even here: 10 characters at 20 pixels measure 110.
        /// </summary>
        public float LineWidth(string line, float sizePixels, bool bold) => line.Length * sizePixels * 0.55f;
        public void PushClip(ScreenRect rect) { }
        public void PopClip() { }
        public void End() { }
    }
}
