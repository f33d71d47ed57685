using System.Diagnostics;
using Platform;
using Raylib_cs;

namespace Hosts.Desktop;

/// <summary>
/// Lets the window rest between frames while nothing is pending: it polls the window's events in
/// short sleeps (raylib's own event waiting has no time-out) and wakes on input, on the close button,
/// or when the engine's next timed wait is due. Looping sounds are kept going meanwhile.
/// </summary>
internal sealed class WindowRest(RaylibInput input, RaylibAudio? audio, Func<bool> stopRequested)
{
    // How long one sleep lasts: the most a player's first input can wait to be seen.
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(10);

    // The longest rest between two frames, as a safety net for a change nothing announced (the game
    // announces its changes by a routine, a tween or a frame asked for). Each of these frames is a whole
    // redraw, about 20 ms of a core under a software renderer: most of what a window at rest costs.
    private const double MaxRestSeconds = 1.0;

    /// <summary>Rests as long as the engine allows; returns the seconds rested.</summary>
    public double Rest(Engine engine)
    {
        double limit = Math.Min(engine.RestsUntil() - engine.Time.Time, MaxRestSeconds);
        if (limit <= 0 || input.Collect()) return 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < limit)
        {
            var left = TimeSpan.FromSeconds(limit) - watch.Elapsed;
            Thread.Sleep(left < PollInterval ? left : PollInterval);
            Raylib.PollInputEvents();
            audio?.Tick();
            if (input.Collect() || Raylib.WindowShouldClose() || stopRequested()) break;
        }
        return watch.Elapsed.TotalSeconds;
    }
}
