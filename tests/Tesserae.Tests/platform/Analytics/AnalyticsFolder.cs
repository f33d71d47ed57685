using Platform;

namespace Tesserae.Tests.platform;

/// <summary>A fresh temporary data folder with the analytics file's lines at hand; removed on dispose.</summary>
internal sealed class AnalyticsFolder : IDisposable
{
    public static readonly DateTimeOffset Start = new(2025, 3, 1, 12, 34, 56, 789, TimeSpan.Zero);

    public AnalyticsFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "tesserae-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }
    public AnalyticsClock Clock { get; } = new(Start);
    public string File => Path.Combine(Root, FileAnalytics.FileName);

    public FileAnalytics Service(Func<bool>? consent = null, string? doNotTrack = null) =>
        new(Root, consent ?? (() => true), Clock, name => name == "DO_NOT_TRACK" ? doNotTrack : null);

    public string[] Lines() => System.IO.File.Exists(File) ? System.IO.File.ReadAllLines(File) : [];

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { } // a leftover temporary folder is harmless
    }
}
