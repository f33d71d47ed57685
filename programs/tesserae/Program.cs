using Managers;
using Programs.Game;
using Tesserae.Solver;

// The level designers' solver runs without the game: `tesserae solve START.png TARGET.png`.
if (args.FirstOrDefault() == "solve") return SolverCommand.Run(args, Console.Out, Console.Error);

if (args is ["--version"])
{
    Console.WriteLine("tesserae " + UI.GameAbout.Version);
    return 0;
}

var options = GameOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return args.Contains("--help") || args.Contains("-h") ? 0 : 2;
}
return Startup.Run(options);
