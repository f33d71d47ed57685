using System.Diagnostics;
using Raylib_cs;

namespace Programs.Bench.Engine;

/// <summary>
/// The baseline the game's window is measured against: a bare raylib window opened with the game's
/// window flags, its audio device and the three text faces of its first frame, drawing a plain frame
/// with text. Prints the time from process start to the end of its first frame, then keeps drawing
/// until it is stopped (for the idle measurement).
/// </summary>
public static class BareWindow
{
    private const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    public static int Run(string[] args)
    {
        int width = args.Length > 1 ? int.Parse(args[0]) : 366, height = args.Length > 1 ? int.Parse(args[1]) : 652;
        bool once = args.Contains("--once");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Baseline");
        Raylib.SetTargetFPS(60);
        Raylib.InitAudioDevice();
        int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];
        var fonts = new[] { 21, 12, 14 }.Select(size => Raylib.LoadFontEx(Font, size, codepoints, codepoints.Length)).ToArray();
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            for (int i = 0; i < fonts.Length; i++) Raylib.DrawTextEx(fonts[i], "Easy 1  0 MOVES", new System.Numerics.Vector2(20, 40 + 40 * i), fonts[i].BaseSize, 0, Color.Black);
            Raylib.EndDrawing();
            if (first)
            {
                Console.WriteLine($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
                first = false;
                if (once) break;
            }
        }
        foreach (var f in fonts) Raylib.UnloadFont(f);
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }
}
