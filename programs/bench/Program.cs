using Managers;
using Programs.Bench.Solver;
using Tesserae.Solver;

// Benchmarks print figures; they are run by hand, never as tests.
//   tesserae-bench engine [MOVES] [--starts N] [--idle-seconds S] [--game PATH] [--starts-only]   frame cost and garbage of the
//                                   game scene on a 10 × 10 board; with a display, the window's first frame (first and later
//                                   start) and rest against a bare window; --starts-only: the first frames alone
//   tesserae-bench bare-window [W H] [--once]   the bare raylib window those are measured against
//   tesserae-bench screens [--seconds S]   every screen at rest in a real window beside the bare window (needs DISPLAY, xdotool)
//   tesserae-bench menu [FRAMES]    frame cost and garbage of the main menu at rest, and a desktop start to it
//   tesserae-bench levels [FRAMES]  the level selection: each page built, the slides, and the idle frame with a page shown
//   tesserae-bench ui [FRAMES]      frame cost and garbage of the UI layer under a large scrolling screen
//   tesserae-bench solver [--quick] [--repeats N] [--program PATH] [--baseline PATH] [--shipped-only | --in-process-only]
//                         [--cap SECONDS] [--threads N] [--ball-mb MB] [--radius R] [--only PREFIX] [--trace]
//                                   the solve command timed as a whole process, then fast against plain in-process
//   tesserae-bench solve ...        the designers' solve command (for timing it on the shipped levels)
//   tesserae-bench server [--seconds S] [--rounds R] [--connections N] [--upload-connections N] [--sizes 10000,1000000] [--postgres CONNECTION] [--reads-only]
//                                   the level server under a 90 % read mix on each engine, beside a bare Kestrel; reads
//                                   on N connections in a closed loop, one upload per 9 reads on connections of their own
//   tesserae-bench scale-out [--seconds S] [--rounds R] [--connections N] [--size PUZZLES] [--postgres CONNECTION]
//                            [--server-cores K] [--split D,B,C] [--unpinned-rounds R]
//                                   two level servers on one PostgreSQL behind HAProxy against one, each server on cores
//                                   of its own, then one killed mid-run; then the same with nothing pinned
//   tesserae-bench server-parts [SIZE]  where a read spends its time: the store and the JSON, without HTTP
//   tesserae-bench png [REPEATS]    the PNG decoder: decompression bombs refused, sound pictures decoded
return args.FirstOrDefault() switch
{
    "engine" => Programs.Bench.Engine.EngineBench.Run(args[1..]),
    "bare-window" => Programs.Bench.Engine.BareWindow.Run(args[1..]),
    "screens" => Programs.Bench.Engine.ScreensBench.Run(args[1..]),
    "menu" => Programs.Bench.Engine.MenuBench.Run(args[1..]),
    "levels" => Programs.Bench.Engine.LevelSelectBench.Run(args[1..]),
    "ui" => Programs.Bench.Ui.UiBench.Run(args[1..]),
    "solver" => SolverBenchmark.Run(args[1..], Console.Out),
    "solve" => SolverCommand.Run(args, Console.Out, Console.Error),
    "server" => Programs.Bench.Server.ServerBench.Run(args[1..]),
    "server-parts" => Programs.Bench.Server.ServerParts.Run(args[1..]),
    "scale-out" => Programs.Bench.Server.ScaleOutBench.Run(args[1..]),
    // A level server in a process of its own, for the scale-out run (not for people).
    "serve" => Programs.Bench.Server.ServerProcess.Serve(args[1..]),
    "png" => Programs.Bench.Png.PngBench.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: tesserae-bench engine [MOVES] [--starts N] [--idle-seconds S] [--game PATH] [--starts-only]");
    Console.Error.WriteLine("       tesserae-bench screens [--seconds S]");
    Console.Error.WriteLine("       tesserae-bench menu [FRAMES]");
    Console.Error.WriteLine("       tesserae-bench levels [FRAMES]");
    Console.Error.WriteLine("       tesserae-bench ui [FRAMES]");
    Console.Error.WriteLine("       tesserae-bench solver [--quick] [--repeats N] [--program PATH] [--baseline PATH] [--shipped-only | --in-process-only]");
    Console.Error.WriteLine("                             [--cap SECONDS] [--threads N] [--ball-mb MB] [--radius R] [--only PREFIX] [--trace]");
    Console.Error.WriteLine("       tesserae-bench solve --all FOLDER [--threads N] [--memory-mb MB]");
    Console.Error.WriteLine("       tesserae-bench server [--seconds S] [--rounds R] [--connections N] [--upload-connections N] [--sizes 10000,1000000] [--postgres CONNECTION]");
    Console.Error.WriteLine("       tesserae-bench scale-out [--seconds S] [--rounds R] [--connections N] [--size PUZZLES] [--postgres CONNECTION] [--server-cores K] [--split D,B,C] [--unpinned-rounds R]");
    Console.Error.WriteLine("       tesserae-bench server-parts [SIZE]");
    Console.Error.WriteLine("       tesserae-bench png [REPEATS]");
    return 2;
}
