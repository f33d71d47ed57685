using Platform;

namespace Programs.Game;

/// <summary>
/// What a run sets up before the game is built: the data folder, the log in it, the settings, the
/// scene arguments and the licences the About screen shows. Disposing it closes the log.
/// </summary>
internal sealed class RunSetup : IDisposable
{
    private readonly IDisposable _log;

    private RunSetup(string dataDir, string assets, IDisposable log)
    {
        DataDir = dataDir;
        Assets = assets;
        _log = log;
    }

    public string DataDir { get; }
    public string Assets { get; }

    /// <summary>Sets the run up; call once its options have passed <see cref="OptionChecks"/>.</summary>
    public static RunSetup Make(GameOptions options)
    {
        var dataDir = DataFolderOf(options);
        Directory.CreateDirectory(dataDir);
        var log = Log.AttachConsoleAndFile(Path.Combine(dataDir, "tesserae.log"));
        GameSettings.Current = GameSettings.Load(AppContext.BaseDirectory);
        Scenes.SceneArguments.Current = options.Extra;
        UI.GameAbout.Licences = ShippedLicences.Read();
        return new RunSetup(dataDir, AssetsOf(options), log);
    }

    public static string DataFolderOf(GameOptions options) => Path.GetFullPath(options.DataDir ?? DataFolder.Default());

    /// <summary><see cref="DataFolderOf"/> before the checks: null for a name that is no path at all (the checks say why).</summary>
    public static string? TryDataFolderOf(GameOptions options)
    {
        try
        {
            return DataFolderOf(options);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            return null;
        }
    }

    public static string AssetsOf(GameOptions options) => Path.GetFullPath(options.AssetsDir ?? Platform.Assets.DefaultRoot);

    public void Dispose() => _log.Dispose();
}
