switch (args.FirstOrDefault())
{
    case "engine":
        return Programs.Bench.Engine.EngineBench.Run(args[1..]);
    default:
        Console.Error.WriteLine("Usage: tesserae-bench engine [moves]");
        return 2;
}
