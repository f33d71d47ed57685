using System.Runtime.InteropServices;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace LevelServer.Operations;

/// <summary>
/// How the standalone server stops. The first SIGTERM (or Ctrl+C) stops taking connections and lets
/// the requests in flight finish; the program then writes the waiting play counts and exits 0. A second
/// signal, or a stop still running after the bound, ends the process at once (killed).
/// </summary>
internal sealed class DrainingLifetime(IHostApplicationLifetime lifetime, ILogger<DrainingLifetime> logger, TimeSpan bound) : IHostLifetime, IDisposable
{
    private readonly List<PosixSignalRegistration> _signals = [];
    private int _signalsSeen;

    public Task WaitForStartAsync(CancellationToken cancellationToken)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
            _signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref _signalsSeen) > 1)
        {
            logger.LogWarning("Second {Signal}: stopping at once", context.Signal);
            EndNow();
        }
        logger.LogInformation("{Signal}: taking no new connections, finishing the requests in flight (at most {Seconds} s)", context.Signal, bound.TotalSeconds);
        _ = EndAfterBoundAsync();
        lifetime.StopApplication();
    }

    private async Task EndAfterBoundAsync()
    {
        await Task.Delay(bound);
        logger.LogWarning("The stop took longer than {Seconds} s: stopping at once", bound.TotalSeconds);
        EndNow();
    }

    /// <summary>Ends the process without waiting for anything (no exit handlers): killed, as a supervisor would.</summary>
    private static void EndNow()
    {
        Console.Out.Flush();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        self.Kill();
    }

    public void Dispose()
    {
        foreach (var signal in _signals) signal.Dispose();
    }
}
