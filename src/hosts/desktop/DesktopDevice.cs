/*
 * Supplies an install id, loaded from or written to the data folder on first use, and passes web
 * addresses to the operating system's opener, logging a warning when launching it fails.
 */
using System.Diagnostics;
using Platform;

namespace Hosts.Desktop;

/// <summary>The desktop's device: an install id kept in the data folder, and the system browser.</summary>
internal sealed class DesktopDevice(string dataFolder) : IDevice
{
    private string? _id;

    public string UniqueId => _id ??= LoadOrMakeId();

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            // Goes as one argument with no shell between, so an & in a query stays part of the
            // address.
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The browser could not be opened for {uri.AbsoluteUri}: {e.Message}");
        }
    }

    private string LoadOrMakeId()
    {
        var file = Path.Combine(dataFolder, "device-id");
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                // Empty or malformed text falls through, and a new id overwrites the file.
                if (Guid.TryParse(text, out _)) return text;
            }
            var id = Guid.NewGuid().ToString();
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(file, id);
            return id;
        }
        catch (IOException e)
        {
            Log.Warning($"The device id could not be kept: {e.Message}");
            // This id may not be on disk, but UniqueId caches it, so it stays the same for this
            // object's lifetime.
            return Guid.NewGuid().ToString();
        }
    }
}
