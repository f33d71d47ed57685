using System.Diagnostics;
using System.Globalization;

namespace Tesserae.Solver;

/// <summary>
/// Writes a line on how far a solve has got every few seconds while it runs (none for a solve that ends
/// sooner): elapsed time, the depth being searched, nodes visited and the distance table's size. It
/// has a thread of its own: the search keeps every pool thread busy.
/// </summary>
internal sealed class SolveProgressReporter : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(2);

    private readonly FastSolver _solver;
    private readonly Stopwatch _clock;
    private readonly TextWriter _output;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _done = new();
    private long _lastNodes;

    public SolveProgressReporter(FastSolver solver, Stopwatch clock, TextWriter output)
    {
        _solver = solver;
        _clock = clock;
        _output = output;
        _thread = new Thread(() => { while (!_done.Wait(Interval)) Report(); }) { IsBackground = true, Name = "solve progress" };
        _thread.Start();
    }

    /// <summary>The progress line of one snapshot.</summary>
    public static string Line(double seconds, SolverProgress progress) => string.Create(CultureInfo.InvariantCulture,
        $"solving: {seconds:0.0} s, {(progress.Depth == 0 ? "building the distance table" : $"depth {progress.Depth}, {progress.Nodes:N0} nodes")}, table radius {progress.TableRadius} ({progress.TableEntries:N0} states, {progress.TableBytes >> 20} MB)");

    private void Report()
    {
        var progress = _solver.Progress;
        // Workers hand their counts over between depths; never show the count going back.
        _lastNodes = Math.Max(_lastNodes, progress.Nodes);
        _output.WriteLine(Line(_clock.Elapsed.TotalSeconds, progress with { Nodes = _lastNodes }));
        _output.Flush();
    }

    public void Dispose()
    {
        _done.Set();
        _thread.Join();
        _done.Dispose();
    }
}
