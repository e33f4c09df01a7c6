using System.Globalization;
using MotoStunt.Reliability.StoreKills;

namespace MotoStunt.Bench.Reliability;

/// <summary>A playing process killed 1000 times (or as many as asked) at seeded random moments; the store checked after each.</summary>
public static class StoreKillsRun
{
    public static int Run(string[] args)
    {
        int kills = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 19;
        var started = System.Diagnostics.Stopwatch.StartNew();
        var result = StoreKillRun.Run(kills, seed, Console.WriteLine);
        Console.WriteLine($"{result} ({started.Elapsed.TotalSeconds:0.0} s)");
        return result.Faults == 0 ? 0 : 1;
    }
}
