namespace Platform;

/// <summary>The per-user folder where stored keys, the log, saved pictures and analytics live.</summary>
public static class DataFolder
{
    /// <summary>
    /// $XDG_DATA_HOME/tesserae, else ~/.local/share/tesserae on Linux; %LOCALAPPDATA%\tesserae on
    /// Windows; ~/Library/Application Support/tesserae on macOS.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tesserae");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "tesserae");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "tesserae");
    }
}
