using System.Diagnostics;
using Platform;

namespace Hosts.Desktop;

/// <summary>The desktop's device: an install id kept in the data folder, the system browser and file manager.</summary>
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
        Open(uri.AbsoluteUri, "The browser could not be opened for");
    }

    public void CopyText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    /// <summary>Only an existing folder, given as a full path, is opened (never a file, which the opener would run).</summary>
    public void OpenFolder(string path)
    {
        if (!Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            Log.Warning($"Not opening '{path}': it is not a folder.");
            return;
        }
        Open(Path.GetFullPath(path), "The file manager could not be opened for");
    }

    /// <summary>The system's opener, given the target as one argument (no shell in between).</summary>
    private static void Open(string target, string failure)
    {
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(target);
            Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"{failure} {target}: {e.Message}");
        }
    }

    private string LoadOrMakeId()
    {
        var file = Path.Combine(dataFolder, "device-id");
        try
        {
            // Read and written without waiting: a FIFO or a device in its place is replaced by a new id.
            if (File.Exists(file) && BoundedFile.TryRead(file, 1024, out _) is { } bytes)
            {
                var text = System.Text.Encoding.UTF8.GetString(bytes).Trim();
                if (Guid.TryParse(text, out _)) return text;
            }
            var id = Guid.NewGuid().ToString();
            Directory.CreateDirectory(dataFolder);
            ReplaceFile.WriteText(file, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id could not be kept: {e.Message}");
            return Guid.NewGuid().ToString();
        }
    }
}
