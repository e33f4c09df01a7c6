/*
 * Runs the four bad-input fuzzers one after another with the same count and seed, prints each
 * result with its faults and time, and turns the total into the exit code.
 */
using System.Globalization;
using MotoStunt.Reliability.BadInput;

namespace MotoStunt.Bench.Reliability;

/// <summary>The bad-input run in full: 10 000 spoilt inputs of each kind (or as many as asked), seeded.</summary>
public static class BadInputRun
{
    public static int Run(string[] args)
    {
        // args[0] is the switch that chose this run, so the count comes second and the seed third;
        // a seed can only be given after a count.
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 19;
        int faults = 0;
        foreach (var run in new Func<int, int, FuzzResult>[] { BadInputFuzzer.Levels, BadInputFuzzer.Catalogue, BadInputFuzzer.Settings, BadInputFuzzer.CommandLines })
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            var result = run(count, seed);
            Console.WriteLine($"{result} ({started.Elapsed.TotalSeconds:0.0} s)");
            foreach (var f in result.Faults) Console.WriteLine("  " + f);
            faults += result.Faults.Count;
        }
        Console.WriteLine(faults == 0 ? "bad input: no faults" : $"bad input: {faults} faults");
        return faults == 0 ? 0 : 1;
    }
}
