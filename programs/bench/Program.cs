using Programs.Bench.Solver;

// Benchmarks print figures; they are run by hand, never as tests.
//   tesserae-bench solver [--cap SECONDS] [--threads N] [--ball-mb MB] [--quick]
return args.Length > 0 && args[0] == "solver"
    ? SolverBenchmark.Run(args[1..], Console.Out)
    : Usage();

static int Usage()
{
    Console.Error.WriteLine("usage: tesserae-bench solver [--cap SECONDS] [--threads N] [--ball-mb MB] [--quick]");
    return 2;
}
