/*
 * Gives a test an engine with its own data folder, made before the host that uses it. Dispose ends
 * the host first, then deletes the folder, and tolerates an IOException there.
 */
using Hosts.Headless;

namespace Tesserae.Tests.platform;

/// <summary>A headless host on a fresh temporary data folder, removed afterwards.</summary>
public sealed class TempHost : IDisposable
{
    public TempHost(int seed = 1)
    {
        DataFolder = Directory.CreateTempSubdirectory("tesserae-test-").FullName;
        Host = new HeadlessHost(DataFolder, seed: seed);
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public global::Platform.Engine Engine => Host.Engine;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
