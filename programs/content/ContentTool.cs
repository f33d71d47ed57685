/*
 * Turns a command line into one call of a command class and hands that command's exit code back.
 * Run checks the options, finds the repository root and only then looks at the command name.
 * LoadSources and Make are steps for the commands themselves: BuildCommand calls LoadSources
 * first, stops on null because the problems are already printed, and passes the result to Make.
 */
using Tesserae.Content;

namespace Programs.Content;

/// <summary>Reads the command line and runs one command; the exit code is 0 on success, 1 on problems, 2 on usage.</summary>
internal static class ContentTool
{
    private const string Usage = """
        usage: tesserae-content <command> [--root DIR]
          build   make every level's and starter puzzle's start and solution PNG under assets/ and content/levels/par.tsv
          check   confirm the files on disk are exactly what build would write (writes nothing)
          sheets  draw one contact sheet per group into out/sheets/ (from the sources and par.tsv)
          bench   print how fast the solver measures made-up pictures and each level
          icons   draw the game's icon (PNG by size, .ico, .icns) into out/icons/, or --out DIR
        DIR is the repository root (the folder with Tesserae.slnx); by default it is found upward from here.
        """;

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        string? root = null, outDir = null;
        // Starts after the command name. An option without its value falls through to the usage
        // error, and so does --out with a command other than icons.
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
            else if (args[i] == "--out" && i + 1 < args.Length && args[0] == "icons") outDir = Path.GetFullPath(args[++i]);
            else return Fail($"Unknown option '{args[i]}'.\n{Usage}", 2);
        }
        // Goes to standard error, which keeps the note out of a command's redirected output.
        if (IsUnoptimised())
            Console.Error.WriteLine("note: this is a Debug build; with -c Release the levels are measured about three times faster.");
        var folders = RepoFolders.Find(root);
        if (folders == null) return Fail("No Tesserae.slnx found here or above; pass --root DIR.", 2);
        return args[0] switch
        {
            "build" => BuildCommand.Run(folders),
            "check" => CheckCommand.Run(folders),
            "sheets" => SheetsCommand.Run(folders),
            "bench" => BenchCommand.Run(folders),
            "icons" => IconsCommand.Run(folders, outDir),
            _ => Fail($"Unknown command '{args[0]}'.\n{Usage}", 2),
        };
    }

    /// <summary>
    /// Looks at the assembly that holds LevelGroup, through the attribute the compiler leaves
    /// there; an assembly without that attribute counts as optimised.
    /// </summary>
    private static bool IsUnoptimised() =>
        typeof(LevelGroup).Assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false)
            .OfType<System.Diagnostics.DebuggableAttribute>().Any(a => a.IsJITOptimizerDisabled);

    /// <summary>
    /// Returns the code it is given, so a caller can report and leave in a single return statement.
    /// </summary>
    public static int Fail(string message, int code = 1)
    {
        Console.Error.WriteLine(message);
        return code;
    }

    /// <summary>Loads the sources and prints their problems; null when there are any.</summary>
    public static ContentSources? LoadSources(RepoFolders folders)
    {
        var sources = ContentSources.Load(folders.Content);
        foreach (var error in sources.Errors) Console.Error.WriteLine(error);
        if (sources.Errors.Count > 0)
        {
            Console.Error.WriteLine($"{sources.Errors.Count} problem(s) in {folders.Content}; nothing was made.");
            return null;
        }
        // An absent group is no error: it is only reported, and the sources are still returned for
        // the groups that were found.
        foreach (var group in LevelGroup.All.Where(g => sources.Groups.All(s => s.Group != g)))
            Console.WriteLine($"{group.SourceFileName} is absent; the {group.Name} group is left as it is.");
        return sources;
    }

    /// <summary>Makes every level, telling progress now and then.</summary>
    public static ContentOutputs Make(ContentSources sources)
    {
        int total = sources.Groups.Sum(g => g.File.Pictures.Count), done = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var outputs = ContentOutputs.Make(sources, made: level =>
        {
            // The counter is raised atomically, so callbacks arriving on several threads at once
            // each get a number of their own. Testing n rather than done keeps a progress line
            // from being skipped or doubled: 60 levels report at 25, 50 and 60.
            int n = Interlocked.Increment(ref done);
            if (n % 25 == 0 || n == total) Console.WriteLine($"  {n}/{total} levels measured ({clock.Elapsed.TotalSeconds:0.0} s)");
        });
        Console.WriteLine($"{total} levels in {clock.Elapsed.TotalSeconds:0.0} s.");
        return outputs;
    }
}
