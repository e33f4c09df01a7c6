/*
 * Reads the length of the soak, has SoakSession play it over all levels, and prints the report it
 * returns. The verdict is the report's own Clean flag, which becomes the exit code; the figures
 * printed here are not judged again.
 */
using System.Globalization;
using MotoStunt.Reliability.Soak;

namespace MotoStunt.Bench.Reliability;

/// <summary>
/// The soak: 30 minutes of game time headless (or as many as <c>--minutes N</c> asks), every level played at least
/// once, through the menus, crashes, revives, purchases, pauses and restarts; then what it found.
/// </summary>
public static class SoakRun
{
    public static int Run(string[] args)
    {
        double minutes = 30;
        // Stopping one short of the end keeps args[i + 1] in range, so a trailing --minutes
        // without a value leaves the 30 minutes standing. If the option is repeated, the last one
        // wins.
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == "--minutes") minutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        MotoStunt.Engine.Log.Echo = false;
        var r = SoakSession.Run(minutes, allLevels: true);
        Console.WriteLine($"soak: {r.GameSeconds / 60:0.0} min of game time in {r.WallSeconds:0.0} s ({r.GameSeconds / r.WallSeconds:0} x real time), {r.Frames} frames of {SoakSession.Frame} s");
        Console.WriteLine($"levels played {r.LevelsPlayed} ({r.DistinctLevels.Count} distinct), finished {r.LevelsFinished}; crashes {r.Crashes} "
                          + $"({r.CalledCrashes} called as a fail volume does), revives {r.Revives}, resets {r.Resets}, restarts {r.Restarts}, pauses {r.Pauses}");
        Console.WriteLine($"bikes bought {r.BikesBought}, rider videos {r.RiderVideos}, ads closed {r.AdsClosed}");
        Console.WriteLine("screens: " + string.Join(", ", r.ScreenVisits.Select(p => $"{p.Key} {p.Value}")));
        var heap = r.HeapAtLevelStart;
        if (heap.Count > 0)
        {
            Console.WriteLine($"warm-up, every level's scene loaded once: the heap kept {r.HeapKeptByLevelLoads / 1024} kB");
            Console.WriteLine($"heap at each level start (kB): {string.Join(" ", heap.Select(h => (h / 1024).ToString(CultureInfo.InvariantCulture)))}");
            var (first, last) = r.HeapGrowthByThird;
            // The reading at index 1 stands for the heap after warm-up; with a single reading
            // Math.Min falls back to index 0, and start and end are then the same figure.
            Console.WriteLine($"heap after warm-up {heap[Math.Min(1, heap.Count - 1)] / 1024} kB, at the end {heap[^1] / 1024} kB; growth over the first third {first / 1024.0:0.0} kB, over the last third {last / 1024.0:0.0} kB; flat: {r.HeapFlat}");
        }
        // Ordinal order keeps the places in the same sequence from run to run, whatever the
        // machine's culture, so two reports can be compared line by line.
        foreach (var (place, counts) in r.Counts.OrderBy(p => p.Key, StringComparer.Ordinal))
            Console.WriteLine($"  {place,-16} {counts.Count,3} visits; first: {counts[0]}\n  {"",-16}             last:  {counts[^1]}");
        Console.WriteLine($"exceptions {r.Exceptions.Count}, error lines {r.ErrorLines.Count}, warning lines {r.WarningLines}, stalls {r.Stalls.Count}, growth {r.Growth.Count}");
        foreach (var e in r.Exceptions) Console.WriteLine("  exception: " + e);
        // Error lines and stalls are cut to the first 20, with their full totals in the line
        // above; exceptions and growth are listed whole.
        foreach (var e in r.ErrorLines.Take(20)) Console.WriteLine("  error: " + e);
        foreach (var s in r.Stalls.Take(20)) Console.WriteLine("  stall: " + s);
        foreach (var g in r.Growth) Console.WriteLine("  growth: " + g);
        return r.Clean ? 0 : 1;
    }
}
