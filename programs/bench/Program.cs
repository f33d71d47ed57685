using Managers;
using Programs.Bench.Solver;

// Benchmarks print figures; they are run by hand, never as tests.
//   tesserae-bench solver [--cap SECONDS] [--threads N] [--ball-mb MB] [--radius R] [--only PREFIX] [--trace] [--quick]
//   tesserae-bench solve ...   the designers' solve command (for timing it on the shipped levels)
return args.FirstOrDefault() switch
{
    "solver" => SolverBenchmark.Run(args[1..], Console.Out),
    "solve" => SolverCommand.Run(args, Console.Out),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: tesserae-bench solver [--cap SECONDS] [--threads N] [--ball-mb MB] [--radius R] [--only PREFIX] [--trace] [--quick]");
    Console.Error.WriteLine("       tesserae-bench solve --all FOLDER [--threads N] [--memory-mb MB]");
    return 2;
}
