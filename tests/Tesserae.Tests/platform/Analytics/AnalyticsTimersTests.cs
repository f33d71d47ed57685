/*
 * Tests the analytics timers with short text scripts. Timer_scripts splits a script at the spaces,
 * turns each step into a call on the service or a move of the hand-driven clock, and checks the
 * value at each stop. No real time passes, so the expected milliseconds are exact.
 */
using Platform;

namespace Tesserae.Tests.platform;

public sealed class AnalyticsTimersTests
{
    /// <summary>
    /// Scripts of timer calls on "t" (another timer "u" where named), with "+N" moving the clock N ms
    /// and "stop=N" stopping the timer and expecting N ms back.
    /// </summary>
    [Theory]
    [InlineData("start +1500 stop=1500", "counts while running")]
    [InlineData("start +1500 pause +1000 resume +250 stop=1750", "stands still while paused")]
    [InlineData("start +100 pause +50 pause +50 resume +10 stop=110", "a second pause does not lose or add time")]
    [InlineData("start +100 resume +10 stop=110", "resuming a running timer changes nothing")]
    [InlineData("start +100 pause +900 stop=100", "stopping a paused timer gives what it counted")]
    [InlineData("start +100 start +30 stop=30", "starting again begins at zero")]
    [InlineData("start +100 stop=100 +50 stop=0", "a stopped timer is forgotten")]
    [InlineData("stop=0", "a timer never started reads zero")]
    [InlineData("pause resume +10 stop=0", "pausing or resuming an unknown timer starts nothing")]
    [InlineData("start +10 start:u +20 stop:u=20 +5 stop=35", "timers with different names are independent")]
    [InlineData("start +0.9 stop=0", "whole milliseconds, rounded down")]
    public void Timer_scripts(string script, string because)
    {
        var clock = new AnalyticsClock(AnalyticsFolder.Start);
        // Consent is refused here and the service points at the common temporary folder; the
        // timers count all the same.
        var analytics = new FileAnalytics(Path.GetTempPath(), () => false, clock, _ => null);
        foreach (var step in script.Split(' '))
        {
            // "stop:u=20" first splits into "stop:u" and 20, then into the verb "stop" and the
            // name "u". A step without "=" expects nothing, and one without ":" works on "t".
            var (call, expected) = step.Split('=') is [var c, var e] ? (c, long.Parse(e)) : (step, (long?)null);
            var (verb, name) = call.Split(':') is [var v, var n] ? (v, n) : (call, "t");
            switch (verb)
            {
                // The invariant culture reads the point in "+0.9" the same way on every machine;
                // verb[1..] drops the plus sign.
                case ['+', ..]: clock.Advance(TimeSpan.FromMilliseconds(double.Parse(verb[1..], System.Globalization.CultureInfo.InvariantCulture))); break;
                case "start": analytics.StartTimer(name); break;
                case "pause": analytics.PauseTimer(name); break;
                case "resume": analytics.ResumeTimer(name); break;
                // A stop must carry "=N": without it expected is null, which equals no number, and
                // the assertion fails.
                case "stop": Assert.True(analytics.StopTimer(name) == expected, $"{because}: at '{step}' of '{script}'"); break;
                default: throw new ArgumentException($"unknown step '{step}'");
            }
        }
    }
}
