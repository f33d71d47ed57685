using Managers;
using Programs.Bench.Solver;

// Benchmarks print figures; they are run by hand, never as tests.
//   tesserae-bench engine [MOVES]   frame cost and garbage of the game scene on a 10 × 10 board
//   tesserae-bench solver [--cap SECONDS] [--threads N] [--ball-mb MB] [--radius R] [--only PREFIX] [--trace] [--quick]
//   tesserae-bench solve ...        the designers' solve command (for timing it on the shipped levels)
return args.FirstOrDefault() switch
{
    "engine" => Programs.Bench.Engine.EngineBench.Run(args[1..]),
    "solver" => SolverBenchmark.Run(args[1..], Console.Out),
    "solve" => SolverCommand.Run(args, Console.Out),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: tesserae-bench engine [MOVES]");
    Console.Error.WriteLine("       tesserae-bench solver [--cap SECONDS] [--threads N] [--ball-mb MB] [--radius R] [--only PREFIX] [--trace] [--quick]");
    Console.Error.WriteLine("       tesserae-bench solve --all FOLDER [--threads N] [--memory-mb MB]");
    return 2;
}
