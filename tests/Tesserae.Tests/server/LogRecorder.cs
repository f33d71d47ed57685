/*
 * Collects the lines the game log writes between construction and disposal, under one lock, and
 * hands readers copies, so a test can look while other threads are still logging.
 */
using Platform;

namespace Tesserae.Tests.server;

/// <summary>Keeps the game log's lines written while attached.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<LogLine> _lines = [];
    private readonly IDisposable _attachment;

    public LogRecorder() => _attachment = Log.Attach(line => { lock (_lines) _lines.Add(line); });

    public LogLine[] Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public string[] Texts => Lines.Select(l => l.Text).ToArray();

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public void Dispose() => _attachment.Dispose();
}
