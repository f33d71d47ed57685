namespace Platform;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>An identifier of this installation, stable across runs.</summary>
    string UniqueId { get; }

    /// <summary>Opens a web address in the system browser. Only http and https addresses are opened.</summary>
    void OpenUrl(string url);

    /// <summary>Shows a folder of this computer in the system's file manager.</summary>
    void OpenFolder(string path);

    /// <summary>Puts <paramref name="text"/> on the system clipboard, for the player to paste elsewhere.</summary>
    void CopyText(string text);
}

public sealed class NullDevice : IDevice
{
    public string UniqueId => "headless";
    public List<string> OpenedUrls { get; } = [];
    public List<string> OpenedFolders { get; } = [];
    public void OpenUrl(string url) => OpenedUrls.Add(url);

    /// <summary>What the last copy put on this fake clipboard (null before any).</summary>
    public string? Clipboard { get; private set; }

    public void CopyText(string text) => Clipboard = text;
    public void OpenFolder(string path) => OpenedFolders.Add(path);
}
