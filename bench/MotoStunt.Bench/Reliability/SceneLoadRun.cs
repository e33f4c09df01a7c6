/*
 * Runs the scene-load cycle, prints what it counted for each scene and the heap, and returns 0
 * only if nothing grew, no error was logged and few enough replaced scenes are still alive.
 */
using System.Globalization;
using MotoStunt.Reliability.SceneLoads;

namespace MotoStunt.Bench.Reliability;

/// <summary>1000 scene loads headless (or as many as asked): each scene's counts at first and last visit, and the heap per cycle.</summary>
public static class SceneLoadRun
{
    public static int Run(string[] args)
    {
        int loads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        var started = System.Diagnostics.Stopwatch.StartNew();
        var result = SceneLoadCycle.Run(loads);
        Console.WriteLine($"{result.Loads} scene loads in {started.Elapsed.TotalSeconds:0.0} s");
        foreach (var (scene, (first, last)) in result.Scenes)
            Console.WriteLine($"  {scene,-28} first: {first}\n  {"",-28} last:  {last}");
        var heap = result.HeapAfterCycle;
        if (heap.Count > 1)
            Console.WriteLine($"heap after each cycle (kB): {string.Join(" ", heap.Select(h => (h / 1024).ToString(CultureInfo.InvariantCulture)))}");
        // Measured from the second cycle, so what the first one leaves loaded does not count as
        // growth: readings of 900, 1000 and 1050 give 1.050. The ratio is only printed and does
        // not affect the exit code.
        if (heap.Count > 2)
            Console.WriteLine($"heap, last cycle against the second: {(double)heap[^1] / heap[1]:0.000}");
        Console.WriteLine($"replaced scenes still alive: {result.UnloadedScenesStillAlive}; error lines: {result.Errors}");
        foreach (var g in result.Growth) Console.WriteLine("  growth: " + g);
        return result.Growth.Count == 0 && result.UnloadedScenesStillAlive <= SceneLoadCycle.Cycle.Length && result.Errors == 0 ? 0 : 1;
    }
}
