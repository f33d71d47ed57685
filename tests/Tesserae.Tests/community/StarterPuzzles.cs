using Platform;
using Tesserae.Tests.server;

namespace Tesserae.Tests.community;

/// <summary>The built-in server's starter puzzles for the community tests.</summary>
internal static class StarterPuzzles
{
    /// <summary>Two starter pairs under <paramref name="root"/>, each one move from solved: the bottom row moved one cell to the right.</summary>
    public static string Write(string root)
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "Community")).FullName;
        foreach (var (name, solution) in new[] { ("Kite", TestPuzzles.Solution(5, 4)), ("Lamp", TestPuzzles.Solution(4, 4, seed: 1)) })
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngCodec.Encode(TestPuzzles.Start(solution)));
            File.WriteAllBytes(Path.Combine(folder, name + "_done.png"), PngCodec.Encode(solution));
        }
        return folder;
    }
}
