using Programs.StoreStress;

// store-stress [--kills N] [--dir FOLDER] [--seed S] [--max-delay-ms MS]
//   Kills a writer child at random moments N times and checks the store after each kill.
// store-stress child FOLDER SEED PREFIX START COUNT
//   The writer; COUNT below 0 writes until killed.
if (args is ["child", var folder, var seed, var prefix, var start, var count])
    return ChildWriter.Run(folder, int.Parse(seed), prefix, long.Parse(start), long.Parse(count));

var options = Options.Parse(args);
if (options == null)
{
    Console.Error.WriteLine("usage: store-stress [--kills N] [--dir FOLDER] [--seed S] [--max-delay-ms MS]");
    return 2;
}
var dir = options.Dir ?? Directory.CreateTempSubdirectory("tesserae-store-stress-").FullName;
Console.WriteLine($"store-stress: {options.Kills} kills in {dir}, seed {options.Seed}, kill within {options.MaxDelayMs} ms of start");
var result = new KillLoop(dir, options.Kills, options.Seed, options.MaxDelayMs).Run();
if (options.Dir == null) Directory.Delete(dir, recursive: true);
return result;

internal sealed record Options(int Kills, string? Dir, int Seed, int MaxDelayMs)
{
    public static Options? Parse(string[] args)
    {
        var options = new Options(200, null, Environment.TickCount & 0xFFFF, 700);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            options = args[i] switch
            {
                "--kills" when int.TryParse(args[i + 1], out var kills) && kills > 0 => options with { Kills = kills },
                "--dir" => options with { Dir = args[i + 1] },
                "--seed" when int.TryParse(args[i + 1], out var seed) => options with { Seed = seed },
                "--max-delay-ms" when int.TryParse(args[i + 1], out var delay) && delay >= 0 => options with { MaxDelayMs = delay },
                _ => null,
            };
            if (options == null) return null;
        }
        return args.Length % 2 == 0 ? options : null;
    }
}
