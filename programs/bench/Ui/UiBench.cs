/*
 * Builds one heavy screen in a headless host and times four kinds of work on it, one after
 * another. Run creates the host on a temporary data folder, Build fills the canvas, and Report
 * times each step and prints a line for it. The steps share the same host and grid, so each
 * measurement starts from the scroll position and focus that the earlier ones left. The last step
 * walks the scene into SoftwareMeasure, whose drawing methods are empty, so painting adds nothing
 * to its figure.
 */
using System.Diagnostics;
using System.Numerics;
using Hosts.Headless;
using Platform;
using Scenes;

namespace Programs.Bench.Ui;

/// <summary>
/// The UI layer under a screen of the size the coming screens have: a scrolling grid of 153 level
/// thumbnails with captions beside a column of 40 settings rows (label and switch). Prints the cost of
/// an idle frame (the layout pass included), of a frame while the wheel scrolls the grid, of a Tab
/// press, and of the scene walk that feeds drawing, with the bytes each allocates.
/// </summary>
public static class UiBench
{
    public static int Run(string[] args)
    {
        // Falls back to 2000 when the first argument is absent or not a whole number.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 2000;
        var root = Directory.CreateTempSubdirectory("tesserae-ui-bench-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it was given.
            using var host = new HeadlessHost(Path.Combine(root, "data"));
            var grid = Build(host.Engine);
            host.Step(10);
            Report("idle frame (layout included)", frames, () => host.Step());
            var centre = grid.Viewport.ScreenRect.Center;
            int turn = 0;
            // The wheel turns twenty times one way, then twenty times back, so the grid keeps
            // moving however many frames are asked for. Report's untimed call uses up turn 0, so
            // timing begins at turn 1.
            Report("frame scrolling the grid", frames, () => host.Wheel(centre, turn++ % 40 < 20 ? -1 : 1));
            // A quarter of the frame count: 500 presses for the default 2000.
            Report("frame with a Tab press", frames / 4, () => host.PressKey(Key.Tab));
            var renderer = new SceneRenderer();
            var measure = new SoftwareMeasure();
            Report("scene walk/draw", frames, () => renderer.Draw(host.Engine, measure));
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static ScrollView Build(Platform.Engine e)
    {
        // Assigned inside the callback, so the return below relies on Build having run it by then.
        ScrollView grid = null!;
        e.Build(() =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            grid = Scenes.Ui.ScrollGrid(e, canvas, "Levels", new Vector2(1000, 1000), new Vector2(180, 220), 20);
            Scenes.Ui.Place(grid.Viewport, new Vector2(0.5f, 1), new Vector2(1000, 1000), new Vector2(0, -100));
            for (int i = 1; i <= 153; i++)
            {
                var cell = Scenes.Ui.Button(e, grid.Content.GameObject, $"Level {i}", i.ToString(), Looks.Paper, Looks.Ink);
                // Matches the cell size given to ScrollGrid above; change the two together.
                cell.TargetGraphic!.Rect.SizeDelta = new Vector2(180, 220);
            }
            var settings = Scenes.Ui.ScrollList(e, canvas, "Settings", new Vector2(1000, 700), 16);
            Scenes.Ui.Place(settings.Viewport, new Vector2(0.5f, 0), new Vector2(1000, 700), new Vector2(0, 60));
            for (int i = 0; i < 40; i++)
            {
                var row = Scenes.Ui.Stack(e, settings.Content.GameObject, $"Row {i}", StackAxis.Horizontal, 30);
                row.FitContent = FitAxes.Height;
                var label = Scenes.Ui.Label(e, row.GameObject, "Label", $"Setting number {i}", Looks.BodySize, Looks.Ink);
                label.Rect.SizeDelta = new Vector2(700, 90);
                label.Overflow = TextOverflow.Ellipsis;
                Scenes.Ui.Toggle(e, row.GameObject, "Switch", i % 2 == 0);
            }
        });
        return grid;
    }

    private static void Report(string what, int times, Action step)
    {
        // One untimed call first, so that JIT compilation and first-use set-up are kept out of the
        // average.
        step();
        // Counts this thread's allocations only; work a step hands to another thread would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < times; i++) step();
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 over the count gives microseconds each: 500 ms for 2000 calls
        // prints 250.0.
        Console.WriteLine($"{what + ":",-32} {watch.Elapsed.TotalMilliseconds * 1000 / times,8:0.0} µs  ({allocated / (double)times:0.##} bytes allocated each)");
    }

    /// <summary>Draws nothing, measures as the desktop does: the walk's own cost.</summary>
    private sealed class SoftwareMeasure : IRenderer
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
        /// Measuring is real work here because the caller needs a true width back, so its cost is
        /// part of the scene walk's figure.
        /// </summary>
        public float LineWidth(string line, float sizePixels, bool bold) => DejaVuTextMeasurer.Instance.LineWidth(line, sizePixels, bold);
        public void PushClip(ScreenRect rect) { }
        public void PopClip() { }
        public void End() { }
    }
}
