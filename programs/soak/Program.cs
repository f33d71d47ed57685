using System.Diagnostics;
using Programs.Soak;

// Drives the game's scenes headless with seeded random input and checks the board's rules every frame.
//   tesserae-soak [--scene NAME|all] [--seed N] [--seeds K] [--frames F] [--max-frame-ms MS]
// runs K seeds (N, N+1, …) of F frames each per scene and prints one reproduction line per violation;
// a frame over MS milliseconds (100 by default, 0 for no limit) once its scene has loaded is one too.
// Exit code 1 when anything broke, 2 for a bad command line.
string sceneName = "all";
int seed = 1, seeds = 1;
long frames = 10_000;
double maxFrameMs = MenuInvariants.SlowFrameMs;
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    bool ok = args[i] switch
    {
        "--scene" when value != null => Take(ref sceneName, value),
        "--seed" when int.TryParse(value, out int s) => Take(ref seed, s),
        "--seeds" when int.TryParse(value, out int k) && k > 0 => Take(ref seeds, k),
        "--frames" when long.TryParse(value, out long f) && f > 0 => Take(ref frames, f),
        "--max-frame-ms" when double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out double ms) && ms >= 0 => Take(ref maxFrameMs, ms),
        _ => false,
    };
    if (!ok) return Usage($"unknown or incomplete option '{args[i]}'");
    i++;
}

var scenes = sceneName == "all" ? SoakScenes.All : SoakScenes.Find(sceneName) is { } one ? [one] : null;
if (scenes == null) return Usage($"no scene named '{sceneName}'; known: {string.Join(", ", SoakScenes.All.Select(s => s.Name))}");

int violations = 0;
foreach (var scene in scenes)
{
    long total = 0, own = 0, boards = 0, moves = 0;
    var clock = Stopwatch.StartNew();
    for (int s = seed; s < seed + seeds; s++)
    {
        var (ran, violation) = SoakRun.Run(scene, s, frames, maxFrameMs > 0 ? maxFrameMs : null);
        (total, own, boards, moves) = (total + ran.Frames, own + ran.OwnFrames, boards + ran.Boards, moves + ran.Moves);
        if (violation == null) continue;
        violations++;
        Console.WriteLine(violation);
    }
    double seconds = clock.Elapsed.TotalSeconds;
    Console.WriteLine($"{scene.Name}: {total} frames ({own} in the scene itself) over {seeds} seed(s) from {seed} in {seconds:0.0} s ({total / Math.Max(seconds, 1e-9):0} frames/s), {boards} boards, {moves} moves");
}
Console.WriteLine(violations == 0 ? "no violations" : $"{violations} violation(s)");
return violations == 0 ? 0 : 1;

static bool Take<T>(ref T field, T value)
{
    field = value;
    return true;
}

static int Usage(string problem)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine("usage: tesserae-soak [--scene NAME|all] [--seed N] [--seeds K] [--frames F] [--max-frame-ms MS]");
    return 2;
}
