using Platform;

namespace Programs.Game;

/// <summary>
/// Checks the command line's paths and sizes before any window opens, so a bad one ends in one
/// line that says what is wrong and an exit code: 2 for a bad argument, 3 for a folder that cannot
/// be used.
/// </summary>
public static class OptionChecks
{
    public const int BadArgument = 2;
    /// <summary>
    /// Startup also returns this when the screenshot cannot be written, and the same number when
    /// the preference store fails.
    /// </summary>
    public const int UnusableFolder = 3;

    /// <summary>The largest window or screenshot side accepted (an 8K screen fits).</summary>
    public const int MaxSide = 8192;

    /// <summary>The problem with <paramref name="options"/>, or null when the game can start with them.</summary>
    public static (int ExitCode, string Message)? Problem(GameOptions options) =>
        Size("--width", options.Width) ?? Size("--height", options.Height) ?? AssetsFolder(options.AssetsDir) ??
        Screenshot(options.Screenshot) ?? Texture(options.Extra.GetValueOrDefault("texture")) ??
        Level(options.Extra.GetValueOrDefault("level")) ?? DifficultyName(options.Extra.GetValueOrDefault("difficulty")) ?? OutFolder(options.Extra.GetValueOrDefault("out")) ?? DataFolderProblem(options.DataDir ?? DataFolder.Default(), options.DataDir != null);

    /// <summary>
    /// A null value compares as false and so passes. 8192 is accepted and 8193 refused; the lower
    /// bound is kept by GameOptions.Parse.
    /// </summary>
    private static (int, string)? Size(string option, int? value) =>
        value > MaxSide ? (BadArgument, $"{option} can be at most {MaxSide} pixels, not {value}.") : null;

    /// <summary>The level groups the solver scene can load: each has a folder of level pictures.</summary>
    public static readonly string[] Difficulties = Enum.GetNames<Helpers.Difficulty>()
        .Where(n => n is not nameof(Helpers.Difficulty.LevelEditor) and not nameof(Helpers.Difficulty.None)).ToArray();

    private static (int, string)? Level(string? value) =>
        value == null || int.TryParse(value, System.Globalization.NumberStyles.None, null, out int n) && n > 0 ? null
        : (BadArgument, $"--level needs a level number (1 or more), not '{value}'.");

    // A name only: a number, a list or a path is not a level group.
    private static (int, string)? DifficultyName(string? value) =>
        value == null || Difficulties.Contains(value, StringComparer.OrdinalIgnoreCase) ? null
        : (BadArgument, $"--difficulty needs one of {string.Join(", ", Difficulties)}, not '{value}'.");

    /// <summary>
    /// The empty text is caught first because Path.GetFullPath, used in the last message, throws on
    /// it.
    /// </summary>
    private static (int, string)? AssetsFolder(string? folder) =>
        folder == null ? null
        : folder.Length == 0 ? (BadArgument, "--assets needs a folder name, not an empty text.")
        : Directory.Exists(folder) ? null
        : (BadArgument, $"The asset folder {Path.GetFullPath(folder)} does not exist.");

    private static (int, string)? Texture(string? file) =>
        file == null ? null
        : file.Length == 0 ? (BadArgument, "--texture needs a picture file, not an empty text.")
        : !Path.Exists(file) && new FileInfo(file).LinkTarget == null ? (BadArgument, $"The picture {Path.GetFullPath(file)} does not exist.")
        // A FIFO, a device or a loop of links is said at once, without waiting on it.
        : BoundedFile.RegularFileProblem(file) is { } problem ? (BadArgument, $"The picture {Path.GetFullPath(file)} cannot be read: {problem}.")
        : null;

    private static (int, string)? OutFolder(string? folder) =>
        folder == null ? null
        : folder.Length == 0 ? (BadArgument, "--out needs a folder name, not an empty text.")
        : Directory.Exists(folder) ? null
        : (BadArgument, $"The folder {Path.GetFullPath(folder)} for the start picture does not exist.");

    private static (int, string)? Screenshot(string? file)
    {
        if (file == null) return null;
        if (file.Length == 0) return (BadArgument, "--screenshot needs a file name, not an empty text.");
        // The full path gives a bare name a parent: "shot.png" is checked against the current
        // folder, where the bare name would yield an empty folder name.
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full)) return (BadArgument, $"The screenshot {full} would replace a folder; give a file name.");
        var folder = Path.GetDirectoryName(full)!;
        return Directory.Exists(folder) ? null : (BadArgument, $"The folder {folder} for the screenshot does not exist.");
    }

    /// <summary>
    /// The given flag changes only the wording, so a player who never chose a folder learns which
    /// option picks another.
    /// </summary>
    private static (int, string)? DataFolderProblem(string folder, bool given)
    {
        if (folder.Length == 0) return (BadArgument, "--data-dir needs a folder name, not an empty text.");
        var full = Path.GetFullPath(folder);
        var what = given ? "The data folder " + full : "The default data folder " + full + " (choose another with --data-dir)";
        if (File.Exists(full)) return (UnusableFolder, what + " is a file, not a folder.");
        // Creating a folder that already exists does nothing. The write probe runs only if this
        // step succeeded.
        return Attempt(what + " cannot be created", () => Directory.CreateDirectory(full)) ??
               Attempt(what + " cannot be written", () =>
               {
                   // The random name together with CreateNew keeps the probe from overwriting a
                   // file, and DeleteOnClose removes it when the using ends.
                   var probe = Path.Combine(full, ".write-probe-" + Guid.NewGuid().ToString("N"));
                   using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
               });
    }

    /// <summary>
    /// Only the listed exception types become a message; others pass through to the caller.
    /// </summary>
    private static (int, string)? Attempt(string failure, Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return (UnusableFolder, failure + ": " + FileProblem.Describe(e) + ".");
        }
    }
}
